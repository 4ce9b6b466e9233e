/*
 * Checks the entry point for spawning enemies: where the enemy appears on each peer, which kind a
 * table index selects, and that a client's call creates nothing. A spawn made on the host returns
 * a reference whose network object ID finds the same enemy on another peer, once a few steps have
 * carried it there.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemySpawnEntryTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void AKindSpawnsAtThePointAndYawOnEveryPeerInTheLevelScene_BookingNothing()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        var director = game.Director(Host);
        // Read before the spawn, because the level may already have booked power; only a
        // difference would show that this direct spawn was booked.
        int insideBefore = director.insidePower, outsideBefore = director.outsidePower, dayBefore = director.daytimePower;
        var point = HarnessEnemies.Field + new Vector3(2f, 0f, 3f);

        ulong id = game.SpawnEnemy(kind, point, 90f);

        foreach (int peer in game.Crew)
        {
            var enemy = game.Enemy(peer, id);
            Assert.Same(kind, enemy.enemyType);
            Assert.Equal(HarnessLanding.TinyMoonScene, enemy.gameObject.scene.name);
            Assert.Equal(90f, enemy.transform.eulerAngles.Y, 2);
        }
        // The exact position is compared on the host alone, which owns the enemy.
        Assert.Equal(point, game.Run(Host, () => game.Enemy(Host, id).transform.position));
        Assert.Equal([game.Enemy(Host, id)], director.liveEnemies);
        Assert.True(game.Run(Host, () => game.Enemy(Host, id).IsOwner));
        Assert.Equal((insideBefore, outsideBefore, dayBefore, 0), (director.insidePower, director.outsidePower, director.daytimePower, kind.numberSpawned));
    }

    /// <summary>
    /// Pairs an index with the creature name it should give, or null for none. Three negative
    /// values name a whole table, and from 0 up the index is a place in the indoor table. That
    /// table has two entries, so 2 is the first index past its end, and -4 lies just below the
    /// named tables.
    /// </summary>
    public static TheoryData<int, string?> TableIndexes => new()
    {
        { -3, "Outdoor" },
        { -2, "Daytime" },
        { -1, "Indoor" },
        { 0, "Indoor" },
        { 1, "Indoor second" },
        { 2, null },
        { -4, null },
    };

    [Theory]
    [MemberData(nameof(TableIndexes))]
    public void ATableIndexPicksItsTable_AndOneOutsideEveryTableSpawnsNothing(int index, string? expected)
    {
        using var game = GameHarness.LandedWithEnemies(1, out var indoor, k => k.creatureName = "Indoor");
        var second = Named(game, "Indoor second");
        var outdoor = Named(game, "Outdoor");
        var daytime = Named(game, "Daytime");
        var director = game.Director(Host);
        var level = director.activeLevel!;
        // No kind appears in two tables, so the name of the spawned creature tells which table was
        // read.
        level.enemies = [new WeightedEnemy(indoor, 1), new WeightedEnemy(second, 1)];
        level.outdoorEnemyTable = [new WeightedEnemy(outdoor, 1)];
        level.dayEnemyTable = [new WeightedEnemy(daytime, 1)];
        // With one entry left, -1 can give only that kind; the case fixes the table, not how an
        // entry is picked from it.
        if (index == -1) level.enemies.RemoveAt(1);

        var reference = game.Run(Host, () => director.SpawnEnemy(HarnessEnemies.Field, 0f, index));
        game.Step(3);

        if (expected is null)
        {
            Assert.True(reference.IsNone);
            Assert.Empty(director.liveEnemies);
            Assert.Contains(game.Log(Host).Problems, e => e.message.StartsWith("No enemy to spawn", StringComparison.Ordinal));
            return;
        }
        // Read from the client's copy, so the right kind must also have crossed the network.
        Assert.Equal(expected, game.Enemy(Client, reference.NetworkObjectId).enemyType!.creatureName);
    }

    [Fact]
    public void AClientCannotSpawnAnEnemy()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        var reference = game.Run(Client, () => RoundManager.Instance!.SpawnEnemy(HarnessEnemies.Field, 0f, -1, kind));
        game.Step(3);
        Assert.True(reference.IsNone);
        Assert.Empty(game.Director(Client).liveEnemies);
        // The client's own list would not show a request carried out on the host, so the host is
        // searched as well.
        Assert.DoesNotContain(game.Run(Host, () => EngineObject.FindObjectsOfType<FixtureEnemy>()), e => e != null);
    }

    /// <summary>Another fixture kind with its own template, registered with every peer.</summary>
    static EnemyType Named(GameHarness game, string name)
    {
        // The suffix gives each kind's template a name of its own, such as FixtureEnemy-Outdoor.
        var kind = FixtureEnemy.NewKind(k => k.creatureName = name, $"{FixtureEnemy.TemplateName}-{name}");
        game.RegisterPrefabs(kind.enemyTemplate!);
        return kind;
    }
}
