using Hollowmark.Platform.Core;
using LiteNetLib;

namespace Hollowmark.Platform.Net.Transports;

/// <summary>
/// Direct UDP between a host and its clients over LiteNetLib. The server listens on
/// <see cref="Address"/>:<see cref="Port"/> (port 0 picks a free one, readable once started); a
/// client connects there with the same <see cref="ConnectionKey"/>. Server-side connection ids
/// count up from 1 and are never reused while the transport lives; on a client the server is 0.
/// </summary>
public sealed class UdpTransport : INetTransport
{
    public const int DefaultPort = 7778;

    /// <summary>Longest <see cref="DisconnectPeer"/> waits for a peer to acknowledge its data before closing anyway.</summary>
    const int ClosingLimitMs = 2000;

    readonly EventBasedLiteNetListener events = UdpManagers.CreateListener();
    readonly Dictionary<ulong, UdpPeerLink> peers = new();
    readonly List<(UdpPeerLink link, long deadline)> closing = new();
    LiteNetManager? manager;
    ITransportListener? listener;
    ulong nextConnectionId = 1;
    bool isServer;

    public UdpTransport()
    {
        events.ConnectionRequestEvent += request => request.AcceptIfKey(ConnectionKey);
        events.PeerConnectedEvent += OnPeerConnected;
        events.PeerDisconnectedEvent += OnPeerDisconnected;
        events.NetworkReceiveEvent += OnReceive;
    }

    /// <summary>Server: the local address to listen on. Client: the server's host name or address.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>Server: the port to listen on (0 = any free one; the chosen port after the start). Client: the server's port.</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>Both ends must agree; a client with another key is refused before it connects.</summary>
    public string ConnectionKey { get; set; } = "Hollowmark";

    public int MaxMessageSize => UdpManagers.MaxMessageSize;

    public bool IsRunning => manager is not null;

    public bool StartServer()
    {
        if (!CanStart()) return false;
        var created = UdpManagers.Create(events);
        if (!UdpManagers.Listen(created, Address, Port, "UDP server")) return false;
        manager = created;
        isServer = true;
        Port = created.LocalPort;
        Log.Info("UDP server listening on {0}:{1}", Address, Port);
        return true;
    }

    public bool StartClient()
    {
        if (!CanStart() || !UdpManagers.TryResolve(Address, Port, "UDP client", out var endPoint)) return false;
        var created = UdpManagers.Create(events);
        if (!created.Start())
        {
            Log.Error("UDP client could not open a socket");
            return false;
        }
        var server = created.Connect(endPoint, ConnectionKey);
        if (server is null)
        {
            created.Stop();
            Log.Error("UDP client could not connect to {0}:{1}", Address, Port);
            return false;
        }
        manager = created;
        isServer = false;
        peers[0] = new UdpPeerLink(server, 0);
        Log.Info("UDP client connecting to {0}:{1}", Address, Port);
        return true;
    }

    bool CanStart()
    {
        if (manager is null) return true;
        Log.Warning("UDP transport is already running");
        return false;
    }

    public void Poll(ITransportListener listener)
    {
        if (manager is null) return;
        CloseDrainedPeers();
        this.listener = listener;
        try { manager.PollEvents(); }
        finally { this.listener = null; }
    }

    public void Send(ulong connectionId, ReadOnlySpan<byte> data, DeliveryMode mode)
    {
        if (data.Length > MaxMessageSize)
        {
            Log.Error("UDP message of {0} bytes is over the {1}-byte limit and was dropped", data.Length, MaxMessageSize);
            return;
        }
        // A peer that already left is normal at the edge of a disconnect: nothing to send to.
        if (peers.TryGetValue(connectionId, out var link) && link.IsConnected)
            link.Send(data, UdpManagers.ToLiteNetLib(mode));
    }

    public void Flush()
    {
        if (manager is null) return;
        CloseDrainedPeers();
        manager.TriggerUpdate();
    }

    public void DisconnectPeer(ulong connectionId)
    {
        if (!peers.TryGetValue(connectionId, out var link) || closing.Any(c => c.link == link)) return;
        closing.Add((link, Environment.TickCount64 + ClosingLimitMs));
        CloseDrainedPeers();
    }

    void CloseDrainedPeers()
    {
        long now = Environment.TickCount64;
        for (int i = closing.Count - 1; i >= 0; i--)
        {
            var (link, deadline) = closing[i];
            if (link.HasUnacknowledged && now < deadline) continue;
            closing.RemoveAt(i);
            link.Peer.Disconnect();
        }
    }

    public void Shutdown(bool discardQueued)
    {
        if (manager is null) return;
        if (!discardQueued) UdpManagers.Drain(manager, peers.Values);
        manager.Stop(sendDisconnectMessages: true);
        manager = null;
        peers.Clear();
        closing.Clear();
        Log.Info("UDP {0} stopped", isServer ? "server" : "client");
    }

    public void Dispose() => Shutdown(discardQueued: true);

    void OnPeerConnected(LiteNetPeer peer)
    {
        if (!isServer)
        {
            listener?.OnTransportConnected(0);
            return;
        }
        var link = new UdpPeerLink(peer, nextConnectionId++);
        peers[link.Id] = link;
        listener?.OnTransportConnected(link.Id);
    }

    void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        // A server peer without an id never finished connecting, so nobody was told about it.
        if (peer.Tag is not UdpPeerLink link) return;
        peers.Remove(link.Id);
        closing.RemoveAll(c => c.link == link);
        listener?.OnTransportDisconnected(link.Id, UdpDisconnectText.Describe(info));
    }

    void OnReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (peer.Tag is UdpPeerLink link) listener?.OnTransportData(link.Id, reader.GetRemainingBytesSpan(), UdpManagers.FromLiteNetLib(method));
    }
}
