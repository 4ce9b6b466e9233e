/*
 * Carries out the lobby and room requests of a client once the message switch has decoded them.
 * Each handler checks the request, changes the rooms, the join throttle or the lobby, and sends
 * its packets through one shared writer, so a packet must be sent before the next Begin. Joining
 * takes two steps: Enter adds the client as a waiting member, and ApproveMember later makes it
 * count. Leaving, removal and disconnection end in EndRoom for a host or RemoveFromRoom for a
 * member. Nothing locks, because all of it runs on the polling thread.
 */
using LiteNetLib;

namespace Hollowmark.Platform.Relay;

public sealed partial class RelayServer
{
    /// <summary>Room list packets are cut once past this size, so a long list never needs many fragments.</summary>
    const int RoomListChunkBytes = 900;

    public const string TooManyJoinsText = "Too many joins from your address. Wait a moment and try again.";

    void JoinLobby(RelayConnection client)
    {
        lobby.Join(client);
        writer.Begin(RelayMessageType.LobbyJoined);
        Send(client);
    }

    void CreateRoom(RelayConnection client, RelayRoomOptions options)
    {
        const RelayMessageType failed = RelayMessageType.CreateRoomFailed;
        if (client.Room is not null)
        {
            SendFailure(client, failed, RelayReturnCode.AlreadyInRoom, "You are already in a room.");
            return;
        }
        if (options.Check() is { } problem)
        {
            SendFailure(client, failed, RelayReturnCode.InvalidRequest, $"The room options are not valid: {problem}.");
            return;
        }
        if (rooms.Count >= RelayLimits.MaxRooms)
        {
            SendFailure(client, failed, RelayReturnCode.RelayFull, "The relay cannot hold more rooms.");
            return;
        }
        // Only an empty name is replaced by a generated one. A chosen name can still collide, and
        // nothing can take the name between the lookup and Add because handlers run one at a time.
        string name = options.Name.Length > 0 ? options.Name : UnusedName();
        if (rooms.ContainsKey(name))
        {
            SendFailure(client, failed, RelayReturnCode.RoomNameTaken, "A room with that name already exists.");
            return;
        }
        var room = new RelayRoom(name, options, client);
        rooms.Add(name, room);
        client.Room = room;
        client.MemberId = 0;
        lobby.Leave(client);
        writer.Begin(RelayMessageType.RoomCreated).String(name);
        Send(client);
        lobby.RoomChanged(room, ended: false);
        roomLines.InfoFrom(client.Address, "Room {0} created by client {1} from {2} for {3} players", name, client.Id, client.Address, room.MaxPlayers);
    }

    string UnusedName()
    {
        string name;
        // Six hex digits cover 0 to 0xFFFFFF, so a draw of 255 gives Room-0000FF. A drawn name may
        // already be in use, hence the repeat.
        do name = $"Room-{Random.Shared.Next(0x1000000):X6}";
        while (rooms.ContainsKey(name));
        return name;
    }

    void JoinRoom(RelayConnection client, string name)
    {
        const RelayMessageType failed = RelayMessageType.JoinRoomFailed;
        // MayJoin comes before the lookup, so a slowed address is refused whether or not the room
        // exists. It sends its own refusal, which is why that branch only returns.
        if (client.Room is not null) SendFailure(client, failed, RelayReturnCode.AlreadyInRoom, "You are already in a room.");
        else if (!MayJoin(client, failed)) return;
        else if (!rooms.TryGetValue(name, out var room)) SendFailure(client, failed, RelayReturnCode.RoomNotFound, "The room does not exist.");
        else if (!room.IsOpen) SendFailure(client, failed, RelayReturnCode.RoomClosed, "The room is closed.");
        else if (room.IsFull) SendFailure(client, failed, RelayReturnCode.RoomFull, "The room is full.");
        else Enter(client, room);
    }

    void JoinRandomRoom(RelayConnection client, IReadOnlyDictionary<string, RelayPropertyValue> expected)
    {
        const RelayMessageType failed = RelayMessageType.JoinRandomFailed;
        if (client.Room is not null)
        {
            SendFailure(client, failed, RelayReturnCode.AlreadyInRoom, "You are already in a room.");
            return;
        }
        if (!MayJoin(client, failed)) return;
        var matches = rooms.Values.Where(r => r.MatchesRandomJoin(expected)).ToList();
        if (matches.Count == 0) SendFailure(client, failed, RelayReturnCode.NoMatchingRoom, "No open room matches.");
        else Enter(client, matches[Random.Shared.Next(matches.Count)]);
    }

    /// <summary>False, with the refusal sent, while joins from the client's address are slowed down.</summary>
    bool MayJoin(RelayConnection client, RelayMessageType failed)
    {
        if (joins.MayJoin(client.Address, clock())) return true;
        SendFailure(client, failed, RelayReturnCode.TooManyJoins, TooManyJoinsText);
        var (waiting, refusals) = joins.StateOf(client.Address);
        slowedJoinLines.WarningFrom(client.Address, "Relay slowed down a join from {0}: {1} waiting, {2} refused in a row", client.Address, waiting, refusals);
        return false;
    }

    /// <summary>The member waits for the host's approval; the room's count and list change only then.</summary>
    void Enter(RelayConnection client, RelayRoom room)
    {
        // Add comes first because MemberId is read below for the host's packet, and the host names
        // the member by that id to approve, remove or address it.
        room.Add(client);
        // Entered is balanced by one later call, Approved, Refused or Abandoned, depending on how
        // the wait ends. A new way out of a room must keep that pairing.
        joins.Entered(client.Address, clock());
        lobby.Leave(client);
        writer.Begin(RelayMessageType.JoinedRoom).String(room.Name);
        Send(client);
        writer.Begin(RelayMessageType.MemberJoined).UInt(client.MemberId);
        Send(room.Host);
    }

