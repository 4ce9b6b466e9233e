using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// A capsule around <see cref="center"/> along a local axis (<see cref="direction"/>: 0 X, 1 Y, 2 Z):
/// <see cref="height"/> from end to end including the caps, which are half spheres of <see cref="radius"/>.
/// </summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
    // Turns the capsule's own Y axis onto local X, Y or Z.
    static readonly Quaternion[] axisTurns =
    [
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        Quaternion.Identity,
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
    ];

    int directionValue = 1;

    /// <summary>The local axis the capsule runs along: 0 X, 1 Y, 2 Z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if ((uint)value > 2)
            {
                Log.Error("CapsuleCollider '{0}': direction {1} is not an axis (0 X, 1 Y, 2 Z).", name, value);
                return;
            }
            directionValue = value;
            ShapeChanged();
        }
    }

    internal override void UpdateWorldGeometry(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along = directionValue switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        float across = directionValue switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = radiusValue * across;
        float half = MathF.Max(0f, heightValue * along * 0.5f - r);
        var centre = position + Vector3.Transform(centerValue * scale, rotation);
        world = ConvexPiece.Capsule(centre, Quaternion.Normalize(rotation * axisTurns[directionValue]), r, half);
    }
}
