using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Weather;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Weather;

/// <summary>
/// A crew landed on a small moon in a weather: wide flat ground with a row of outside nodes off to
/// one side of the ship, the routed level given the weather and its two values on every peer, so
/// the landing itself switches the weather's objects on.
/// </summary>
public static class StormCrew
{
    public static readonly Vector3 NodeRow = new(30f, 0f, -70f);
    public const int NodeCount = 6;

    public static Vector3 Node(int i) => NodeRow + new Vector3(i * 9f, 0f, i * 13f);

    public const int Seed = 20_517;

    public static GameHarness Landed(int clients, WeatherType weather = WeatherType.Stormy, int paramA = 1, int paramB = 0)
    {
        var game = GameHarness.ReadyToLand(clients);
        game.Run(0, () =>
        {
            StartOfRound.Instance!.overrideRandomSeed = true;
            StartOfRound.Instance.overrideSeedNumber = Seed;
        });
        game.RegisterScene(HarnessLanding.TinyMoonScene, _ => Moon());
        game.Everywhere(_ =>
        {
            var level = StartOfRound.Instance!.activeLevel!;
            level.currentWeather = weather;
            level.weatherOptions = [new WeatherOption { weatherKind = weather, weatherParamA = paramA, weatherParamB = paramB }];
            // A level without an interior skips the floor's hand-off, which would copy these onto the clock.
            var clock = DayClock.Instance!;
            clock.currentWeather = weather;
            clock.activeWeatherParamA = paramA;
            clock.activeWeatherParamB = paramB;
        });
        game.UseLever(0);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { landed: true, doorsOperable: true }), 40f), "the crew never landed");
        return game;
    }

    static void Moon()
    {
        var ground = new GameObject("StormTestGround") { layer = Layers.LevelGeometry };
        ground.transform.position = new Vector3(0f, -0.75f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(240f, 1f, 240f);
        for (int i = 0; i < NodeCount; i++)
        {
            var node = new GameObject($"StormNode{i}") { tag = RoundManager.OutsideNodeTag };
            node.transform.position = Node(i);
        }
    }

    public static GameObject WeatherObject(DayClock clock, WeatherType weather) => clock.weatherEffects[(int)weather].persistentEffectObject!;

    public static LightningStorm Storm(this GameHarness game, int peer)
        => game.Run(peer, () => WeatherObject(DayClock.Instance!, WeatherType.Stormy).GetComponent<LightningStorm>()!);

    /// <summary>The day clock stops on every peer, so no sync and no random strike comes unasked.</summary>
    public static void StopClocks(this GameHarness game) => game.Everywhere(peer =>
    {
        game.Clock(peer).timeIsMoving = false;
        game.Storm(peer).nextStrikeTime = float.MaxValue;
    });
}
