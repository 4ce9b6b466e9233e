/*
 * Checks the shapes that partly filled images show inside the unit square: the rectangle of a
 * linear fill and the triangle fan that a radial fill writes into a list passed by the caller. The
 * linear rows compare the four rectangle numbers directly. The radial rows add up the fan's
 * triangles and compare the sum with SectorArea, which gets the same area by counting sample
 * points. Two more tests pin the exact points of a quarter turn and the empty result at zero.
 */
using System.Numerics;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class FillGeometryTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 0.25f, 1f)]   // filled from the right edge
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0f, 0.4f, 1f, 0.6f)]        // from the top
    [InlineData(FillMethod.Horizontal, 0, 2f, 0f, 0f, 1f, 1f)]            // clamped
    public void LinearFillShowsThePartFromItsOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var part = FillGeometry.Linear(method, origin, amount);
        Assert.Equal(x, part.x, 5);
        Assert.Equal(y, part.y, 5);
        Assert.Equal(w, part.width, 5);
        Assert.Equal(h, part.height, 5);
    }

    [Theory]
    [InlineData(0.1f, 0, true)]
    [InlineData(0.25f, 2, true)]
    [InlineData(0.3f, 1, false)]
    [InlineData(0.5f, 3, true)]
    [InlineData(0.8f, 0, false)]
    [InlineData(1f, 2, true)]
    public void RadialFillCoversItsShareOfTheSquare(float amount, int origin, bool clockwise)
    {
        var fan = new List<Vector2>();
        FillGeometry.Radial(amount, origin, clockwise, fan);
        float area = 0f;
        // Point 0 is the hub that the triangles share, so each neighbouring pair after it closes
        // one triangle. A fan of four points gives two triangles, and one with fewer than three
        // points leaves the area at 0.
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            // Half the cross product is the triangle's area. Its sign depends on the winding, so
            // the absolute value lets clockwise and counter-clockwise fans be summed alike.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        // The amount is a share of the turn, not of the area: compare with the swept region itself.
        Assert.Equal(SectorArea(amount, origin, clockwise), area, 4);
    }

    [Fact]
    public void QuarterFromTheTopClockwiseEndsAtTheRightEdgeThroughTheCorner()
    {
        var fan = new List<Vector2>();
        FillGeometry.Radial(0.25f, 2, true, fan);
        AssertPoints([new(0.5f, 0.5f), new(0.5f, 1f), new(1f, 1f), new(1f, 0.5f)], fan);
    }

    [Fact]
    public void NothingShowsAtZero()
    {
        // The list starts with a stale point, so an empty result proves that Radial clears the
        // list even when it has nothing to add.
        var fan = new List<Vector2> { Vector2.One };
        FillGeometry.Radial(0f, 0, true, fan);
        Assert.Empty(fan);
    }

    static void AssertPoints(Vector2[] expected, List<Vector2> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 4);
            Assert.Equal(expected[i].Y, actual[i].Y, 4);
        }
    }

    /// <summary>The swept area measured by sampling the square, independent of the fan construction.</summary>
    static float SectorArea(float amount, int origin, bool clockwise)
    {
        const int n = 400;
        // Start angles in degrees with y pointing up: origin 0 is the bottom, 1 the right, 2 the
        // top and 3 the left.
        float start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        int inside = 0;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                // Samples sit at cell centres and are shifted by half the square, so that angles
                // are measured around its middle.
                float x = (i + 0.5f) / n - 0.5f, y = (j + 0.5f) / n - 0.5f;
                float angle = MathF.Atan2(y, x) * 180f / MathF.PI;
                float travel = clockwise ? start - angle : angle - start;
                // The remainder keeps the sign of its left operand, so a negative travel is lifted
                // into 0 to 360 first. From the bottom clockwise to angle 90, -90 - 90 = -180
                // becomes 180, half a turn.
                travel = ((travel % 360f) + 360f) % 360f;
                if (travel < amount * 360f) inside++;
            }
        return inside / (float)(n * n);
    }
}
