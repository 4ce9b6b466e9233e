using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Markers;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Enemies;

/// <summary>The shipped game on a host and a client: a landing on the routed moon lets creatures climb out of its facility's vents as the hours pass.</summary>
public class ShippedEnemySpawningTests
{
    static readonly Prefab StandIn = new("ShippedSpawningTestCreature", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<ScheduleTestCreature>().enemyType = HollowmarkGame.Content.FindEnemy(KindName);
    });

    const string KindName = "Hoarder bug";

    [Fact]
    public void AfterTheLandingCreaturesClimbOutOfTheSameVentsOnEveryPeer()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        game.Step(210);
        game.RegisterPrefabs(StandIn);
        // One kind has a body here; the level's many creatures a batch make sure some come early in the day.
        game.Everywhere(_ => HollowmarkGame.Content.FindEnemy(KindName)!.enemyTemplate = StandIn);
        game.Run(0, () => StartOfRound.Instance!.activeLevel!.insideSpawnCurve = AnimationCurve.Constant(0f, 1f, 6f));
        game.UseLever(0);
        Assert.True(game.StepUntil(() => game.Round(0)!.landed && game.Round(1)!.landed, 60 * 60), "the ship never landed");
        game.Everywhere(_ => DayClock.Instance!.timeSpeedMultiplier = 60f);

        int Creatures(int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<ScheduleTestCreature>().Length);
        Assert.True(game.StepSecondsUntil(() => Creatures(0) >= 2 && Creatures(1) == Creatures(0), 20f), "no creature came out of a vent");

        var director = game.Director(0);
        Assert.True(director.spawningActive);
        Assert.NotEmpty(director.allVents);
        Assert.True(director.insidePower > 0);
        for (int peer = 0; peer <= 1; peer++)
        {
            var (creatures, vents) = game.Run(peer, () => (EngineObject.FindObjectsOfType<ScheduleTestCreature>(), EngineObject.FindObjectsOfType<EnemyVent>()));
            Assert.All(creatures, c =>
            {
                Assert.Equal(KindName, c.enemyType!.creatureName);
                Assert.Contains(vents, v => v.ventIsOpen && Vector3.Distance(v.spawnPoint!.position, c.transform.position) < 0.1f);
            });
        }
    }
}
