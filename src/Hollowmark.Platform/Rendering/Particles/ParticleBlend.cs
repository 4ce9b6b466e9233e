namespace Hollowmark.Platform.Rendering;

/// <summary>How a particle's colour meets what is behind it.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha: smoke, dust, blood.</summary>
    Alpha,
    /// <summary>Adds light: sparks, glints, flashes.</summary>
    Additive,
}
