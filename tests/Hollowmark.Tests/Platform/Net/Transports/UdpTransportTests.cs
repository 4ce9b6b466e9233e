/*
 * Exercises a UDP transport end to end over loopback sockets, with the server and its clients in
 * one process. The constructor enters a world, captures its log and starts the server; Connect
 * adds a client and waits until both ends have reported the connection. A listener gets its events
 * through Poll, so tests send, let UdpWait.Until pump until the expected events show, and then
 * check the recorded lists. The server knows a client by its id, while a client addresses the
 * server as 0.
 */
using System.Buffers.Binary;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Tests.Platform.Net.Transports;

public sealed class UdpTransportTests : IDisposable
{
    readonly World world = new("udp");
    readonly World.Scope scope;
    readonly List<string> log = new();
    /// <summary>
    /// Port 0 lets the system choose a free port, which Port then reports. Clients read it from
    /// there, so the server must be started before a client is created.
    /// </summary>
    readonly UdpTransport server = new() { Address = "127.0.0.1", Port = 0, ConnectionKey = "test-key" };
    readonly UdpRecordingListener serverEvents = new();
    readonly List<(UdpTransport transport, UdpRecordingListener events)> clients = new();

    public UdpTransportTests()
    {
        scope = world.Enter();
        world.Logger.MessageLogged += e => log.Add(e.message);
        Assert.True(server.StartServer());
    }

    public void Dispose()
    {
        // A client that its test has already shut down is shut down again here, so Shutdown has to
        // accept a second call. The transports stop before the scope and world they were started
        // in.
        foreach (var (transport, _) in clients) transport.Shutdown(discardQueued: true);
        server.Shutdown(discardQueued: true);
        scope.Dispose();
        world.Dispose();
    }

    (UdpTransport transport, UdpRecordingListener events) StartClient(string key = "test-key")
    {
        var client = (new UdpTransport { Address = "127.0.0.1", Port = server.Port, ConnectionKey = key }, new UdpRecordingListener());
        clients.Add(client);
        Assert.True(client.Item1.StartClient());
        return client;
    }

    void PumpAll()
    {
        server.Poll(serverEvents);
        foreach (var (transport, events) in clients) transport.Poll(events);
    }

    (UdpTransport transport, UdpRecordingListener events, ulong id) Connect()
    {
        var (client, events) = StartClient();
        // The server's list keeps earlier connections, so the wait is for one more than before: a
        // second Connect in a test starts at 1 and waits for 2.
        int before = serverEvents.connected.Count;
        UdpWait.Until(() => events.connected.Count == 1 && serverEvents.connected.Count == before + 1, PumpAll, "the connection");
        Assert.Equal(0ul, events.connected[0]);
        return (client, events, serverEvents.connected[^1]);
    }

