/*
 * Checks what becomes of enemies and their counts when a round ends, and how the landing's finish
 * rebuilds them. The departure tests spawn a bare networked creature on the host and follow it by
 * time: the ship leaves, a delay runs, then the creatures go from every peer and the director's
 * list and budgets are emptied. The shared hoarder lists are checked later, once the crew is back
 * in orbit. The last test uses the schedule rig and calls the landing's finish directly, after
 * spoiling the counters it must replace.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Enemies;

public class EnemyRoundEndTests
{
    static readonly Prefab Creature = new("RoundEndTestCreature", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<ScheduleTestCreature>();
    });

    /// <summary>
    /// Runs on the host, sets the kind on the host's copy and enters the creature in liveEnemies by
    /// hand. The tests register the prefab before calling this, so that a client can build its own
    /// copy.
    /// </summary>
    static ScheduleTestCreature Spawn(GameHarness game, EnemyType kind, Vector3 at) => game.Run(0, () =>
    {
        var enemy = EngineObject.Instantiate(Creature, at, Quaternion.Identity).GetComponent<ScheduleTestCreature>()!;
        enemy.enemyType = kind;
        enemy.NetworkObject!.Spawn();
        RoundManager.Instance!.liveEnemies.Add(enemy);
        return enemy;
    });

    static int CreaturesOn(GameHarness game, int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<ScheduleTestCreature>().Length);

    [Fact]
    public void TheCreaturesOutlastTheShipsDepartureByASecondAndAHalfAndTheRoundsEndClearsTheSharedLists()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.RegisterPrefabs(Creature);
        var kind = new EnemyType { creatureName = "Crawler", powerLevel = 1 };
        Spawn(game, kind, new Vector3(30f, 0f, 30f));
        Spawn(game, kind, new Vector3(-30f, 0f, 30f));
        Assert.True(game.StepUntil(() => CreaturesOn(game, 1) == 2));
        var director = game.Director(0);
        // Set above 0 so that the zeros read after the despawn prove a reset.
        director.insidePower = director.outsidePower = director.daytimePower = 4;
        director.spawningActive = true;
        // The host's own lists: each peer's World keeps its pair.
        var (loot, hoard) = game.Run(0, () =>
        {
            var go = new GameObject("Loot");
            var record = new HoardedItem(go.AddComponent<GrabbableItem>(), HoardedItemStatus.Owned, Vector3.Zero);
            HoarderBugEnemy.grabbableObjectsInScene.Add(go);
            HoarderBugEnemy.hoardedItems.Add(record);
            return (go, record);
        });

        game.UseLever(0);
        Assert.True(game.StepSecondsUntil(() => game.Log(0).Has(LogType.Info, "Ship is leaving. Despawning props and enemies."), 20f));
        Assert.False(director.spawningActive);
        // The log line above marks the start of the delay. At 0.1 seconds before its end both
        // creatures must still stand on both peers; 0.2 more seconds pass the end, and two further
        // steps let the client follow.
        game.StepSeconds(RoundManager.EnemyDespawnDelay - 0.1f);
        Assert.Equal(2, CreaturesOn(game, 0));
        Assert.Equal(2, CreaturesOn(game, 1));
        game.StepSeconds(0.2f);
        game.Step(2);
        Assert.Equal(0, CreaturesOn(game, 0));
        Assert.Equal(0, CreaturesOn(game, 1));
        Assert.Empty(director.liveEnemies);
        Assert.Equal((0, 0, 0), (director.insidePower, director.outsidePower, director.daytimePower));
        Assert.True(game.Log(0).Has(LogType.Info, "Enemies on map: 2"));

        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        // Run as the host because the static lists belong to each peer's own world; read from
        // elsewhere they would be another pair.
        game.Run(0, () =>
        {
            Assert.DoesNotContain(loot, HoarderBugEnemy.grabbableObjectsInScene);
            Assert.DoesNotContain(hoard, HoarderBugEnemy.hoardedItems);
        });
    }

    [Fact]
    public void LeavingAgainStartsTheWaitOver()
    {
        using var game = GameHarness.WithDirector(clients: 0);
        game.RegisterPrefabs(Creature);
        Spawn(game, new EnemyType { creatureName = "Crawler" }, Vector3.Zero);
        var director = game.Director(0);
        game.Run(0, director.OnShipLeaving);
        game.StepSeconds(1f);
        game.Run(0, director.OnShipLeaving);
        // Now 2.3 seconds after the first departure but 1.3 after the second. A first wait still
        // running would have removed the creature by now; the further 0.4 seconds make 1.7 and end
        // the second wait.
        game.StepSeconds(1.3f);
        Assert.Equal(1, CreaturesOn(game, 0));
        game.StepSeconds(0.4f);
        Assert.Equal(0, CreaturesOn(game, 0));
        Assert.Equal(1, game.Log(0).CountOf("Despawning props and enemies #2"));
    }

    [Fact]
    public void TheLandingsFinishTakesTheEnemyListAndCountsFromTheScene()
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 0, level =>
        {
            level.enemies.Add(EnemyScheduleRig.Entry(new KindSpec("Crawler")));
            level.outdoorEnemyTable.Add(EnemyScheduleRig.Entry(new KindSpec("Hawk", Outdoor: true)));
            level.dayEnemyTable.Add(EnemyScheduleRig.Entry(new KindSpec("Bird", ByDay: true)));
        });
        var director = rig.Director(0);
        var level = director.activeLevel!;
        var (crawler, hawk, bird) = (level.enemies[0].enemyType, level.outdoorEnemyTable[0].enemyType, level.dayEnemyTable[0].enemyType);
        // SpawnByHand does not enter its creatures in liveEnemies, so the three found there at the
        // end were taken from the scene.
        rig.SpawnByHand(crawler, Vector3.Zero);
        rig.SpawnByHand(crawler, Vector3.One);
        rig.SpawnByHand(hawk, Vector3.UnitX);
        // Their start steps count themselves; the recount below must replace that count.
        rig.game.Step(1);
        (crawler.numberSpawned, hawk.numberSpawned, bird.numberSpawned) = (7, 7, 7);
        // Wrong on purpose, like the 7s above: two crawlers and one hawk in the scene must give 2,
        // 1 and a total of 3, whatever stood here.
        director.enemyNumberCounter = 40;

        rig.game.Run(0, director.FinishFloorSetupClientRpc);
        rig.game.Step(1);
        Assert.Equal((2, 1), (crawler.numberSpawned, hawk.numberSpawned));
        // The daytime table is not recounted; its first pick zeroes it.
        Assert.Equal(7, bird.numberSpawned);
        Assert.Equal(3, director.liveEnemies.Count);
        Assert.Equal(3, director.enemyNumberCounter);
        Assert.True(director.resetInsideCounts && director.resetOutsideCounts && director.resetDaytimeCounts);
    }
}
