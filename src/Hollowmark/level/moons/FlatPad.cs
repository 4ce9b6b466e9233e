using System.Numerics;

namespace Hollowmark.Level.Moons;

/// <summary>
/// A level disc pressed into the ground: flat at <see cref="height"/> out to <see cref="radius"/>,
/// easing back into the moon's relief over the next <see cref="blend"/> metres.
/// </summary>
public readonly record struct FlatPad(Vector2 centre, float radius, float blend, float height)
{
    /// <summary>How much of the pad's height wins at a point: 1 on the pad, 0 past its blend.</summary>
    public float Weight(float x, float z)
        => 1f - Relief.SmoothStep(radius, radius + blend, Vector2.Distance(centre, new Vector2(x, z)));
}
