/*
 * Tests the in-memory transport, mostly without any networking layer above it. Pair links a server
 * and a client over one shared MemoryNetwork, and a Recorder on each side notes what Poll hands
 * over. Messages move only when the receiving side polls, so delay and jitter can be counted in
 * polls exactly. One test uses a whole peer group instead, because a delay in seconds needs a
 * world's clock.
 */
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Tests.Platform.Net;

namespace Hollowmark.Tests.Platform.Net.Transports;

public class MemoryTransportTests
{
    /// <summary>
    /// Keeps events as text and the payload bytes in one running list, so a test can check order
    /// and content apart. Only data events add bytes.
    /// </summary>
    sealed class Recorder : ITransportListener
    {
        public readonly List<string> events = new();
        public readonly List<byte> bytes = new();
        public void OnTransportConnected(ulong connectionId) => events.Add($"connected {connectionId}");
        public void OnTransportData(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode)
        {
            events.Add($"data {connectionId} {mode} {data.Length}");
            // The span belongs to the transport and ends with the call, so its content is copied
            // out.
            bytes.AddRange(data.ToArray());
        }
        public void OnTransportDisconnected(ulong connectionId, string reason) => events.Add($"disconnected {connectionId}");
    }

    /// <summary>
    /// The conditions apply to what the client sends; the server's link stays plain.
    /// </summary>
    static (MemoryTransport server, MemoryTransport client, Recorder atServer, Recorder atClient) Pair(MemoryLinkConditions clientSends = default)
    {
        var network = new MemoryNetwork();
        var server = new MemoryTransport(network, "a");
        var client = new MemoryTransport(network, "a", seed: 7) { Conditions = clientSends };
        // The server has to be up first: a client that starts on an address without one is told it
        // is disconnected.
        Assert.True(server.StartServer());
        Assert.True(client.StartClient());
        var atServer = new Recorder();
        var atClient = new Recorder();
        // These first polls take in the connection events, so each recorder starts with one
        // "connected" entry. The server knows the client as 1, and the client knows the server as
        // 0.
        server.Poll(atServer);
        client.Poll(atClient);
        return (server, client, atServer, atClient);
    }

    [Fact]
    public void BytesAreCopiedAndDisconnectComesAfterWhatWasSent()
    {
        var (server, client, atServer, atClient) = Pair();
        var data = new byte[] { 1, 2, 3 };
        server.Send(1, data, DeliveryMode.ReliableOrdered);
        data[0] = 9; // the sender's buffer changing after the send must not change what arrives
        server.DisconnectPeer(1);
        // A single poll delivers both the data and the disconnect, in the order they were made.
        client.Poll(atClient);

        Assert.Equal(new[] { "connected 0", "data 0 ReliableOrdered 3", "disconnected 0" }, atClient.events);
        Assert.Equal(new byte[] { 1, 2, 3 }, atClient.bytes);
        Assert.Equal(new[] { "connected 1" }, atServer.events);
    }

    [Fact]
    public void DelayInPollsHoldsMessagesBack()
    {
        var (server, client, atServer, _) = Pair(new MemoryLinkConditions(DelayPolls: 3));
        client.Send(0, new byte[] { 5 }, DeliveryMode.ReliableOrdered);
        // With a delay of 3, polls one and two bring nothing and the third delivers.
        for (int i = 0; i < 2; i++) server.Poll(atServer);
        Assert.DoesNotContain(atServer.events, e => e.StartsWith("data"));
        server.Poll(atServer);
        Assert.Contains("data 1 ReliableOrdered 1", atServer.events);
    }

    [Fact]
    public void LossDropsOnlyUnreliableAndJitterNeverReordersReliable()
    {
        var (server, client, atServer, _) = Pair(new MemoryLinkConditions(JitterPolls: 4, UnreliableLoss: 0.5f));
        for (int i = 0; i < 200; i++)
        {
            client.Send(0, new[] { (byte)i }, DeliveryMode.ReliableOrdered);
            client.Send(0, new[] { (byte)i }, DeliveryMode.Unreliable);
            server.Poll(atServer);
        }
        // Jitter holds a message for 4 polls at most, so ten more polls empty the link before
        // counting.
        for (int i = 0; i < 10; i++) server.Poll(atServer);

        // The first event is the connection, which adds no byte, and each data event adds exactly
        // one, so the byte of event i is at i - 1: event 1 goes with byte 0. Longer messages or
        // another event without data would break this pairing.
        var reliable = atServer.events.Select((e, i) => (e, i)).Where(p => p.e.Contains("ReliableOrdered")).Select(p => (int)atServer.bytes[p.i - 1]).ToArray();
        Assert.Equal(Enumerable.Range(0, 200), reliable);
        int unreliable = atServer.events.Count(e => e.Contains("Unreliable"));
        // At a loss of 0.5 about 100 of the 200 should arrive. The margin of 40 is more than five
        // standard deviations (about 7 each), so chance alone hardly fails it.
        Assert.InRange(unreliable, 60, 140);
    }

    [Fact]
    public void DelayInSecondsFollowsTheWorldsClock()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        group.Transports[0].Conditions = new MemoryLinkConditions(DelaySeconds: 0.25f);
        var slot = NetTestWorld.SlotId(0);
        group.Run(0, () => group.ProbeOf(0, slot)!.EchoClientRpc(1));
        group.Step(12); // 0.2 s at 60 frames a second
        Assert.Empty(group.ProbeOf(1, slot)!.clientCalls);
        // Now 18 frames have passed, which is 0.3 s and past the delay of 0.25 s.
        group.Step(6);
        Assert.Equal(new[] { 1 }, group.ProbeOf(1, slot)!.clientCalls);
    }

    [Fact]
    public void ClientWithoutAServerIsToldItFailed()
    {
        var client = new MemoryTransport(new MemoryNetwork(), "nobody");
        var at = new Recorder();
        // Starting reports success even with no server there; the failure arrives through the
        // listener at the next poll.
        Assert.True(client.StartClient());
        client.Poll(at);
        Assert.Equal(new[] { "disconnected 0" }, at.events);
    }

    [Fact]
    public void OversizedMessagesAreRefusedAndOneAddressHasOneServer()
    {
        var network = new MemoryNetwork();
        var server = new MemoryTransport(network, "x", maxMessageSize: 8);
        Assert.True(server.StartServer());
        // The address is taken as long as the first server holds it, so a second start returns
        // false.
        Assert.False(new MemoryTransport(network, "x").StartServer());
        var client = new MemoryTransport(network, "x", maxMessageSize: 8);
        client.StartClient();
        // Nine bytes is one over the limit of 8. The message is not counted as sent, and the send
        // does not throw.
        client.Send(0, new byte[9], DeliveryMode.ReliableOrdered);
        Assert.Equal(0, client.MessagesSent);
    }
}
