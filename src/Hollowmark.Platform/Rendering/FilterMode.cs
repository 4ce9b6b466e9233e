namespace Hollowmark.Platform.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel: crisp blocks, for small procedural patterns.</summary>
    Point,
    Bilinear,
}
