/*
 * Takes a connection from the transport's first notice to its removal, on the host and on the
 * client. On the host a new connection gets a PeerConnection without a client id; its request
 * gives it one, approval moves it to Synchronizing, and TryFinishSync makes it Connected once its
 * scenes match the host's. The client mirrors these steps on hostPeer, answering an approval or
 * scene sync with a sync-complete message. Messages are built in the shared scratch writer, so
 * each one must be reset, written and sent before the next begins. When the host ends a
 * connection, Drop comes first, because it still needs the peer that RemoveClient disposes.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Host: connections by transport id, including those that have not sent a request yet. Drop
    /// takes a peer out of here, RemoveClient takes it out of peersByClient.
    /// </summary>
    readonly Dictionary<ulong, PeerConnection> peersByConnection = new();
    /// <summary>
    /// Host: peers that have been given a client id, whatever their state. Being in this table does
    /// not mean connected; IsConnected also checks the state.
    /// </summary>
    readonly Dictionary<ulong, PeerConnection> peersByClient = new();
    /// <summary>
    /// Host: the peers that finished synchronizing, which is the audience of SendToConnected and
    /// SendToAll.
    /// </summary>
    readonly List<PeerConnection> connectedPeers = new();
    PeerConnection? hostPeer;
    ulong nextClientId = 1;

    void ITransportListener.OnTransportConnected(ulong connectionId)
    {
        // The host just records the connection and waits for its request; DropSilentPeers gives up
        // on one that stays quiet. On a client, connection 0 is the host, and connecting is the
        // cue to send the request.
        if (IsServer)
        {
            if (!peersByConnection.ContainsKey(connectionId))
                peersByConnection[connectionId] = new PeerConnection(connectionId, Transport!.MaxMessageSize, Now);
            return;
        }
        if (hostPeer is null || connectionId != 0) return;
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.ConnectionRequest);
        scratch.WriteUShort(ProtocolVersion);
        scratch.WriteByteArray(ConnectionData ?? Array.Empty<byte>());
        Send(hostPeer, DeliveryMode.ReliableOrdered);
    }

    void ITransportListener.OnTransportDisconnected(ulong connectionId, string reason)
    {
        if (IsServer)
        {
            // A connection the host closed through Drop has already left this table, so a later
            // notice from the transport finds nothing and the client is not removed twice.
            if (peersByConnection.Remove(connectionId, out var peer)) RemoveClient(peer);
            return;
        }
        if (hostPeer is null || connectionId != 0) return;
        // Before this client counted as connected, the failure is its own; after, it lost the host.
        ulong reported = IsConnectedClient ? ServerClientId : LocalClientId;
        Log.Info("Disconnected from the host: {0}", reason);
        TransportDisconnectReason = reason;
        ShutdownNow(discardQueued: true);
        RaiseDisconnected(reported);
    }

    /// <summary>Host: drops a client, after sending it <paramref name="reason"/> (its <see cref="DisconnectReason"/>) when one is given.</summary>
    public void DisconnectClient(ulong clientId, string reason = "")
    {
        if (!IsServer)
        {
            Log.Error("Only the host can disconnect a client.");
            return;
        }
        if (clientId == ServerClientId)
        {
            Log.Error("The host cannot disconnect itself; shut the network manager down instead.");
            return;
        }
        if (!peersByClient.TryGetValue(clientId, out var peer))
        {
            Log.Warning("Client {0} is not connected; nothing to disconnect.", clientId);
            return;
        }
        // Drop queues the reason and flushes it while the peer is still usable; RemoveClient
        // disposes the peer and must come second.
        Drop(peer, reason);
        RemoveClient(peer);
    }

    /// <summary>Sends the reason (if any) and what was queued, then lets the transport close the connection.</summary>
    void Drop(PeerConnection peer, string reason)
    {
        if (reason.Length > 0)
        {
            scratch.Reset();
            scratch.WriteByte((byte)MessageType.Disconnect);
            scratch.WriteString(reason);
            Send(peer, DeliveryMode.ReliableOrdered);
        }
        // Flushed before the close, since messages such as the reason above may still sit in the
        // peer's queue. The peer is neither disposed here nor taken out of peersByClient; the
        // caller does that.
        peer.Flush(Transport!);
        Transport!.DisconnectPeer(peer.connectionId);
        peersByConnection.Remove(peer.connectionId);
    }

    /// <summary>Host: forgets a client that is gone, hands back or despawns what it owned, and tells everyone.</summary>
    void RemoveClient(PeerConnection peer)
    {
        peer.Dispose();
        // A connection that never sent a request has no id, owns nothing and was never announced,
        // so disposing it is enough.
        if (!peer.hasClientId) return;
        ulong clientId = peer.clientId;
        peersByClient.Remove(clientId);
        bool wasConnected = peer.state == PeerState.Connected;
        // Leaving the Connected state before the objects are released makes IsConnected and SendTo
        // refuse this client in any hook that runs below.
        peer.state = PeerState.AwaitingApproval;
        if (wasConnected)
        {
            // Taken off the list first, so the despawn and owner messages sent by ReleaseObjectsOf
            // do not go to the disposed peer. The PeerDisconnected message is written after that
            // call because the call reuses scratch.
            connectedPeers.Remove(peer);
            connectedClientIds.Remove(clientId);
            ReleaseObjectsOf(clientId);
            scratch.Reset();
            scratch.WriteByte((byte)MessageType.PeerDisconnected);
            scratch.WriteULong(clientId);
            SendToConnected();
            SceneManager.OnClientLeft(clientId);
        }
        // Also raised for a client that got an id but never finished connecting, such as a refused
        // one.
        RaiseDisconnected(clientId);
    }

    /// <summary>
    /// Assigns the id, checks the version, asks the callback and then either refuses or sends the
    /// approval. The whole message is read first, so a malformed request throws before an id is
    /// used up.
    /// </summary>
    void OnConnectionRequest(PeerConnection peer, ref PayloadReader reader)
    {
        ushort version = reader.ReadUShort();
        byte[] payload = reader.ReadByteArray(MaxConnectionDataBytes) ?? Array.Empty<byte>();
        reader.EnsureEnd();
        // The id is given before any check because a refusal carries it too. Refused clients use
        // up their number: if client 1 is refused, the next request gets 2.
        peer.clientId = nextClientId++;
        peer.hasClientId = true;
        peersByClient[peer.clientId] = peer;

        if (version != ProtocolVersion)
        {
            Refuse(peer, $"Protocol version mismatch: the host runs version {ProtocolVersion}, this client version {version}.");
            return;
        }
        // Without a callback everyone is approved. With one, approval starts as false and must be
        // set before the callback returns, as the response is read right after; a callback that
        // throws counts as a refusal.
        var response = new ConnectionApprovalResponse { Approved = ConnectionApprovalCallback is null };
        if (ConnectionApprovalCallback is not null)
        {
            try { ConnectionApprovalCallback(new ConnectionApprovalRequest(peer.clientId, payload), response); }
            catch (Exception ex)
            {
                Log.Exception(ex, "ConnectionApprovalCallback");
                response.Approved = false;
                response.Reason = "The host failed to decide on the connection.";
            }
        }
        if (!response.Approved)
        {
            Refuse(peer, response.Reason ?? "");
            return;
        }
        Transport!.PeerApproved(peer.connectionId);
        peer.state = PeerState.Synchronizing;
        // A copy of what the client is told to load; TryFinishSync compares it with the scenes
        // loaded by then.
        peer.sentScenes = new List<string>(SceneManager.LoadedScenes);
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.ConnectionApproved);
        scratch.WriteULong(peer.clientId);
        // The new client is not in this list yet; it adds its own id in OnSynchronized.
        scratch.WriteULongArray(connectedClientIds.ToArray());
        scratch.WriteStringArray(peer.sentScenes.ToArray());
        scratch.WriteByte((byte)SceneManager.ClientSynchronizationMode);
        Send(peer, DeliveryMode.ReliableOrdered);
    }

    void Refuse(PeerConnection peer, string reason)
    {
        Log.Info("Refused the connection of client {0}: {1}", peer.clientId, reason);
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.ConnectionRefused);
        scratch.WriteULong(peer.clientId);
        scratch.WriteString(reason);
        Send(peer, DeliveryMode.ReliableOrdered);
        // No reason is passed, because the refusal message just queued already carries it.
        Drop(peer, "");
        RemoveClient(peer);
    }

    void OnSyncReported(PeerConnection peer, ref PayloadReader reader)
    {
        reader.EnsureEnd();
        // Remembered even if the sync cannot finish now, so that FinishReportedSyncs can try again
        // after a running scene event.
        peer.syncReported = true;
        TryFinishSync(peer);
    }

    void FinishReportedSyncs()
    {
        // Connected peers are a subset of those with ids, so equal counts mean nobody is waiting.
        // The loop below works on a copy because finishing a sync raises an event whose handlers
        // may remove clients.
        if (peersByClient.Count == connectedPeers.Count) return;
        foreach (var peer in peersByClient.Values.ToArray())
            if (peer.state == PeerState.Synchronizing && peer.syncReported) TryFinishSync(peer);
    }

    /// <summary>
    /// Hands a client that has loaded its scenes the objects and counts it in. While a scene event
    /// runs it waits; if the host's scenes changed since the client was told, it is told again.
    /// </summary>
    void TryFinishSync(PeerConnection peer)
    {
        if (SceneManager.HasEventsInProgress) return;
        // The order of the scenes counts as well. If the client was told A and the host now has A
        // and B, the client is sent A and B, its report is cleared, and it stays Synchronizing
        // until it reports again.
        if (!peer.sentScenes!.SequenceEqual(SceneManager.LoadedScenes))
        {
            peer.syncReported = false;
            peer.sentScenes = new List<string>(SceneManager.LoadedScenes);
            scratch.Reset();
            scratch.WriteByte((byte)MessageType.SceneSync);
            scratch.WriteStringArray(peer.sentScenes.ToArray());
            scratch.WriteByte((byte)SceneManager.ClientSynchronizationMode);
            Send(peer, DeliveryMode.ReliableOrdered);
            return;
        }
        // The objects go out before Synchronized, so on the ordered channel the client has them
        // when it starts to count as connected.
        SendSnapshot(peer, sceneName: null);
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.Synchronized);
        Send(peer, DeliveryMode.ReliableOrdered);

        scratch.Reset();
        scratch.WriteByte((byte)MessageType.PeerConnected);
        scratch.WriteULong(peer.clientId);
        // Sent before the peer joins connectedPeers, so the others hear of the newcomer and it
        // gets no notice about itself.
        SendToConnected();

        // State and lists are complete before the event is raised, so a handler can already send
        // to the client.
        peer.state = PeerState.Connected;
        connectedPeers.Add(peer);
        connectedClientIds.Add(peer.clientId);
        RaiseConnected(peer.clientId);
    }

    /// <summary>
    /// Closes connections that have not sent a request in time, one per call. A peer with a client
    /// id is exempt, however long it takes to load.
    /// </summary>
    void DropSilentPeers()
    {
        double now = Now;
        foreach (var peer in peersByConnection.Values)
        {
            if (peer.hasClientId || now - peer.connectedAt < ApprovalTimeoutSeconds) continue;
            Log.Warning("A connection sent no request within {0} s; dropped.", ApprovalTimeoutSeconds);
            Drop(peer, "");
            peer.Dispose();
            return; // the table changed; the next frame looks again
        }
    }

    // Client side of the handshake.

    void OnApproved(ref PayloadReader reader)
    {
        ulong clientId = reader.ReadULong();
        var connected = reader.ReadULongArray(64) ?? Array.Empty<ulong>();
        var scenes = reader.ReadStringArray(64, 256) ?? Array.Empty<string>();
        var mode = NetworkSceneManager.ReadMode(ref reader);
        reader.EnsureEnd();
        // Checked after the full read and before any change, so a malformed or repeated approval
        // leaves the client's state as it was.
        if (hostPeer!.state != PeerState.AwaitingApproval) throw new PayloadException("Approved twice.");
        LocalClientId = clientId;
        connectedClientIds.Clear();
        connectedClientIds.AddRange(connected);
        // Set before Synchronize, because SendSyncComplete does nothing in any other state.
        hostPeer.state = PeerState.Synchronizing;
        SceneManager.Synchronize(scenes, mode);
    }

    /// <summary>
    /// Just records the outcome. The shutdown follows when the transport reports the closed
    /// connection, and OnTransportDisconnected then reports the id stored here.
    /// </summary>
    void OnRefused(ref PayloadReader reader)
    {
        ulong clientId = reader.ReadULong();
        string reason = reader.ReadString();
        reader.EnsureEnd();
        LocalClientId = clientId;
        DisconnectReason = reason;
    }

    /// <summary>
    /// The host's scenes changed while this client was loading. The state stays Synchronizing, so a
    /// further sync-complete message can be sent for the new list.
    /// </summary>
    void OnSceneSync(ref PayloadReader reader)
    {
        var scenes = reader.ReadStringArray(64, 256) ?? Array.Empty<string>();
        var mode = NetworkSceneManager.ReadMode(ref reader);
        reader.EnsureEnd();
        if (hostPeer!.state != PeerState.Synchronizing) throw new PayloadException("Scene sync outside synchronization.");
        SceneManager.Synchronize(scenes, mode);
    }

    internal void SendSyncComplete()
    {
        if (hostPeer is not { state: PeerState.Synchronizing }) return;
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.SyncComplete);
        Send(hostPeer, DeliveryMode.ReliableOrdered);
    }

    void OnSynchronized(ref PayloadReader reader)
    {
        reader.EnsureEnd();
        if (hostPeer!.state != PeerState.Synchronizing) throw new PayloadException("Synchronized outside synchronization.");
        hostPeer.state = PeerState.Connected;
        // From here on a lost connection is reported under ServerClientId instead of this client's
        // own id.
        IsConnectedClient = true;
        if (!connectedClientIds.Contains(LocalClientId)) connectedClientIds.Add(LocalClientId);
        RaiseConnected(LocalClientId);
    }

    void OnPeerListChanged(ref PayloadReader reader, bool joined)
    {
        ulong clientId = reader.ReadULong();
        reader.EnsureEnd();
        // An id that is already listed is not added twice, and removing an unknown one changes
        // nothing.
        if (joined && !connectedClientIds.Contains(clientId)) connectedClientIds.Add(clientId);
        else if (!joined) connectedClientIds.Remove(clientId);
    }

    /// <summary>
    /// Stores the reason for later; the connection itself ends with the transport's own notice.
    /// </summary>
    void OnDisconnectNotice(ref PayloadReader reader)
    {
        DisconnectReason = reader.ReadString();
        reader.EnsureEnd();
    }
}