    void ApproveMember(RelayConnection host, uint memberId)
    {
        // Matching only an unapproved member makes a repeated approval, or one for a member
        // already gone, do nothing.
        if (!host.IsHost || host.Room!.FindMember(memberId) is not { Approved: false } member) return;
        var room = host.Room;
        // Waiting members do not fill the room, so with one place left and two waiting, the first
        // approval fills it and the second lands here. As refusedByHost stays false, the throttle
        // records an abandoned join, not a refusal.
        if (room.IsFull)
        {
            // The host let in more players than its room holds.
            RemoveFromRoom(room, member, tellMember: true, RelayReturnCode.RoomFull, "The room is full.");
            return;
        }
        room.Approve(member);
        joins.Approved(member.Address);
        lobby.RoomChanged(room, ended: false);
    }

    void SetRoomFlags(RelayConnection client, bool open, bool visible)
    {
        var room = client.Room;
        if (room is null || !client.IsHost)
        {
            badPackets.Warning("Relay ignored a room change from client {0}, which hosts no room", client.Id);
            return;
        }
        if (room.IsOpen == open && room.IsVisible == visible) return;
        room.IsOpen = open;
        room.IsVisible = visible;
        lobby.RoomChanged(room, ended: false);
    }

    /// <summary>A host leaving ends its room for everyone; a member leaving is told to the host.</summary>
    void Leave(RelayConnection client, bool tellClient, short code, string message)
    {
        var room = client.Room;
        if (room is null) return;
        if (room.Host == client) EndRoom(room);
        else RemoveFromRoom(room, client, tellClient, code, message);
    }

    void EndRoom(RelayRoom room)
    {
        // The loop runs over a copy because room.Remove changes the membership on the way.
        foreach (var member in room.Members.ToList())
        {
            if (!member.Approved) joins.Abandoned(member.Address);
            room.Remove(member);
            SendFailure(member, RelayMessageType.LeftRoom, RelayReturnCode.HostLeft, "The host left the room.");
        }
        rooms.Remove(room.Name);
        room.Host.Room = null;
        lobby.RoomChanged(room, ended: true);
    }

    /// <param name="refusedByHost">The host removed a member it had not approved: a refused join, which slows the next ones.</param>
    void RemoveFromRoom(RelayRoom room, RelayConnection member, bool tellMember, short code, string message, bool refusedByHost = false)
    {
        // Both values are taken before room.Remove, so the packet to the host and the lobby update
        // rest on the member's state while it was still in the room.
        uint memberId = member.MemberId;
        bool counted = member.Approved;
        if (!counted && refusedByHost) Refused(room, member);
        else if (!counted) joins.Abandoned(member.Address);
        room.Remove(member);
        if (tellMember) SendFailure(member, RelayMessageType.LeftRoom, code, message);
        writer.Begin(RelayMessageType.MemberLeft).UInt(memberId);
        Send(room.Host);
        // A waiting member was never in the listed count, so its going changes nothing the lobby
        // shows.
        if (counted) lobby.RoomChanged(room, ended: false);
    }

    void Refused(RelayRoom room, RelayConnection member)
    {
        joins.Refused(member.Address, clock());
        refusedJoinLines.InfoFrom(member.Address, "The host of room {0} refused a join from {1} ({2} in a row)", room.Name, member.Address, joins.StateOf(member.Address).refusals);
    }

    void RemoveMember(RelayConnection host, uint memberId)
    {
        // The member may have left on its own just before: nothing to do then.
        if (host.IsHost && host.Room!.FindMember(memberId) is { } member)
            RemoveFromRoom(host.Room, member, tellMember: true, RelayReturnCode.RemovedByHost, "The host removed you from the room.", refusedByHost: true);
    }

    void ForwardToMember(RelayConnection host, uint memberId, ReadOnlySpan<byte> payload, DeliveryMethod method)
    {
        // Approved is not checked, so host and joiner can exchange data while the joiner still
        // waits. An unknown id is dropped silently, as the member may just have left.
        if (!host.IsHost || host.Room!.FindMember(memberId) is not { } member) return;
        writer.Begin(RelayMessageType.FromHost).Bytes(payload);
        Send(member, method);
    }

    void ForwardToHost(RelayConnection member, ReadOnlySpan<byte> payload, DeliveryMethod method)
    {
        if (member.Room is not { } room || member.IsHost) return;
        // The id comes from the connection, not from the payload, so a member cannot speak as
        // another.
        writer.Begin(RelayMessageType.FromMember).UInt(member.MemberId);
        writer.Bytes(payload);
        Send(room.Host, method);
    }

    void PushRoomList(RelayConnection to, IReadOnlyCollection<RelayRoomInfo> list)
    {
        writer.Begin(RelayMessageType.RoomList);
        foreach (var info in list)
        {
            // The size is tested before an entry is written, so a packet can pass the limit by one
            // entry: at 880 bytes a 60-byte entry still goes in, making 940, and the next one
            // opens a new packet. An empty list still sends one packet without entries.
            if (writer.Length > RoomListChunkBytes)
            {
                Send(to);
                writer.Begin(RelayMessageType.RoomList);
            }
            info.Write(writer);
        }
        Send(to);
    }
}
