using Hollowmark.Platform.Core;
using Hollowmark.Platform.Relay;

namespace Hollowmark.Platform.Net.Transports;

/// <summary>What the menu's lobby uses: the relay-ready switches, the room to create or join, and the lobby events.</summary>
public sealed partial class RelayTransport
{
    const string UnableToCreateOrJoin = "Unable to create or join room.";

    readonly Dictionary<string, RelayRoomInfo> roomList = new(StringComparer.Ordinal);

    /// <summary>When the relay connection is ready, join the relay's lobby.</summary>
    public bool autoJoinLobby = true;

    /// <summary>When the relay connection is ready, create (as host) or join (as client) the room.</summary>
    public bool autoJoinRoom = true;

    /// <summary>The room a host creates; none builds the default from <see cref="m_RoomName"/> and <see cref="m_MaxPlayers"/>.</summary>
    public RelayRoomOptions? roomOptions;

    /// <summary>The room to create or join; after a join or creation, the room's actual name.</summary>
    public string m_RoomName = "";

    public byte m_MaxPlayers = 16;

    /// <summary>Rooms that changed (a removed one has <see cref="RelayRoomInfo.IsRemoved"/> set); the whole list after joining the lobby.</summary>
    public event Action<IReadOnlyList<RelayRoomInfo>>? RoomListUpdateCallback;

    public event Action<short, string>? JoinRandomFailedEvent;

    /// <summary>Raised on a client that joined a room, before the host is reported as connection 0.</summary>
    public event Action? JoinedRoomEvent;

    public event Action<short, string>? JoinFailedEvent;

    public bool InLobby { get; private set; }

    public bool InRoom => hostingRoom || memberOfRoom;

    /// <summary>The listed rooms as the lobby last reported them.</summary>
    public IReadOnlyCollection<RelayRoomInfo> RoomList => roomList.Values;

    /// <summary>
    /// Runs when the relay connection is ready, and when a panel wants the current connection to act:
    /// joins the lobby and creates or joins the room as the switches say.
    /// </summary>
    public void OnRelayReady()
    {
        // Still connecting: this runs again as soon as the connection is up.
        if (State == RelayConnectionState.Connecting) return;
        if (autoJoinLobby) JoinLobby();
        // A second request from a room would be refused, and on a host that refusal ends the session.
        if (!autoJoinRoom || InRoom) return;
        var options = roomOptions ?? new RelayRoomOptions
        {
            Name = m_RoomName,
            MaxPlayers = m_MaxPlayers,
            Properties = { ["Op"] = 1 },
            ListedKeys = { "Op" },
        };
        if (IsHost ? CreateRoom(options) : JoinRoom(options.Name)) return;
        Log.Warning(UnableToCreateOrJoin);
        ReportDisconnected(0, UnableToCreateOrJoin);
    }

    /// <summary>Joins the lobby; joining again is how the room list is refreshed. False when not connected.</summary>
    public bool JoinLobby()
    {
        writer.Begin(RelayMessageType.JoinLobby);
        return SendToRelay();
    }

    public bool RefreshRoomList() => JoinLobby();

    public bool CreateRoom(RelayRoomOptions options)
    {
        if (options.Check() is { } problem)
        {
            Log.Warning("Room options are not valid: {0}", problem);
            return false;
        }
        writer.Begin(RelayMessageType.CreateRoom);
        options.Write(writer);
        return SendToRelay();
    }

    public bool JoinRoom(string name)
    {
        if (!RelayLimits.FitsBytes(name, RelayLimits.MaxNameBytes))
        {
            Log.Warning("Room name is too long to join");
            return false;
        }
        writer.Begin(RelayMessageType.JoinRoom).String(name);
        return SendToRelay();
    }

    /// <summary>Joins an open, visible room that is not full and lists every expected property with that value.</summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, RelayPropertyValue> expectedProperties)
    {
        if (RelayProperties.Check(expectedProperties) is { } problem)
        {
            Log.Warning("Expected room properties are not valid: {0}", problem);
            return false;
        }
        writer.Begin(RelayMessageType.JoinRandomRoom);
        RelayProperties.Write(writer, expectedProperties);
        return SendToRelay();
    }

    /// <summary>Host only: a closed room refuses joins, a hidden one leaves the lobby's list.</summary>
    public bool SetRoomOpenAndVisible(bool open, bool visible)
    {
        if (!hostingRoom) return false;
        writer.Begin(RelayMessageType.SetRoomFlags);
        writer.Bool(open);
        writer.Bool(visible);
        return SendToRelay();
    }

    /// <summary>A host's leaving ends the room (its members are reported gone now); a member is reported gone once the relay confirms.</summary>
    public bool LeaveRoom()
    {
        if (!InRoom) return false;
        writer.Begin(RelayMessageType.LeaveRoom);
        bool sent = SendToRelay();
        if (hostingRoom)
        {
            hostingRoom = false;
            foreach (ulong connectionId in memberOfConnection.Keys.ToList()) ReportDisconnected(connectionId, "The room was closed.");
            connectionOfMember.Clear();
            memberOfConnection.Clear();
        }
        return sent;
    }

    void Raise(Action? handler, string name)
    {
        try { handler?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, name); }
    }

    void RaiseFailure(Action<short, string>? handler, RelayFailure failure, string name)
    {
        try { handler?.Invoke(failure.Code, failure.Message); }
        catch (Exception ex) { Log.Exception(ex, name); }
    }
}
