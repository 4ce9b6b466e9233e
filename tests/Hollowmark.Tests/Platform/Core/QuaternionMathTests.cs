/*
 * Fixes the conventions of QuaternionMath: angles in degrees, Z as forward, Y as up, and Euler
 * angles applied roll, then pitch, then yaw. Rotations are mostly judged by what they do, by
 * turning vectors or comparing as rotations, since q and −q, or two different Euler triples, can
 * mean the same turn. Later tests build their inputs with Euler and AngleAxis, so if the first two
 * tests fail, look there before trusting the other failures. Zero-length inputs are expected to
 * give the exact identity.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class QuaternionMathTests
{
    static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    [Fact]
    public void PositiveYawTurnsForwardToRightAndPositivePitchLooksDown()
    {
        // Together these three lines fix the sign of each axis. Flipping one would mirror the
        // rotations built from Euler angles.
        MathAssert.Near(X, Rotate(QuaternionMath.Euler(0f, 90f, 0f), Z));
        MathAssert.Near(-Y, Rotate(QuaternionMath.Euler(90f, 0f, 0f), Z));
        MathAssert.Near(Y, Rotate(QuaternionMath.Euler(0f, 0f, 90f), X));
    }

    [Theory]
    [InlineData(30f, 60f, 45f)]
    [InlineData(-80f, 200f, 10f)]
    [InlineData(15f, -35f, 170f)]
    public void EulerAppliesRollThenPitchThenYaw(float x, float y, float z)
    {
        // In System.Numerics the right-hand factor of a product acts first, so this reads right to
        // left: roll about Z, pitch about X, yaw about Y.
        var expected = QuaternionMath.AngleAxis(y, Y) * QuaternionMath.AngleAxis(x, X) * QuaternionMath.AngleAxis(z, Z);
        MathAssert.SameRotation(expected, QuaternionMath.Euler(x, y, z));
        MathAssert.SameRotation(expected, QuaternionMath.Euler(new Vector3(x, y, z)));
    }

    /// <summary>
    /// At a pitch of 90 only yaw minus roll matters, so 45 and 20 come back as 25 and 0; at −90 it
    /// is their sum, 30 + 20 = 50. Pitch itself comes back within 90 degrees of level, which is why
    /// 100 turns into 80 with yaw and roll each shifted by 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, 370f, -30f, 350f, 10f, 330f)] // wrapped into [0, 360)
    [InlineData(45f, 200f, 300f, 45f, 200f, 300f)]
    [InlineData(89f, 120f, 250f, 89f, 120f, 250f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]     // pitch past vertical comes back as its twin
    [InlineData(90f, 45f, 0f, 90f, 45f, 0f)]        // gimbal lock: roll folds into yaw
    [InlineData(90f, 45f, 20f, 90f, 25f, 0f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]
    public void ToEulerGivesCanonicalAngles(float x, float y, float z, float ex, float ey, float ez)
    {
        var angles = QuaternionMath.ToEuler(QuaternionMath.Euler(x, y, z));
        // Comparing through DeltaAngle lets 359.99 count as close to 0; a plain difference would
        // fail at the wrap.
        Assert.Equal(0f, Mathx.DeltaAngle(ex, angles.X), 0.02f);
        Assert.Equal(0f, Mathx.DeltaAngle(ey, angles.Y), 0.02f);
        Assert.Equal(0f, Mathx.DeltaAngle(ez, angles.Z), 0.02f);
    }

    [Fact]
    public void ToEulerRoundTripsThroughEulerEverywhereIncludingNearGimbalLock()
    {
        var r = new SeededRandom(2024);
        float[] pitches = [90f, -90f, 89.99f, -89.99f, 89.9999f, 90.01f, 270f];
        for (int i = 0; i < 2000; i++)
        {
            // The first 7 × 20 = 140 passes cycle through the pitches at or near vertical with
            // random yaw and roll. The remaining ones draw the pitch from −360 to 360 as well.
            float x = i < pitches.Length * 20 ? pitches[i % pitches.Length] : r.NextFloat() * 720f - 360f;
            var q = QuaternionMath.Euler(x, r.NextFloat() * 720f - 360f, r.NextFloat() * 720f - 360f);
            var angles = QuaternionMath.ToEuler(q);
            // The strict upper bound matters: adding 360 to a tiny negative float such as −1e-6
            // rounds to exactly 360.
            foreach (float a in new[] { angles.X, angles.Y, angles.Z }) Assert.True(a >= 0f && a < 360f, $"{angles} not in [0, 360)");
            // Compares the rotations and not the angles, because the canonical triple often
            // differs from the one that was drawn.
            MathAssert.SameRotation(q, QuaternionMath.Euler(angles), 0.05f);
        }
    }

    [Fact]
    public void ToEulerAcceptsAnUnnormalizedQuaternion()
    {
        var q = QuaternionMath.Euler(20f, 40f, 60f);
        // Scaling the four components leaves the rotation the same but makes the length 3, so
        // ToEuler has to cancel the length out.
        var scaled = new Quaternion(q.X * 3f, q.Y * 3f, q.Z * 3f, q.W * 3f);
        MathAssert.Near(QuaternionMath.ToEuler(q), QuaternionMath.ToEuler(scaled), 1e-2f);
    }

    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { Z, Y },
        { X, Y },
        { -Z, Y },
        { new Vector3(1f, 2f, 3f), Y },
        { new Vector3(0f, -1f, 1f), Y },
        { new Vector3(2f, 0f, -1f), new Vector3(0.3f, 1f, 0.2f) },
        { Y, Y },   // up along forward: still faces forward
        { -Y, Y },
        { Z, X },   // sideways up rolls the view
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void LookRotationFacesForwardWithUpAsCloseAsItCan(Vector3 forward, Vector3 up)
    {
        var q = QuaternionMath.LookRotation(forward, up);
        Assert.InRange(q.Length(), 0.9999f, 1.0001f);
        MathAssert.Near(Vector3.Normalize(forward), Rotate(q, Z));
        var rotatedUp = Rotate(q, Y);
        var upAcross = VectorMath.ProjectOnPlane(up, forward);
        // When up runs along forward nothing is left after the projection, and normalizing a
        // near-zero vector would give noise or NaN. Those rows check only the facing and the unit
        // length.
        if (upAcross.Length() > 1e-4f) MathAssert.Near(Vector3.Normalize(upAcross), rotatedUp);
    }

    [Fact]
    public void LookRotationAgreesWithEuler()
    {
        MathAssert.SameRotation(QuaternionMath.Euler(0f, 90f, 0f), QuaternionMath.LookRotation(X, Y));
        // The forward vector points equally down and ahead, which is a pitch of +45. Leaving out
        // up must give the same upright view as the Euler form.
        MathAssert.SameRotation(QuaternionMath.Euler(45f, 0f, 0f), QuaternionMath.LookRotation(new Vector3(0f, -1f, 1f)));
        MathAssert.SameRotation(QuaternionMath.Euler(0f, 180f, 0f), QuaternionMath.LookRotation(-Z));
    }

    /// <summary>
    /// A zero vector has no direction to normalize. Exact equality shows that the identity itself
    /// is returned, not something close to it or NaN.
    /// </summary>
    [Fact]
    public void LookRotationOfZeroForwardIsIdentity()
        => Assert.Equal(Quaternion.Identity, QuaternionMath.LookRotation(Vector3.Zero, Y));

    [Fact]
    public void AngleAxis()
    {
        MathAssert.SameRotation(QuaternionMath.Euler(0f, 90f, 0f), QuaternionMath.AngleAxis(90f, Y));
        // The axis has length 5, and the turn must still be 90 degrees: only its direction counts.
        MathAssert.SameRotation(QuaternionMath.Euler(0f, 90f, 0f), QuaternionMath.AngleAxis(90f, new Vector3(0f, 5f, 0f)));
        Assert.Equal(Quaternion.Identity, QuaternionMath.AngleAxis(45f, Vector3.Zero));
    }

    /// <summary>
    /// The 0.01 degree row guards precision. The cosine of its half angle is about 1 − 4e-9, which
    /// rounds to 1 in a float, so taking the arccosine of the float dot product would report 0 and
    /// miss the 1e-3 tolerance.
    /// </summary>
    public static TheoryData<Quaternion, Quaternion, float> QuaternionAngles => new()
    {
        { Quaternion.Identity, QuaternionMath.Euler(0f, 30f, 0f), 30f },
        { QuaternionMath.Euler(0f, 170f, 0f), QuaternionMath.Euler(0f, -170f, 0f), 20f }, // short way round
        { QuaternionMath.Euler(10f, 20f, 30f), -QuaternionMath.Euler(10f, 20f, 30f), 0f }, // q and −q are one rotation
        { Quaternion.Identity, QuaternionMath.AngleAxis(0.01f, X), 0.01f },
        { Quaternion.Identity, QuaternionMath.AngleAxis(180f, Z), 180f },
    };

    [Theory]
    [MemberData(nameof(QuaternionAngles))]
    public void Angle(Quaternion a, Quaternion b, float expected)
        => Assert.Equal(expected, QuaternionMath.Angle(a, b), 1e-3f);

    /// <summary>
    /// For opposite vectors the cross product is zero and gives no axis, so several directions are
    /// tried, one of them off the main axes. The last row differs only in length and must give no
    /// turn.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromTo => new()
    {
        { X, Y },
        { Z, new Vector3(1f, 2f, 3f) },
        { new Vector3(1f, 2f, 3f), new Vector3(-2f, 0.5f, 1f) },
        { X, -X },  // opposite directions need an axis of their own choosing
        { Y, -Y },
        { Z, -Z },
        { new Vector3(1f, 1f, 1f), new Vector3(-1f, -1f, -1f) },
        { Z, Z * 3f },
    };

    [Theory]
    [MemberData(nameof(FromTo))]
    public void FromToRotationIsTheShortestTurnOntoTheTarget(Vector3 from, Vector3 to)
    {
        var q = QuaternionMath.FromToRotation(from, to);
        MathAssert.Near(Vector3.Normalize(to), Rotate(q, Vector3.Normalize(from)));
        // Reaching the target is not enough, since a rotation with an added twist about it would
        // also land there. Only the shortest turn has an angle equal to the one between the
        // vectors.
        Assert.Equal(VectorMath.Angle(from, to), QuaternionMath.Angle(Quaternion.Identity, q), 0.01f);
    }

    [Fact]
    public void FromToRotationWithAZeroVectorIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, QuaternionMath.FromToRotation(Vector3.Zero, X));
        Assert.Equal(Quaternion.Identity, QuaternionMath.FromToRotation(X, Vector3.Zero));
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(100f, 90f)] // arrives, never passes
    [InlineData(0f, 0f)]
    public void RotateTowardsTurnsByAtMostMaxDegrees(float maxDegrees, float expectedTurn)
    {
        // Both rotations share the same pitch and differ by a yaw of 90, so the angle between them
        // is exactly 90 degrees.
        var from = QuaternionMath.Euler(10f, 0f, 0f);
        var to = QuaternionMath.Euler(10f, 90f, 0f);
        var step = QuaternionMath.RotateTowards(from, to, maxDegrees);
        Assert.Equal(expectedTurn, QuaternionMath.Angle(from, step), 0.01f);
        // The angle left has to shrink by just what was turned. A step off the direct path would
        // leave more than that.
        Assert.Equal(QuaternionMath.Angle(from, to) - expectedTurn, QuaternionMath.Angle(step, to), 0.01f);
    }

    [Fact]
    public void RotateTowardsAnEqualRotationReturnsIt()
    {
        var q = QuaternionMath.Euler(5f, 6f, 7f);
        // The angle between equal rotations is 0, so a step worked out as maxDegrees over that
        // angle would have no usable value. The input is expected back exactly.
        Assert.Equal(q, QuaternionMath.RotateTowards(q, q, 10f));
    }

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 0f)]
    public void SlerpClampsT(float t, float expectedYaw)
    {
        var a = Quaternion.Identity;
        var b = QuaternionMath.Euler(0f, 90f, 0f);
        MathAssert.SameRotation(QuaternionMath.Euler(0f, expectedYaw, 0f), QuaternionMath.Slerp(a, b, t));
    }

    [Fact]
    public void InverseUndoesTheRotation()
    {
        var q = QuaternionMath.Euler(33f, -71f, 12f);
        var v = new Vector3(1f, -2f, 0.5f);
        MathAssert.Near(v, Rotate(QuaternionMath.Inverse(q), Rotate(q, v)));
    }
}
