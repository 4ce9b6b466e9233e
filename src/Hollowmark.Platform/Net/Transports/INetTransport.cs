namespace Hollowmark.Platform.Net.Transports;

/// <summary>
/// Moves bytes between a host and its clients; knows nothing of calls or objects. Connection ids
/// are the transport's own: on a client the server is always id 0. Everything is delivered on the
/// caller's thread inside <see cref="Poll"/>, so game code never sees another thread.
/// </summary>
public interface INetTransport : IDisposable
{
    /// <summary>Largest message <see cref="Send"/> accepts; the layer above fragments larger ones.</summary>
    int MaxMessageSize { get; }

    /// <summary>Starts listening for clients. False (with a log line) when it cannot.</summary>
    bool StartServer();

    /// <summary>Starts connecting to a server. False (with a log line) when it cannot even try.</summary>
    bool StartClient();

    /// <summary>Delivers pending connects, data and disconnects to the listener.</summary>
    void Poll(ITransportListener listener);

    void Send(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode);

    /// <summary>Pushes queued sends out now (called once per frame after the game's sends).</summary>
    void Flush();

    /// <summary>Drops one peer after what was already sent to it has been delivered.</summary>
    void DisconnectPeer(ulong connectionId);

    /// <summary>
    /// Host: the game approved this peer's connection. A transport that limits its places (a relay
    /// room) counts the peer only from here on, so peers still to be refused hold no place.
    /// </summary>
    void PeerApproved(ulong connectionId) { }

    /// <summary>Stops; with <paramref name="discardQueued"/> unsent data is dropped instead of flushed first.</summary>
    void Shutdown(bool discardQueued);
}
