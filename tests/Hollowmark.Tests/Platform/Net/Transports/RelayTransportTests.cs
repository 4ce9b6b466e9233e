/*
 * Runs the relay transport against a relay server held by a test rig, covering rooms, the lobby,
 * joining, leaving and loss of the relay. The rig makes peers as hosts, members or lobby watchers,
 * and Until keeps things moving until a condition holds or the wait fails under the given name.
 * Since results arrive over a connection, tests wait for a condition first and check details after
 * it. In a room, the host is connection 0 to its members, while the host knows each member by an
 * id of its own.
 */
using System.Text;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;
using Hollowmark.Tests.Platform.Relay;

namespace Hollowmark.Tests.Platform.Net.Transports;

public sealed class RelayTransportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own rig, and
    /// Dispose ends it.
    /// </summary>
    readonly RelayTestRig rig = new();

    public void Dispose() => rig.Dispose();

    static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    [Fact]
    public void CreatedRoomIsListedWithOnlyItsListedProperties()
    {
        var lobby = rig.LobbyPeer();
        rig.Host("alpha", maxPlayers: 4);
        // Hosted with another listed key, so the lobby must show PW for this room and not the Op
        // that the first one shows.
        rig.Host("locked", listedKey: "PW", listedValue: 1);

        rig.Until(() => lobby.Listed("alpha") is not null && lobby.Listed("locked") is not null, "both rooms in the lobby");
        var alpha = lobby.Listed("alpha")!;
        var (key, value) = Assert.Single(alpha.Properties);
        Assert.Equal(("Op", (RelayPropertyValue)1), (key, value));
        // The host counts as a player, so a room nobody has joined yet shows 1 of 4.
        Assert.Equal((true, true, false, 1, 4), (alpha.IsOpen, alpha.IsVisible, alpha.IsRemoved, (int)alpha.PlayerCount, (int)alpha.MaxPlayers));
        Assert.Equal(new[] { "PW" }, lobby.Listed("locked")!.Properties.Keys);
        Assert.Contains(lobby.roomLists, list => list.Any(r => r.Name == "alpha"));
        Assert.Contains("Joined Lobby", rig.Lines(LogType.Info));
    }

    /// <summary>
    /// No room options are set, so the values checked below are the transport's own defaults: a
    /// generated name, 16 places and Op = 1.
    /// </summary>
    [Fact]
    public void DefaultRoomOfAHostGetsAGeneratedNameAndIsPublic()
    {
        var lobby = rig.LobbyPeer();
        var host = rig.NewPeer();
        Assert.True(host.transport.StartServer());
        rig.Until(() => host.transport.InRoom, "the default room");

        // The transport writes the name of the room it is in back to m_RoomName, which is how the
        // test learns a name it did not choose.
        string name = host.transport.m_RoomName;
        Assert.NotEqual("", name);
        rig.Until(() => lobby.Listed(name) is not null, "the default room in the lobby");
        Assert.Equal(16, lobby.Listed(name)!.MaxPlayers);
        Assert.Equal((RelayPropertyValue)1, lobby.Listed(name)!.Properties["Op"]);
    }

    [Fact]
    public void MembersJoinByNameAndDataFlowsBetweenHostAndEachMember()
    {
        var lobby = rig.LobbyPeer();
        var host = rig.Host("beta");
        var (first, firstId) = rig.Join(host, "beta");
        var (second, secondId) = rig.Join(host, "beta");

        Assert.NotEqual(firstId, secondId);
        // Zero stands for the host on the members' side, so no member may be given it.
        Assert.DoesNotContain(0ul, new[] { firstId, secondId });
        // The room event has to come before the connection is reported, so a handler of the first
        // can prepare for the second.
        Assert.Equal(new[] { "joined room event", "connected 0" }, first.events.order);
        Assert.Equal("beta", first.transport.m_RoomName);
        // The host and two members make 3. The lobby learns this on its own schedule, hence the
        // wait.
        rig.Until(() => lobby.Listed("beta")?.PlayerCount == 3, "the player count to reach the lobby");

        host.transport.Send(firstId, Text("to first"), DeliveryMode.ReliableOrdered);
        host.transport.Send(secondId, Text("to second"), DeliveryMode.ReliableOrdered);
        first.transport.Send(0, Text("from first"), DeliveryMode.ReliableOrdered);
        second.transport.Send(0, Text("from second"), DeliveryMode.ReliableOrdered);
        // Waits for the counts before reading, as Single below would throw on a message that is
        // still on its way.
        rig.Until(() => host.events.received.Count == 2 && first.events.received.Count == 1 && second.events.received.Count == 1, "the four messages");

        Assert.Equal("to first", Text(first.events.DataFrom(0).Single()));
        Assert.Equal("to second", Text(second.events.DataFrom(0).Single()));
        Assert.Equal("from first", Text(host.events.DataFrom(firstId).Single()));
        Assert.Equal("from second", Text(host.events.DataFrom(secondId).Single()));

        // Unreliable data may be lost even on loopback: resend until one is through each way.
        rig.Until(() => first.events.received.Any(m => m.mode == DeliveryMode.Unreliable) && host.events.received.Any(m => m.mode == DeliveryMode.Unreliable), () =>
        {
            // Repeated while the wait lasts, so several copies may arrive; the checks below
            // therefore look at content and sender, not at a number. Flush pushes the messages out
            // without waiting for the next regular send.
            host.transport.Send(firstId, Text("fast down"), DeliveryMode.Unreliable);
            first.transport.Send(0, Text("fast up"), DeliveryMode.Unreliable);
            host.transport.Flush();
            first.transport.Flush();
        }, "unreliable data both ways");
        Assert.All(first.events.received.Where(m => m.mode == DeliveryMode.Unreliable), m => Assert.Equal("fast down", Text(m.data)));
        Assert.All(host.events.received.Where(m => m.mode == DeliveryMode.Unreliable), m => Assert.Equal(("fast up", firstId), (Text(m.data), m.connectionId)));
        // What was sent to the first member must not reach the second, even though both share the
        // room.
        Assert.DoesNotContain(second.events.received, m => m.mode == DeliveryMode.Unreliable);
    }

    [Fact]
    public void ReliableOrderHoldsThroughTheRelay()
    {
        var host = rig.Host("order");
        var (member, id) = rig.Join(host, "order");
        for (int i = 0; i < 300; i++)
        {
            // Both directions are loaded at the same time, so order has to hold while the relay
            // handles traffic each way.
            host.transport.Send(id, BitConverter.GetBytes(i), DeliveryMode.ReliableOrdered);
            member.transport.Send(0, BitConverter.GetBytes(i), DeliveryMode.ReliableOrdered);
        }
        rig.Until(() => member.events.received.Count == 300 && host.events.received.Count == 300, "every message");
        Assert.Equal(Enumerable.Range(0, 300), member.events.received.Select(m => BitConverter.ToInt32(m.data)));
        Assert.Equal(Enumerable.Range(0, 300), host.events.received.Select(m => BitConverter.ToInt32(m.data)));
    }

    public enum Refusal { Full, Closed, Missing }

    /// <summary>
    /// The three cases differ only in how the join is made to fail. The failure must stay a matter
    /// of the room: the peer keeps its relay connection and can go on to something else.
    /// </summary>
    [Theory]
    [InlineData(Refusal.Full, RelayReturnCode.RoomFull, "The room is full.")]
    [InlineData(Refusal.Closed, RelayReturnCode.RoomClosed, "The room is closed.")]
    [InlineData(Refusal.Missing, RelayReturnCode.RoomNotFound, "The room does not exist.")]
    public void RefusedJoinRaisesTheFailureAndStaysConnectedToTheRelay(Refusal refusal, short code, string message)
    {
        var host = rig.Host("gamma", maxPlayers: 2);
        // The limit of 2 includes the host, so one member fills the room.
        if (refusal == Refusal.Full) rig.Join(host, "gamma");
        if (refusal == Refusal.Closed)
        {
            // Closed but still visible, which keeps this case apart from a hidden room.
            host.transport.SetRoomOpenAndVisible(open: false, visible: true);
            // Waits for the server's own state, since a join sent before the change arrived would
            // succeed.
            rig.Until(() => rig.server.FindRoom("gamma") is { IsOpen: false, IsVisible: true }, "the room to close");
        }

        var late = rig.NewPeer();
        late.transport.m_RoomName = refusal == Refusal.Missing ? "nowhere" : "gamma";
        Assert.True(late.transport.StartClient());
        rig.Until(() => late.joinFailures.Count == 1, "the refusal");

        Assert.Equal((code, message), late.joinFailures[0]);
        Assert.Contains($"Join Room Failed: {message}", rig.Lines(LogType.Warning));
        // A refused join is not a lost connection, so the listener must hear of no disconnect.
        Assert.Empty(late.events.disconnected);
        Assert.Equal(RelayConnectionState.Connected, late.transport.State);
        Assert.False(late.transport.InRoom);
        // Still usable: the lobby answers.
        Assert.True(late.transport.JoinLobby());
        rig.Until(() => late.transport.InLobby, "the lobby after the refusal");
    }

    /// <summary>
    /// The room called "private" lists PW and has no Op, so a search for Op = 1 passes it by and
    /// can find only the other room.
    /// </summary>
    [Fact]
    public void RandomJoinFindsTheOpenPublicRoomAndFailsWithAnEventWhenNoneMatches()
    {
        rig.Host("private", listedKey: "PW", listedValue: 1);
        var host = rig.Host("public");
        var seeker = rig.LobbyPeer();
        seeker.transport.JoinRandomRoom(new Dictionary<string, RelayPropertyValue> { ["Op"] = 1 });
        rig.Until(() => seeker.events.connected.Count == 1, "the random join");
        Assert.Equal("public", seeker.transport.m_RoomName);
        // A random join reports in the same order as a join by name.
        Assert.Equal(new[] { "joined room event", "connected 0" }, seeker.events.order);
        rig.Until(() => host.events.connected.Count == 1, "the host to see the member");

        // With the only matching room closed and hidden, the same search has nothing left to find.
        host.transport.SetRoomOpenAndVisible(open: false, visible: false);
        var unlucky = rig.LobbyPeer();
        unlucky.transport.JoinRandomRoom(new Dictionary<string, RelayPropertyValue> { ["Op"] = 1 });
        rig.Until(() => unlucky.randomJoinFailures.Count == 1, "the random join to fail");

        Assert.Equal(RelayReturnCode.NoMatchingRoom, unlucky.randomJoinFailures[0].code);
        // A failed random join has an event of its own and must not raise the one for joins by
        // name as well.
        Assert.Empty(unlucky.joinFailures);
        Assert.Empty(unlucky.events.order);
        Assert.Equal(RelayConnectionState.Connected, unlucky.transport.State);
    }

    [Fact]
    public void ClosingAndHidingRemovesTheRoomFromTheListAndReopeningBringsItBack()
    {
        var lobby = rig.LobbyPeer();
        var host = rig.Host("delta");
        rig.Until(() => lobby.Listed("delta") is not null, "the room in the lobby");

        host.transport.SetRoomOpenAndVisible(open: false, visible: false);
        rig.Until(() => lobby.Listed("delta") is null, "the room to leave the list");
        // Removal reaches the lobby as a list entry with IsRemoved set, so a reader of the lists
        // must handle that flag and not show the entry as a room.
        Assert.Contains(lobby.roomLists, list => list.Any(r => r.Name == "delta" && r.IsRemoved));

        host.transport.SetRoomOpenAndVisible(open: true, visible: true);
        rig.Until(() => lobby.Listed("delta") is not null, "the room to come back");
        Assert.True(lobby.Listed("delta")!.IsOpen);
    }

    /// <summary>
    /// The room does not pass to another member when its host goes: it ends, and the members fall
    /// back to a plain relay connection.
    /// </summary>
    [Fact]
    public void HostLeavingEndsTheRoomForItsMembers()
    {
        var lobby = rig.LobbyPeer();
        var host = rig.Host("epsilon");
        var (first, _) = rig.Join(host, "epsilon");
        var (second, _) = rig.Join(host, "epsilon");

        // discardQueued is false, so what was already queued is not thrown away by the shutdown.
        host.transport.Shutdown(discardQueued: false);
        rig.Until(() => first.events.disconnected.Count == 1 && second.events.disconnected.Count == 1, "both members to lose the host");

        Assert.Equal((0ul, "The host left the room."), first.events.disconnected[0]);
        Assert.False(first.transport.InRoom);
        Assert.Equal(RelayConnectionState.Connected, first.transport.State);
        // Checks the lobby's view and the server's own count, so a room that was only hidden from
        // the list would not pass.
        rig.Until(() => lobby.Listed("epsilon") is null && rig.server.RoomCount == 0, "the room to end");
    }

    /// <summary>
    /// Whichever side ends it, messages queued just before must still arrive, and the disconnect
    /// must be the last thing the receiver sees.
    /// </summary>
    [Theory]
    [InlineData(true)]  // the host removes the member
    [InlineData(false)] // the member leaves
    public void MemberLeavingIsReportedOnBothSidesAfterWhatWasSent(bool hostRemoves)
    {
        var host = rig.Host("zeta");
        var (member, id) = rig.Join(host, "zeta");
        for (int i = 0; i < 50; i++)
        {
            if (hostRemoves) host.transport.Send(id, BitConverter.GetBytes(i), DeliveryMode.ReliableOrdered);
            else member.transport.Send(0, BitConverter.GetBytes(i), DeliveryMode.ReliableOrdered);
        }
        // Called right after the 50 sends with no pump between, so the messages are most likely
        // still waiting when the removal is asked for.
        if (hostRemoves) host.transport.DisconnectPeer(id);
        else member.transport.DisconnectPeer(0);

        rig.Until(() => host.events.disconnected.Count == 1 && member.events.disconnected.Count == 1, "both sides to see the member go");
        // Each side names the other: the host reports the member's id and the member reports 0.
        Assert.Equal(id, host.events.disconnected[0].connectionId);
        Assert.Equal(0ul, member.events.disconnected[0].connectionId);
        // The receiver is the side that did not send: the member when the host removes it, the
        // host when the member leaves.
        var receiver = hostRemoves ? member.events : host.events;
        Assert.Equal(Enumerable.Range(0, 50), receiver.received.Select(m => BitConverter.ToInt32(m.data)));
        Assert.EndsWith(hostRemoves ? "disconnected 0" : $"disconnected {id}", receiver.order[^1]);
        // Losing a member does not cost the host its room.
        Assert.True(host.transport.InRoom);
    }

    /// <summary>
    /// A peer that is already in the lobby becomes a host without connecting again, and the room is
    /// made on the explicit ready call.
    /// </summary>
    [Fact]
    public void StartsReuseTheLobbyConnectionAndTheReadyCallCreatesTheRoom()
    {
        var peer = rig.LobbyPeer();
        Assert.Equal(1, rig.server.ConnectionCount);

        // These switches and the options have to be in place before the start, so that the ready
        // call finds the room to create.
        peer.transport.autoJoinLobby = false;
        peer.transport.autoJoinRoom = true;
        peer.transport.roomOptions = new RelayRoomOptions { Name = "eta", MaxPlayers = 4, Properties = { ["PW"] = 0 }, ListedKeys = { "PW" } };
        Assert.True(peer.transport.StartServer());
        Assert.True(peer.transport.IsHost);
        peer.transport.OnRelayReady();
        rig.Until(() => peer.transport.InRoom, "the room");

        // Still one connection, so the lobby's was reused. This must be checked before the join
        // below, as the new member brings a connection of its own.
        Assert.Equal(1, rig.server.ConnectionCount);
        Assert.Equal(RelayConnectionState.Connected, peer.transport.State);
        var (member, _) = rig.Join(peer, "eta");
        Assert.Equal(RelayConnectionState.Connected, member.transport.State);
    }

    /// <summary>
    /// Covers a browser that joins a room first and starts its client from inside the joined-room
    /// handler, where the host's connection could be missed because the room was entered before the
    /// start.
    /// </summary>
    [Fact]
    public void JoinedRoomHandlerThatStartsTheClientStillGetsTheHostReported()
    {
        rig.Host("theta");
        var browser = rig.LobbyPeer();
        // Keeps the networking layer from polling, so the transport runs without a listener, as it
        // does while only a lobby screen is open.
        browser.networkingLayerPolls = false;
        browser.transport.autoJoinLobby = false;
        browser.transport.autoJoinRoom = true;
        browser.transport.JoinedRoomEvent += () => Assert.True(browser.transport.StartClient());

        browser.transport.JoinRandomRoom(new Dictionary<string, RelayPropertyValue> { ["Op"] = 1 });
        rig.Until(() => browser.transport.InRoom, "the random join, pumped by the lobby");
        // The room is entered, but the connection has had no listener to go to and must be kept
        // for later.
        Assert.Empty(browser.events.connected);

        browser.networkingLayerPolls = true;
        // One pump with polling on again is enough to hand over the waiting connection, and it
        // comes exactly once.
        rig.Pump();
        Assert.Equal(new[] { 0ul }, browser.events.connected);
    }

    /// <summary>
    /// The start itself returns true because creation is decided later by the relay, so a refusal
    /// can only come as a log line and a disconnect.
    /// </summary>
    [Fact]
    public void FailedCreationLogsAndReportsADisconnect()
    {
        rig.Host("iota");
        var second = rig.NewPeer();
        second.transport.roomOptions = new RelayRoomOptions { Name = "iota", Properties = { ["Op"] = 1 }, ListedKeys = { "Op" } };
        Assert.True(second.transport.StartServer());
        // The name is already taken by the first host's room, so the relay turns this one down.
        rig.Until(() => second.events.disconnected.Count == 1, "the creation to fail");

        Assert.Contains("Create Room Failed: A room with that name already exists.", rig.Lines(LogType.Warning));
        Assert.Equal(0ul, second.events.disconnected[0].connectionId);
        Assert.False(second.transport.InRoom);
    }

    [Fact]
    public void ReadyCallWithoutAConnectionWarnsAndReportsADisconnect()
    {
        var peer = rig.NewPeer();
        peer.transport.OnRelayReady();
        // Polled by hand, since the rig is not pumped here; Poll is what passes the waiting
        // disconnect to the listener.
        peer.transport.Poll(peer.events);

        Assert.Contains("Unable to create or join room.", rig.Lines(LogType.Warning));
        Assert.Equal(new[] { (0ul, "Unable to create or join room.") }, peer.events.disconnected);
        // The state stays at NeverConnected, not Disconnected, because no connection was ever
        // made.
        Assert.Equal(RelayConnectionState.NeverConnected, peer.transport.State);
    }

    [Fact]
    public void LosingTheRelayDisconnectsEveryone()
    {
        var host = rig.Host("kappa");
        var (member, id) = rig.Join(host, "kappa");
        rig.server.Stop();
        // The host expects two disconnects, one for its member and one for itself, while the
        // member expects only one.
        rig.Until(() => host.events.disconnected.Count == 2 && member.events.disconnected.Count == 1, "the relay loss");

        // The member is reported first and the host's own end, id 0, last, so a listener can clean
        // up the member before it handles its own loss.
        Assert.Equal(new[] { id, 0ul }, host.events.disconnected.Select(d => d.connectionId));
        Assert.Equal(RelayConnectionState.Disconnected, host.transport.State);
        Assert.Equal(RelayConnectionState.Disconnected, member.transport.State);
        Assert.False(host.transport.InRoom || member.transport.InRoom);
    }

    [Fact]
    public void MessageOverTheLimitIsDroppedWithAnError()
    {
        var host = rig.Host("lambda");
        var (member, id) = rig.Join(host, "lambda");
        // One byte over the limit, 1001 for the 1000 named in the error. The send must drop the
        // message without throwing or closing the link.
        host.transport.Send(id, new byte[host.transport.MaxMessageSize + 1], DeliveryMode.ReliableOrdered);
        host.transport.Send(id, Text("after"), DeliveryMode.ReliableOrdered);
        // The later message arrives alone, which shows that the oversized one was not sent in part
        // and that the ordered channel did not wait for it.
        rig.Until(() => member.events.received.Count == 1, "the message after the oversized one");
        Assert.Equal("after", Text(member.events.received[0].data));
        Assert.Contains(rig.Lines(LogType.Error), l => l.Contains("over the 1000-byte limit"));
    }
}
