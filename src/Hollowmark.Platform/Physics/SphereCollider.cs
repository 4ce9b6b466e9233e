using System.Numerics;

namespace Hollowmark.Platform.Physics;

/// <summary>A sphere around <see cref="center"/> (local space); its radius grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override void UpdateWorldGeometry(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        world = ConvexPiece.Sphere(position + Vector3.Transform(centerValue * scale, rotation), radiusValue * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
