/*
 * Each test makes one roll over ten levels and looks at how many got a weather or which one. Roll
 * builds a bare StartOfRound in a world of its own, fills in the curve, seed, streak and levels,
 * and hands the levels back after the roll. With a flat curve the number of levels follows from
 * the share alone, unless a crew's third-day bonus applies.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Session;

/// <summary>The day's weather roll of every level, on an orchestrator without a network.</summary>
public class RoutingWeatherTests
{
    const int Levels = 10;

    static readonly WeatherOption[] Rain = [new() { weatherKind = WeatherType.Rainy }];

    /// <summary>Rolls with the chance curve standing at <paramref name="share"/>; returns the levels as rolled.</summary>
    static SelectableLevel[] Roll(float share, int connectedPlayers, int daysSurvived, int seed = 1234, Action<SelectableLevel[]>? configure = null)
    {
        using var world = new World("weather");
        using (world.Enter())
        {
            var round = new GameObject("StartOfRound").AddComponent<StartOfRound>();
            round.levels = Enumerable.Range(0, Levels).Select(i => new SelectableLevel { levelID = i, weatherOptions = Rain }).ToArray();
            // Runs once the levels exist and before the roll, so a test can change single levels
            // by index.
            configure?.Invoke(round.levels);
            // Both ends of the curve have the same value, so it gives the share wherever the roll
            // samples it.
            round.weatherChanceCurve = AnimationCurve.Linear(0f, share, 1f, share);
            round.randomSeed = seed;
            round.daysPlayersSurvived = daysSurvived;
            round.RollMoonWeather(connectedPlayers);
            return round.levels;
        }
    }

    static int WithWeather(SelectableLevel[] levels) => levels.Count(l => l.currentWeather != WeatherType.None);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 5)]
    [InlineData(0.36f, 3)]  // 3.6 levels: the count is truncated
    [InlineData(1f, 10)]
    public void TheCurveGivesTheShareOfLevelsWithWeather(float share, int expected)
        => Assert.Equal(expected, WithWeather(Roll(share, connectedPlayers: 0, daysSurvived: 0)));

    [Theory]
    [InlineData(0, 3)]  // alone: never more weather
    [InlineData(1, 4)]  // a streak of 4 is not a multiple of 3
    public void OnlyACrewOnEveryThirdDayGetsMoreWeather(int connectedPlayers, int daysSurvived)
        => Assert.Equal(3, WithWeather(Roll(0.3f, connectedPlayers, daysSurvived)));

    /// <summary>
    /// The base is 0.3 * 10 = 3 levels. Times 1.5 that is 4.5, times 2.5 it is 7.5, and truncation
    /// leaves 4 to 7.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 6)]
    [InlineData(2, 9)]
    public void ACrewOnEveryThirdDayGetsOneAndAHalfToTwoAndAHalfTimesTheWeather(int connectedPlayers, int daysSurvived)
        => Assert.InRange(WithWeather(Roll(0.3f, connectedPlayers, daysSurvived)), 4, 7);

    [Fact]
    public void ALevelWithoutOptionsNeverGetsAWeather()
    {
        // A share of 1 asks for all ten levels, so the one without options is the only one that
        // can stay without weather, leaving 9.
        var levels = Roll(1f, 0, 0, configure: l => l[4].weatherOptions = null);
        Assert.Equal(WeatherType.None, levels[4].currentWeather);
        Assert.Equal(9, WithWeather(levels));
    }

    [Fact]
    public void ASuppressedLevelKeepsItsOverrideUnlessItIsPicked()
    {
        // A share of 0 picks no level, so the override is what remains.
        var none = Roll(0f, 0, 0, configure: l =>
        {
            l[2].suppressWeatherEffect = true;
            l[2].overrideWeatherType = WeatherType.Foggy;
        });
        Assert.Equal(WeatherType.Foggy, none[2].currentWeather);

        // A share of 1 picks every level, and the rolled rain then replaces the override.
        var all = Roll(1f, 0, 0, configure: l =>
        {
            l[2].suppressWeatherEffect = true;
            l[2].overrideWeatherType = WeatherType.Foggy;
        });
        Assert.Equal(WeatherType.Rainy, all[2].currentWeather);
    }

    [Fact]
    public void TheSameSeedRollsTheSameWeathers()
    {
        // Two options on level 7 let the seed decide the kind of weather as well as which levels
        // get one.
        static WeatherType[] Kinds(int seed) => Roll(0.5f, 2, 6, seed, l => l[7].weatherOptions = [new() { weatherKind = WeatherType.Stormy }, new() { weatherKind = WeatherType.Flooded }])
            .Select(l => l.currentWeather).ToArray();
        Assert.Equal(Kinds(99), Kinds(99));
        // This holds for these two seeds; different seeds can also happen to roll the same
        // weathers, so a change in the order of random draws may call for another pair.
        Assert.NotEqual(Kinds(99), Kinds(100));
    }
}
