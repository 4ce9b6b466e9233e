/*
 * Wraps a LiteNetLib client so that a test can send the relay hand-made packets and look at the
 * raw replies. The constructor starts the socket and begins to connect; Connected also pumps the
 * rig until the link is up. The listener's callbacks fill received, disconnect and rejectText only
 * while Poll runs, so a test calls Poll inside the condition it hands to the rig's Until, which
 * pumps the server but not this client.
 */
using System.Net;
using Hollowmark.Platform.Relay;
using LiteNetLib;

namespace Hollowmark.Tests.Platform.Relay;

/// <summary>A bare LiteNetLib client that sends the relay whatever bytes a test makes, and keeps what comes back.</summary>
internal sealed class RelayRawClient : IDisposable
{
    readonly EventBasedLiteNetListener events = new();
    readonly LiteNetManager manager;
    public readonly LiteNetPeer peer;
    public readonly List<byte[]> received = new();
    public DisconnectInfo? disconnect;
    public string rejectText = "";

    /// <param name="localAddress">The loopback address to send from (127.0.0.2 stands for another machine); any by default.</param>
    public RelayRawClient(int port, ReadOnlySpan<byte> handshake, IPAddress? localAddress = null)
    {
        // GetRemainingBytes copies the payload into a new array, so it outlives the reader, which
        // AutoRecycle takes back after the callback.
        events.NetworkReceiveEvent += (_, reader, _) => received.Add(reader.GetRemainingBytes());
        events.PeerDisconnectedEvent += (_, info) =>
        {
            disconnect = info;
            // A refusal can carry its reason as UTF-8 text; when no bytes came with the
            // disconnect, rejectText stays empty.
            if (info.AdditionalData is { AvailableBytes: > 0 } data) rejectText = System.Text.Encoding.UTF8.GetString(data.GetRemainingBytes());
        };
        manager = new LiteNetManager(events) { AutoRecycle = true };
        // Port 0 lets the system choose a free local port.
        Assert.True(localAddress is null ? manager.Start() : manager.Start(localAddress, IPAddress.IPv6Any, 0));
        peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), handshake);
    }

    public static RelayRawClient Connected(RelayTestRig rig, IPAddress? localAddress = null)
    {
        var client = new RelayRawClient(rig.server.Port, RelayProtocol.Handshake(), localAddress);
        rig.Until(() => { client.Poll(); return client.peer.ConnectionState == ConnectionState.Connected; }, "the raw client to connect");
        return client;
    }

    public void Poll() => manager.PollEvents();

    public void Send(ReadOnlySpan<byte> packet, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => peer.Send(packet, method);

    public void Send(RelayPacketWriter writer) => Send(writer.Written);

    public IEnumerable<RelayMessageType> ReceivedTypes => received.Select(p => (RelayMessageType)p[0]);

    /// <summary>The code of the last refusal of that kind received.</summary>
    public short LastFailureCode(RelayMessageType type)
    {
        // The first byte of a packet is its type, so the failure body starts at index 1. Last
        // throws if no such packet has arrived, so wait for one first.
        var packet = received.Last(p => (RelayMessageType)p[0] == type);
        var reader = new RelayPacketReader(packet.AsSpan(1));
        return RelayFailure.Read(ref reader).Code;
    }

    public void JoinRoom(string name)
    {
        var writer = new RelayPacketWriter();
        writer.Begin(RelayMessageType.JoinRoom).String(name);
        Send(writer);
    }

    public void Dispose() => manager.Stop();
}
