using System.Numerics;

namespace Hollowmark.Platform.Core;

/// <summary>Vector3 helpers in the engine's conventions; angles are in degrees.</summary>
public static class VectorMath
{
    // Below this length a vector has no usable direction.
    const float MinLength = 1e-5f;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistanceDelta || distance == 0f) return target;
        return current + delta / distance * maxDistanceDelta;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathx.Clamp01(t));

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v * (maxLength / MathF.Sqrt(sq)) : v;
    }

    /// <summary>Unsigned angle between two directions in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
        // atan2 of |cross| and dot stays accurate for tiny and near-opposite angles, where acos does not.
        => MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Mathx.Rad2Deg;

    /// <summary>Angle from → to about axis, positive the way positive yaw turns (forward toward right about up).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        => Angle(from, to) * Mathx.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        return sq < MinLength * MinLength ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>Unit vector along v, or zero when v is too short to have a direction.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > MinLength ? v / length : Vector3.Zero;
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static float SqrDistance(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
}
