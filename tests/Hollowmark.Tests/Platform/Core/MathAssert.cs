/*
 * Assertions for vectors and rotations that accept small rounding errors, where exact equality
 * would fail, and report both values when the difference is too large.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

static class MathAssert
{
    /// <summary>
    /// A NaN distance fails too, since comparing NaN gives false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q are equal), within degrees.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 1e-2f)
    {
        float angle = QuaternionMath.Angle(expected, actual);
        Assert.True(angle <= degrees, $"expected {expected}, got {actual}: {angle}° apart");
    }
}
