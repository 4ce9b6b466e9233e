/*
 * Checks what a peer's set-up leaves behind once it has joined: the local player's references, the
 * parked empty slots, the join lines in the chat and the name tags. Each test starts named peers
 * with GameHarness.Named, which returns after they have joined, and then reads the state of one
 * peer or of all.
 */
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class IdentitySetupTests
{
    /// <summary>
    /// Gives each expected text the HUD's own system format, so the tests compare wording and order
    /// without repeating that format.
    /// </summary>
    static string[] SystemLines(params string[] lines) => [.. lines.Select(HudController.SystemChatLine)];

    [Fact]
    public void TheSetUpMakesTheSlotTheSessionsLocalPlayerAndParksTheEmptySlots()
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        game.Run(1, round =>
        {
            var own = round.allPlayers[1];
            Assert.Same(own, round.localPlayerController);
            Assert.Same(own, GameNetworkManager.Instance!.localPlayer);
            Assert.Equal(1, round.localPlayerSlot);
            Assert.True(round.localPlayerInitialized);
            Assert.Equal(game.Net(1).LocalClientId, own.actualClientId);
            // Holds the three slots other than the own one, in slot order, whether a player holds
            // them or not.
            Assert.Equal([round.allPlayers[0], round.allPlayers[2], round.allPlayers[3]], round.initializedPlayers);
            foreach (int empty in new[] { 2, 3 })
                Assert.Equal(round.notSpawnedPosition!.position, round.allPlayers[empty].transform.position);
        });
    }

    [Fact]
    public void TheSetUpRunsOnceSoRetakingControlPostsNoSecondJoinLine()
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        var own = game.Player(1, 1);
        // Giving up control and stepping puts the player in remote mode; taking it back leaves
        // that mode, the point where a set-up that could repeat would run again.
        game.Run(1, _ => own.isPlayerControlled = false);
        game.Step(2);
        Assert.True(game.Run(1, _ => own.inRemoteMode));
        game.Run(1, _ => own.isPlayerControlled = true);
        game.Step(2);

        Assert.False(game.Run(1, _ => own.inRemoteMode));
        Assert.Equal(SystemLines("Bo joined the ship."), game.Hud(1).chatLines);
        // Still the three other slots; a second set-up that added them again would give six.
        Assert.Equal(3, game.Run(1, round => round.initializedPlayers.Count));
    }

    [Fact]
    public void EachJoinLineReachesEveryPeerAlreadyThereOnce()
    {
        using var game = GameHarness.Named(["Ada", "Bo", "Cy"]);
        // A peer sees its own line and those of later joiners, so the list shrinks by one with
        // each slot: three, two, one.
        Assert.Equal(SystemLines("Ada joined the ship.", "Bo joined the ship.", "Cy joined the ship."), game.Hud(0).chatLines);
        Assert.Equal(SystemLines("Bo joined the ship.", "Cy joined the ship."), game.Hud(1).chatLines);
        Assert.Equal(SystemLines("Cy joined the ship."), game.Hud(2).chatLines);
    }

    [Fact]
    public void TheOwnNameTagIsHiddenAndTheOthersCarryTheirNames()
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        for (int peer = 0; peer < 2; peer++)
        {
            var own = game.Player(peer, peer);
            var other = game.Player(peer, 1 - peer);
            // The own tag is hidden in two ways, a clear canvas group and disabled text, and both
            // are checked.
            Assert.Equal(0f, own.nameTagCanvasGroup!.alpha);
            Assert.False(own.nameTagText!.enabled);
            Assert.True(other.nameTagText!.enabled);
            Assert.Equal(peer == 0 ? "Bo" : "Ada", other.nameTagText.text);
        }
    }
}
