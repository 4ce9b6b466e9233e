using System.Text;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Relay;

/// <summary>Bounds the relay enforces on everything a client sends, so no client can grow its memory.</summary>
public static class RelayLimits
{
    /// <summary>Room names, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 64;
    public const int MaxPropertyKeyBytes = 32;
    public const int MaxPropertyStringBytes = 128;
    /// <summary>Properties of one room, and also the most keys it can list.</summary>
    public const int MaxProperties = 16;
    /// <summary>Largest game message carried between a room's host and a member; fits one unfragmented datagram.</summary>
    public const int MaxPayload = UdpManagers.MaxMessageSize;
    /// <summary>Largest relay packet accepted at all (a room creation with every property at its bound fits).</summary>
    public const int MaxPacketBytes = 4096;
    public const int MaxRooms = 1024;
    public const int MaxConnections = 2048;
    /// <summary>A reliable message may span this many datagrams; caps what a peer can make the other reassemble.</summary>
    public const int MaxFragments = 16;
    /// <summary>Room list pushes to one lobby member are at least this far apart.</summary>
    public const int RoomListIntervalMs = 100;

    internal static bool FitsBytes(string text, int maxBytes) => Encoding.UTF8.GetByteCount(text) <= maxBytes;
}
