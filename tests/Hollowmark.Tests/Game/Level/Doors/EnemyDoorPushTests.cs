/*
 * Puts an enemy in a doorway and checks whether its pushing opens the door, and that host and
 * client agree on the result. The cases share one landed game, so each has its own door and kills
 * its enemy at the end.
 */
using Hollowmark.Tests.Game.Enemies;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Doors;

public class EnemyDoorPushTests(DoorUseFixture fixture) : IClassFixture<DoorUseFixture>
{
    const int Host = 0, Client = 1;
    readonly GameHarness game = fixture.game;

    /// <summary>
    /// Door 0 opens; the lock alone holds door 1, and the enemy's zero open factor alone holds door
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1f, true)]
    [InlineData(1, true, 1f, false)]
    [InlineData(2, false, 0f, false)]
    public void AnEnemyInTheDoorwayPushesAClosedUnlockedDoorOpenOnTheHost(int doorIndex, bool locked, float doorOpenFactor, bool opens)
    {
        if (locked) game.Everywhere(peer => game.Doors(peer)[doorIndex].LockDoor(10f));
        // The door index in the name keeps the kinds registered by the three cases apart in the
        // shared game.
        var kind = FixtureEnemy.NewKind(k => k.doorOpenFactor = doorOpenFactor, $"DoorPushEnemy{doorIndex}");
        game.RegisterPrefabs(kind.enemyTemplate!);
        var sill = game.Run(Host, () => game.Doors(Host)[doorIndex].transform.parent!.position);
        ulong enemy = game.SpawnSettledEnemy(kind, sill);

        game.StepSeconds(0.5f);
        // Only the host leans on the door; the client's meter never moves.
        Assert.Equal(0f, game.Run(Client, () => game.Doors(Client)[doorIndex].enemyPushMeter));
        game.StepSeconds(1.5f);

        Assert.All(game.FromEveryPeer(peer => game.Doors(peer)[doorIndex].doorIsOpen), open => Assert.Equal(opens, open));
        // The navigation blocker must be the reverse of the open state: off once the door is open,
        // on while it stays shut.
        Assert.All(game.FromEveryPeer(peer => game.Doors(peer)[doorIndex].navBlocker!.enabled), blocking => Assert.Equal(!opens, blocking));
        Assert.All(game.FromEveryPeer(peer => game.Doors(peer)[doorIndex].isLocked), l => Assert.Equal(locked, l));
        game.Run(Host, () => game.Enemy(Host, enemy).KillEnemyAsOwner(true));
        game.Step(5);
    }
}
