/*
 * Checks who may ask the round's director to spawn or despawn an enemy, and what a despawn gives
 * back. The rig's level has no vents and one kind in each table, so the creatures here are put in
 * by hand through SpawnByHand. A request is made as one peer and the game is then stepped, because
 * the answer shows later in the host's budgets, the logs and each peer's scene.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Game.Level.Enemies;

public class EnemyRequestTests
{
    /// <summary>
    /// One kind for each budget, all costing 2, so a refund reads as 3 to 1. The rig's Entry marks
    /// a daytime kind as outdoor as well, so Bird shows that the daytime flag outweighs the outdoor
    /// one.
    /// </summary>
    static readonly KindSpec Inside = new("Crawler", Power: 2), Outside = new("Hawk", Power: 2, Outdoor: true), Daytime = new("Bird", Power: 2, ByDay: true);

    static EnemyScheduleRig Rig(int clients) => new(clients, vents: 0, level =>
    {
        level.enemies.Add(EnemyScheduleRig.Entry(Inside));
        level.outdoorEnemyTable.Add(EnemyScheduleRig.Entry(Outside));
        level.dayEnemyTable.Add(EnemyScheduleRig.Entry(Daytime));
    });

    public static TheoryData<string, int, bool, (int, int, int)> Returns => new()
    {
        // kind, each budget before, power already returned => inside, outside, daytime after
        { "Crawler", 3, false, (1, 3, 3) },
        { "Hawk", 3, false, (3, 1, 3) },
        { "Bird", 3, false, (3, 3, 1) },     // a daytime kind goes back to the daytime budget it was booked on
        { "Crawler", 1, false, (0, 1, 1) },  // never below 0
        { "Crawler", 3, true, (3, 3, 3) },   // given back once only
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void ADespawnGivesTheKindsPowerBackOnceToItsBudgetAndLiftsTheIndoorStop(string kindName, int before, bool released, (int, int, int) after)
    {
        using var rig = Rig(clients: 0);
        var director = rig.Director(0);
        var level = director.activeLevel!;
        var kind = level.enemies.Concat(level.outdoorEnemyTable).Concat(level.dayEnemyTable).Single(e => e.enemyType.creatureName == kindName).enemyType;
        var enemy = rig.SpawnByHand(kind, Vector3.Zero);
        enemy.powerReleased = released;
        director.liveEnemies.Add(enemy);
        // The three budgets start equal so that a refund to the wrong one shows in the tuple
        // compared below.
        director.insidePower = director.outsidePower = director.daytimePower = before;
        // Set in every case, so the stop must be lifted for outdoor and daytime kinds too, and
        // when the power was already returned.
        director.cannotSpawnMoreInsideEnemies = true;

        rig.game.Run(0, () => director.RequestEnemyDespawn(enemy.NetworkObject));
        rig.game.Step(2);
        Assert.Equal(after, (director.insidePower, director.outsidePower, director.daytimePower));
        Assert.True(enemy.powerReleased);
        Assert.False(director.cannotSpawnMoreInsideEnemies);
        Assert.Empty(director.liveEnemies);
        Assert.Empty(rig.Creatures(0));
    }

    [Fact]
    public void AClientMayDespawnOnlyAnEnemyItRuns()
    {
        using var rig = Rig(clients: 1);
        var director = rig.Director(0);
        var kind = director.activeLevel!.enemies[0].enemyType;
        ulong client = rig.game.Net(1).LocalClientId;
        var hosts = rig.SpawnByHand(kind, new Vector3(1f, 0f, 0f));
        var clients = rig.SpawnByHand(kind, new Vector3(-1f, 0f, 0f), owner: client);
        Assert.True(rig.game.StepUntil(() => rig.Creatures(1).Length == 2));
        // Keyed by side: the host's creature stands at x 1 and is true, the client's at x -1 and
        // is false. Two on one side would throw on the duplicate key.
        var onClient = rig.Creatures(1).ToDictionary(c => c.transform.position.X > 0f);

        rig.game.Run(1, () => RoundManager.Instance!.RequestEnemyDespawn(onClient[true].NetworkObject));
        // Ten steps give the request time to reach the host, and a wrongful despawn time to come
        // back, before the creatures are counted.
        rig.game.Step(10);
        Assert.Equal(2, rig.Creatures(1).Length);
        Assert.True(rig.game.Log(0).Mentions(LogType.Warning, "which it does not own; refused"));

        rig.game.Run(1, () => RoundManager.Instance!.RequestEnemyDespawn(onClient[false].NetworkObject));
        Assert.True(rig.game.StepUntil(() => rig.Creatures(1).Length == 1 && rig.Creatures(0).Length == 1));
        Assert.Same(hosts, rig.Creatures(0).Single());
    }

    [Fact]
    public void ADespawnOfNothingOrOfAnObjectThatIsNoEnemyChangesNothing()
    {
        using var rig = Rig(clients: 1);
        var director = rig.Director(0);
        // Starts above 0 because budgets stop at 0, where a wrongful refund would not show.
        director.insidePower = 2;
        rig.game.Run(1, () => RoundManager.Instance!.RequestEnemyDespawn(new NetworkObjectReference(987_654UL)));
        // The director is an object the client does not own; a crate would be one it might.
        rig.game.Run(0, () => director.RequestEnemyDespawn(director.NetworkObject));
        rig.game.Step(10);
        Assert.True(rig.game.Log(0).Has(LogType.Error, "Round manager despawn enemy gameobject: Could not get network object from reference!"));
        Assert.True(rig.game.Log(0).Mentions(LogType.Warning, "which is not an enemy; left alone"));
        Assert.True(director.NetworkObject!.IsSpawned);
        Assert.Equal(2, director.insidePower);
    }

    [Fact]
    public void AClientsSpawnRequestIsRefusedAsNotTheDirectorsOwner()
    {
        using var rig = Rig(clients: 1);
        rig.game.Run(1, () => RoundManager.Instance!.RequestEnemySpawn(Vector3.Zero, 0f, 0));
        rig.game.Step(10);
        // The error stands in the client's own log, and no creature appears on either peer.
        Assert.Contains(rig.game.Log(1), e => e.message == NetworkManager.OwnershipError);
        Assert.Empty(rig.Creatures(0));
        Assert.Empty(rig.Creatures(1));
    }
}
