/*
 * Checks the ways a peer leaves a game: by its own choice, because the host left, or by a kick. A
 * leaving peer goes back to the lobby scene, where the menu takes over the reason text or code and
 * clears it from the session. The remaining peers free the slot, lower their player counts and
 * write a chat line. The tests wait for the lobby or for the new counts, then step a little
 * further before they look for leftovers or duplicates.
 */
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DisconnectTests
{
    /// <summary>
    /// The active scene alone is not enough, as the tests go on to read the menu, so the menu has
    /// to exist as well.
    /// </summary>
    static bool InLobby(GameHarness game, int peer)
        => game.World(peer).Scenes.activeScene.name == GameNetworkManager.LobbySceneName && game.Menu(peer) is not null;

    [Fact]
    public void DisconnectRunsOnceAndTheMenuShowsItsReason()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        game.Run(0, () =>
        {
            var session = GameNetworkManager.Instance!;
            // The reason is set before disconnecting, so that it is there when the menu opens.
            session.disconnectReason = StartOfRound.JoinFailedText;
            session.Disconnect();
            // The second call comes in the same frame, while the first disconnect is under way.
            // The log counts below show that it added nothing.
            session.Disconnect();
            Assert.True(session.disallowConnection);
        });

        Assert.True(game.StepUntil(() => InLobby(game, 0)));
        game.Step(2);
        var log = game.Log(0);
        Assert.Equal(1, log.Count(e => e.message == "Shutting down and disconnecting from server. Is host?: True"));
        Assert.Equal(1, log.Count(e => e.message == "Disconnecting and setting networkobjects to destroy with owner"));
        var session = game.Session(0);
        // The session outlives the return to the menu, so its flags and count must be back at rest
        // for the next game.
        Assert.False(session.isDisconnecting);
        Assert.False(session.disallowConnection);
        Assert.Equal(0, session.connectedPlayerCount);
        Assert.False(game.Net(0).IsListening);
        Assert.False(game.HasShip(0));
        var menu = game.Menu(0)!;
        Assert.Equal(StartOfRound.JoinFailedText, menu.noticeText);
        Assert.True(menu.noticePanelShown);
        // The text has been handed to the menu and does not stay behind to be shown again.
        Assert.Equal("", session.disconnectReason);
    }

    [Fact]
    public void AClientWhoseHostLeavesReturnsToTheMenuWithTheHostDisconnectedNotice()
    {
        using var game = new GameHarness(clients: 2);
        game.Host();
        game.Join(1);
        game.Join(2);

        game.Run(0, () => game.Session(0).Disconnect());
        Assert.True(game.StepUntil(() => InLobby(game, 1) && InLobby(game, 2)));
        game.Step(2);
        for (int peer = 1; peer <= 2; peer++)
        {
            Assert.Contains(game.Log(peer), e => e.message == "Host quit! Ending game for client.");
            Assert.Equal(GameNetworkManager.HostDisconnectedText, game.Menu(peer)!.noticeText);
            // The menu shows the code once and clears it.
            Assert.Equal(0, game.Session(peer).disconnectionReasonCode);
            Assert.False(game.Net(peer).IsListening);
        }
    }

    [Fact]
    public void AKickedClientLeavesItsSlotAndAKickOfAnEmptySlotDoesNothing()
    {
        using var game = new GameHarness(clients: 2);
        var host = game.Host();
        game.Join(1);
        game.Join(2);
        // Read before the kick, while the client still has its connection.
        ulong kicked = game.Net(2).LocalClientId;

        game.Run(0, () =>
        {
            // With three players in slots 0 to 2, slot 3 is empty. Had this kick removed anyone,
            // the counts below would be one lower.
            host.KickPlayer(3);
            host.KickPlayer(2);
        });
        Assert.True(game.StepUntil(() => InLobby(game, 2)));
        Assert.Equal(-1, host.SlotOf(kicked));
        // The session's count includes the host and the round's does not, so with the host and one
        // client left they are 2 and 1.
        Assert.Equal(2, game.Session(0).connectedPlayerCount);
        Assert.Equal(1, host.connectedPlayers);
        Assert.True(game.Net(1).IsConnectedClient);
        Assert.False(game.Round(1)!.allPlayers[2].isPlayerControlled);
        // Players have no platform accounts, so nothing is remembered against a later join.
        Assert.Empty(host.kickedPlatformIds);
    }

    /// <summary>
    /// A kick writes two lines, the usual disconnect line and one for the kick, while leaving by
    /// choice writes only the first.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Cy disconnected." })]
    [InlineData(true, new[] { "Cy disconnected.", "Cy was kicked." })]
    public void TheChatOfEveryPeerLeftNamesTheLeaverOnce(bool kicked, string[] expected)
    {
        using var game = GameHarness.Named(["Ada", "Bo", "Cy"]);

        if (kicked) game.Run(0, round => round.KickPlayer(2));
        else game.Run(2, () => game.Session(2).Disconnect());
        // Waits until both remaining peers are down to one connected player besides the host.
        Assert.True(game.StepUntil(() => game.Run(1, round => round.connectedPlayers) == 1 && game.Run(0, round => round.connectedPlayers) == 1));
        game.Step(10);

        // The chat shows its last four lines, so the join lines before them may have scrolled away.
        for (int peer = 0; peer <= 1; peer++)
        {
            var lines = game.Hud(peer).chatLines;
            // Both sides are sorted, so the two lines of a kick may arrive in either order.
            Assert.Equal(expected.Select(HudController.SystemChatLine).Order(), lines.TakeLast(expected.Length).Order());
            // The lines further up must not hold the same text, which would mean that the leaver
            // was named twice.
            Assert.DoesNotContain(lines.SkipLast(expected.Length), line => expected.Any(e => line == HudController.SystemChatLine(e)));
        }
    }
}
