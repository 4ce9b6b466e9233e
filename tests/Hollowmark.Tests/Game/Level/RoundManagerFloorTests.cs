/*
 * Covers what the level director does around one floor: ending generation when the interior
 * generator completes, copying the level's weather to the day clock, and taking spawn minimums
 * from an enabled weather effect. A last test checks that a second interior generates from the
 * day's seed. Each test runs on a fresh rig, whose Run executes code inside its World, and reads
 * the results from the director, the clock and the log.
 */
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using static Hollowmark.Tests.Game.Level.RoundManagerInteriorFixture;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerFloorTests
{
    const string LateText = "Dungeon has finished generating on this client after multiple frames";

    [Fact]
    public void AGeneratorReportingStatusesBeforeCompleteEndsGenerationOnceAndLetsGo()
    {
        using var rig = new RoundManagerRig();
        var generator = rig.Run(() =>
        {
            // The two node markers become tagged objects while the layout is built, which is where
            // the count of 2 inside nodes below comes from.
            var g = Generator(Layout("Late", Marker(NodeMarker, 2f, 2f), Marker(NodeMarker, -2f, 2f)), Markers());
            rig.Director.activeLevel = new SelectableLevel();
            g.statusChanged += rig.Director.OnGeneratorStatusChanged;
            // A status other than Complete must leave the listener attached and the floor
            // unfinished, so the later Generate call can still be heard.
            rig.Director.OnGeneratorStatusChanged(g, GenerationStatus.Generating);
            return g;
        });
        Assert.False(rig.Director.floorGeneratedLocally);

        rig.Run(generator.Generate);
        Assert.True(rig.Director.floorGeneratedLocally);
        Assert.Equal(2, rig.Director.insideNodes!.Length);
        Assert.Equal(1, rig.Log.CountOf(LogType.Info, LateText));

        // The listener left at Complete: another generation here is not heard.
        rig.Director.floorGeneratedLocally = false;
        // The flag was cleared by hand, so only a listener still attached could set it again or
        // log the text a second time.
        rig.Run(generator.Generate);
        Assert.False(rig.Director.floorGeneratedLocally);
        Assert.Equal(1, rig.Log.CountOf(LogType.Info, LateText));
    }

    [Fact]
    public void TheLevelsWeatherAndItsLastMatchingOptionReachTheDayClock()
    {
        using var rig = new RoundManagerRig();
        rig.Director.activeLevel = new SelectableLevel
        {
            currentWeather = WeatherType.Foggy,
            weatherOptions =
            [
                new WeatherOption { weatherKind = WeatherType.Foggy, weatherParamA = 3, weatherParamB = 4 },
                new WeatherOption { weatherKind = WeatherType.Rainy, weatherParamA = 8, weatherParamB = 9 },
                new WeatherOption { weatherKind = WeatherType.Foggy, weatherParamA = 5, weatherParamB = 6 },
            ],
        };
        // The first and third options match Foggy. The later one wins, so the clock ends with 5
        // and 6 rather than 3 and 4, and the Rainy values are passed over.
        rig.Run(rig.Director.ApplyLevelWeather);
        Assert.Equal(WeatherType.Foggy, rig.Clock.currentWeather);
        Assert.Equal((5, 6), (rig.Clock.activeWeatherParamA, rig.Clock.activeWeatherParamB));
    }

    [Theory]
    [InlineData(WeatherType.None)]     // no weather
    [InlineData(WeatherType.Eclipsed)] // no option of the day's weather
    public void WithoutAMatchingWeatherTheClocksValuesStay(WeatherType weather)
    {
        using var rig = new RoundManagerRig();
        // These differ from the Rainy option's 1 and 2, so a wrongly applied option would show.
        // The weather kind itself is still copied in both cases.
        rig.Clock.activeWeatherParamA = 11;
        rig.Clock.activeWeatherParamB = 12;
        rig.Director.activeLevel = new SelectableLevel
        {
            currentWeather = weather,
            weatherOptions = [new WeatherOption { weatherKind = WeatherType.Rainy, weatherParamA = 1, weatherParamB = 2 }],
        };
        rig.Run(rig.Director.ApplyLevelWeather);
        Assert.Equal(weather, rig.Clock.currentWeather);
        Assert.Equal((11, 12), (rig.Clock.activeWeatherParamA, rig.Clock.activeWeatherParamB));
    }

    [Fact]
    public void AnEnabledWeatherMinimumRaisesBothSpawnMinimumsToTheFirstWeatherValue()
    {
        using var rig = new RoundManagerRig();
        rig.Clock.activeWeatherParamA = 4;
        rig.Clock.activeWeatherParamB = 9;
        var effect = rig.Run(() =>
        {
            var go = new GameObject("StormEffect");
            // Switched off before the component is added, so that nothing is raised until the
            // effect is enabled below.
            go.SetActive(false);
            go.AddComponent<WeatherEnemyMinimum>();
            return go;
        });
        Assert.Equal((0, 0), (rig.Director.minimumInsideSpawns, rig.Director.minimumOutsideSpawns));
        rig.Run(() => effect.SetActive(true));
        // Both minimums take the first value, 4; the second value, 9, is used for neither.
        Assert.Equal((4, 4), (rig.Director.minimumInsideSpawns, rig.Director.minimumOutsideSpawns));
    }

    [Fact]
    public void ASecondInteriorStartsFromTheDaysSeedItself()
    {
        using var rig = new RoundManagerRig(seed: 424_242);
        var generator = rig.Run(() =>
        {
            var g = Generator(Layout("Second"), Markers());
            // The starter sets the generator going by itself during the step below; the test never
            // calls Generate.
            g.gameObject.AddComponent<SeededDungeonStarter>().interiorGenerator = g;
            return g;
        });
        rig.World.Step(RoundManagerRig.FrameSeconds);
        // The seed arrives unchanged, with nothing added for being a second interior, and random
        // seeding is off so that it is really used.
        Assert.Equal(424_242, generator.seed);
        Assert.False(generator.randomizeSeed);
        Assert.Equal(GenerationStatus.Complete, generator.status);
    }
}
