/*
 * Checks that player levels travel between peers: saved ones at the start, a late joiner's, a
 * repeated broadcast by the host, and changes a client sends. `WithSavedLevels` gives each peer
 * the level at its own index, and `LevelsSeenOf` collects what the peers show for one slot. The
 * levels within a test differ, so a value that lands in the wrong slot is noticed.
 */
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>Every peer shows every player's saved level on his badge: at joining, later, and after a change.</summary>
public class LevelSyncTests
{
    [Fact]
    public void EveryPlayersSavedLevelShowsOnEveryPeer_WithTheBadgeOfItsRow()
    {
        using var game = GameHarness.WithSavedLevels([2, 3, 1]);
        int[] levels = [2, 3, 1];
        for (int slot = 0; slot < levels.Length; slot++)
        {
            Assert.All(game.LevelsSeenOf(slot), seen => Assert.Equal(levels[slot], seen));
            // The level is the row's index in the table: slot 1 has level 3, so all peers must
            // show the mesh of row 3.
            var badge = game.Hud(0).experienceTable[levels[slot]].badgeMesh;
            Assert.All(game.Crew, peer => Assert.Same(badge, game.Run(peer, slot, p => p.levelBadgeMesh!.mesh)));
        }
        Assert.All(game.Crew, peer => Assert.Empty(game.Log(peer).Problems));
    }

    [Fact]
    public void ALateJoinerSeesTheCrewsLevels_AndTheCrewSeesHis()
    {
        using var game = GameHarness.WithSavedLevels([2, 3, 4], clients: 1, waiting: 1);
        Assert.Equal(2, game.JoinLate(2));
        game.Step(10);
        Assert.All(game.LevelsSeenOf(0), seen => Assert.Equal(2, seen));
        Assert.All(game.LevelsSeenOf(1), seen => Assert.Equal(3, seen));
        Assert.All(game.LevelsSeenOf(2), seen => Assert.Equal(4, seen));
    }

    [Fact]
    public void TheHostsFullBroadcastSkipsAnEmptySlotAndStillAppliesTheSlotsAfterIt()
    {
        using var game = GameHarness.WithSavedLevels([2, 3, 1, 4]);
        // Peer 1's leaving opens a gap between slots 0 and 2, which the broadcast has to step
        // over.
        game.DropPeer(1, goodbye: true, 0, 2, 3);
        // Peer 3 missed slot 2's level and still shows the default row.
        game.Run(3, 2, p => p.playerLevelIndex = 0);
        game.Run(0, () => game.Hud(0).BroadcastPlayerLevelsServerRpc());
        game.Step(5);
        Assert.Equal(2, game.Player(3, 0).playerLevelIndex);
        // Slot 2 was set to 0 on this peer, so reading 1 again proves that the broadcast went on
        // past the gap.
        Assert.Equal(1, game.Player(3, 2).playerLevelIndex);
        Assert.Empty(game.Log(3).Problems);
    }

    [Fact]
    public void APlayerSpeaksOnlyForHisOwnSlotAndOnlyWithALevelOfTheTable()
    {
        using var game = GameHarness.WithSavedLevels([2, 3, 1]);
        var hud = game.Hud(1);
        game.Run(1, () =>
        {
            // Level 4 is a valid row, as the accepted call further down shows, so this one is
            // refused for naming another player's slot. The call with 9 names the sender's own
            // slot and is refused for its level.
            hud.PlayerLevelChangedServerRpc(0, 4, true);
            hud.BroadcastPlayerLevelsServerRpc(4, 2);
            hud.PlayerLevelChangedServerRpc(1, 9, true);
            hud.BroadcastPlayerLevelsServerRpc(-1, 1);
        });
        game.Step(5);
        Assert.All(game.LevelsSeenOf(0), seen => Assert.Equal(2, seen));
        Assert.All(game.LevelsSeenOf(1), seen => Assert.Equal(3, seen));
        Assert.All(game.LevelsSeenOf(2), seen => Assert.Equal(1, seen));

        // The sender's own slot with a row of the table reaches the others, beta badge and all.
        game.Run(1, () => hud.PlayerLevelChangedServerRpc(1, 4, false));
        game.Step(5);
        Assert.All(new[] { 0, 2 }, peer => Assert.Equal((4, false), game.Run(peer, 1, p => (p.playerLevelIndex, p.betaBadgeRenderer!.enabled))));
    }
}
