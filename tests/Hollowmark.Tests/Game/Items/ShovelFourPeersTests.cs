using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Items;

/// <summary>With the use relayed to three other peers, one swing still lands on the enemy once.</summary>
public sealed class ShovelFourPeersTests
{
    const int Holder = 2;

    [Fact]
    public void OneSwingLowersABugsHealthByOneOnEveryPeer()
    {
        using var game = ShovelCrew.Landed(3, out var bugKind);
        ulong shovel = game.TakeShovel(Holder);
        ulong bug = game.SpawnBug(bugKind, ShovelCrew.BugAhead, 180f);
        game.Aim(Holder, ShovelCrew.BugAhead + new System.Numerics.Vector3(0f, 0.3f, 0f));
        int before = game.Bug(0, bug).health;

        game.Press(Holder);
        game.Step(1);
        game.Release(Holder);
        game.StepSeconds(2f);

        Assert.All(game.Crew, peer =>
        {
            Assert.Equal(before - 1, game.Bug(peer, bug).health);
            // Every peer swung the shovel it saw raised; only the holder's cast struck.
            Assert.False(game.Shovel(peer, shovel).swingInProgress);
        });
        Assert.Equal(1, game.Log(Holder).Count(e => e.message.StartsWith("Local client hit enemy")));
        Assert.All(game.Crew, peer => Assert.DoesNotContain(game.Log(peer), e => e.message.Contains(Hollowmark.Platform.Net.NetworkManager.OwnershipError)));
    }
}
