namespace Hollowmark.Platform.Relay;

/// <summary>First byte of every relay packet after the handshake.</summary>
public enum RelayMessageType : byte
{
    // Client to relay.
    JoinLobby = 1,
    CreateRoom = 2,
    JoinRoom = 3,
    JoinRandomRoom = 4,
    SetRoomFlags = 5,
    LeaveRoom = 6,
    RemoveMember = 7,
    ToMember = 8,
    ToHost = 9,
    /// <summary>Host: the member may take a place in the room (the game approved its connection).</summary>
    ApproveMember = 10,

    // Relay to client.
    LobbyJoined = 64,
    RoomList = 65,
    RoomCreated = 66,
    CreateRoomFailed = 67,
    JoinedRoom = 68,
    JoinRoomFailed = 69,
    JoinRandomFailed = 70,
    MemberJoined = 71,
    MemberLeft = 72,
    LeftRoom = 73,
    FromMember = 74,
    FromHost = 75,
}
