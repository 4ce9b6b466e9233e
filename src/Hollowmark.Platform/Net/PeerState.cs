namespace Hollowmark.Platform.Net;

internal enum PeerState : byte
{
    /// <summary>Transport connected; the connection request has not arrived (host) or not been answered (client).</summary>
    AwaitingApproval,
    /// <summary>Approved: loading the host's scenes, then receiving the objects.</summary>
    Synchronizing,
    /// <summary>In the session: counted in the connected clients and reached by calls.</summary>
    Connected,
}
