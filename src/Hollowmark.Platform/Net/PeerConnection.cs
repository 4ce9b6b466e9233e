using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// One peer as the manager sees it: on the host each client, on a client the host. Messages to it
/// are packed into one transport message per delivery mode ([varint length][message]...) until the
/// frame's flush or until the next would not fit; a reliable message too large for one transport
/// message goes out as fragments.
/// </summary>
internal sealed class PeerConnection : IDisposable
{
    // Worst case of a fragment's own header: type byte, three varints and the batch's length prefix.
    const int FragmentOverhead = 1 + 3 * 5 + 5;

    readonly PayloadWriter reliable, unreliable;
    uint nextFragmentSequence;

    public PeerConnection(ulong connectionId, int maxMessageSize, double connectedAt)
    {
        this.connectionId = connectionId;
        this.connectedAt = connectedAt;
        reliable = new PayloadWriter(maxMessageSize, maxMessageSize);
        unreliable = new PayloadWriter(maxMessageSize, maxMessageSize);
    }

    public readonly ulong connectionId;
    public readonly double connectedAt;
    public readonly FragmentAssembler assembler = new();
    public ulong clientId;
    public bool hasClientId;
    public PeerState state;

    /// <summary>Host side: the scene list sent for the client's synchronization, and whether it reported it loaded.</summary>
    public List<string>? sentScenes;
    public bool syncReported;

    public void Enqueue(INetTransport transport, ReadOnlySpan<byte> message, DeliveryMode mode, PayloadWriter fragmentScratch)
    {
        int max = transport.MaxMessageSize;
        if (message.Length + 5 > max)
        {
            if (mode == DeliveryMode.ReliableOrdered) EnqueueFragments(transport, message, fragmentScratch);
            else Log.Error("An unreliable message of {0} bytes is larger than the transport carries ({1}); dropped.", message.Length, max);
            return;
        }
        var batch = mode == DeliveryMode.ReliableOrdered ? reliable : unreliable;
        if (batch.Length + 5 + message.Length > max) Flush(transport, batch, mode);
        batch.WriteUInt((uint)message.Length);
        batch.WriteBytes(message);
    }

    void EnqueueFragments(INetTransport transport, ReadOnlySpan<byte> message, PayloadWriter scratch)
    {
        int chunkSize = transport.MaxMessageSize - FragmentOverhead;
        int total = (message.Length + chunkSize - 1) / chunkSize;
        if (chunkSize <= 0 || total > FragmentAssembler.MaxFragments)
        {
            Log.Error("A message of {0} bytes is too large to send even in fragments; dropped.", message.Length);
            return;
        }
        uint sequence = nextFragmentSequence++;
        for (int i = 0; i < total; i++)
        {
            scratch.Reset();
            scratch.WriteByte((byte)MessageType.Fragment);
            scratch.WriteUInt(sequence);
            scratch.WriteUInt((uint)i);
            scratch.WriteUInt((uint)total);
            int start = i * chunkSize;
            scratch.WriteBytes(message.Slice(start, Math.Min(chunkSize, message.Length - start)));
            Enqueue(transport, scratch.WrittenSpan, DeliveryMode.ReliableOrdered, scratch);
        }
    }

    public void Flush(INetTransport transport)
    {
        Flush(transport, reliable, DeliveryMode.ReliableOrdered);
        Flush(transport, unreliable, DeliveryMode.Unreliable);
    }

    void Flush(INetTransport transport, PayloadWriter batch, DeliveryMode mode)
    {
        if (batch.Length == 0) return;
        transport.Send(connectionId, batch.WrittenSpan, mode);
        batch.Reset();
    }

    public void Dispose()
    {
        reliable.Dispose();
        unreliable.Dispose();
        assembler.Reset();
    }
}
