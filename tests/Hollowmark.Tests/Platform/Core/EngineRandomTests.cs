/*
 * Checks EngineRandom by drawing many samples, holding each draw to hard bounds and the averages
 * or coverage to statistical ones. The bounds must hold for each draw, while the statistical
 * checks rely on Draws being large. No test sets a seed, so the limits on the means are wide
 * compared with the expected scatter.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class EngineRandomTests
{
    /// <summary>
    /// Lowering this makes the mean checks fragile. For fair unit directions the mean vector has a
    /// typical length of 1/√4000, about 0.016, well under the 0.1 limit; with 100 draws it would be
    /// 0.1 itself.
    /// </summary>
    const int Draws = 4000;

    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(3f, -2f)] // either order
    [InlineData(1.5f, 1.5f)]
    public void FloatRangeStaysBetweenTheBounds(float a, float b)
    {
        for (int i = 0; i < Draws; i++)
            Assert.InRange(EngineRandom.Range(a, b), MathF.Min(a, b), MathF.Max(a, b));
    }

    [Fact]
    public void IntRangeCoversEveryValueButTheUpperBound()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int v = EngineRandom.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }
        // The values are -2 to 2. A fair draw misses a given one with chance 0.8 each time, so
        // 4000 misses in a row are out of the question.
        Assert.Equal(5, seen.Count);
    }

    /// <summary>
    /// An inverted range gives min back, whereas System.Random.Next would throw.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, -1)]
    public void IntRangeEmptyOrInvertedReturnsMin(int min, int maxExclusive)
        => Assert.Equal(min, EngineRandom.Range(min, maxExclusive));

    [Fact]
    public void ValueStaysInTheUnitInterval()
    {
        float sum = 0f;
        for (int i = 0; i < Draws; i++)
        {
            float v = EngineRandom.value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }
        // The mean of 4000 fair draws lies within 0.05 of 0.5 far beyond any realistic chance.
        Assert.InRange(sum / Draws, 0.45f, 0.55f);
    }

    [Fact]
    public void SpherePointsAreInsideOrOnAndSpreadAllRound()
    {
        Vector3 insideSum = default, onSum = default;
        Vector2 circleSum = default;
        for (int i = 0; i < Draws; i++)
        {
            var inside = EngineRandom.insideUnitSphere;
            Assert.True(inside.LengthSquared() <= 1f);
            insideSum += inside;

            var on = EngineRandom.onUnitSphere;
            // Allows for rounding in the length, unlike the strict limit for inside points.
            Assert.InRange(on.Length(), 0.9999f, 1.0001f);
            onSum += on;

            var circle = EngineRandom.insideUnitCircle;
            Assert.True(circle.LengthSquared() <= 1f);
            circleSum += circle;
        }
        // Means near the centre catch samplers stuck in one octant or quadrant.
        Assert.True((insideSum / Draws).Length() < 0.1f);
        Assert.True((onSum / Draws).Length() < 0.1f);
        Assert.True((circleSum / Draws).Length() < 0.1f);
    }

    [Fact]
    public void RotationsAreUnitAndPointEveryWay()
    {
        Vector3 forwardSum = default;
        for (int i = 0; i < Draws; i++)
        {
            var q = EngineRandom.rotation;
            Assert.InRange(q.Length(), 0.9999f, 1.0001f);
            // Turns one fixed axis by each rotation; evenly spread rotations make the results
            // cancel out.
            forwardSum += Vector3.Transform(Vector3.UnitZ, q);
        }
        Assert.True((forwardSum / Draws).Length() < 0.1f);
    }
}
