/*
 * Counts the lines the relay writes to its log, using raw clients that send single protocol
 * messages. One test takes a room from creation to its end and expects a single line for all of
 * it. The other creates many rooms while the ManualClock stands still, then moves it on a second
 * to see the limit per address and the note of suppressed lines. Request and CreateRoom build the
 * packets, and HostOf returns once the relay has confirmed the room.
 */
using System.Net;
using Hollowmark.Platform.Relay;

namespace Hollowmark.Tests.Platform.Relay;

/// <summary>The relay's log stays small: a room costs one line, and a busy address costs a line per second of each kind.</summary>
public sealed class RelayLogLinesTests : IDisposable
{
    static readonly IPAddress OtherMachine = IPAddress.Parse("127.0.0.2");

    readonly ManualClock clock = new();
    readonly RelayTestRig rig;

    public RelayLogLinesTests() => rig = new RelayTestRig(clock.Now);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Begin writes the message type first and the optional body follows; a message such as
    /// LeaveRoom needs no body.
    /// </summary>
    static RelayPacketWriter Request(RelayMessageType type, Action<RelayPacketWriter>? body = null)
    {
        var writer = new RelayPacketWriter();
        writer.Begin(type);
        body?.Invoke(writer);
        return writer;
    }

    static RelayPacketWriter CreateRoom(string name) =>
        Request(RelayMessageType.CreateRoom, w => new RelayRoomOptions { Name = name, MaxPlayers = 4 }.Write(w));

    /// <summary>
    /// The client comes back still connected and belongs to the caller, who must dispose it.
    /// </summary>
    RelayRawClient HostOf(string name, IPAddress? from = null)
    {
        var host = RelayRawClient.Connected(rig, from);
        host.Send(CreateRoom(name));
        rig.Until(() => { host.Poll(); return host.ReceivedTypes.Contains(RelayMessageType.RoomCreated); }, $"room {name}");
        return host;
    }

    [Fact]
    public void ARoomsWholeLifeCostsTheRelayOneLine()
    {
        // Lines written while the relay started up are left out by counting from here.
        int before = rig.log.Count;
        var host = HostOf("life");
        using var member = RelayRawClient.Connected(rig);
        member.JoinRoom("life");
        rig.Until(() => { host.Poll(); return host.ReceivedTypes.Contains(RelayMessageType.MemberJoined); }, "the member");
        host.Send(Request(RelayMessageType.ApproveMember, w => w.UInt(1)));
        host.Send(Request(RelayMessageType.SetRoomFlags, w => { w.Bool(false); w.Bool(false); }));
        member.Send(Request(RelayMessageType.LeaveRoom));
        // The host must see the member leave before it leaves too, so that both departures really
        // happen on the way to the room's end.
        rig.Until(() => { host.Poll(); return host.ReceivedTypes.Contains(RelayMessageType.MemberLeft); }, "the member to leave");
        host.Send(Request(RelayMessageType.LeaveRoom));
        rig.Until(() => rig.server.RoomCount == 0, "the room to end");
        host.Dispose();
        member.Dispose();
        // Waiting until both connections are gone gives a line about leaving or disconnecting the
        // chance to appear before the log is checked.
        rig.Until(() => rig.server.ConnectionCount == 0, "both to disconnect");

        var line = Assert.Single(rig.log.Skip(before));
        Assert.Equal("Room life created by client 1 from 127.0.0.1 for 4 players", line.message);
    }

    [Fact]
    public void LinesOfOneAddressAreLimitedPerSecondWithoutSilencingAnother()
    {
        // All twenty rooms fall in the same clock instant, so only flood-0 is logged and 19 lines
        // are held back.
        var flood = Enumerable.Range(0, 20).Select(i => HostOf($"flood-{i}", OtherMachine)).ToList();
        var mine = HostOf("mine");
        // Without this second the next room would be suppressed too. Its line is the one that
        // carries the count of 19.
        clock.now += 1_000;
        var next = HostOf("flood-next", OtherMachine);

        var rooms = rig.log.Select(e => e.message).Where(m => m.StartsWith("Room ", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "Room flood-0 created by client 1 from 127.0.0.2 for 4 players",
            "Room mine created by client 21 from 127.0.0.1 for 4 players",
            "Room flood-next created by client 22 from 127.0.0.2 for 4 players (19 similar messages suppressed)",
        }, rooms);
        foreach (var host in flood.Append(mine).Append(next)) host.Dispose();
    }
}
