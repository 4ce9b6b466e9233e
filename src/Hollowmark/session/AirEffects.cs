using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Moons;
using Hollowmark.Level.Weather;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

/// <summary>What hangs in the air around the player: the weather's rain, storm and flood, and the facility's dust, made with the ship scene.</summary>
public static class AirEffects
{
    public static void Build(DayClock clock, Transform parent)
    {
        var weathers = new WeatherVisuals[(int)WeatherType.Eclipsed + 1];
        for (int i = 0; i < weathers.Length; i++) weathers[i] = new WeatherVisuals();
        weathers[(int)WeatherType.Rainy].effectObject = RainEffect.Build(parent, storm: false);
        weathers[(int)WeatherType.Stormy].effectObject = RainEffect.Build(parent, storm: true);
        weathers[(int)WeatherType.Stormy].persistentEffectObject = WeatherObjects.BuildStorm(parent).gameObject;
        weathers[(int)WeatherType.Flooded].persistentEffectObject = WeatherObjects.BuildFlood(parent).gameObject;
        clock.weatherEffects = weathers;
        FacilityDust.Build(parent);
    }
}
