/*
 * Checks the VectorMath helpers against results worked out by hand, including zero vectors, steps
 * past the target, factors outside 0 to 1 and nearly parallel directions. Rows of plain floats
 * come from InlineData. Rows holding a Vector3, which an attribute argument can't be, come from
 * static TheoryData properties named in MemberData.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class VectorMathTests
{
    static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    [Theory]
    [InlineData(3f, 3f, 0f, 0f)]
    [InlineData(20f, 10f, 0f, 0f)] // never overshoots
    [InlineData(0f, 0f, 0f, 0f)]
    public void MoveTowards(float maxDelta, float ex, float ey, float ez)
        => MathAssert.Near(new Vector3(ex, ey, ez), VectorMath.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), maxDelta));

    /// <summary>
    /// The target is 10 away, so a step of 5 covers half of each component: (0,6,8) becomes
    /// (0,3,4).
    /// </summary>
    [Fact]
    public void MoveTowardsAlongADiagonalKeepsTheDirection()
        => MathAssert.Near(new Vector3(0f, 3f, 4f), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0f, 6f, 8f), 5f));

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 10f)]
    [InlineData(-1f, 0f)]
    public void LerpClampsT(float t, float expectedX)
        => MathAssert.Near(new Vector3(expectedX, 0f, 0f), VectorMath.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), t));

    /// <summary>
    /// The input (3,4,0) is 5 long. A limit of 2.5 halves it, while a limit of 10 leaves it
    /// unchanged rather than stretching it.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1.5f, 2f)]
    [InlineData(10f, 3f, 4f)]
    public void ClampMagnitude(float max, float ex, float ey)
        => MathAssert.Near(new Vector3(ex, ey, 0f), VectorMath.ClampMagnitude(new Vector3(3f, 4f, 0f), max));

    /// <summary>
    /// Angles are unsigned degrees that ignore length, and a zero vector gives 0 rather than NaN.
    /// In the last row the cosine rounds to 1 in float, so an arccosine of it would return 0
    /// instead of about 0.0057.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { X, Y, 90f },
        { X, -X, 180f },
        { X, X * 5f, 0f },
        { X, Vector3.Zero, 0f },
        { new Vector3(1f, 1f, 0f), X, 45f },
        { X, new Vector3(1f, 1e-4f, 0f), 1e-4f * 180f / MathF.PI }, // tiny angles stay accurate
    };

    /// <summary>
    /// The tolerance grows with the expected angle: about 0.09 at 90 degrees but only 1.6e-5 for
    /// the tiny one, so a result of 0 fails there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Angles))]
    public void Angle(Vector3 from, Vector3 to, float expected)
        => Assert.Equal(expected, VectorMath.Angle(from, to), expected * 1e-3f + 1e-5f);

    /// <summary>
    /// Swapping the two vectors or reversing the axis flips the sign, so callers must keep both in
    /// a fixed order.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngles => new()
    {
        { Z, X, Y, 90f },   // turning from forward to right about up is positive, as yaw is
        { X, Z, Y, -90f },
        { Z, -X, Y, -90f },
        { Z, X, -Y, -90f },
        { Z, Y, X, -90f },  // forward to up about right: pitching up is negative
    };

    [Theory]
    [MemberData(nameof(SignedAngles))]
    public void SignedAngle(Vector3 from, Vector3 to, Vector3 axis, float expected)
        => Assert.Equal(expected, VectorMath.SignedAngle(from, to, axis), 1e-3f);

    [Fact]
    public void ProjectionsSplitAVectorAlongAndAcrossANormal()
    {
        var v = new Vector3(1f, 2f, 3f);
        var n = new Vector3(0f, 2f, 0f); // need not be unit length
        // With v·n = 4 and n·n = 4 the factor is 1, which gives n itself. Dividing by the length 2
        // only once would give (0,4,0).
        MathAssert.Near(new Vector3(0f, 2f, 0f), VectorMath.Project(v, n));
        MathAssert.Near(new Vector3(1f, 0f, 3f), VectorMath.ProjectOnPlane(v, n));
        // A zero normal gives a zero projection and leaves v whole on the plane, so the two parts
        // still add up to v.
        MathAssert.Near(Vector3.Zero, VectorMath.Project(v, Vector3.Zero));
        MathAssert.Near(v, VectorMath.ProjectOnPlane(v, Vector3.Zero));
    }

    public static TheoryData<Vector3, Vector3> Normalized => new()
    {
        { new Vector3(0f, 3f, 4f), new Vector3(0f, 0.6f, 0.8f) },
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(1e-7f, 0f, 0f), Vector3.Zero }, // too short to trust
    };

    [Theory]
    [MemberData(nameof(Normalized))]
    public void SafeNormalize(Vector3 v, Vector3 expected) => MathAssert.Near(expected, VectorMath.SafeNormalize(v));

    [Fact]
    public void DistancesAndScale()
    {
        // The difference is (3,4,0), hence distance 5 and square 25. Scale multiplies component by
        // component.
        var a = new Vector3(1f, 2f, 3f);
        var b = new Vector3(4f, 6f, 3f);
        Assert.Equal(5f, VectorMath.Distance(a, b), 1e-6f);
        Assert.Equal(25f, VectorMath.SqrDistance(a, b), 1e-5f);
        MathAssert.Near(new Vector3(4f, 12f, 9f), VectorMath.Scale(a, b));
    }
}
