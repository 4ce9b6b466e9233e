/*
 * Records transport callbacks so that a test can compare them after polling. Each callback appends
 * to a list for its kind of event and also to a shared textual log, which lets a test compare the
 * order of different kinds. Nothing is cleared, so counts run on across several connections.
 */
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Tests.Platform.Net.Transports;

/// <summary>Keeps everything a transport delivered, in order, with the payloads copied out.</summary>
public sealed class UdpRecordingListener : ITransportListener
{
    public readonly record struct Message(ulong connectionId, byte[] data, DeliveryMode mode);

    public readonly List<ulong> connected = new();
    public readonly List<Message> received = new();
    public readonly List<(ulong connectionId, string reason)> disconnected = new();
    /// <summary>Every event as "connected 1", "data 1", "disconnected 1", to check their order.</summary>
    public readonly List<string> order = new();

    public void OnTransportConnected(ulong connectionId)
    {
        connected.Add(connectionId);
        order.Add($"connected {connectionId}");
    }

    public void OnTransportData(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode)
    {
        received.Add(new Message(connectionId, data.ToArray(), mode));
        order.Add($"data {connectionId}");
    }

    public void OnTransportDisconnected(ulong connectionId, string reason)
    {
        disconnected.Add((connectionId, reason));
        order.Add($"disconnected {connectionId}");
    }

    /// <summary>
    /// The query is lazy: it walks the received list when enumerated, so messages that arrive after
    /// the call still show up, in arrival order.
    /// </summary>
    public IEnumerable<byte[]> DataFrom(ulong connectionId) => received.Where(m => m.connectionId == connectionId).Select(m => m.data);
}
