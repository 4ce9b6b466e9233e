/*
 * Carries messages between two in-memory transports by putting a stamped copy straight into the
 * receiver's inbox. Enqueue works out the earliest poll and time for a delivery from the sender's
 * Conditions, and Poll later hands over what is due, in inbox order, through Deliver. Both ends
 * hold the same MemoryLink, with its closed flags and the due marks that keep reliable traffic in
 * order. A rented buffer belongs to its Delivery, so whoever takes a Delivery out of the inbox
 * must release it exactly once.
 */
using System.Buffers;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Net.Transports;

public sealed partial class MemoryTransport
{
    enum DeliveryKind : byte { Connected, Data, Disconnected }

    /// <summary>One connection: the server's side knows it by <see cref="serverSideId"/>, the client's side by 0.</summary>
    sealed class MemoryLink
    {
        public readonly MemoryTransport server, client;
        public readonly ulong serverSideId;
        /// <summary>
        /// Either flag stops Send in both directions, but a receiver only drops data for its own
        /// flag, so what was sent before the other side closed still arrives.
        /// </summary>
        public bool closedByServer, closedByClient;
        // Reliable deliveries never overtake each other: each is due no earlier than the one before it.
        public int lastReliablePollToServer, lastReliablePollToClient;
        public double lastReliableTimeToServer, lastReliableTimeToClient;

        public MemoryLink(MemoryTransport server, MemoryTransport client, ulong serverSideId)
        {
            this.server = server;
            this.client = client;
            this.serverSideId = serverSideId;
        }

        public bool Closed => closedByServer || closedByClient;
    }

    readonly record struct Delivery(DeliveryKind kind, ulong connectionId, byte[]? data, int length, DeliveryMode mode, int duePoll, double dueTime, MemoryLink? link, string? reason)
    {
        public void Release()
        {
            if (data is not null) ArrayPool<byte>.Shared.Return(data);
        }
    }

    /// <summary>
    /// Without a current World the clock reads 0, so a delivery delayed by seconds waits until a
    /// World's clock has passed its due time.
    /// </summary>
    static double Now => World.CurrentOrNull?.Time.realtimeExact ?? 0;

    static void Enqueue(MemoryTransport sender, MemoryLink link, bool toServer, DeliveryKind kind, ReadOnlySpan<byte> data, DeliveryMode mode, string? reason)
    {
        var receiver = toServer ? link.server : link.client;
        var c = sender.Conditions;
        // Counted on the receiver's clock: at pollCount 7 a DelayPolls of 2 gives 9, the second
        // poll from now. Next excludes its upper bound, hence the + 1 to make the full jitter
        // possible.
        int duePoll = receiver.pollCount + c.DelayPolls + (c.JitterPolls > 0 ? sender.random.Next(c.JitterPolls + 1) : 0);
        double dueTime = Now + c.DelaySeconds + (c.JitterSeconds > 0 ? sender.random.NextDouble() * c.JitterSeconds : 0);
        if (mode == DeliveryMode.ReliableOrdered)
        {
            if (toServer)
            {
                // If the previous message is due at poll 9 and this one drew 7, it becomes 9 too;
                // inbox order then keeps it behind.
                duePoll = link.lastReliablePollToServer = Math.Max(duePoll, link.lastReliablePollToServer);
                dueTime = link.lastReliableTimeToServer = Math.Max(dueTime, link.lastReliableTimeToServer);
            }
            else
            {
                duePoll = link.lastReliablePollToClient = Math.Max(duePoll, link.lastReliablePollToClient);
                dueTime = link.lastReliableTimeToClient = Math.Max(dueTime, link.lastReliableTimeToClient);
            }
        }
        byte[]? copy = null;
        if (data.Length > 0)
        {
            // Rent may return a longer array, so the real length travels in the Delivery.
            copy = ArrayPool<byte>.Shared.Rent(data.Length);
            data.CopyTo(copy);
        }
        receiver.inbox.Add(new Delivery(kind, toServer ? link.serverSideId : 0, copy, data.Length, mode, duePoll, dueTime, link, reason));
    }

    /// <summary>Drops what a link still had on its way here (a shutdown that discards its queue).</summary>
    void DiscardFrom(MemoryLink link)
    {
        inbox.RemoveAll(d =>
        {
            // Connected and Disconnected stay queued, so the receiver still learns that the peer
            // came and went.
            if (d.link != link || d.kind != DeliveryKind.Data) return false;
            d.Release();
            return true;
        });
    }

    public void Poll(ITransportListener listener)
    {
        if (!Active) return;
        pollCount++;
        double now = Now;
        dueScratch.Clear();
        int kept = 0;
        for (int i = 0; i < inbox.Count; i++)
        {
            var d = inbox[i];
            // The small tolerance absorbs rounding in the summed due time.
            if (d.duePoll <= pollCount && d.dueTime <= now + 1e-9) dueScratch.Add(d);
            else inbox[kept++] = d;
        }
        inbox.RemoveRange(kept, inbox.Count - kept);

        for (int i = 0; i < dueScratch.Count; i++)
        {
            var d = dueScratch[i];
            try
            {
                // Checked for each delivery, because a listener may shut this transport down or
                // disconnect a peer in the middle of the batch.
                if (Active && !DroppedHere(d)) Deliver(listener, d);
            }
            finally { d.Release(); }
        }
        dueScratch.Clear();
    }

    /// <summary>Data from a link this side already closed is not delivered any more.</summary>
    bool DroppedHere(Delivery d)
    {
        if (d.link is null || d.kind != DeliveryKind.Data) return false;
        return isServer ? d.link.closedByServer : d.link.closedByClient;
    }

    void Deliver(ITransportListener listener, Delivery d)
    {
        switch (d.kind)
        {
            case DeliveryKind.Connected:
                listener.OnTransportConnected(d.connectionId);
                break;
            case DeliveryKind.Data:
                listener.OnTransportData(d.connectionId, d.data is null ? ReadOnlySpan<byte>.Empty : d.data.AsSpan(0, d.length), d.mode);
                break;
            case DeliveryKind.Disconnected:
                // The link is forgotten before the callback, so a Send to this id from inside it
                // does nothing.
                if (isServer) links.Remove(d.connectionId);
                else serverLink = null;
                listener.OnTransportDisconnected(d.connectionId, d.reason ?? "");
                break;
        }
    }
}
