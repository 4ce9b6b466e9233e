using System.Net;
using System.Text;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using LiteNetLib;

namespace Hollowmark.Platform.Relay;

/// <summary>
/// The relay room server: a lobby that lists rooms, rooms created and joined by name or at random,
/// and forwarding between each room's host and its members. Nothing it is sent is trusted: a bad
/// packet is dropped with a rate-limited log line. All state lives on the thread that calls
/// <see cref="Poll"/> (or <see cref="Run"/>). It logs one line per room and what goes wrong, each
/// kind of line limited per address, never what is forwarded.
/// </summary>
public sealed partial class RelayServer : IDisposable
{
    const int RunPollIntervalMs = 2;

    readonly EventBasedLiteNetListener events = UdpManagers.CreateListener();
    readonly Dictionary<string, RelayRoom> rooms = new(StringComparer.Ordinal);
    readonly RelayLobby lobby = new();
    readonly RelayPacketWriter writer = new();
    readonly RelayJoinThrottle joins = new();
    readonly Func<long> clock;
    // One limiter per kind of line, each counting per address.
    readonly RelayLogLimiter badPackets, refusals, socketErrors, roomLines, refusedJoinLines, slowedJoinLines, disconnectLines;
    LiteNetManager? manager;
    ulong nextConnectionId = 1;

    /// <param name="clock">Milliseconds that only grow; the system's tick count unless a test steps its own.</param>
    public RelayServer(Func<long>? clock = null)
    {
        this.clock = clock ?? (() => Environment.TickCount64);
        badPackets = new RelayLogLimiter(this.clock);
        refusals = new RelayLogLimiter(this.clock);
        socketErrors = new RelayLogLimiter(this.clock);
        roomLines = new RelayLogLimiter(this.clock);
        refusedJoinLines = new RelayLogLimiter(this.clock);
        slowedJoinLines = new RelayLogLimiter(this.clock);
        disconnectLines = new RelayLogLimiter(this.clock);
        events.ConnectionRequestEvent += OnConnectionRequest;
        events.PeerConnectedEvent += OnPeerConnected;
        events.PeerDisconnectedEvent += OnPeerDisconnected;
        events.NetworkReceiveEvent += OnReceive;
        events.NetworkErrorEvent += (endPoint, error) => socketErrors.WarningFrom(Normalized(endPoint.Address), "Relay socket error {0} with {1}", error, endPoint);
    }

    /// <summary>The UDP port listened on; the chosen one when started with port 0.</summary>
    public int Port { get; private set; }

    public bool IsRunning => manager is not null;

    public int ConnectionCount { get; private set; }

    public int RoomCount => rooms.Count;

    /// <summary>A room as the lobby would list it (its count holds only approved players), or null; on the polling thread only.</summary>
    public RelayRoomInfo? FindRoom(string name) => rooms.TryGetValue(name, out var room) ? room.Info(ended: false) : null;

    /// <summary>Listens on a local address; port 0 picks a free one. False (with a log line) when it cannot.</summary>
    public bool Start(string bindAddress, int port)
    {
        if (manager is not null)
        {
            Log.Warning("Relay is already running on port {0}", Port);
            return false;
        }
        var created = UdpManagers.Create(events);
        if (!UdpManagers.Listen(created, bindAddress, port, "Relay")) return false;
        manager = created;
        Port = created.LocalPort;
        Log.Info("Relay listening on {0}:{1} (protocol {2})", bindAddress, Port, RelayProtocol.Version);
        return true;
    }

    /// <summary>Handles what arrived since the last call and pushes due room lists.</summary>
    public void Poll()
    {
        if (manager is null) return;
        manager.PollEvents();
        lobby.Flush(clock(), rooms.Values, PushRoomList);
    }

    /// <summary>Polls until cancelled, then stops; for a thread of its own (the executable, the desktop's embedded relay).</summary>
    public void Run(CancellationToken token)
    {
        while (!token.IsCancellationRequested && manager is not null)
        {
            Poll();
            token.WaitHandle.WaitOne(RunPollIntervalMs);
        }
        Stop();
    }

    /// <summary>Tells every client it is leaving and closes the socket.</summary>
    public void Stop()
    {
        if (manager is null) return;
        manager.Stop(sendDisconnectMessages: true);
        manager = null;
        rooms.Clear();
        lobby.Clear();
        ConnectionCount = 0;
        Log.Info("Relay stopped");
    }

    public void Dispose() => Stop();

    void OnConnectionRequest(LiteConnectionRequest request)
    {
        string? problem = ConnectionCount >= RelayLimits.MaxConnections
            ? "The relay is full."
            : RelayProtocol.CheckHandshake(request.Data.GetRemainingBytesSpan());
        if (problem is null)
        {
            request.Accept();
            return;
        }
        refusals.WarningFrom(Normalized(request.RemoteEndPoint.Address), "Relay refused a connection from {0}: {1}", request.RemoteEndPoint, problem);
        request.Reject(Encoding.UTF8.GetBytes(problem));
    }

