namespace Hollowmark.Platform.Rendering;

public enum LightType
{
    /// <summary>Shines every way from its position, fading out at its range.</summary>
    Point,
    /// <summary>A cone along the light's forward (+Z), fading out at its range.</summary>
    Spot,
    /// <summary>Parallel light along the light's forward, everywhere, like the sun.</summary>
    Directional,
}
