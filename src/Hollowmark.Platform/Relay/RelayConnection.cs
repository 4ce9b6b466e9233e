using LiteNetLib;

namespace Hollowmark.Platform.Relay;

/// <summary>One client of the relay server: its lobby membership and the one room it may be in.</summary>
internal sealed class RelayConnection
{
    public RelayConnection(ulong id, LiteNetPeer peer)
    {
        Id = id;
        Peer = peer;
        peer.Tag = this;
    }

    public ulong Id { get; }
    public LiteNetPeer Peer { get; }

    /// <summary>The room this client hosts or is a member of; a client is in at most one.</summary>
    public RelayRoom? Room { get; set; }

    /// <summary>This client's id inside <see cref="Room"/>; 0 for its host.</summary>
    public uint MemberId { get; set; }

    public bool IsHost => Room is not null && Room.Host == this;

    // Lobby state, kept by RelayLobby.
    public bool InLobby { get; set; }
    public bool NeedsFullList { get; set; }
    public Dictionary<string, RelayRoomInfo> PendingRooms { get; } = new(StringComparer.Ordinal);
    public long NextPushAt { get; set; }
}
