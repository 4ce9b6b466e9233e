using Hollowmark.Session;
using Hollowmark.Tests.Game.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Session;

public class DisconnectTests
{
    static bool InLobby(SessionPeers peers, int peer)
        => peers.World(peer).Scenes.activeScene.name == GameNetworkManager.LobbySceneName && peers.Menu(peer) is not null;

    [Fact]
    public void DisconnectRunsOnceAndTheMenuShowsItsReason()
    {
        using var peers = new SessionPeers(clientCount: 1);
        peers.Host();
        peers.Join(1);
        peers.Run(0, () =>
        {
            var session = GameNetworkManager.Instance!;
            session.disconnectReason = StartOfRound.JoinFailedText;
            session.Disconnect();
            session.Disconnect();
            Assert.True(session.disallowConnection);
        });

        Assert.True(peers.StepUntil(() => InLobby(peers, 0)));
        peers.Step(2);
        var log = peers.Log(0);
        Assert.Equal(1, log.Count(e => e.message == "Shutting down and disconnecting from server. Is host?: True"));
        Assert.Equal(1, log.Count(e => e.message == "Disconnecting and setting networkobjects to destroy with owner"));
        var session = peers.Session(0);
        Assert.False(session.isDisconnecting);
        Assert.False(session.disallowConnection);
        Assert.Equal(0, session.connectedPlayerCount);
        Assert.False(peers.Net(0).IsListening);
        Assert.Null(peers.Round(0));
        var menu = peers.Menu(0)!;
        Assert.Equal(StartOfRound.JoinFailedText, menu.noticeText);
        Assert.True(menu.noticePanelShown);
        Assert.Equal("", session.disconnectReason);
    }

    [Fact]
    public void AClientWhoseHostLeavesReturnsToTheMenuWithTheHostDisconnectedNotice()
    {
        using var peers = new SessionPeers(clientCount: 2);
        peers.Host();
        peers.Join(1);
        peers.Join(2);

        peers.Run(0, () => peers.Session(0).Disconnect());
        Assert.True(peers.StepUntil(() => InLobby(peers, 1) && InLobby(peers, 2)));
        peers.Step(2);
        for (int peer = 1; peer <= 2; peer++)
        {
            Assert.Contains(peers.Log(peer), e => e.message == "Host quit! Ending game for client.");
            Assert.Equal(GameNetworkManager.HostDisconnectedText, peers.Menu(peer)!.noticeText);
            // The menu shows the code once and clears it.
            Assert.Equal(0, peers.Session(peer).disconnectionReasonCode);
            Assert.False(peers.Net(peer).IsListening);
        }
    }

    [Fact]
    public void AKickedClientLeavesItsSlotAndAKickOfAnEmptySlotDoesNothing()
    {
        using var peers = new SessionPeers(clientCount: 2);
        var host = peers.Host();
        peers.Join(1);
        peers.Join(2);
        ulong kicked = peers.Net(2).LocalClientId;

        peers.Run(0, () =>
        {
            host.KickPlayer(3);
            host.KickPlayer(2);
        });
        Assert.True(peers.StepUntil(() => InLobby(peers, 2)));
        Assert.Equal(-1, host.SlotOf(kicked));
        Assert.Equal(2, peers.Session(0).connectedPlayerCount);
        Assert.Equal(1, host.connectedPlayers);
        Assert.True(peers.Net(1).IsConnectedClient);
        Assert.False(peers.Round(1)!.allPlayers[2].isPlayerControlled);
        // Players have no platform accounts, so nothing is remembered against a later join.
        Assert.Empty(host.kickedPlatformIds);
    }

    [Theory]
    [InlineData(false, new[] { "Cy disconnected." })]
    [InlineData(true, new[] { "Cy disconnected.", "Cy was kicked." })]
    public void TheChatOfEveryPeerLeftNamesTheLeaverOnce(bool kicked, string[] expected)
    {
        using var id = new IdentityPeers(["Ada", "Bo", "Cy"]);
        int[] before = [id.Hud(0).chatLines.Count, id.Hud(1).chatLines.Count];

        if (kicked) id.Run(0, round => round.KickPlayer(2));
        else id.peers.Run(2, () => id.peers.Session(2).Disconnect());
        Assert.True(id.peers.StepUntil(() => id.Run(1, round => round.connectedPlayers) == 1 && id.Run(0, round => round.connectedPlayers) == 1));
        id.peers.Step(10);

        for (int peer = 0; peer <= 1; peer++)
            Assert.Equal(expected.Order(), id.Hud(peer).chatLines.Skip(before[peer]).Order());
    }
}
