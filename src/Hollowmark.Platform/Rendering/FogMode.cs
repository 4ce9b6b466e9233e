namespace Hollowmark.Platform.Rendering;

public enum FogMode
{
    /// <summary>Clear up to the start distance, solid at the end distance.</summary>
    Linear,
    /// <summary>Visibility exp(-density × distance).</summary>
    Exponential,
    /// <summary>Visibility exp(-(density × distance)²): clear near by, thickening fast.</summary>
    ExponentialSquared,
}
