using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Enemies;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Items;

/// <summary>With the use relayed to three other peers, one swing still lands on the enemy once.</summary>
public sealed class ShovelFourPeersTests
{
    const int Holder = 2;

    [Fact]
    public void OneSwingLowersAnEnemysHealthByOneOnEveryPeer()
    {
        using var game = ShovelCrew.Landed(3, out _);
        var kind = FixtureEnemy.NewKind();
        game.RegisterPrefabs(kind.enemyTemplate!);
        ulong shovel = game.TakeShovel(Holder);
        // A creature as tall as a man: the other peers' copies of the holder swing along a level view,
        // which would reach it as well as the holder's own cast does.
        ulong enemy = game.SpawnSettledEnemy(kind, Origin + ShovelCrew.BugAhead, 180f);
        game.Everywhere(peer =>
        {
            var body = game.Enemy(peer, enemy).GetComponentInChildren<EnemyCollisionRelay>()!.GetComponent<BoxCollider>()!;
            body.size = new Vector3(1f, 4f, 1f);
            Physics.SyncTransforms();
        });
        game.Aim(Holder, ShovelCrew.BugAhead + new Vector3(0f, 0.5f, 0f));
        int before = game.Enemy(0, enemy).health;

        game.Press(Holder);
        game.Step(1);
        game.Release(Holder);
        game.StepSeconds(2f);

        Assert.All(game.Crew, peer =>
        {
            Assert.Equal(before - 1, game.Enemy(peer, enemy).health);
            // Every peer swung the shovel it saw raised; only the holder's cast struck.
            Assert.False(game.Shovel(peer, shovel).swingInProgress);
            Assert.Contains(game.Log(peer), e => e.message.StartsWith("Set previousPlayerHeldBy"));
        });
        Assert.Equal(1, game.Crew.Sum(peer => game.Log(peer).Count(e => e.message.StartsWith("Local client hit enemy"))));
        Assert.All(game.Crew, peer => Assert.DoesNotContain(game.Log(peer), e => e.message.Contains(Hollowmark.Platform.Net.NetworkManager.OwnershipError)));
    }
}
