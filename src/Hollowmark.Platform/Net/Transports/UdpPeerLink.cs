using LiteNetLib;

namespace Hollowmark.Platform.Net.Transports;

/// <summary>
/// One LiteNetLib peer as a transport knows it: its connection id and a count of reliable sends
/// the other side has not acknowledged yet, so a graceful stop can wait for them. The count is
/// lowered on LiteNetLib's own thread; nothing else happens there.
/// </summary>
internal sealed class UdpPeerLink
{
    int unacknowledged;

    public UdpPeerLink(LiteNetPeer peer, ulong id)
    {
        Peer = peer;
        Id = id;
        peer.Tag = this;
    }

    public LiteNetPeer Peer { get; }
    public ulong Id { get; }

    public bool IsConnected => Peer.ConnectionState == ConnectionState.Connected;

    /// <summary>Still connected with reliable data in flight.</summary>
    public bool HasUnacknowledged => IsConnected && Volatile.Read(ref unacknowledged) > 0;

    public void Send(ReadOnlySpan<byte> data, DeliveryMethod method)
    {
        if (method == DeliveryMethod.Unreliable)
        {
            Peer.Send(data, method);
            return;
        }
        Interlocked.Increment(ref unacknowledged);
        Peer.SendWithDeliveryEvent(data, method, this);
    }

    public static void OnDelivered(LiteNetPeer peer, object userData)
    {
        if (userData is UdpPeerLink link) Interlocked.Decrement(ref link.unacknowledged);
    }
}
