using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Physics;

/// <summary>A sphere around <see cref="center"/> (local space); its radius grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;
    ConvexPiece world;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override int partCount => 1;

    internal override ConvexPiece WorldPiece(int part) => world;

    internal override void UpdateWorldGeometry(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        world = ConvexPiece.Sphere(position + Vector3.Transform(centerValue * scale, rotation), radiusValue * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override Bounds ComputeBounds() => world.bounds;
}
