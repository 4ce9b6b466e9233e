using System.Numerics;

namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>One painted point of a surface: its brightness, a light tint (white for none) and its height 0 (deep) to 1 (high).</summary>
internal readonly record struct Texel(float shade, Vector3 tint, float height)
{
    public Texel(float shade, float height) : this(shade, Vector3.One, height) { }

    public Vector3 albedo => tint * shade;
}
