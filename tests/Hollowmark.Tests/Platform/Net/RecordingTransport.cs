/*
 * Wraps another transport and forwards each call to it unchanged, while Send first adds a copy of
 * the message and its delivery mode to a list that a test can read afterwards.
 */
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>Passes everything to a real transport and keeps a copy of each message sent.</summary>
public sealed class RecordingTransport : INetTransport
{
    readonly INetTransport inner;

    public RecordingTransport(INetTransport inner) => this.inner = inner;

    public List<(byte[] data, DeliveryMode mode)> Sent { get; } = new();

    public int MaxMessageSize => inner.MaxMessageSize;
    public bool StartServer() => inner.StartServer();
    public bool StartClient() => inner.StartClient();
    public void Poll(ITransportListener listener) => inner.Poll(listener);

    public void Send(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode)
    {
        // The span is valid only during this call, so its bytes are copied. The entry is made
        // before forwarding, so it records an attempt and stays even if the inner transport
        // throws.
        Sent.Add((data.ToArray(), mode));
        inner.Send(connectionId, data, mode);
    }

    public void Flush() => inner.Flush();
    public void DisconnectPeer(ulong connectionId) => inner.DisconnectPeer(connectionId);
    public void Shutdown(bool discardQueued) => inner.Shutdown(discardQueued);
    public void Dispose() => inner.Dispose();
}
