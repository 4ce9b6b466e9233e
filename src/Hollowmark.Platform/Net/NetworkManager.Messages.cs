/*
 * Splits incoming packets into messages, routes each to its handler, and queues outgoing messages
 * to peers. A packet goes through OnTransportData to HandleMessage, which joins fragments and
 * passes the result to HandleFromClient on the host or HandleFromHost on a client. Both check the
 * message type against the peer's state, and what does not fit is dropped with a rate-limited
 * warning. Outgoing messages are either written to the shared scratch buffer, which holds one
 * message at a time, or handed in as a separate PayloadWriter.
 */
using System.Globalization;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Walks the length-prefixed messages of one packet. A packet holding messages of 3 and 2 bytes
    /// leads to two HandleMessage calls, in that order.
    /// </summary>
    void ITransportListener.OnTransportData(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode)
    {
        // The host looks the sender up by connection; a client knows just connection 0, the host.
        // Data from any other connection is ignored without a log entry.
        var peer = IsServer ? peersByConnection.GetValueOrDefault(connectionId) : connectionId == 0 ? hostPeer : null;
        if (peer is null) return;
        var reader = new PayloadReader(data);
        while (reader.Remaining > 0)
        {
            // An honest peer never frames an empty message; the rest of such a packet is noise.
            if (!reader.TryReadLength(out int length) || length == 0)
            {
                Dropped("frame", "{0}", "a malformed frame");
                return;
            }
            var message = reader.ReadBytes(length);
            HandleMessage(peer, message, reassembled: false);
            // Handling may have refused, dropped or shut down this peer.
            if (!IsListening || (IsServer ? !peersByConnection.ContainsKey(connectionId) : hostPeer != peer)) return;
        }
    }

    /// <summary>
    /// Handles one message. A fragment goes to the peer's assembler, and when that yields a whole
    /// message this method calls itself with it. An exception stops at this message: the rest of
    /// the packet is still handled and the connection stays open.
    /// </summary>
    void HandleMessage(PeerConnection peer, ReadOnlySpan<byte> message, bool reassembled)
    {
        var reader = new PayloadReader(message);
        MessageType type = 0;
        try
        {
            type = (MessageType)reader.ReadByte();
            if (type == MessageType.Fragment)
            {
                // A reassembled message may not be a fragment itself, which limits the recursion
                // to one level.
                if (reassembled) throw new PayloadException("A fragment inside a fragmented message.");
                if (peer.assembler.Add(ref reader, out var whole)) HandleMessage(peer, whole, reassembled: true);
            }
            else if (IsServer) HandleFromClient(peer, type, ref reader);
            else HandleFromHost(type, ref reader);
        }
        catch (PayloadException ex)
        {
            // Malformed content is the sender's doing and is logged as a rate-limited drop; other
            // exceptions, caught below, come from handling and are logged in full.
            Dropped(KindOf(type), "{0}", ex.Message);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"handling a {type} message");
        }
    }

    /// <summary>
    /// Accepts a message when its type fits the state of the peer; a failed condition falls through
    /// to the default and is dropped. A second connection request, for example, finds hasClientId
    /// set and ends there. The sender's id passed on is the one the host assigned, not one read
    /// from the message.
    /// </summary>
    void HandleFromClient(PeerConnection peer, MessageType type, ref PayloadReader reader)
    {
        switch (type)
        {
            case MessageType.ConnectionRequest when !peer.hasClientId:
                OnConnectionRequest(peer, ref reader);
                break;
            // One report per scene list: syncReported blocks repeats until TryFinishSync sends a
            // new list and clears it.
            case MessageType.SyncComplete when peer.state == PeerState.Synchronizing && !peer.syncReported:
                OnSyncReported(peer, ref reader);
                break;
            case MessageType.Rpc when peer.state == PeerState.Connected:
                DispatchRpc(peer.clientId, ref reader, RpcKind.Server);
                break;
            case MessageType.NamedMessage when peer.state == PeerState.Connected:
                CustomMessagingManager.Dispatch(peer.clientId, ref reader);
                break;
            case MessageType.SceneReport when peer.state == PeerState.Connected:
                SceneManager.OnReport(peer.clientId, ref reader);
                break;
            default:
                Dropped(KindOf(type), "{0}", "not accepted from a client in this state");
                break;
        }
    }

    /// <summary>
    /// Object and peer-list messages are taken from Synchronizing on, because the host sends the
    /// objects before it sends Synchronized. Calls, named messages and scene events wait for
    /// Connected.
    /// </summary>
    void HandleFromHost(MessageType type, ref PayloadReader reader)
    {
        var state = hostPeer!.state;
        switch (type)
        {
            // Approval, scene sync and Synchronized have no condition here, as their handlers
            // check the state themselves and throw a PayloadException, which also ends as a drop.
            case MessageType.ConnectionApproved: OnApproved(ref reader); break;
            case MessageType.ConnectionRefused when state == PeerState.AwaitingApproval: OnRefused(ref reader); break;
            case MessageType.SceneSync: OnSceneSync(ref reader); break;
            case MessageType.Synchronized: OnSynchronized(ref reader); break;
            // Taken in any state, since the host can disconnect a client that is still
            // synchronizing.
            case MessageType.Disconnect: OnDisconnectNotice(ref reader); break;
            case MessageType.PeerConnected when state != PeerState.AwaitingApproval: OnPeerListChanged(ref reader, joined: true); break;
            case MessageType.PeerDisconnected when state != PeerState.AwaitingApproval: OnPeerListChanged(ref reader, joined: false); break;
            case MessageType.Spawn when state != PeerState.AwaitingApproval: OnSpawn(ref reader); break;
            case MessageType.Despawn when state != PeerState.AwaitingApproval: OnDespawn(ref reader); break;
            case MessageType.OwnerChange when state != PeerState.AwaitingApproval: OnOwnerChange(ref reader); break;
            case MessageType.Variable when state != PeerState.AwaitingApproval: OnVariable(ref reader); break;
            case MessageType.ObjectState when state != PeerState.AwaitingApproval: OnObjectState(ref reader); break;
            case MessageType.Rpc when state == PeerState.Connected: DispatchRpc(ServerClientId, ref reader, RpcKind.Client); break;
            case MessageType.NamedMessage when state == PeerState.Connected: CustomMessagingManager.Dispatch(ServerClientId, ref reader); break;
            case MessageType.SceneEvent when state == PeerState.Connected: SceneManager.OnHostEvent(ref reader); break;
            case MessageType.SceneEventDone when state == PeerState.Connected: SceneManager.OnHostEventDone(ref reader); break;
            default: Dropped(KindOf(type), "{0}", "not accepted from the host in this state"); break;
        }
    }

    /// <summary>Logs a dropped message the first time (and then rarely) per kind.</summary>
    internal void Dropped(string kind, string format, string detail)
    {
        // The limiter counts per kind, so a flood of one kind does not hide the first drop of
        // another. Callers pass the text as detail, not as format, so braces in an exception
        // message are not read as placeholders.
        if (!drops.ShouldLog(kind, out long count)) return;
        Log.Warning("Dropped a network message ({0}, {1} so far): {2}", kind, count, string.Format(CultureInfo.InvariantCulture, format, detail));
    }

    /// <summary>The ownership refusal, logged with its exact text but rate-limited like a drop.</summary>
    void OwnershipRefused(RpcDefinition definition)
    {
        // Keyed by the full name of the call, so each call has its own limit.
        if (drops.ShouldLog(definition.FullName, out _)) Log.Error(OwnershipError);
    }

    /// <summary>
    /// Names a type for the log and serves as the limiter's key. Values without an entry share one
    /// name, so arbitrary type bytes cannot each start a new count.
    /// </summary>
    static string KindOf(MessageType type) => type switch
    {
        MessageType.ConnectionRequest => "connection request",
        MessageType.SyncComplete => "sync complete",
        MessageType.SceneReport => "scene report",
        MessageType.ConnectionApproved => "connection approved",
        MessageType.ConnectionRefused => "connection refused",
        MessageType.SceneSync => "scene sync",
        MessageType.Synchronized => "synchronized",
        MessageType.Disconnect => "disconnect",
        MessageType.PeerConnected => "peer connected",
        MessageType.PeerDisconnected => "peer disconnected",
        MessageType.Spawn => "spawn",
        MessageType.Despawn => "despawn",
        MessageType.OwnerChange => "owner change",
        MessageType.Variable => "variable",
        MessageType.ObjectState => "object state",
        MessageType.SceneEvent => "scene event",
        MessageType.SceneEventDone => "scene event done",
        MessageType.Rpc => "call",
        MessageType.NamedMessage => "named message",
        MessageType.Fragment => "fragment",
        _ => "unknown message",
    };

    /// <summary>Queues what <see cref="scratch"/> holds to one peer.</summary>
    void Send(PeerConnection peer, DeliveryMode mode) => peer.Enqueue(Transport!, scratch.WrittenSpan, mode, fragmentScratch);

    /// <summary>Host: queues what <see cref="scratch"/> holds to every connected client.</summary>
    void SendToConnected(DeliveryMode mode = DeliveryMode.ReliableOrdered)
    {
        // Clients that are still synchronizing are not in this list and miss the message;
        // TryFinishSync hands them the objects when they finish.
        for (int i = 0; i < connectedPeers.Count; i++) connectedPeers[i].Enqueue(Transport!, scratch.WrittenSpan, mode, fragmentScratch);
    }

    /// <summary>
    /// Sends a separately built message to one peer. A client can reach the host and nobody else; a
    /// target that is unknown or not yet Connected is skipped without an error.
    /// </summary>
    internal void SendTo(ulong clientId, PayloadWriter message, DeliveryMode mode)
    {
        if (IsServer)
        {
            if (peersByClient.TryGetValue(clientId, out var peer) && peer.state == PeerState.Connected)
                peer.Enqueue(Transport!, message.WrittenSpan, mode, fragmentScratch);
        }
        else if (clientId == ServerClientId && hostPeer is { state: PeerState.Connected })
            hostPeer.Enqueue(Transport!, message.WrittenSpan, mode, fragmentScratch);
    }

    /// <summary>
    /// Like SendToConnected, but for a message the caller built in its own writer, so scratch is
    /// left alone.
    /// </summary>
    internal void SendToAll(PayloadWriter message, DeliveryMode mode)
    {
        for (int i = 0; i < connectedPeers.Count; i++) connectedPeers[i].Enqueue(Transport!, message.WrittenSpan, mode, fragmentScratch);
    }

    /// <summary>
    /// Starts a message in the shared scratch buffer and returns that buffer. The caller must
    /// finish and send it, with SendScratchToConnected or SendScratchToHost, before anything else
    /// starts a message, or the content is overwritten.
    /// </summary>
    internal PayloadWriter BeginMessage(MessageType type)
    {
        scratch.Reset();
        scratch.WriteByte((byte)type);
        return scratch;
    }

    internal void SendScratchToConnected() => SendToConnected();

    /// <summary>
    /// Does nothing without a host peer. Unlike SendTo it does not check the state, so it also
    /// sends while the client is synchronizing.
    /// </summary>
    internal void SendScratchToHost()
    {
        if (hostPeer is not null) Send(hostPeer, DeliveryMode.ReliableOrdered);
    }

    /// <summary>
    /// The server's id counts as connected on the host itself. Other ids need a peer in the
    /// Connected state, so a client that is awaiting approval or loading does not count.
    /// </summary>
    internal bool IsConnected(ulong clientId)
        => clientId == ServerClientId ? IsServer : peersByClient.TryGetValue(clientId, out var peer) && peer.state == PeerState.Connected;
}
