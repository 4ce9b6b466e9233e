using System.Numerics;

namespace Hollowmark.Platform.Core;

/// <summary>
/// Rotations in the game's convention: +X right, +Y up, +Z forward; Euler angles in degrees,
/// applied roll (Z), then pitch (X), then yaw (Y). Positive yaw turns forward toward right,
/// positive pitch looks down.
/// </summary>
public static class QuaternionMath
{
    // Below this cosine of the pitch, yaw and roll turn about the same axis; past it the
    // separate angles are numerically meaningless and roll is folded into yaw.
    const double GimbalCos = 5e-4;

    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Mathx.Deg2Rad, x * Mathx.Deg2Rad, z * Mathx.Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles, each in [0, 360), that <see cref="Euler(Vector3)"/> turns back into q.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Entries of the rotation matrix Ry·Rx·Rz, column-vector form.
        double m12 = 2 * (y * z - w * x);
        double m10 = 2 * (x * y + w * z);
        double m11 = 1 - 2 * (x * x + z * z);
        double cosPitch = Math.Sqrt(m10 * m10 + m11 * m11);
        double pitch = Math.Atan2(-m12, cosPitch);

        double yaw, roll;
        if (cosPitch > GimbalCos)
        {
            yaw = Math.Atan2(2 * (x * z + w * y), 1 - 2 * (x * x + y * y));
            roll = Math.Atan2(m10, m11);
        }
        else
        {
            yaw = Math.Atan2(-2 * (x * z - w * y), 1 - 2 * (y * y + z * z));
            roll = 0;
        }
        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    /// <summary>
    /// Rotation taking +Z to forward with +Y as close to up as possible. Identity for a zero
    /// forward; the shortest turn onto forward when up is parallel to it.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = VectorMath.SafeNormalize(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;
        var right = VectorMath.SafeNormalize(Vector3.Cross(up, f));
        if (right == Vector3.Zero) return FromToRotation(Vector3.UnitZ, f);
        var u = Vector3.Cross(f, right);
        // System.Numerics matrices map row vectors, so each row is where a basis axis goes.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Rotation of degrees about axis; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = VectorMath.SafeNormalize(axis);
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * Mathx.Deg2Rad);
    }

    /// <summary>Smallest angle in degrees [0, 180] turning a into b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Conjugate(a) * b;
        // Scale-free and accurate near zero, unlike 2·acos(dot).
        float half = MathF.Atan2(new Vector3(d.X, d.Y, d.Z).Length(), MathF.Abs(d.W));
        return 2f * half * Mathx.Rad2Deg;
    }

    /// <summary>Shortest rotation turning direction from onto direction to; identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = VectorMath.SafeNormalize(from);
        var b = VectorMath.SafeNormalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Opposite: any axis perpendicular to from serves; pick one that is not parallel to it.
            var axis = Vector3.Cross(MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>Turns from toward to by at most maxDegrees, arriving exactly at to.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f || angle <= maxDegrees) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathx.Clamp01(t));

    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);

    static float WrapDegrees(double radians)
    {
        float degrees = (float)(radians * (180.0 / Math.PI)) % 360f;
        if (degrees < 0f) degrees += 360f;
        // A tiny negative angle rounds up to exactly 360 after the add.
        return degrees >= 360f ? 0f : degrees;
    }
}
