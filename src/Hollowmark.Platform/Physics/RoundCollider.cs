using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// A collider made of one round convex piece around <see cref="center"/>: the sphere, the capsule
/// and the character controller. Subclasses build <see cref="world"/> from these values.
/// </summary>
public abstract class RoundCollider : Collider
{
    private protected Vector3 centerValue;
    private protected float radiusValue = 0.5f;
    private protected ConvexPiece world;

    /// <summary>The shape's centre, from the object's origin in its local space.</summary>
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

    public float radius
    {
        get => radiusValue;
        set
        {
            float radius = MathF.Max(0f, value);
            if (radiusValue == radius) return;
            radiusValue = radius;
            ShapeChanged();
        }
    }

    internal override int partCount => 1;

    internal override ConvexPiece WorldPiece(int part) => world;

    internal override Bounds ComputeBounds() => world.bounds;
}
