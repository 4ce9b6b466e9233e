namespace Hollowmark.Data;

/// <summary>A moon's weather for the day; the values index <c>DayClock.weatherEffects</c>.</summary>
public enum WeatherType
{
    None = -1,
    DustClouds,
    Rainy,
    Stormy,
    Foggy,
    Flooded,
    Eclipsed,
}
