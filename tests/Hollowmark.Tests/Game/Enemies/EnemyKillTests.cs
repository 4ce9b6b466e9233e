/*
 * Checks who may kill an enemy and what a kill leaves behind on the host and its clients.
 * KillEnemyAsOwner is the normal entry on the owning peer, while KillEnemyServerRpc is called
 * directly where the host's own checks are under test. A kill leaves either a dead body that stays
 * spawned or, when the kind sets removeBodyOnDeath, a despawned object. Several tests first set
 * the host's insidePower to 5, and the kind gives back 2, so 3 proves a single return.
 */
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemyKillTests
{
    const int Host = 0, Client = 1, Other = 2;

    [Theory]
    [InlineData(Host)]
    [InlineData(Client)]
    public void TheOwnersKillReachesEveryPeerOnce(int owner)
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        // A settled enemy starts out owned by the host, so only the client row needs a hand-off.
        if (owner != Host) game.HandTo(id, owner);
        game.Run(Host, () => game.Director(Host).insidePower = 5);

        game.Run(owner, () => game.Enemy(owner, id).KillEnemyAsOwner());
        // Asserted before any step: the owner's copy dies at once, without waiting for an answer
        // from the network.
        Assert.True(game.Enemy(owner, id).dead);
        game.Step(6);

        foreach (int peer in game.Crew)
        {
            var enemy = game.Enemy(peer, id);
            Assert.True(enemy.dead);
            Assert.Equal([false], enemy.kills);
            Assert.Equal(1, game.Log(peer).CountOf("Kill enemy called; destroy: False"));
            // A dead body can no longer be scanned, shows its death animation and has no active
            // agent; these are read as the peer whose copy it is.
            game.Run(peer, () =>
            {
                Assert.False(enemy.GetComponentInChildren<ScanNode>()!.GetComponent<Collider>()!.enabled);
                Assert.True(enemy.animator!.GetBool("Dead"));
                Assert.False(enemy.navAgent!.enabled);
            });
        }
        // 5 minus the kind's 2 is 3; a second return, once for the owner and once for the message,
        // would give 1.
        Assert.Equal(3, game.Director(Host).insidePower);
        // The body stays, and its owner runs no more AI.
        int ticks = game.Enemy(owner, id).aiTicks;
        game.StepSeconds(1f);
        Assert.Equal(ticks, game.Enemy(owner, id).aiTicks);
        Assert.True(game.Net(Host).TryGetSpawned(id, out _));
    }

    [Fact]
    public void AKillFromAPeerThatDoesNotOwnTheEnemyIsRefused()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        // Both ways in are tried by a client that does not own the enemy: the owner's method, and
        // the RPC that would reach the host without it.
        game.Run(Client, () =>
        {
            game.Enemy(Client, id).KillEnemyAsOwner();
            game.Enemy(Client, id).KillEnemyServerRpc(false);
        });
        game.Step(6);
        Assert.All(game.EnemyCopies(id), e => Assert.False(e.dead));
        Assert.True(game.Log(Host).Has(LogType.Error, $"Fixture creature #0: client {game.Net(Client).LocalClientId} asked to kill it without owning it; refused."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEnemyThatIsNotKillableStaysAliveEvenWhenItsClientOwnerAsks(bool destroy)
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind, k => k.killable = false);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        // The host still owns the enemy here, so this covers the owner's path; the hand-off that
        // follows lets the client's request pass the ownership rule and be refused for the kind
        // alone.
        game.Run(Host, () => game.Enemy(Host, id).KillEnemyAsOwner(destroy));
        game.HandTo(id, Client);
        game.Run(Client, () => game.Enemy(Client, id).KillEnemyServerRpc(destroy));
        game.Step(6);
        Assert.All(game.EnemyCopies(id), e => Assert.False(e.dead));
        Assert.True(game.Net(Client).TryGetSpawned(id, out _));
        Assert.Contains(game.Log(Host).Problems, e => e.message.EndsWith("asked to kill a kind that cannot be killed; refused.", StringComparison.Ordinal));
    }

    [Fact]
    public void ARemovalDecidedByAClientOwnerIsADeathOnEveryPeerBeforeTheHostRemovesIt()
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind, k => k.removeBodyOnDeath = true);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.HandTo(id, Client);
        game.Run(Host, () => game.Director(Host).insidePower = 5);
        // The copies are taken before the kill because the despawn removes the id from each peer's
        // spawned set, and the assertions below still need the objects.
        var copies = game.EnemyCopies(id);

        game.Run(Client, () => game.Enemy(Client, id).KillEnemyAsOwner());
        Assert.True(copies[Client].dead);
        Assert.True(game.StepUntil(() => game.Crew.All(p => !game.Net(p).TryGetSpawned(id, out _)), 30));

        Assert.All(copies, e => Assert.True(e.dead && e.IsDestroyed));
        // The host records the death first and the removal second, while the other client records
        // only the death before its copy is destroyed.
        Assert.Equal([false, true], copies[Host].kills);
        Assert.Equal([false], copies[Other].kills);
        Assert.Equal(3, game.Director(Host).insidePower);
        Assert.Empty(game.Director(Host).liveEnemies);
    }

    [Fact]
    public void ARemovalOnTheHostDespawnsTheEnemyEverywhereWithoutADeath()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind, k => k.removeBodyOnDeath = true);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.Run(Host, () => game.Director(Host).insidePower = 5);
        var copies = game.EnemyCopies(id);
        // When the host owns the enemy the removal skips the death, so no copy is ever marked
        // dead, yet the power is still returned and the live list emptied.
        game.Run(Host, () => copies[Host].KillEnemyAsOwner());
        Assert.True(game.StepUntil(() => game.Crew.All(p => !game.Net(p).TryGetSpawned(id, out _)), 30));
        Assert.All(copies, e => Assert.False(e.dead));
        Assert.True(game.Log(Host).Has(LogType.Info, "Despawn network object in kill enemy called!"));
        Assert.Equal(3, game.Director(Host).insidePower);
        Assert.Empty(game.Director(Host).liveEnemies);
    }
}
