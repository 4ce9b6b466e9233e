namespace Hollowmark.Platform.Net.Transports;

/// <summary>Receives what a transport delivers during <see cref="INetTransport.Poll"/>.</summary>
public interface ITransportListener
{
    /// <summary>A peer connected (on a server: a new client; on a client: the server, id 0).</summary>
    void OnTransportConnected(ulong connectionId);

    /// <summary>Bytes from a peer; the span is only valid during the call.</summary>
    void OnTransportData(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode);

    /// <summary>A peer is gone, or (on a client) the connection failed or ended; the reason is for the log.</summary>
    void OnTransportDisconnected(ulong connectionId, string reason);
}