    static byte[] Numbered(int i)
    {
        // The number fills the first four bytes and also sets the length, from 4 to 53: 7 gives 11
        // bytes, 49 gives 53 and 50 gives 4 again. A receiver can thus check both content and
        // size.
        var bytes = new byte[4 + i % 50];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, i);
        return bytes;
    }

    static int NumberOf(byte[] data) => BinaryPrimitives.ReadInt32LittleEndian(data);

    [Fact]
    public void ReliableMessagesArriveOnceAndInOrderBothWays()
    {
        Assert.NotEqual(0, server.Port);
        var (client, events, id) = Connect();
        const int count = 400;
        for (int i = 0; i < count; i++)
        {
            client.Send(0, Numbered(i), DeliveryMode.ReliableOrdered);
            server.Send(id, Numbered(i), DeliveryMode.ReliableOrdered);
            if (i % 50 == 0) { client.Flush(); server.Flush(); }
        }
        client.Flush();
        server.Flush();

        // At least, not exactly: a duplicate could overshoot the count, and the sequence
        // comparison below then reports it instead of the wait timing out.
        UdpWait.Until(() => events.received.Count >= count && serverEvents.received.Count >= count, PumpAll, "every message");
        Assert.Equal(Enumerable.Range(0, count), serverEvents.DataFrom(id).Select(NumberOf));
        Assert.Equal(Enumerable.Range(0, count), events.DataFrom(0).Select(NumberOf));
        Assert.All(serverEvents.received, m => Assert.Equal(DeliveryMode.ReliableOrdered, m.mode));
        Assert.All(events.received, m => Assert.Equal(Numbered(NumberOf(m.data)).Length, m.data.Length));
    }

    [Fact]
    public void UnreliableMessagesArriveIntactAndMarkedUnreliable()
    {
        var (client, events, id) = Connect();
        var largest = new byte[client.MaxMessageSize];
        new Random(5).NextBytes(largest);
        // Loopback rarely drops, but an unreliable send may: repeat until one of each size is through.
        UdpWait.Until(() => serverEvents.received.Any(m => m.data.Length == largest.Length) && events.received.Count > 0, () =>
        {
            client.Send(0, largest, DeliveryMode.Unreliable);
            server.Send(id, Numbered(7), DeliveryMode.Unreliable);
            client.Flush();
            server.Flush();
            PumpAll();
        }, "unreliable messages");
        Assert.All(serverEvents.received, m => Assert.Equal(largest, m.data));
        Assert.All(serverEvents.received, m => Assert.Equal(DeliveryMode.Unreliable, m.mode));
        Assert.All(events.received, m => Assert.Equal((7, DeliveryMode.Unreliable), (NumberOf(m.data), m.mode)));
    }

    [Fact]
    public void MessageOverTheLimitIsDroppedWithAnError()
    {
        var (client, events, id) = Connect();
        server.Send(id, new byte[server.MaxMessageSize + 1], DeliveryMode.ReliableOrdered);
        // Sent behind the oversized message in the same mode; its arrival shows that the drop
        // neither stalls the queue nor ends the connection.
        server.Send(id, Numbered(1), DeliveryMode.ReliableOrdered);
        server.Flush();
        UdpWait.Until(() => events.received.Count > 0, PumpAll, "the message after the oversized one");
        Assert.Equal(1, NumberOf(Assert.Single(events.received).data));
        Assert.Contains(log, l => l.Contains("over the 1000-byte limit"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisconnectPeerIsReportedOnBothSidesAfterPendingDataArrives(bool serverDrops)
    {
        var (client, events, id) = Connect();
        for (int i = 0; i < 100; i++)
        {
            if (serverDrops) server.Send(id, Numbered(i), DeliveryMode.ReliableOrdered);
            else client.Send(0, Numbered(i), DeliveryMode.ReliableOrdered);
        }
        // No flush comes first, so messages may still be queued here, and DisconnectPeer has to
        // get all 100 out before it closes.
        if (serverDrops) server.DisconnectPeer(id);
        else client.DisconnectPeer(0);

        UdpWait.Until(() => events.disconnected.Count == 1 && serverEvents.disconnected.Count == 1, PumpAll, "both disconnects");
        Assert.Equal(0ul, events.disconnected[0].connectionId);
        Assert.Equal(id, serverEvents.disconnected[0].connectionId);
        var receiver = serverDrops ? events.DataFrom(0) : serverEvents.DataFrom(id);
        Assert.Equal(Enumerable.Range(0, 100), receiver.Select(NumberOf));
        Assert.False(string.IsNullOrEmpty(events.disconnected[0].reason));
    }

    [Fact]
    public void ShutdownDeliversQueuedReliableDataBeforeClosing()
    {
        var (client, _, id) = Connect();
        for (int i = 0; i < 300; i++) client.Send(0, Numbered(i), DeliveryMode.ReliableOrdered);
        client.Shutdown(discardQueued: false);

        // The pump polls just the server: once Shutdown has returned, the client gets no more help
        // from the test, and its 300 messages must still arrive.
        UdpWait.Until(() => serverEvents.disconnected.Count == 1, () => server.Poll(serverEvents), "the server to see the client leave");
        Assert.Equal(Enumerable.Range(0, 300), serverEvents.DataFrom(id).Select(NumberOf));
        Assert.Equal($"data {id}", serverEvents.order[^2]);
        Assert.Equal($"disconnected {id}", serverEvents.order[^1]);
    }

    [Fact]
    public void ServerConnectionIdsAreNotReused()
    {
        var (first, _, firstId) = Connect();
        first.Shutdown(discardQueued: false);
        UdpWait.Until(() => serverEvents.disconnected.Count == 1, PumpAll, "the first client to leave");
        var (_, _, secondId) = Connect();
        Assert.NotEqual(firstId, secondId);
        Assert.NotEqual(0ul, firstId);
        Assert.NotEqual(0ul, secondId);
    }

    [Fact]
    public void ClientWithAnotherKeyIsRefused()
    {
        // Starting succeeds even with the wrong key, as StartClient asserts; the refusal comes
        // later, as a disconnect with no connect before it.
        var (_, events) = StartClient(key: "other-key");
        UdpWait.Until(() => events.disconnected.Count == 1, PumpAll, "the refusal");
        Assert.Empty(events.connected);
        Assert.Empty(serverEvents.connected);
        Assert.Contains("refused", events.disconnected[0].reason);
    }

    [Fact]
    public void SecondStartIsRefusedAndARestartAfterShutdownWorks()
    {
        Assert.False(server.StartServer());
        Assert.Contains(log, l => l.Contains("already running"));
        server.Shutdown(discardQueued: false);
        // Port took on the bound number when the server first started, so 0 is set again to ask
        // for a free one; Connect then reads the new value.
        server.Port = 0;
        Assert.True(server.StartServer());
        Connect();
    }
}
