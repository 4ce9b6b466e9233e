/*
 * Runs remote calls between a host and its clients in one process and checks who may call, where a
 * call runs and what is logged on refusal. A test acts as one peer through group.Run, then steps
 * the group so messages travel, then reads the lists the probes filled. Peer 0 is the host, and a
 * peer's index is also its client id. Frame builds raw call bytes, so tests can send what the
 * normal call path would refuse or never produce.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Tests.Platform.Net;

public class RpcCallTests
{
    /// <summary>
    /// The same id finds the matching object on each peer, so a test can call on one peer's copy
    /// and look at another's.
    /// </summary>
    static readonly ulong Slot1 = NetTestWorld.SlotId(1);

    /// <summary>
    /// The error is expected in the client's own log and the host's probe stays empty, so the
    /// refusal happens before the host runs anything. Client 1 does not own the ship's object here.
    /// </summary>
    [Fact]
    public void ServerCallRequiringOwnershipIsRefusedOnTheSenderWithTheExactText()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        var clientLog = new LogCapture(group.Worlds[1]);

        group.Run(1, () => group.ProbeOf(1, Slot1)!.OwnedServerRpc(7));
        group.Step(3);

        Assert.Equal(1, clientLog.Count(LogType.Error, NetworkManager.OwnershipError));
        Assert.Empty(group.ProbeOf(0, Slot1)!.serverCalls);
    }

    [Fact]
    public void ForgedOwnedCallIsRefusedOnTheHostWithTheExactText()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        var hostLog = new LogCapture(group.Host);
        var hostProbe = group.ProbeOf(0, Slot1)!;

        // Goes straight to the transport, past the sender's own ownership check, so only the
        // host's check can stop it.
        group.Transports[1].Send(0, Frame(Slot1, Probe.OwnedDefinition, 7), DeliveryMode.ReliableOrdered);
        group.Step(2);

        Assert.Equal(1, hostLog.Count(LogType.Error, NetworkManager.OwnershipError));
        Assert.Empty(hostProbe.serverCalls);

        // The same bytes from the owner are accepted: the refusal was about who sent them.
        group.Run(0, () => hostProbe.NetworkObject!.ChangeOwnership(1));
        group.Step(2);
        group.Transports[1].Send(0, Frame(Slot1, Probe.OwnedDefinition, 7), DeliveryMode.ReliableOrdered);
        group.Step(2);
        // Exactly one entry: the earlier refused frame was not kept and run once the ownership
        // changed. The 1 is the sender's client id and the 7 the argument.
        Assert.Equal(new[] { (1ul, 7) }, hostProbe.serverCalls);
    }

    [Fact]
    public void ArgumentsOfOneTypeArriveEachInItsOwnPlace()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        // Two different values of one type, so a swap on either side would arrive as (2, 1) and
        // fail.
        group.Run(1, () => group.ProbeOf(1, Slot1)!.PairServerRpc(1, 2));
        group.Step(3);

        Assert.Equal(new[] { (1, 2) }, group.ProbeOf(0, Slot1)!.pairs);
    }

    [Fact]
    public void ServerCallReachesTheHostWithTheSendersId()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        // Client 2 calls before client 1 on purpose, while the expected list further down is
        // sorted by sender, so the test does not lean on arrival order.
        group.Run(2, () => group.ProbeOf(2, Slot1)!.AnyServerRpc(5));
        group.Run(1, () => group.ProbeOf(1, Slot1)!.AnyServerRpc(6));
        group.Run(0, () => group.ProbeOf(0, Slot1)!.AnyServerRpc(4));

        Assert.Equal(new[] { (0ul, 4) }, group.ProbeOf(0, Slot1)!.serverCalls); // the host's own call runs at once
        group.Step(3);
        // Calls of different clients have no order between them; each comes with its own sender.
        Assert.Equal(new[] { (0ul, 4), (1ul, 6), (2ul, 5) }, group.ProbeOf(0, Slot1)!.serverCalls.Order());
        // A server call runs on the host's copy only; the calling client's own copy records
        // nothing.
        Assert.Empty(group.ProbeOf(1, Slot1)!.serverCalls);
    }

    [Fact]
    public void HostSentClientCallRunsOnTheHostInsideTheSendAndOnEveryClientAfter()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 3);
        var hostProbe = group.ProbeOf(0, Slot1)!;

        group.Run(0, () => hostProbe.EchoClientRpc(42));
        Assert.Equal(new[] { 42 }, hostProbe.clientCalls);
        // No step has run since the send, so nothing can have reached the clients yet.
        for (int i = 1; i <= 3; i++) Assert.Empty(group.ProbeOf(i, Slot1)!.clientCalls);

        group.Step(2);
        for (int i = 0; i <= 3; i++) Assert.Equal(new[] { 42 }, group.ProbeOf(i, Slot1)!.clientCalls);
    }

    [Theory]
    [InlineData(new ulong[] { 2, 3 }, new[] { 2, 3 })]
    [InlineData(new ulong[] { 0, 1 }, new[] { 0, 1 })]
    [InlineData(new ulong[] { 3, 3, 9 }, new[] { 3 })] // a repeated id gets one call; an unknown one is skipped
    [InlineData(new ulong[0], new int[0])]
    public void ClientCallToChosenClientsReachesOnlyThem(ulong[] targets, int[] reached)
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 3);
        // An empty target list means nobody, unlike leaving the argument out, which reaches all
        // peers. The host is a valid target too, as id 0 in the second case shows.
        group.Run(0, () => group.ProbeOf(0, Slot1)!.EchoClientRpc(9, targets));
        group.Step(3);
        // Compares whole lists, so a second delivery to peer 3 in the { 3, 3, 9 } case would give
        // { 9, 9 } and fail.
        for (int peer = 0; peer <= 3; peer++)
            Assert.Equal(reached.Contains(peer) ? new[] { 9 } : Array.Empty<int>(), group.ProbeOf(peer, Slot1)!.clientCalls);
    }

    [Fact]
    public void ClientCallingAClientCallItselfGetsAnErrorAndNothingRuns()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        var clientLog = new LogCapture(group.Worlds[1]);
        group.Run(1, () => group.ProbeOf(1, Slot1)!.EchoClientRpc(3));
        group.Step(3);
        Assert.Equal(1, clientLog.Count(LogType.Error, "EchoClientRpc is a client call: only the host sends it."));
        Assert.Empty(group.ProbeOf(1, Slot1)!.clientCalls);
        Assert.Empty(group.ProbeOf(0, Slot1)!.clientCalls);
    }

    /// <summary>
    /// Order is observed through the change events of the counters on the client, which all add to
    /// one shared list, so a mix-up between two objects shows as well as one within an object.
    /// </summary>
    [Fact]
    public void ReliableCallsKeepTheirOrderAcrossObjectsUnderJitter()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        // Set on the host's transport, since the host is the sender whose messages must stay in
        // order.
        group.Transports[0].Conditions = new MemoryLinkConditions(JitterPolls: 5);
        var order = new List<string>();
        for (int slot = 0; slot < NetTestWorld.ShipSlots; slot++)
        {
            // A for loop has one variable for all its rounds, so without this copy each handler
            // would report the slot number the loop ended on.
            int s = slot;
            group.ProbeOf(1, NetTestWorld.SlotId(slot))!.counter.OnValueChanged += (_, v) => order.Add($"var{s}={v}");
        }
        var expected = new List<string>();
        group.Run(0, () =>
        {
            for (int round = 1; round <= 20; round++)
            {
                // Goes round the objects in turn, and since round never repeats, each write is a
                // real change that raises the event.
                int slot = round % NetTestWorld.ShipSlots;
                group.ProbeOf(0, NetTestWorld.SlotId(slot))!.counter.Value = round;
                expected.Add($"var{slot}={round}");
                group.Step(); // spreads the sends over frames, so jitter could reorder them
            }
        });
        // Waits for the count first, so that a late message fails here and a wrong order fails at
        // the comparison below.
        Assert.True(group.StepUntil(() => order.Count == expected.Count, 60));
        Assert.Equal(expected, order);
    }

    [Fact]
    public void UnreliableCallArrivesWhenNothingIsLost()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        group.Run(0, () => group.ProbeOf(0, Slot1)!.PingClientRpc());
        group.Step(2);
        Assert.Equal(1, group.ProbeOf(0, Slot1)!.pings);
        Assert.Equal(1, group.ProbeOf(1, Slot1)!.pings);
    }

    [Fact]
    public void CallOnAnObjectThatIsNotSpawnedIsRefused()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 0);
        var log = new LogCapture(group.Host);
        // Instantiated but never spawned, so the object exists in the host's world without being
        // known to the network.
        var probe = group.Run(0, () => group.Host.Instantiate(NetTestWorld.Crate).GetComponent<Probe>()!);
        group.Run(0, () => probe.AnyServerRpc(1));
        Assert.Empty(probe.serverCalls);
        Assert.Equal(1, log.CountOf(LogType.Error));
    }

    [Fact]
    public void UnknownCallIdIsDroppedAndLoggedOnceForAFlood()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        var hostLog = new LogCapture(group.Host);
        // Starts from a well-formed frame and damages only the id, so the drop can have no other
        // cause. Indexing from the end relies on the argument 7 taking a single byte after the id;
        // a longer encoding would move the spot.
        var bogus = Frame(Slot1, Probe.OwnedDefinition, 7);
        bogus[^2] ^= 0x5A; // a byte of the call id
        for (int i = 0; i < 5; i++) group.Transports[1].Send(0, bogus, DeliveryMode.ReliableOrdered);
        group.Step(2);

        var line = Assert.Single(hostLog.Entries);
        Assert.Equal(LogType.Warning, line.type);
        Assert.StartsWith("Dropped a network message (unknown call, 1 so far): no call has the id ", line.message);
        // The log holds one line saying "1 so far", while the counter still goes up for each of
        // the five frames.
        Assert.Equal(5, group.HostManager.DroppedMessageCount);
    }

    /// <summary>One transport message holding one call, as a client would send it.</summary>
    internal static byte[] Frame(ulong objectId, RpcDefinition call, int value)
    {
        using var message = new PayloadWriter();
        // The order and width of these writes must match what the host reads: type, object id, a
        // zero, the call id, then the argument.
        message.WriteByte((byte)MessageType.Rpc);
        message.WriteULong(objectId);
        message.WriteUInt(0);
        message.WriteUIntFixed(call.Id);
        // Only one int is written, so the frame fits calls whose whole argument is a single int.
        message.WriteInt(value);
        using var frame = new PayloadWriter();
        // The length goes in front of the message, so the message has to be complete in its own
        // writer before the frame can be started.
        frame.WriteUInt((uint)message.Length);
        frame.WriteBytes(message.WrittenSpan);
        return frame.ToArray();
    }
}
