/*
 * Checks how a hit on an enemy travels from the peer that lands it to the other peers. Hits enter
 * either through an enemy's collision relay or by calling the server RPC directly, game.Step then
 * lets the messages cross, and the copies' hits, health and kills are compared. The relay is
 * looked up on the hitter's own copy, so each hit starts where a real one would.
 */
using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class EnemyHitTests
{
    const int Host = 0, Client = 1, Other = 2;

    static EnemyCollisionRelay Relay(GameHarness game, int peer, ulong id) => game.Enemy(peer, id).GetComponentInChildren<EnemyCollisionRelay>()!;

    [Theory]
    [InlineData(Host, true)]
    [InlineData(Client, true)]
    [InlineData(Client, false)]
    [InlineData(Other, false)]
    public void AHitIsAppliedExactlyOnceOnEveryPeer(int hitter, bool byItsPlayer)
    {
        // Two clients join the host, so peer indices 0 to 2 are valid; Other would not exist with
        // a count of 1.
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        game.Run(hitter, () => Relay(game, hitter, id).Hit(1, Vector3.UnitX, byItsPlayer ? game.LocalPlayer(hitter) : null, true));
        game.Step(6);

        foreach (int peer in game.Crew)
        {
            var enemy = game.Enemy(peer, id);
            // Single fails on a second record, so a hitter that applied its own hit and then the
            // relayed one as well would be caught.
            var (force, by, sfx) = Assert.Single(enemy.hits);
            Assert.Equal((1, true), (force, sfx));
            // Player objects differ per peer, so the hitter is compared with this peer's own copy
            // of that player.
            Assert.Same(byItsPlayer ? game.Player(peer, hitter) : null, by);
            Assert.Equal(2, enemy.health);
        }
    }

    [Fact]
    public void AClientNamingAnotherPlayerAsTheHitterIsRefused()
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        // Calling the RPC directly skips the relay: client 1 claims player 2 struck, and only the
        // host's check can stop it.
        game.Run(Client, () => game.Enemy(Client, id).StrikeEnemyServerRpc(1, 2, false));
        game.Step(6);
        Assert.All(game.EnemyCopies(id), e => Assert.Empty(e.hits));
        Assert.Contains(game.Log(Host).Problems, e => e.message.EndsWith("reported a hit by player 2; refused.", StringComparison.Ordinal));
    }

    [Fact]
    public void AGroundContactRelayPassesNoHitNoiseOrShockOn()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        var relay = Relay(game, Host, id);
        // With this flag set the relay forwards neither hits nor shocks to its enemy, even on the
        // host that owns it.
        relay.onlyCollideWhenGrounded = true;
        game.Run(Host, () =>
        {
            relay.Hit(1, Vector3.UnitX, game.LocalPlayer(Host), true);
            relay.BeginGunShock(game.LocalPlayer(Host));
        });
        game.Step(6);
        Assert.All(game.EnemyCopies(id), e => Assert.Empty(e.hits));
        Assert.False(relay.IsShockable());
        Assert.Equal(0, game.Enemy(Host, id).stunLocks);
    }

    [Fact]
    public void ThreeHitsFromAClientKillTheEnemyOnEveryPeerOnce()
    {
        using var game = GameHarness.LandedWithEnemies(2, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field);
        // One hit of force 1 leaves 2 health, so the third brings it to 0; stepping after each
        // keeps the hits apart.
        for (int i = 0; i < 3; i++)
        {
            game.Run(Client, () => Relay(game, Client, id).Hit(1, Vector3.UnitX, game.LocalPlayer(Client), false));
            game.Step(6);
        }
        game.Step(6);
        foreach (int peer in game.Crew)
        {
            var enemy = game.Enemy(peer, id);
            Assert.Equal(3, enemy.hits.Count);
            Assert.True(enemy.dead);
            // A single false entry means one kill that did not ask for the object's destruction,
            // even with three hits relayed.
            Assert.Equal([false], enemy.kills);
        }
    }
}
