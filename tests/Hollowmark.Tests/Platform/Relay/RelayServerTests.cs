/*
 * Runs the relay server against clients that break its rules and checks that it refuses or drops
 * their packets while ordinary rooms keep working. RelayRawClient sends the bad packets; the rig
 * supplies the server and the well-behaved hosts and members. Everything is pumped on the test's
 * thread, so raw clients are polled inside the condition given to rig.Until. A dropped packet gets
 * no answer, so two tests send a JoinLobby after the bad packets and take its reply as the sign
 * that the earlier reliable ones were handled.
 */
using System.Net;
using System.Net.Sockets;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Relay;
using Hollowmark.Platform.Net.Transports;
using LiteNetLib;

namespace Hollowmark.Tests.Platform.Relay;

public sealed class RelayServerTests : IDisposable
{
    readonly RelayTestRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void GarbageFromAConnectedClientAndFromBareSocketsLeavesTheServerWorking()
    {
        using var raw = RelayRawClient.Connected(rig);
        // The fixed seed repeats the same bytes on each run, so a failure can be reproduced and
        // the number of valid requests among the garbage stays put.
        var random = new Random(1234);
        int sent = 0;
        for (int type = 0; type < 256; type++)
        {
            // Every message type with random bodies of several lengths, over both delivery kinds.
            foreach (int length in new[] { 0, 1, 3, 8, 40, 300 })
            {
                // Length 0 leaves the type byte alone. That is what makes the JoinLobby in this
                // loop a valid request, and the wait for two LobbyJoined replies below counts on
                // it.
                var packet = new byte[1 + length];
                random.NextBytes(packet);
                packet[0] = (byte)type;
                // Lengths 0, 8, 40 and 300 go reliably, 1 and 3 unreliably. The empty bodies must
                // stay reliable, or the JoinLobby among them could be lost and the wait below
                // would never end well.
                raw.Send(packet, length % 2 == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
                sent++;
            }
        }
        // One byte over the relay's packet limit, sent on the default ordered channel so that it
        // comes before the JoinLobby below.
        raw.Send(new byte[RelayLimits.MaxPacketBytes + 1]);
        // A plain UDP socket has no LiteNetLib connection, so these datagrams test what the server
        // does with bytes from a stranger.
        using (var socket = new UdpClient(AddressFamily.InterNetwork))
        {
            for (int i = 0; i < 200; i++)
            {
                var datagram = new byte[random.Next(1, 1200)];
                random.NextBytes(datagram);
                socket.Send(datagram, datagram.Length, new IPEndPoint(IPAddress.Loopback, rig.server.Port));
            }
        }
        var joinLobby = new RelayPacketWriter();
        joinLobby.Begin(RelayMessageType.JoinLobby);
        raw.Send(joinLobby);
        // Replies keep the order of the reliable requests: the empty JoinLobby among the garbage
        // is the one valid request there, so the second answer means the relay has read it all.
        rig.Until(() => { raw.Poll(); return raw.ReceivedTypes.Count(t => t == RelayMessageType.LobbyJoined) == 2; }, "the server to work through the garbage");

        // A fresh host and member must still be able to create, join and pass data, which shows
        // more than a server that merely has not stopped.
        var host = rig.Host("after-garbage");
        var (member, id) = rig.Join(host, "after-garbage");
        host.transport.Send(id, new byte[] { 42 }, DeliveryMode.ReliableOrdered);
        rig.Until(() => member.events.received.Count == 1, "data through the room");

        Assert.True(rig.server.IsRunning);
        Assert.Equal(ConnectionState.Connected, raw.peer.ConnectionState);
        int dropLines = rig.Lines(LogType.Warning).Count(l => l.StartsWith("Relay dropped"));
        // At least one drop must be logged, yet no more than 10 for over a thousand packets: the
        // log may not grow with the flood.
        Assert.InRange(dropLines, 1, 10);
        // 256 types times 6 lengths makes 1536 packets; this catches loops cut so short that the
        // log limit above proves little.
        Assert.True(sent > 1000);
        Assert.DoesNotContain(rig.log, e => e.type is LogType.Exception or LogType.Error);
    }

    /// <summary>
    /// The first case fails on its opening bytes. The second has the expected four and fails only
    /// on its version, so each check is seen to give its own reason.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4 }, "Not a Hollowmark relay client.")]
    [InlineData(new byte[] { (byte)'H', (byte)'M', (byte)'R', (byte)'L', 99, 0 }, "This relay speaks protocol version 1, the client version 99.")]
    public void ConnectionWithoutTheHandshakeIsRefusedWithAReason(byte[] handshake, string reason)
    {
        // Built with the constructor because Connected would wait for a connection that the server
        // refuses.
        using var raw = new RelayRawClient(rig.server.Port, handshake);
        rig.Until(() => { raw.Poll(); return raw.disconnect is not null; }, "the refusal");

        Assert.Equal(DisconnectReason.ConnectionRejected, raw.disconnect!.Value.Reason);
        Assert.Equal(reason, raw.rejectText);
        Assert.Equal(0, rig.server.ConnectionCount);
    }

    /// <summary>
    /// Builds a whole CreateRoom packet. The options write their own body after the type byte, so
    /// the tests hold no second copy of that layout; options other than the name and player limit
    /// keep their defaults.
    /// </summary>
    static RelayPacketWriter CreateRoom(string name, byte maxPlayers = 4)
    {
        var writer = new RelayPacketWriter();
        writer.Begin(RelayMessageType.CreateRoom);
        new RelayRoomOptions { Name = name, MaxPlayers = maxPlayers }.Write(writer);
        return writer;
    }

    [Fact]
    public void AClientHostsAtMostOneRoom()
    {
        using var raw = RelayRawClient.Connected(rig);
        raw.Send(CreateRoom("one"));
        // Sent without waiting for the first answer. Ordered delivery ensures that "one" is
        // handled first, so this request comes from a client that already hosts a room.
        raw.Send(CreateRoom("two"));
        rig.Until(() => { raw.Poll(); return raw.received.Count == 2; }, "both answers");

        Assert.Equal(new[] { RelayMessageType.RoomCreated, RelayMessageType.CreateRoomFailed }, raw.ReceivedTypes);
        var reader = new RelayPacketReader(raw.received[1].AsSpan(1));
        Assert.Equal(RelayReturnCode.AlreadyInRoom, RelayFailure.Read(ref reader).Code);
        Assert.Equal(1, rig.server.RoomCount);
    }

    [Fact]
    public void RoomForNoPlayersIsRefusedAndAnOverlongNameIsDropped()
    {
        using var raw = RelayRawClient.Connected(rig);
        raw.Send(CreateRoom("nobody", maxPlayers: 0));
        // A readable request with a bad value gets an answer, but a packet that breaks the format
        // gets only a log line. The wait below therefore expects one reply and one log entry, not
        // two replies.
        var overlong = new RelayPacketWriter();
        // Each 'x' is one byte in UTF-8, so the name is exactly one byte over the limit.
        overlong.Begin(RelayMessageType.JoinRoom).String(new string('x', RelayLimits.MaxNameBytes + 1));
        raw.Send(overlong);
        rig.Until(() => { raw.Poll(); return raw.received.Count == 1 && rig.log.Any(e => e.message.Contains("malformed or unexpected JoinRoom")); }, "the refusal and the drop");

        var reader = new RelayPacketReader(raw.received[0].AsSpan(1));
        Assert.Equal(RelayMessageType.CreateRoomFailed, (RelayMessageType)raw.received[0][0]);
        Assert.Equal(RelayReturnCode.InvalidRequest, RelayFailure.Read(ref reader).Code);
        Assert.Equal(0, rig.server.RoomCount);
    }

    [Fact]
    public void ForwardingIsOnlyBetweenAHostAndItsOwnMembers()
    {
        var host = rig.Host("mine");
        var (member, memberConnection) = rig.Join(host, "mine");
        using var otherHost = RelayRawClient.Connected(rig);
        using var loner = RelayRawClient.Connected(rig);
        otherHost.Send(CreateRoom("theirs"));

        // Member ids count per room: another room's host naming member 1 must not reach this room's member 1.
        var toMember = new RelayPacketWriter();
        toMember.Begin(RelayMessageType.ToMember).UInt(1);
        toMember.Bytes(new byte[] { 9 });
        otherHost.Send(toMember);
        // The loner is in no room, so it has neither members to name nor a host to reach.
        loner.Send(toMember);
        var toHost = new RelayPacketWriter();
        toHost.Begin(RelayMessageType.ToHost).Bytes(new byte[] { 7 });
        loner.Send(toHost);
        // Answers on the same ordered connections show the relay has handled everything above.
        var joinLobby = new RelayPacketWriter();
        joinLobby.Begin(RelayMessageType.JoinLobby);
        otherHost.Send(joinLobby);
        loner.Send(joinLobby);
        rig.Until(() =>
        {
            otherHost.Poll();
            loner.Poll();
            return otherHost.ReceivedTypes.Contains(RelayMessageType.LobbyJoined) && loner.ReceivedTypes.Contains(RelayMessageType.LobbyJoined);
        }, "the relay to handle the stray packets");
        // The markers 1 and 2 differ from the stray 9 and 7 and are sent after the strays were
        // handled. A leaked stray would show up as an extra entry in the exact comparisons below.
        host.transport.Send(memberConnection, new byte[] { 1 }, DeliveryMode.ReliableOrdered);
        // A member addresses its host as connection 0.
        member.transport.Send(0, new byte[] { 2 }, DeliveryMode.ReliableOrdered);
        rig.Until(() => host.events.received.Count > 0 && member.events.received.Count > 0, "the markers");

        Assert.Equal(new[] { new byte[] { 1 } }, member.events.received.Select(m => m.data));
        Assert.Equal(new[] { new byte[] { 2 } }, host.events.received.Select(m => m.data));
        Assert.DoesNotContain(otherHost.ReceivedTypes, t => t is RelayMessageType.FromMember or RelayMessageType.FromHost);
    }
}
