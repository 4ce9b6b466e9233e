using Hollowmark.Data;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>
/// How a weather changes a moon's sky: thicker fog, weaker sun and ambient light, and a colour the
/// sky and fog lean toward (scaled by the daylight, so a stormy night is darker than a stormy noon).
/// </summary>
public readonly record struct WeatherLook(float fogFactor, float sunFactor, float ambientFactor, Color tint, float tintShare, Color? sunColor = null)
{
    public static readonly WeatherLook Clear = new(1f, 1f, 1f, Color.white, 0f);

    public static WeatherLook For(WeatherType weather) => weather switch
    {
        WeatherType.DustClouds => new(3.5f, 0.7f, 0.9f, new Color(0.58f, 0.46f, 0.3f), 0.65f),
        WeatherType.Rainy => new(2.5f, 0.5f, 0.7f, new Color(0.36f, 0.39f, 0.44f), 0.6f),
        WeatherType.Stormy => new(3f, 0.28f, 0.45f, new Color(0.16f, 0.17f, 0.21f), 0.75f),
        WeatherType.Foggy => new(7f, 0.55f, 0.95f, new Color(0.63f, 0.65f, 0.67f), 0.85f),
        WeatherType.Flooded => new(2f, 0.7f, 0.8f, new Color(0.4f, 0.46f, 0.52f), 0.4f),
        // The eclipse bleeds the light red and dim.
        WeatherType.Eclipsed => new(1.6f, 0.35f, 0.5f, new Color(0.36f, 0.04f, 0.03f), 0.85f, new Color(1f, 0.22f, 0.12f)),
        _ => Clear,
    };
}
