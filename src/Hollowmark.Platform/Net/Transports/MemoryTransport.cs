/*
 * Runs one end, server or client, of a connection inside the process. StartServer registers the
 * address with the MemoryNetwork; StartClient looks it up and calls Accept on the server object
 * directly, which creates the link that both ends then use. Send, DisconnectPeer and Shutdown
 * write into the other end's inbox, and that end notices only when it polls.
 */
using System.Buffers;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Net.Transports;

/// <summary>
/// A transport between Worlds of one process. Every message is copied, so what arrives is exactly
/// the bytes that were sent; <see cref="Conditions"/> adds delay, jitter and loss to what this side
/// sends. Everything is delivered in <see cref="Poll"/> on the caller's thread.
/// </summary>
public sealed partial class MemoryTransport : INetTransport
{
    readonly MemoryNetwork network;
    /// <summary>
    /// Draws both jitter and loss, so the same seed and the same sequence of sends give the same
    /// outcome.
    /// </summary>
    readonly Random random;
    readonly List<Delivery> inbox = new();
    /// <summary>
    /// Holds the batch that Poll is delivering, apart from the inbox, which listener callbacks may
    /// change meanwhile.
    /// </summary>
    readonly List<Delivery> dueScratch = new();
    /// <summary>
    /// Filled only on a server, by its own ids; a client uses serverLink instead.
    /// </summary>
    readonly Dictionary<ulong, MemoryLink> links = new();
    MemoryLink? serverLink;
    /// <summary>
    /// Starts at 1 because 0 means the server on a client. Shutdown does not reset it, so a
    /// restarted server gives out fresh ids.
    /// </summary>
    ulong nextConnectionId = 1;
    bool isServer, isClient;
    int pollCount;

    public MemoryTransport(MemoryNetwork network, string address, int maxMessageSize = 1200, int seed = 1)
    {
        this.network = network;
        Address = address;
        MaxMessageSize = maxMessageSize;
        random = new Random(seed);
    }

    public string Address { get; }
    public int MaxMessageSize { get; }
    /// <summary>
    /// Read as each message is queued, so a change leaves messages already on their way as they
    /// were.
    /// </summary>
    public MemoryLinkConditions Conditions { get; set; }

    /// <summary>Messages and bytes handed to <see cref="Send"/> and accepted (lost ones included).</summary>
    public long MessagesSent { get; private set; }
    public long BytesSent { get; private set; }

    bool Active => isServer || isClient;

    public bool StartServer()
    {
        if (Active)
        {
            Log.Error("Memory transport at '{0}' is already running.", Address);
            return false;
        }
        if (!network.Listen(Address, this)) return false;
        isServer = true;
        return true;
    }

    public bool StartClient()
    {
        if (Active)
        {
            Log.Error("Memory transport to '{0}' is already running.", Address);
            return false;
        }
        // Set before anything is queued, since Poll delivers nothing while the transport is
        // inactive.
        isClient = true;
        var server = network.Find(Address);
        if (server is null)
        {
            // A missing server shows up as a disconnect at the next Poll, not as a false result.
            // Conditions do not delay it.
            inbox.Add(new Delivery(DeliveryKind.Disconnected, 0, null, 0, DeliveryMode.ReliableOrdered, pollCount, 0, null, $"No server listens at '{Address}'."));
            return true;
        }
        serverLink = server.Accept(this);
        Enqueue(this, serverLink, toServer: false, DeliveryKind.Connected, ReadOnlySpan<byte>.Empty, DeliveryMode.ReliableOrdered, null);
        return true;
    }

    MemoryLink Accept(MemoryTransport client)
    {
        var link = new MemoryLink(this, client, nextConnectionId++);
        links[link.serverSideId] = link;
        // Queued before the client gets the link, so no reliable message from it can reach the
        // server ahead of its Connected.
        Enqueue(client, link, toServer: true, DeliveryKind.Connected, ReadOnlySpan<byte>.Empty, DeliveryMode.ReliableOrdered, null);
        return link;
    }

    public void Send(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode)
    {
        // An unknown id, or any id but 0 on a client, gives no link, and the message is dropped
        // without a log line.
        var link = isServer ? links.GetValueOrDefault(connectionId) : connectionId == 0 ? serverLink : null;
        if (link is null || link.Closed) return;
        if (data.Length > MaxMessageSize)
        {
            Log.Error("Memory transport: a message of {0} bytes is above the limit of {1}; dropped.", data.Length, MaxMessageSize);
            return;
        }
        MessagesSent++;
        BytesSent += data.Length;
        // NextDouble stays below 1, so a loss of 1 drops every unreliable message and 0.25 about a
        // quarter. With no loss set nothing is drawn, which leaves the jitter sequence alone.
        if (mode == DeliveryMode.Unreliable && Conditions.UnreliableLoss > 0f && random.NextDouble() < Conditions.UnreliableLoss) return;
        Enqueue(this, link, toServer: isClient, DeliveryKind.Data, data, mode, null);
    }

    /// <summary>
    /// Nothing to push: Send has already put the message in the receiver's inbox.
    /// </summary>
    public void Flush() { }

    public void DisconnectPeer(ulong connectionId)
    {
        // The id stops working at once, and this server's listener gets no disconnect callback for
        // a peer it drops itself.
        if (!isServer || !links.Remove(connectionId, out var link)) return;
        link.closedByServer = true;
        Enqueue(this, link, toServer: false, DeliveryKind.Disconnected, ReadOnlySpan<byte>.Empty, DeliveryMode.ReliableOrdered, "Disconnected by the server.");
    }

    public void Shutdown(bool discardQueued)
    {
        if (isServer)
        {
            network.StopListening(Address, this);
            foreach (var link in links.Values)
            {
                link.closedByServer = true;
                // Removes only data this server sent that the client has not polled yet; the
                // notice below is queued either way.
                if (discardQueued) link.client.DiscardFrom(link);
                Enqueue(this, link, toServer: false, DeliveryKind.Disconnected, ReadOnlySpan<byte>.Empty, DeliveryMode.ReliableOrdered, "The server shut down.");
            }
            links.Clear();
        }
        else if (serverLink is { Closed: false } link)
        {
            // The server keeps the link in its table until it polls the notice, but this flag
            // already stops its sends.
            link.closedByClient = true;
            if (discardQueued) link.server.DiscardFrom(link);
            Enqueue(this, link, toServer: true, DeliveryKind.Disconnected, ReadOnlySpan<byte>.Empty, DeliveryMode.ReliableOrdered, "The client left.");
        }
        serverLink = null;
        isServer = isClient = false;
        // Covers only what no Poll has picked up; a batch being delivered releases its own
        // buffers.
        foreach (var d in inbox) d.Release();
        inbox.Clear();
    }

    public void Dispose() => Shutdown(discardQueued: true);
}
