/*
 * Runs a host and a client over real sockets and checks that each hears the other from the right
 * player's head. The two tests differ in transport and in what must be ready before the client is
 * added; both then hand their peers to Talk, which loads the scene, joins the client, gives it a
 * player and lets the two speak in turn. Work on a peer's objects goes through peers.Run, and
 * whatever has to cross the network is awaited with StepUntil.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;
using Hollowmark.Platform.Scenes;
using Hollowmark.Platform.Voice;
using Hollowmark.Tests.Platform.Core;
using Hollowmark.Tests.Platform.Net.EndToEnd;

namespace Hollowmark.Tests.Platform.Voice;

/// <summary>Voice both ways between a host and a client on real sockets: straight over UDP, and through the relay server.</summary>
public class VoiceOverSocketsTests
{
    [Fact]
    public void VoiceOverUdp()
    {
        // Port 0 lets the system pick a free port. The client's transport reads server.Port, so it
        // must be built after the host has started.
        var server = new UdpTransport { Address = "127.0.0.1", Port = 0 };
        using var peers = new SocketPeers();
        int host = peers.Add(server, VoiceRig.Setup);
        Assert.True(peers.Run(host, () => peers.Manager(host).StartHost()));
        int client = peers.Add(new UdpTransport { Address = "127.0.0.1", Port = server.Port }, VoiceRig.Setup);

        Talk(peers, host, client);
    }

    [Fact]
    public void VoiceThroughTheRelay()
    {
        var relay = new RelayServer();
        Assert.True(relay.Start("127.0.0.1", 0));
        using var peers = new SocketPeers { Relay = relay };
        var address = new RelayEndpoint("127.0.0.1", relay.Port);
        int host = peers.Add(new RelayTransport { RelayAddress = address, m_RoomName = "voice-room", autoJoinLobby = false }, VoiceRig.Setup);
        Assert.True(peers.Run(host, () => peers.Manager(host).StartHost()));
        // The client names the same room, so the host's room has to exist at the relay before the
        // client is added and joins.
        Assert.True(peers.StepUntil(() => relay.RoomCount == 1), "the host's room was not created");
        int client = peers.Add(new RelayTransport { RelayAddress = address, m_RoomName = "voice-room", autoJoinLobby = false }, VoiceRig.Setup);

        Talk(peers, host, client);
    }

    /// <summary>
    /// Expects a started host and a client that has been added but not started. The host loads the
    /// scene first, and the client is taken as joined once it is connected and has that scene
    /// loaded too.
    /// </summary>
    static void Talk(SocketPeers peers, int host, int client)
    {
        var hostNet = peers.Manager(host);
        var clientNet = peers.Manager(client);
        Assert.True(peers.Run(host, () => hostNet.SceneManager.LoadScene(VoiceRig.Scene, LoadSceneMode.Single)));
        Assert.True(peers.StepUntil(() => peers.World(host).Scenes.IsLoaded(VoiceRig.Scene)));
        Assert.True(peers.Run(client, () => clientNet.StartClient()));
        Assert.True(peers.StepUntil(() => clientNet.IsConnectedClient && peers.World(client).Scenes.IsLoaded(VoiceRig.Scene)), "the client did not join");
        ulong clientId = clientNet.LocalClientId;
        peers.Run(host, () =>
        {
            GameObject.Find("Player1")!.GetComponent<NetworkObject>()!.ChangeOwnership(clientId);
            return 0;
        });
        // Ownership changes on the host and reaches the client later. Tracking starts after the
        // client sees itself as owner of slot 1.
        Assert.True(peers.StepUntil(() => TrackerOf(peers, client, 1).ownerClientId == clientId));
        foreach (int peer in new[] { host, client })
            for (int slot = 0; slot < 2; slot++) TrackerOf(peers, peer, slot).StartTracking();

        // The client speaks: the host hears it from the client's player.
        Mic(peers, client).level = 0.3f;
        // The state is looked up once and then polled, so the same object shows the voice starting
        // here and fading at the end.
        var atHost = peers.Run(host, () => EngineObject.FindObjectOfType<VoiceChat>()!.FindPlayer(VoiceChat.NameOf(clientId))!);
        Assert.True(peers.StepUntil(() => atHost.isSpeaking && atHost.amplitude > 0.1f), "the host did not hear the client");
        // Slot 1's head is at (8, 1.6, 3) and slot 0's at (0, 1.6, 3), so a voice placed at the
        // wrong player would miss by 8 units.
        MathAssert.Near(VoiceRig.HeadOf(1), atHost.playback!.transform.position);

        // Then the host: the client hears it, and the client's voice fades at the host.
        Mic(peers, client).level = 0f;
        Mic(peers, host).level = 0.3f;
        var atClient = peers.Run(client, () => EngineObject.FindObjectOfType<VoiceChat>()!.FindPlayer(VoiceChat.NameOf(NetworkManager.ServerClientId))!);
        Assert.True(peers.StepUntil(() => atClient.isSpeaking && atClient.amplitude > 0.1f), "the client did not hear the host");
        MathAssert.Near(VoiceRig.HeadOf(0), atClient.playback!.transform.position);
        // Waits for an amplitude of exactly 0, not just a low one, while the host's own microphone
        // is still sounding.
        Assert.True(peers.StepUntil(() => !atHost.isSpeaking && atHost.amplitude == 0f), "the client's voice did not stop at the host");
    }

    static VoiceTracker TrackerOf(SocketPeers peers, int peer, int slot)
        => peers.Run(peer, () => GameObject.Find($"Player{slot}")!.GetComponentInChildren<VoiceTracker>()!);

    static ToneCapture Mic(SocketPeers peers, int peer) => peers.World(peer).Services.Get<ToneCapture>()!;
}
