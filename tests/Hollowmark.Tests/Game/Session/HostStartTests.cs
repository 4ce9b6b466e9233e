using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>What the host's ship shows of the routed moon once its run file is loaded.</summary>
public class HostStartTests
{
    /// <summary>At this saved seed the day's roll gives the first moon rain.</summary>
    const int RainOnFirstMoonSeed = 4;

    static void SaveRun(GameHarness game, string key, int value)
        => game.Run(0, () => game.World(0).Services.Get<SaveStore>()!.Save(key, value, game.Session(0).activeSaveFile));

    [Fact]
    public void TheHostSeesTheSavedMoonFromOrbitAsAJoinerDoes()
    {
        using var game = new GameHarness(clients: 1);
        SaveRun(game, SaveFileKeys.CurrentPlanetID, 2);
        var host = game.Host();
        game.Join(1);

        foreach (var round in new[] { host, game.Round(1)! })
        {
            var planet = round.currentPlanetModel;
            Assert.NotNull(planet);
            Assert.StartsWith(round.levels[2].planetModelName, planet.name);
            Assert.Same(round.planetContainer, planet.transform.parent);
            Assert.NotNull(round.planetOrbitAnimator);
        }
    }

    [Fact]
    public void TheHostsMapScreenShowsTheDaysWeatherAsTheJoinersDoes()
    {
        using var game = new GameHarness(clients: 1);
        SaveRun(game, SaveFileKeys.RandomSeed, RainOnFirstMoonSeed);
        SaveRun(game, SaveFileKeys.CurrentPlanetID, 0);
        var host = game.Host();
        game.Join(1);

        Assert.Equal(WeatherType.Rainy, host.activeLevel!.currentWeather);
        Assert.Contains("Weather: Rainy", host.levelInfoText);
        Assert.Equal(game.Round(1)!.levelInfoText, host.levelInfoText);
    }

    [Theory]
    [InlineData(true, 0.95f, false)]   // midnight on a moon with days and nights: no landing
    [InlineData(true, 0.5f, true)]     // noon
    [InlineData(false, 0.95f, true)]   // a moon without a day cycle is never too late
    public void AtTheRoutedMoonsMidnightTheLeverIsBlocked(bool hasDayCycle, float dayFraction, bool interactable)
    {
        using var game = new GameHarness(clients: 0);
        game.Run(0, () =>
        {
            var level = HollowmarkGame.Content.levels[0];
            level.hasDayCycle = hasDayCycle;
            // The first run sets the world time to 100; a day is 700 time units long.
            level.offsetFromGlobalTime = dayFraction * 700f / level.dayLengthFactor - 100f;
        });
        var host = game.Host();

        var clock = game.Run(0, () => DayClock.Instance!);
        Assert.Equal(dayFraction >= 0.9f, DayClock.PhaseOfDay(clock.GetDayTimeForLevel(host.activeLevel!) / clock.totalTime) == DayPhase.Midnight);
        var trigger = host.shipLever!.leverTrigger!;
        Assert.Equal(interactable, trigger.interactable);
        if (!interactable) Assert.Equal(StartOfRound.TooLateToLandTip, trigger.blockedAimTip);
    }
}
