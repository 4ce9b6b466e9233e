namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>The kinds of surface <see cref="SurfaceTextures"/> can make.</summary>
public enum SurfaceKind
{
    Concrete,
    PaintedMetal,
    RustedMetal,
    /// <summary>A catwalk's open grid of bars.</summary>
    Grate,
    /// <summary>Planks with grain and seams.</summary>
    Wood,
    Carpet,
    Tiles,
    Dirt,
    Grass,
    Rock,
    HullPlating,
    Snow,
    Gravel,
}
