/*
 * Exercises how network managers join, are refused, leave and rejoin, using peer groups in which
 * index 0 is the host and the higher indexes are clients. Tests attach their callbacks before the
 * action that raises them, then step the group until the effect arrives, because peers hear of
 * each other while they are stepped. Both ends are checked: the ids and reasons a client sees, and
 * the connected list and callbacks on the host.
 */
using System.Text;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Platform.Net;

public class ConnectionTests
{
    [Fact]
    public void HostIsClientZeroAndClientsGetRisingIdsWithCallbacksOnBothEnds()
    {
        using var group = new PeerGroup(3, NetTestWorld.Setup);
        var hostConnects = new List<ulong>();
        group.HostManager.OnClientConnectedCallback += hostConnects.Add;
        var clientConnects = new List<ulong>[4];
        for (int i = 1; i <= 3; i++)
        {
            var list = clientConnects[i] = new List<ulong>();
            group.Managers[i].OnClientConnectedCallback += list.Add;
        }

        Assert.True(group.StartHost());
        Assert.Equal(new ulong[] { 0 }, hostConnects);
        Assert.True(group.HostManager.IsHost && group.HostManager.IsServer && group.HostManager.IsClient && group.HostManager.IsConnectedClient);

        for (int i = 1; i <= 3; i++) group.ConnectClient();

        Assert.Equal(new ulong[] { 0, 1, 2, 3 }, hostConnects);
        Assert.Equal(new ulong[] { 0, 1, 2, 3 }, group.HostManager.ConnectedClientsIds);
        for (int i = 1; i <= 3; i++)
        {
            var m = group.Managers[i];
            Assert.Equal((ulong)i, m.LocalClientId);
            // A client's connect callback names itself and not later arrivals: client 1 still has
            // just { 1 } after 2 and 3 have joined.
            Assert.Equal(new[] { (ulong)i }, clientConnects[i]);
            Assert.True(m.IsClient && !m.IsServer && !m.IsHost && m.IsConnectedClient);
        }
        // News of the later joins gets two more steps to reach client 1 before its list is
        // compared; sorting keeps the order of arrival out of the check.
        group.Step(2);
        Assert.Equal(new ulong[] { 0, 1, 2, 3 }, group.Managers[1].ConnectedClientsIds.Order());
    }

    [Fact]
    public void RefusedClientReceivesTheReasonThenItsOwnDisconnect()
    {
        using var group = new PeerGroup(2, NetTestWorld.Setup);
        var payloads = new List<string>();
        group.HostManager.ConnectionApprovalCallback = (request, response) =>
        {
            string text = Encoding.UTF8.GetString(request.Payload);
            // Storing the id with the payload shows that a client has its id before it is
            // approved; the first attempt is recorded as 1:60.
            payloads.Add($"{request.ClientNetworkId}:{text}");
            response.Approved = text == "61";
            response.Reason = response.Approved ? "" : "Game version mismatch! Their version: 61. Your version: 60";
        };
        var hostDisconnects = new List<ulong>();
        group.HostManager.OnClientDisconnectCallback += hostDisconnects.Add;
        group.StartHost();

        var refused = group.Managers[1];
        refused.ConnectionData = Encoding.UTF8.GetBytes("60");
        var seen = new List<string>();
        // The text is built inside the callback, so it captures the reason and the connected flag
        // as a handler would find them at that moment, not after later steps.
        refused.OnClientDisconnectCallback += id => seen.Add($"disconnect {id} reason '{refused.DisconnectReason}' connected={refused.IsConnectedClient}");
        group.StartClient();
        Assert.True(group.StepUntil(() => seen.Count > 0, 60));

        Assert.Equal(new[] { "disconnect 1 reason 'Game version mismatch! Their version: 61. Your version: 60' connected=False" }, seen);
        Assert.False(refused.IsListening);
        Assert.Equal(new[] { "1:60" }, payloads);
        Assert.Equal(new ulong[] { 1 }, hostDisconnects);
        Assert.Equal(new ulong[] { 0 }, group.HostManager.ConnectedClientsIds);

        group.Managers[2].ConnectionData = Encoding.UTF8.GetBytes("61");
        group.ConnectClient();
        Assert.Equal(2ul, group.Managers[2].LocalClientId); // a refused id is not handed out again
    }

