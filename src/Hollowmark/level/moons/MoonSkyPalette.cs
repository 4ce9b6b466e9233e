using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>A moon's sky in clear weather: its colours at noon, at the horizon hours and at night, and how hazy its air is.</summary>
public sealed class MoonSkyPalette
{
    public Color daySky = new(0.55f, 0.66f, 0.78f);
    public Color duskSky = new(0.78f, 0.46f, 0.3f);
    public Color nightSky = new(0.03f, 0.04f, 0.07f);
    public Color sun = new(1f, 0.96f, 0.88f);
    public Color lowSun = new(1f, 0.6f, 0.35f);
    public float sunIntensity = 1.3f;
    /// <summary>Share of the sky colour that lights every surface from no direction.</summary>
    public float ambientShare = 0.55f;
    /// <summary>Density of the clear-weather haze (squared exponential fog).</summary>
    public float fogDensity = 0.006f;
    /// <summary>Highest the sun climbs, in degrees above the horizon.</summary>
    public float sunHeight = 62f;
}