    // Connecting and leaving are not logged: a room costs its one line. Only a connection that
    // ended badly (a time-out, a network error) is worth a line.
    void OnPeerConnected(LiteNetPeer peer)
    {
        // The connection hangs on the peer's tag, where every later event finds it.
        _ = new RelayConnection(nextConnectionId++, peer, Normalized(((IPEndPoint)peer).Address));
        ConnectionCount++;
    }

    void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not RelayConnection client) return;
        peer.Tag = null;
        Leave(client, tellClient: false, RelayReturnCode.LeftByRequest, "");
        lobby.Leave(client);
        ConnectionCount--;
        if (info.Reason is not (DisconnectReason.RemoteConnectionClose or DisconnectReason.DisconnectPeerCalled))
            disconnectLines.InfoFrom(client.Address, "Relay client {0} from {1} disconnected: {2}", client.Id, client.Address, UdpDisconnectText.Describe(info));
    }

    /// <summary>An IPv4 client seen through a dual-stack socket counts as its IPv4 address.</summary>
    static IPAddress Normalized(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    void OnReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (peer.Tag is not RelayConnection client) return;
        var packet = reader.GetRemainingBytesSpan();
        string? problem;
        try
        {
            problem = packet.Length == 0 ? "an empty packet"
                : packet.Length > RelayLimits.MaxPacketBytes ? $"a packet of {packet.Length} bytes"
                : Handle(client, (RelayMessageType)packet[0], new RelayPacketReader(packet[1..]), method) ? null
                : Enum.IsDefined((RelayMessageType)packet[0]) ? $"a malformed or unexpected {(RelayMessageType)packet[0]} message"
                : $"unknown message type {packet[0]}";
        }
        catch (Exception ex)
        {
            problem = $"a packet that failed with {ex.GetType().Name}: {ex.Message}";
        }
        if (problem is not null) badPackets.WarningFrom(client.Address, "Relay dropped {0} from client {1}", problem, client.Id);
    }

    /// <summary>False when the packet does not decode as a request a client may send.</summary>
    bool Handle(RelayConnection client, RelayMessageType type, RelayPacketReader reader, DeliveryMethod method)
    {
        switch (type)
        {
            case RelayMessageType.JoinLobby:
                if (!reader.Complete) return false;
                JoinLobby(client);
                return true;
            case RelayMessageType.CreateRoom:
            {
                var options = RelayRoomOptions.Read(ref reader);
                if (!reader.Complete) return false;
                CreateRoom(client, options);
                return true;
            }
            case RelayMessageType.JoinRoom:
            {
                string name = reader.String(RelayLimits.MaxNameBytes);
                if (!reader.Complete) return false;
                JoinRoom(client, name);
                return true;
            }
            case RelayMessageType.JoinRandomRoom:
            {
                var expected = RelayProperties.Read(ref reader);
                if (!reader.Complete) return false;
                JoinRandomRoom(client, expected);
                return true;
            }
            case RelayMessageType.SetRoomFlags:
            {
                bool open = reader.Bool(), visible = reader.Bool();
                if (!reader.Complete) return false;
                SetRoomFlags(client, open, visible);
                return true;
            }
            case RelayMessageType.LeaveRoom:
                if (!reader.Complete) return false;
                Leave(client, tellClient: true, RelayReturnCode.LeftByRequest, "You left the room.");
                return true;
            case RelayMessageType.RemoveMember:
            case RelayMessageType.ApproveMember:
            {
                uint memberId = reader.UInt();
                if (!reader.Complete) return false;
                if (type == RelayMessageType.ApproveMember) ApproveMember(client, memberId);
                else RemoveMember(client, memberId);
                return true;
            }
            case RelayMessageType.ToMember:
            {
                uint memberId = reader.UInt();
                var payload = reader.Rest();
                if (reader.Failed || payload.Length > RelayLimits.MaxPayload) return false;
                ForwardToMember(client, memberId, payload, method);
                return true;
            }
            case RelayMessageType.ToHost:
            {
                var payload = reader.Rest();
                if (payload.Length > RelayLimits.MaxPayload) return false;
                ForwardToHost(client, payload, method);
                return true;
            }
            default:
                return false;
        }
    }

    void Send(RelayConnection to, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => to.Peer.Send(writer.Written, method);

    void SendFailure(RelayConnection to, RelayMessageType type, short code, string message)
    {
        writer.Begin(type);
        new RelayFailure(code, message).Write(writer);
        Send(to);
    }
}