    [Fact]
    public void OtherProtocolVersionIsRefusedBeforeApproval()
    {
        using var group = new PeerGroup(1, NetTestWorld.Setup);
        group.HostManager.ProtocolVersion = 61;
        bool asked = false;
        // This callback would approve the client, so the refusal has to come from the version
        // check, and the flag proves that the callback was not reached.
        group.HostManager.ConnectionApprovalCallback = (_, response) => { asked = true; response.Approved = true; };
        group.StartHost();
        var client = group.Managers[1];
        client.ProtocolVersion = 60;
        group.StartClient();

        Assert.True(group.StepUntil(() => !client.IsListening, 60));
        Assert.False(asked);
        Assert.Equal("Protocol version mismatch: the host runs version 61, this client version 60.", client.DisconnectReason);
    }

    [Fact]
    public void ClientThatLosesTheHostGetsTheHostsIdAndNoReason()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var seen = new List<ulong>();
        group.Managers[1].OnClientDisconnectCallback += seen.Add;

        // Shutdown starts here and ends in a later step: the in-progress flag is true right after
        // the call and false once the stepping below has let it finish.
        group.HostManager.Shutdown();
        Assert.True(group.HostManager.ShutdownInProgress);
        Assert.True(group.StepUntil(() => seen.Count > 0, 60));

        Assert.Equal(new ulong[] { 0 }, seen);
        Assert.Equal("", group.Managers[1].DisconnectReason);
        Assert.False(group.HostManager.IsListening || group.HostManager.ShutdownInProgress);
        Assert.False(group.Managers[1].IsListening);
    }

    [Fact]
    public void KickedClientGetsTheReasonAndRejoinsUnderANewId()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var hostSaw = new List<ulong>();
        group.HostManager.OnClientDisconnectCallback += hostSaw.Add;
        var kicked = group.Managers[1];
        var clientSaw = new List<ulong>();
        kicked.OnClientDisconnectCallback += clientSaw.Add;

        // Disconnecting takes the client off the host's list and raises the host's callback
        // without a further step; the kicked client learns of it while the group is stepped.
        group.Run(0, () => group.HostManager.DisconnectClient(1, "You have been kicked."));
        Assert.Equal(new ulong[] { 1 }, hostSaw);
        Assert.Equal(new ulong[] { 0, 2 }, group.HostManager.ConnectedClientsIds);
        Assert.True(group.StepUntil(() => clientSaw.Count > 0, 60));
        Assert.Equal(new ulong[] { 0 }, clientSaw);
        Assert.Equal("You have been kicked.", kicked.DisconnectReason);
        group.Step(2);
        Assert.DoesNotContain(1ul, group.Managers[2].ConnectedClientsIds);

        Assert.True(group.Run(1, kicked.StartClient));
        Assert.True(group.StepUntil(() => kicked.IsConnectedClient, 120));
        // Ids 0, 1 and 2 have been given out, so the returning client gets 3 and does not get its
        // old id 1 back.
        Assert.Equal(3ul, kicked.LocalClientId);
    }

    [Fact]
    public void ClientWithoutAHostFailsWithItsOwnDisconnect()
    {
        using var group = new PeerGroup(1, NetTestWorld.Setup);
        var seen = new List<ulong>();
        group.Managers[1].OnClientDisconnectCallback += seen.Add;
        group.StartClient();
        Assert.True(group.StepUntil(() => seen.Count > 0, 10));
        // The callback fires although no connection was made, and reports id 0, the same value a
        // client gets when it loses its host.
        Assert.Equal(new ulong[] { 0 }, seen);
        Assert.False(group.Managers[1].IsListening);
    }

    [Fact]
    public void StartingTwiceOrWithoutATransportFails()
    {
        using var world = new World("no-transport");
        var manager = new NetworkManager(world);
        var log = new LogCapture(world);
        using (world.Enter())
        {
            Assert.False(manager.StartHost());
            Assert.Equal(1, log.CountOf(LogType.Error));
        }
        // A group of zero clients still has a host, so the first start succeeds and the second is
        // refused because the host already runs.
        using var group = new PeerGroup(0, NetTestWorld.Setup);
        Assert.True(group.StartHost());
        Assert.False(group.StartHost());
    }
}
