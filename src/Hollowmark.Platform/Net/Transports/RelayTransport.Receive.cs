/*
 * Turns packets from the relay into transport events, room list updates and lobby callbacks.
 * OnReceive takes the first byte as the message type, and Handle reads the rest and passes it to
 * the method for that message. Those methods keep the room flags and the two member tables in step
 * with the relay's answers, then report through the Report methods, which call the listener during
 * a Poll or queue the event for the next one. The tables mirror each other, so an entry must be
 * added to or removed from both.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Relay;
using LiteNetLib;

namespace Hollowmark.Platform.Net.Transports;

/// <summary>What the relay sends: forwarded game data and the answers to lobby and room requests.</summary>
public sealed partial class RelayTransport
{
    void OnReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        var packet = reader.GetRemainingBytesSpan();
        // The length test must come first: an empty packet has no type byte to read.
        bool handled = packet.Length > 0 && packet.Length <= RelayLimits.MaxPacketBytes &&
            Handle((RelayMessageType)packet[0], new RelayPacketReader(packet[1..]), UdpManagers.FromLiteNetLib(method));
        if (!handled) badPackets.Warning("Relay transport dropped a malformed packet of {0} bytes", packet.Length);
    }

    /// <summary>
    /// False means malformed and is logged by the caller. A well-formed packet that does not fit
    /// the current state returns true and is ignored. State changes only after a packet has passed
    /// its checks.
    /// </summary>
    bool Handle(RelayMessageType type, RelayPacketReader reader, DeliveryMode mode)
    {
        switch (type)
        {
            case RelayMessageType.FromHost:
            {
                var payload = reader.Rest();
                if (payload.Length > RelayLimits.MaxPayload) return false;
                // Data can still come in when this side is not in a room as a member; it is
                // dropped without counting as malformed.
                if (memberOfRoom) ReportData(0, payload, mode);
                return true;
            }
            case RelayMessageType.FromMember:
            {
                uint memberId = reader.UInt();
                var payload = reader.Rest();
                // Tested after both reads, so a packet too short to hold the member id is refused
                // before the id is used.
                if (reader.Failed || payload.Length > RelayLimits.MaxPayload) return false;
                // Unreliable data can overtake the member's arrival; it has nowhere to go yet.
                if (hostingRoom && connectionOfMember.TryGetValue(memberId, out ulong connectionId)) ReportData(connectionId, payload, mode);
                return true;
            }
            case RelayMessageType.LobbyJoined:
                if (!reader.Complete) return false;
                InLobby = true;
                Log.Info("Joined Lobby");
                return true;
            case RelayMessageType.RoomList:
                return ReadRoomList(ref reader);
            case RelayMessageType.RoomCreated:
            {
                string name = reader.String(RelayLimits.MaxNameBytes);
                if (!reader.Complete) return false;
                OnRoomCreated(name);
                return true;
            }
            case RelayMessageType.JoinedRoom:
            {
                string name = reader.String(RelayLimits.MaxNameBytes);
                if (!reader.Complete) return false;
                OnJoinedRoom(name);
                return true;
            }
            case RelayMessageType.MemberJoined:
            case RelayMessageType.MemberLeft:
            {
                uint memberId = reader.UInt();
                if (!reader.Complete) return false;
                if (type == RelayMessageType.MemberJoined) OnMemberJoined(memberId);
                else OnMemberLeft(memberId);
                return true;
            }
            case RelayMessageType.CreateRoomFailed:
            case RelayMessageType.JoinRoomFailed:
            case RelayMessageType.JoinRandomFailed:
            case RelayMessageType.LeftRoom:
            {
                // All four answers carry the same body, a code and a message, so they are read
                // alike and told apart in OnFailure.
                var failure = RelayFailure.Read(ref reader);
                if (!reader.Complete) return false;
                OnFailure(type, failure);
                return true;
            }
            default:
                return false;
        }
    }

    bool ReadRoomList(ref RelayPacketReader reader)
    {
        // The whole packet is read before roomList is touched, so a broken one changes nothing.
        var rooms = new List<RelayRoomInfo>();
        while (!reader.AtEnd && !reader.Failed) rooms.Add(RelayRoomInfo.Read(ref reader));
        if (reader.Failed) return false;
        foreach (var room in rooms)
        {
            // The packet holds changes, not always the full list: with A and B known, "B removed,
            // C" leaves A and C. The callback gets both entries, the removed B included.
            if (room.IsRemoved) roomList.Remove(room.Name);
            else roomList[room.Name] = room;
        }
        var handler = RoomListUpdateCallback;
        // An exception in a subscriber is logged here and the packet still counts as handled.
        try { handler?.Invoke(rooms); }
        catch (Exception ex) { Log.Exception(ex, nameof(RoomListUpdateCallback)); }
        return true;
    }

    void OnRoomCreated(string name)
    {
        // No connection is reported for the room itself; a host's connections come from
        // OnMemberJoined.
        hostingRoom = true;
        InLobby = false;
        m_RoomName = name;
        Log.Info("Created room {0}", name);
    }

    void OnJoinedRoom(string name)
    {
        // Set before the event, so its handlers already see InRoom as true and can send to the
        // host.
        memberOfRoom = true;
        InLobby = false;
        m_RoomName = name;
        Raise(JoinedRoomEvent, nameof(JoinedRoomEvent));
        // The handler may have shut the transport down; then there is no host to report.
        if (memberOfRoom) ReportConnected(0);
    }

    void OnMemberJoined(uint memberId)
    {
        // A repeated notice must not give a member a second id: if 42 became connection 1, another
        // MemberJoined for 42 does nothing. After leaving and joining again, 42 gets a new id.
        if (!hostingRoom || connectionOfMember.ContainsKey(memberId)) return;
        ulong connectionId = nextConnectionId++;
        connectionOfMember[memberId] = connectionId;
        memberOfConnection[connectionId] = memberId;
        // Reported last, so the listener can send to or disconnect the new id from inside the
        // callback.
        ReportConnected(connectionId);
    }

    void OnMemberLeft(uint memberId)
    {
        // A member no longer in the table, as after LeaveRoom cleared it, was already reported
        // gone and is not reported twice.
        if (!connectionOfMember.Remove(memberId, out ulong connectionId)) return;
        memberOfConnection.Remove(connectionId);
        ReportDisconnected(connectionId, "The player left the room.");
    }

    void OnFailure(RelayMessageType type, RelayFailure failure)
    {
        switch (type)
        {
            case RelayMessageType.CreateRoomFailed:
                Log.Warning("Create Room Failed: {0}", failure.Message);
                // A host without a room has no session, so this is reported as the loss of
                // connection 0.
                ReportDisconnected(0, failure.Message);
                break;
            case RelayMessageType.JoinRoomFailed:
                Log.Warning("Join Room Failed: {0}", failure.Message);
                // Only the event is raised; no disconnect is reported and the relay connection
                // stays up, so another room can be tried.
                RaiseFailure(JoinFailedEvent, failure, nameof(JoinFailedEvent));
                break;
            case RelayMessageType.JoinRandomFailed:
                RaiseFailure(JoinRandomFailedEvent, failure, nameof(JoinRandomFailedEvent));
                break;
            default:
                // Only LeftRoom gets here. It counts for a member alone, and clearing the flag
                // before the report keeps a repeated notice from being reported again.
                if (!memberOfRoom) return;
                memberOfRoom = false;
                ReportDisconnected(0, failure.Message);
                break;
        }
    }
}
