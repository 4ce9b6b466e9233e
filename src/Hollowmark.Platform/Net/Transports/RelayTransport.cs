using Hollowmark.Platform.Core;
using Hollowmark.Platform.Relay;
using LiteNetLib;

namespace Hollowmark.Platform.Net.Transports;

/// <summary>
/// The game's transport through a room of a relay server. As host it creates a room, and every
/// member that joins becomes a connection with a fresh id (from 1, never reused while the transport
/// lives); as client it joins a room and sees the room's host as connection 0. The same relay
/// connection serves the lobby, and a host or client start reuses it while it is up. Everything
/// reaches the game on the caller's thread: inside <see cref="Poll"/>, or inside
/// <see cref="PollLobby"/> for the menu before a session starts, whose transport events then wait
/// for the next <see cref="Poll"/>.
/// </summary>
public sealed partial class RelayTransport : INetTransport
{
    readonly EventBasedLiteNetListener events = UdpManagers.CreateListener();
    readonly RelayPacketWriter writer = new();
    readonly RelayLogLimiter badPackets = new();
    readonly Queue<RelayQueuedEvent> queued = new();
    readonly Dictionary<uint, ulong> connectionOfMember = new();
    readonly Dictionary<ulong, uint> memberOfConnection = new();
    LiteNetManager? manager;
    UdpPeerLink? relay;
    ITransportListener? listener;
    ulong nextConnectionId = 1;
    bool hostingRoom;
    bool memberOfRoom;

    public RelayTransport()
    {
        events.PeerConnectedEvent += OnRelayConnected;
        events.PeerDisconnectedEvent += OnRelayDisconnected;
        events.NetworkReceiveEvent += OnReceive;
    }

    /// <summary>The relay server; read when a start has to open a new connection.</summary>
    public RelayEndpoint RelayAddress { get; set; } = new("127.0.0.1", RelayEndpoint.DefaultPort);

    public RelayConnectionState State { get; private set; } = RelayConnectionState.NeverConnected;

    /// <summary>Why the last connection to the relay could not be made or was lost; empty until one was.</summary>
    public string FailureReason { get; private set; } = "";

    /// <summary>Marked by the last start: host (creates the room when the relay is ready) or client (joins it).</summary>
    public bool IsHost { get; private set; }

    public int MaxMessageSize => RelayLimits.MaxPayload;

    public bool StartServer() => Start(asHost: true);

    public bool StartClient() => Start(asHost: false);

    bool Start(bool asHost)
    {
        if (State is RelayConnectionState.Connecting or RelayConnectionState.Connected || Connect())
        {
            IsHost = asHost;
            return true;
        }
        return false;
    }

    bool Connect()
    {
        StopManager();
        ResetSession();
        var (host, port) = RelayAddress;
        FailureReason = "";
        if (!UdpManagers.TryResolve(host, port, "Relay transport", out var endPoint)) return Failed();
        var created = UdpManagers.Create(events);
        if (!created.Start())
        {
            Log.Error("Relay transport could not open a socket");
            return Failed();
        }
        var peer = created.Connect(endPoint, RelayProtocol.Handshake());
        if (peer is null)
        {
            created.Stop();
            Log.Error("Relay transport could not connect to {0}", RelayAddress);
            return Failed();
        }
        manager = created;
        relay = new UdpPeerLink(peer, 0);
        State = RelayConnectionState.Connecting;
        Log.Info("Connecting to relay {0}", RelayAddress);
        return true;

        bool Failed()
        {
            State = RelayConnectionState.Disconnected;
            FailureReason = UdpDisconnectText.CouldNotReach;
            return false;
        }
    }

    public void Poll(ITransportListener listener)
    {
        while (queued.TryDequeue(out var e)) e.Deliver(listener);
        if (manager is null) return;
        this.listener = listener;
        try { manager.PollEvents(); }
        finally { this.listener = null; }
    }

    /// <summary>Handles relay and lobby events while the networking layer is not polling; its transport events are kept for <see cref="Poll"/>.</summary>
    public void PollLobby() => manager?.PollEvents();

