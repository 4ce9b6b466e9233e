/*
 * Runs one session script against two transports, so that UDP and the relay must behave alike.
 * Each test starts a host, adds a client once the host's port or room exists, and hands both to
 * RunSession. That script sends the same client in twice, first refused and then approved, passes
 * one call each way and ends when the host sees the client leave; its steps build on those before.
 */
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Platform.Net.EndToEnd;

/// <summary>A whole session (approval, scene sync, calls both ways, refusal, leaving) over UDP and through the relay.</summary>
public class SocketSessionTests
{
    [Fact]
    public void SessionOverUdp()
    {
        var server = new UdpTransport { Address = "127.0.0.1", Port = 0 };
        using var peers = new SocketPeers();
        int host = peers.Add(server);
        Assert.True(peers.Run(host, () => peers.Manager(host).StartHost()));
        // Port 0 lets the system pick a free port, and server.Port is read after the host has
        // started, so the client has to be added after that.
        int client = peers.Add(new UdpTransport { Address = "127.0.0.1", Port = server.Port });

        RunSession(peers, host, client);
    }

    [Fact]
    public void SessionThroughTheRelay()
    {
        var relay = new RelayServer();
        Assert.True(relay.Start("127.0.0.1", 0));
        using var peers = new SocketPeers { Relay = relay };
        var address = new RelayEndpoint("127.0.0.1", relay.Port);
        int host = peers.Add(new RelayTransport { RelayAddress = address, m_RoomName = "e2e-room", autoJoinLobby = false });
        Assert.True(peers.Run(host, () => peers.Manager(host).StartHost()));
        // The room is created while the peers are stepped, so the client is added once the relay
        // holds it; both sides name the same room.
        Assert.True(peers.StepUntil(() => relay.RoomCount == 1), "the host's room was not created");
        int client = peers.Add(new RelayTransport { RelayAddress = address, m_RoomName = "e2e-room", autoJoinLobby = false });

        RunSession(peers, host, client);
    }

    static void RunSession(SocketPeers peers, int host, int client)
    {
        var hostNet = peers.Manager(host);
        var clientNet = peers.Manager(client);
        var payloads = new List<string>();
        hostNet.ConnectionApprovalCallback = (request, response) =>
        {
            string text = System.Text.Encoding.UTF8.GetString(request.Payload);
            payloads.Add(text);
            response.Approved = text == "61";
            response.Reason = response.Approved ? "" : "Game version mismatch!";
        };
        Assert.True(peers.Run(host, () => hostNet.SceneManager.LoadScene(NetTestWorld.Ship, LoadSceneMode.Single)));
        Assert.True(peers.StepUntil(() => hostNet.SceneManager.LoadedScenes.Contains(NetTestWorld.Ship)));

        // Refused first: the reason arrives before the disconnect.
        clientNet.ConnectionData = "60"u8.ToArray();
        Assert.True(peers.Run(client, () => clientNet.StartClient()));
        Assert.True(peers.StepUntil(() => !clientNet.IsListening), "the refused client was not disconnected");
        Assert.Equal("Game version mismatch!", clientNet.DisconnectReason);

        // Then approved: the client follows the host into the ship scene and calls flow both ways.
        clientNet.ConnectionData = "61"u8.ToArray();
        Assert.True(peers.Run(client, () => clientNet.StartClient()));
        // Being connected and having the ship scene loaded are separate conditions, and the probe
        // lookups below need both.
        Assert.True(peers.StepUntil(() => clientNet.IsConnectedClient && peers.World(client).Scenes.IsLoaded(NetTestWorld.Ship)),
            "the approved client did not reach the ship scene");
        // One entry for each attempt, in order, shows that the approval callback was asked twice
        // and not again while the client was joining.
        Assert.Equal(new[] { "60", "61" }, payloads);

        ulong slot = NetTestWorld.SlotId(1);
        var hostProbe = Probe(hostNet, slot);
        var clientProbe = Probe(clientNet, slot);
        peers.Run(client, () => { clientProbe.AnyServerRpc(42); return 0; });
        Assert.True(peers.StepUntil(() => hostProbe.serverCalls.Count == 1));
        Assert.Equal((clientNet.LocalClientId, 42), hostProbe.serverCalls[0]);

        peers.Run(host, () => { hostProbe.EchoClientRpc(7); return 0; });
        Assert.True(peers.StepUntil(() => clientProbe.clientCalls.Count == 1));
        Assert.Equal(7, clientProbe.clientCalls[0]);

        var left = new List<ulong>();
        hostNet.OnClientDisconnectCallback += left.Add;
        // The id is copied before Shutdown, so the comparison does not depend on what the manager
        // reports after it has stopped.
        ulong clientId = clientNet.LocalClientId;
        peers.Run(client, () => { clientNet.Shutdown(); return 0; });
        Assert.True(peers.StepUntil(() => left.Count == 1), "the host did not see the client leave");
        Assert.Equal(clientId, left[0]);
    }

    static Probe Probe(NetworkManager net, ulong objectId)
    {
        // Fails the test if the object is not spawned on this peer, so the lookup must come after
        // the scene has loaded there.
        Assert.True(net.TryGetSpawned(objectId, out var obj));
        return obj.GetComponent<Probe>()!;
    }
}
