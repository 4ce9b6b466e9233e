using System.Net;
using LiteNetLib;

namespace Hollowmark.Platform.Relay;

/// <summary>One client of the relay server: its lobby membership and the one room it may be in.</summary>
internal sealed class RelayConnection
{
    public RelayConnection(ulong id, LiteNetPeer peer, IPAddress address)
    {
        Id = id;
        Peer = peer;
        Address = address;
        peer.Tag = this;
    }

    public ulong Id { get; }
    public LiteNetPeer Peer { get; }

    /// <summary>Where the client connects from; joins are slowed down and log lines counted per address.</summary>
    public IPAddress Address { get; }

    /// <summary>The room this client hosts or is a member of; a client is in at most one.</summary>
    public RelayRoom? Room { get; set; }

    /// <summary>This client's id inside <see cref="Room"/>; 0 for its host.</summary>
    public uint MemberId { get; set; }

    /// <summary>A member the room's host has let in; until then it holds no place in the room.</summary>
    public bool Approved { get; set; }

    public bool IsHost => Room is not null && Room.Host == this;

    // Lobby state, kept by RelayLobby.
    public bool InLobby { get; set; }
    public bool NeedsFullList { get; set; }
    public Dictionary<string, RelayRoomInfo> PendingRooms { get; } = new(StringComparer.Ordinal);
    public long NextPushAt { get; set; }
}
