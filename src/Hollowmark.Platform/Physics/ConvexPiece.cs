using System.Numerics;
using Hollowmark.Platform.Rendering;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hollowmark.Platform.Physics;

internal enum PieceKind : byte
{
    Sphere,
    Box,
    Capsule,
    Triangle,
}

/// <summary>
/// One convex part of a collider in world space (or in a body's space, for the shapes handed to
/// Jitter2): a sphere, a box, a capsule along its local Y, or one triangle of a mesh. As a support
/// map it is centred on <see cref="center"/> and turned by <see cref="rotation"/>, which the caller
/// passes to Jitter2's narrow phase as the position and orientation.
/// </summary>
internal partial struct ConvexPiece : ISupportMappable
{
    public PieceKind kind;
    public Vector3 center;
    public Quaternion rotation;
    public Vector3 halfExtents;
    public float radius;
    public float halfLength;
    // Triangle corners relative to the centre; the capsule's unit axis in world space.
    public Vector3 a, b, c;

    public static ConvexPiece Sphere(Vector3 center, float radius) => new()
    {
        kind = PieceKind.Sphere, center = center, rotation = Quaternion.Identity, radius = radius,
    };

    public static ConvexPiece Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        kind = PieceKind.Box, center = center, rotation = rotation, halfExtents = halfExtents,
    };

    /// <summary>A capsule whose segment runs along the rotation's local Y, <paramref name="halfLength"/> each way from the centre.</summary>
    public static ConvexPiece Capsule(Vector3 center, Quaternion rotation, float radius, float halfLength) => new()
    {
        kind = PieceKind.Capsule, center = center, rotation = rotation, radius = radius, halfLength = halfLength,
        a = Vector3.Transform(Vector3.UnitY, rotation),
    };

    public static ConvexPiece Triangle(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var centroid = (p0 + p1 + p2) / 3f;
        return new ConvexPiece
        {
            kind = PieceKind.Triangle, center = centroid, rotation = Quaternion.Identity,
            a = p0 - centroid, b = p1 - centroid, c = p2 - centroid,
        };
    }

    public readonly Vector3 capsuleStart => center - a * halfLength;
    public readonly Vector3 capsuleEnd => center + a * halfLength;

    /// <summary>A sphere, box or capsule placed by a further rotation and translation (from body space to world space).</summary>
    public readonly ConvexPiece Placed(Vector3 position, Quaternion orientation)
    {
        var placed = this;
        placed.center = position + Vector3.Transform(center, orientation);
        placed.rotation = Quaternion.Normalize(orientation * rotation);
        if (kind == PieceKind.Capsule) placed.a = Vector3.Transform(Vector3.UnitY, placed.rotation);
        return placed;
    }

    public readonly Bounds bounds
    {
        get
        {
            switch (kind)
            {
                case PieceKind.Sphere:
                    return new Bounds { center = center, extents = new Vector3(radius) };
                case PieceKind.Box:
                {
                    var m = Matrix4x4.CreateFromQuaternion(rotation);
                    var e = new Vector3(
                        MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
                        MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
                        MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
                    return new Bounds { center = center, extents = e };
                }
                case PieceKind.Capsule:
                    return new Bounds { center = center, extents = Vector3.Abs(a) * halfLength + new Vector3(radius) };
                default:
                {
                    var min = Vector3.Min(a, Vector3.Min(b, c));
                    var max = Vector3.Max(a, Vector3.Max(b, c));
                    return Bounds.FromMinMax(center + min, center + max);
                }
            }
        }
    }

    /// <summary>Farthest point along a direction, in the piece's own frame (centre at the origin, unrotated).</summary>
    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        switch (kind)
        {
            case PieceKind.Sphere:
                result = JVector.NormalizeSafe(direction, 1e-24f) * radius;
                return;
            case PieceKind.Box:
                result = new JVector(
                    direction.X >= 0 ? halfExtents.X : -halfExtents.X,
                    direction.Y >= 0 ? halfExtents.Y : -halfExtents.Y,
                    direction.Z >= 0 ? halfExtents.Z : -halfExtents.Z);
                return;
            case PieceKind.Capsule:
                result = JVector.NormalizeSafe(direction, 1e-24f) * radius;
                result.Y += direction.Y >= 0 ? halfLength : -halfLength;
                return;
            default:
            {
                var d = (Vector3)direction;
                float da = Vector3.Dot(a, d), db = Vector3.Dot(b, d), dc = Vector3.Dot(c, d);
                result = da >= db ? (da >= dc ? a : c) : (db >= dc ? b : c);
                return;
            }
        }
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;

    public readonly JVector position => center;

    public readonly JQuaternion orientation => rotation;
}
