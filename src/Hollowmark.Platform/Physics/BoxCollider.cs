/*
 * Describes a box in local space and keeps its world-space form as a single convex piece. The
 * setters store a changed value and call ShapeChanged; UpdateWorldGeometry rebuilds the piece,
 * which WorldPiece and ComputeBounds then return as last built.
 */
using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 centerValue;
    Vector3 sizeValue = Vector3.One;
    ConvexPiece world;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            if (centerValue == value) return;
            centerValue = value;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            // Made positive before the comparison, so setting (-1, 1, 1) on a unit box counts as
            // no change.
            var size = Vector3.Abs(value);
            if (sizeValue == size) return;
            sizeValue = size;
            ShapeChanged();
        }
    }

    internal override int partCount => 1;

    internal override ConvexPiece WorldPiece(int part) => world;

    /// <summary>
    /// Scale keeps its sign for the centre but not for the half extents: at scale (-3, 1, 1),
    /// centre (1, 0, 0) moves to (-3, 0, 0) before rotation, and size (2, 1, 1) gives half extents
    /// (3, 0.5, 0.5).
    /// </summary>
    internal override void UpdateWorldGeometry(Vector3 position, Quaternion rotation, Vector3 scale)
        => world = ConvexPiece.Box(position + Vector3.Transform(centerValue * scale, rotation), rotation, Vector3.Abs(sizeValue * scale) * 0.5f);

    internal override Bounds ComputeBounds() => world.bounds;
}
