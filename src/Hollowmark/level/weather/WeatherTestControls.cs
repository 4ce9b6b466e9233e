using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Weather;

/// <summary>The host's weather switch for scripted runs: the routed moon's weather of the day, set in orbit before the landing.</summary>
public static class WeatherTestControls
{
    /// <summary>False, logged, unless this is the host in orbit and the name is a weather.</summary>
    public static bool SetRoutedWeather(string weatherName)
    {
        if (!Enum.TryParse(weatherName, ignoreCase: true, out WeatherType weather) || !Enum.IsDefined(weather))
        {
            Log.Warning("Test control: '{0}' is no weather.", weatherName);
            return false;
        }
        if (StartOfRound.Instance is not { IsServer: true, inShipPhase: true, activeLevel: { } level })
        {
            Log.Warning("Test control: only the host sets the weather, in orbit.");
            return false;
        }
        level.currentWeather = weather;
        Log.Info("Test control: the weather on {0} today is {1}.", level.moonTitle, weather);
        return true;
    }
}
