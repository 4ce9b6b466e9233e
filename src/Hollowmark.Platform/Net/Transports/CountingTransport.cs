namespace Hollowmark.Platform.Net.Transports;

/// <summary>
/// Hands everything to another transport and counts what is given to <see cref="Send"/>, in
/// total and per connection, for measuring the traffic a peer makes whatever carries it.
/// </summary>
public sealed class CountingTransport : INetTransport
{
    readonly Dictionary<ulong, long> bytesByConnection = new();

    public CountingTransport(INetTransport inner) => Inner = inner;

    public INetTransport Inner { get; }

    public long MessagesSent { get; private set; }
    public long BytesSent { get; private set; }

    /// <summary>Bytes given to <see cref="Send"/> for each connection id that was sent to.</summary>
    public IReadOnlyDictionary<ulong, long> BytesByConnection => bytesByConnection;

    public long BytesSentTo(ulong connectionId) => bytesByConnection.GetValueOrDefault(connectionId);

    public int MaxMessageSize => Inner.MaxMessageSize;

    public bool StartServer() => Inner.StartServer();

    public bool StartClient() => Inner.StartClient();

    public void Poll(ITransportListener listener) => Inner.Poll(listener);

    public void Send(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode)
    {
        MessagesSent++;
        BytesSent += data.Length;
        bytesByConnection[connectionId] = bytesByConnection.GetValueOrDefault(connectionId) + data.Length;
        Inner.Send(connectionId, data, mode);
    }

    public void Flush() => Inner.Flush();

    public void DisconnectPeer(ulong connectionId) => Inner.DisconnectPeer(connectionId);

    public void PeerApproved(ulong connectionId) => Inner.PeerApproved(connectionId);

    public void Shutdown(bool discardQueued) => Inner.Shutdown(discardQueued);

    public void Dispose() => Inner.Dispose();
}
