using System.Numerics;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// The volume a camera sees, as six planes facing inwards (left, right, bottom, top, near, far),
/// taken from its view and projection matrices. Tests are conservative: a shape reported outside
/// is certainly out of the picture, one reported intersecting may still miss it near a corner.
/// </summary>
public readonly struct Frustum
{
    public const int PlaneCount = 6;

    readonly Plane left, right, bottom, top, near, far;

    /// <summary>From a world-to-clip matrix (row vectors, clip z -1..1 as <see cref="Camera.projectionMatrix"/> gives it).</summary>
    public Frustum(Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        near = Normalized(w + z);
        far = Normalized(w - z);
    }

    public static Frustum Of(Camera camera) => new(camera.worldToCameraMatrix * camera.projectionMatrix);

    /// <summary>Plane 0..5 in the order left, right, bottom, top, near, far; its normal points inwards.</summary>
    public Plane this[int index] => index switch
    {
        0 => left,
        1 => right,
        2 => bottom,
        3 => top,
        4 => near,
        5 => far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public Containment Test(Bounds box)
    {
        var result = Containment.Inside;
        for (int i = 0; i < PlaneCount; i++)
        {
            var plane = this[i];
            float distance = Vector3.Dot(plane.Normal, box.center) + plane.D;
            // How far the box reaches towards the plane's normal from its centre.
            float reach = Vector3.Dot(Vector3.Abs(plane.Normal), box.extents);
            if (distance + reach < 0f) return Containment.Outside;
            if (distance - reach < 0f) result = Containment.Intersecting;
        }
        return result;
    }

    public Containment Test(Vector3 center, float radius)
    {
        var result = Containment.Inside;
        for (int i = 0; i < PlaneCount; i++)
        {
            var plane = this[i];
            float distance = Vector3.Dot(plane.Normal, center) + plane.D;
            if (distance < -radius) return Containment.Outside;
            if (distance < radius) result = Containment.Intersecting;
        }
        return result;
    }

    public bool Sees(Bounds box) => Test(box) != Containment.Outside;

    public bool Sees(Vector3 center, float radius) => Test(center, radius) != Containment.Outside;

    static Plane Normalized(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 1f);
    }
}