    public void Send(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode)
    {
        if (data.Length > MaxMessageSize)
        {
            Log.Error("Relay message of {0} bytes is over the {1}-byte limit and was dropped", data.Length, MaxMessageSize);
            return;
        }
        if (hostingRoom && memberOfConnection.TryGetValue(connectionId, out uint memberId))
            writer.Begin(RelayMessageType.ToMember).UInt(memberId);
        else if (memberOfRoom && connectionId == 0)
            writer.Begin(RelayMessageType.ToHost);
        else
            return; // a peer that already left: nothing to send to
        writer.Bytes(data);
        SendToRelay(UdpManagers.ToLiteNetLib(mode));
    }

    public void Flush() => manager?.TriggerUpdate();

    /// <summary>The relay forwards in order, so what was sent to the peer reaches it before it is removed.</summary>
    public void DisconnectPeer(ulong connectionId)
    {
        if (hostingRoom && memberOfConnection.TryGetValue(connectionId, out uint memberId))
        {
            writer.Begin(RelayMessageType.RemoveMember).UInt(memberId);
            SendToRelay();
        }
        else if (memberOfRoom && connectionId == 0)
        {
            LeaveRoom();
        }
    }

    public void PeerApproved(ulong connectionId)
    {
        if (!hostingRoom || !memberOfConnection.TryGetValue(connectionId, out uint memberId)) return;
        writer.Begin(RelayMessageType.ApproveMember).UInt(memberId);
        SendToRelay();
    }

    public void Shutdown(bool discardQueued)
    {
        if (manager is null) return;
        if (!discardQueued && relay is not null) UdpManagers.Drain(manager, [relay]);
        StopManager();
        ResetSession();
        State = RelayConnectionState.Disconnected;
        Log.Info("Relay transport stopped");
    }

    public void Dispose() => Shutdown(discardQueued: true);

    bool SendToRelay(DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        if (relay is null || !relay.IsConnected) return false;
        relay.Send(writer.Written, method);
        return true;
    }

    void StopManager()
    {
        manager?.Stop(sendDisconnectMessages: true);
        manager = null;
        relay = null;
    }

    void ResetSession()
    {
        queued.Clear();
        connectionOfMember.Clear();
        memberOfConnection.Clear();
        roomList.Clear();
        hostingRoom = false;
        memberOfRoom = false;
        InLobby = false;
    }

    void ReportConnected(ulong connectionId)
    {
        if (listener is not null && queued.Count == 0) listener.OnTransportConnected(connectionId);
        else queued.Enqueue(new RelayQueuedEvent(RelayQueuedEvent.Kind.Connected, connectionId, null, default, ""));
    }

    void ReportData(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode)
    {
        if (listener is not null && queued.Count == 0) listener.OnTransportData(connectionId, data, mode);
        else queued.Enqueue(new RelayQueuedEvent(RelayQueuedEvent.Kind.Data, connectionId, data.ToArray(), mode, ""));
    }

    void ReportDisconnected(ulong connectionId, string reason)
    {
        if (listener is not null && queued.Count == 0) listener.OnTransportDisconnected(connectionId, reason);
        else queued.Enqueue(new RelayQueuedEvent(RelayQueuedEvent.Kind.Disconnected, connectionId, null, default, reason));
    }

    void OnRelayConnected(LiteNetPeer peer)
    {
        State = RelayConnectionState.Connected;
        Log.Info("Connected to relay {0}", RelayAddress);
        OnRelayReady();
    }

    /// <summary>
    /// The relay is gone: every member (on a host) and then connection 0 are reported disconnected.
    /// On a host, connection 0 stands for the relay itself, so its loss ends the session there too.
    /// </summary>
    void OnRelayDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        string reason = UdpDisconnectText.Describe(info);
        Log.Warning(State == RelayConnectionState.Connected ? "Lost the relay connection: {0}" : "Could not connect to the relay: {0}", reason);
        State = RelayConnectionState.Disconnected;
        FailureReason = reason;
        foreach (ulong connectionId in memberOfConnection.Keys.ToList()) ReportDisconnected(connectionId, reason);
        connectionOfMember.Clear();
        memberOfConnection.Clear();
        hostingRoom = false;
        memberOfRoom = false;
        InLobby = false;
        ReportDisconnected(0, reason);
    }
}
