/*
 * Calls the weather switch as the host and as a client in orbit, and checks both its answer and
 * the level it should have changed or left alone.
 */
using Hollowmark.Data;
using Hollowmark.Level.Weather;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Weather;

/// <summary>The scripted runs' weather switch: the host's routed moon in orbit only, and only a real weather.</summary>
public class WeatherTestControlsTests
{
    [Fact]
    public void TheHostInOrbitSetsTheRoutedMoonsWeatherAndAClientOrAnUnknownNameChangesNothing()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        Assert.True(game.Run(0, () => WeatherTestControls.SetRoutedWeather("stormy")));
        Assert.Equal(WeatherType.Stormy, game.Round(0).activeLevel!.currentWeather);

        Assert.False(game.Run(0, () => WeatherTestControls.SetRoutedWeather("Hailstorm")));
        // .NET enum parsing accepts digits even where no member has that value, so a number needs
        // its own refusal.
        Assert.False(game.Run(0, () => WeatherTestControls.SetRoutedWeather("42")));
        Assert.Equal(WeatherType.Stormy, game.Round(0).activeLevel!.currentWeather);

        // Compared with the client's own earlier value, which need not match the host's.
        var before = game.Round(1).activeLevel!.currentWeather;
        Assert.False(game.Run(1, () => WeatherTestControls.SetRoutedWeather("Flooded")));
        Assert.Equal(before, game.Round(1).activeLevel!.currentWeather);
    }
}
