/*
 * Checks the monitor's target list with two peers in the ship and a third that waits until a test
 * lets it join. Slots 0 and 1 are held from the start, 2 and 3 are empty. The list keeps four
 * entries whoever is present, so a player's slot number is also its target index, and a switch to
 * an empty slot has to move on to a held one.
 */
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// The monitor's target list among real peers: the four player entries come first on every peer and
/// take their players' names as they join; a switch passes over the slots nobody holds, but not a
/// dead player; a player who left is passed over again.
/// </summary>
public sealed class ManualCameraRendererTargetsTests : IDisposable
{
    const int Host = 0, Joiner = 1, Late = 2;

    readonly GameHarness game = GameHarness.InShip(clients: 1, waiting: 1).SettleIn();

    [Fact]
    public void TheFourPlayersComeFirstAndAJoinersNameReachesItsEntryOnEveryPeer()
    {
        foreach (int peer in game.Crew)
            game.Run(peer, () =>
            {
                var targets = game.Monitor(peer).trackedTargets;
                Assert.Equal(4, targets.Count);
                for (int slot = 0; slot < 4; slot++)
                {
                    Assert.Same(game.Player(peer, slot).transform, targets[slot].transform);
                    Assert.False(targets[slot].isNonPlayer);
                }
            });
        // Set in the joiner's own world before it joins, so the other peers can learn the name
        // only through the join.
        game.Run(Late, () => Hollowmark.Session.GameNetworkManager.Instance!.username = "Latecomer");
        Assert.Equal(Late, game.JoinLate(Late));
        foreach (int peer in game.Crew)
        {
            Assert.Equal(game.Run(peer, () => game.Player(peer, Late).DisplayName()), game.TargetNames(peer)[Late]);
            // The literal is checked as well, since the line above would also pass if the player
            // and its entry shared a wrong name.
            Assert.Equal("Latecomer", game.TargetNames(peer)[Late]);
        }
        game.SwitchMonitor(Host, Late);
        Assert.All(game.FollowedOnEveryPeer(), index => Assert.Equal(Late, index));
    }

    [Fact]
    public void ASwitchToAnEmptySlotPassesOverTheEmptyOnesToTheFirstPlayer()
    {
        // Slots 2 and 3 are empty, so the search runs 2, 3 and round to 0, where it stops at the
        // host before it gets to the asker's slot 1.
        game.SwitchMonitor(Joiner, 2);
        Assert.All(game.FromEveryPeer(peer => game.Monitor(peer).currentTargetIndex), index => Assert.Equal(0, index));
        Assert.All(game.FromEveryPeer(peer => game.Monitor(peer).watchedPlayer == game.Player(peer, 0)), Assert.True);
    }

    [Fact]
    public void APlayerWhoLeftIsPassedOverAgain()
    {
        game.JoinLate(Late);
        game.SwitchMonitor(Host, Late);
        Assert.All(game.FollowedOnEveryPeer(), index => Assert.Equal(Late, index));

        game.DropPeer(Late, goodbye: true, Host, Joiner);
        game.StepSeconds(0.5f);
        // The entry outlives its player, so the indexes do not shift; the switch to 2 below then
        // ends on 0, as for a slot nobody ever held.
        Assert.All(game.FromEveryPeer(peer => game.Monitor(peer).trackedTargets.Count), count => Assert.Equal(4, count));
        game.SwitchMonitor(Joiner, Late);
        Assert.All(game.FollowedOnEveryPeer(), index => Assert.Equal(0, index));
    }

    public void Dispose() => game.Dispose();
}
