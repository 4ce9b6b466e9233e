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

    public RelayRawClient(int port, ReadOnlySpan<byte> handshake)
    {
        events.NetworkReceiveEvent += (_, reader, _) => received.Add(reader.GetRemainingBytes());
        events.PeerDisconnectedEvent += (_, info) =>
        {
            disconnect = info;
            if (info.AdditionalData is { AvailableBytes: > 0 } data) rejectText = System.Text.Encoding.UTF8.GetString(data.GetRemainingBytes());
        };
        manager = new LiteNetManager(events) { AutoRecycle = true };
        Assert.True(manager.Start());
        peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), handshake);
    }

    public static RelayRawClient Connected(RelayTestRig rig)
    {
        var client = new RelayRawClient(rig.server.Port, RelayProtocol.Handshake());
        rig.Until(() => { client.Poll(); return client.peer.ConnectionState == ConnectionState.Connected; }, "the raw client to connect");
        return client;
    }

    public void Poll() => manager.PollEvents();

    public void Send(ReadOnlySpan<byte> packet, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => peer.Send(packet, method);

    public void Send(RelayPacketWriter writer) => Send(writer.Written);

    public IEnumerable<RelayMessageType> ReceivedTypes => received.Select(p => (RelayMessageType)p[0]);

    public void Dispose() => manager.Stop();
}
