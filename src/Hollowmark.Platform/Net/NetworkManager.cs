using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// The network endpoint of one World: host (server plus its own client 0) or client. Set
/// <see cref="Transport"/> (and on a client <see cref="ConnectionData"/>) before starting. Every
/// callback, call body and scene event runs inside the World's frame: received messages in the
/// Receive stage, queued sends go out in the Send stage. <see cref="Singleton"/> is the manager of
/// the current World.
/// </summary>
public sealed partial class NetworkManager : ITransportListener
{
    public const ulong ServerClientId = 0;
    public const string OwnershipError = "Only the owner can invoke a ServerRpc that requires ownership!";

    /// <summary>Largest connection payload a host accepts.</summary>
    public const int MaxConnectionDataBytes = 16 * 1024;

    readonly World world;
    readonly PayloadWriter scratch = new(1024);
    readonly PayloadWriter fragmentScratch = new(1024);
    readonly PayloadWriter valueScratch = new(64);
    readonly DropLog drops = new();
    readonly List<ulong> connectedClientIds = new();
    bool pendingShutdownDiscard;

    public NetworkManager(World world)
    {
        this.world = world;
        SceneManager = new NetworkSceneManager(this);
        CustomMessagingManager = new CustomMessagingManager(this);
        world.Services.Set(this);
        world.AddFrameHandler(FrameStage.Receive, ReceiveStage);
        world.AddFrameHandler(FrameStage.Send, SendStage);
        world.Scenes.sceneLoaded += OnSceneLoaded;
        world.Scenes.sceneUnloaded += OnSceneUnloaded;
        world.ShuttingDown += () => ShutdownNow(discardQueued: true);
    }

    /// <summary>The manager of the current World, or none.</summary>
    public static NetworkManager? Singleton => World.CurrentOrNull?.Services.Get<NetworkManager>();

    public World World => world;

    /// <summary>Set before starting; the manager polls, flushes and shuts it down.</summary>
    public INetTransport? Transport { get; set; }

    /// <summary>A client whose version differs is refused before approval.</summary>
    public ushort ProtocolVersion { get; set; }

    /// <summary>The payload a client sends with its connection request; set before starting the client.</summary>
    public byte[] ConnectionData { get; set; } = Array.Empty<byte>();

    /// <summary>Host: decides on each connection request. Without it every client of the right protocol version is approved.</summary>
    public Action<ConnectionApprovalRequest, ConnectionApprovalResponse>? ConnectionApprovalCallback { get; set; }

    /// <summary>
    /// Host: every client once it has loaded the scenes and received the objects (and client 0 at
    /// <see cref="StartHost"/>). Client: its own id at the same point.
    /// </summary>
    public event Action<ulong>? OnClientConnectedCallback;

    /// <summary>
    /// Host: every client that leaves, is kicked or is refused. Client: its own id when it is refused
    /// or the connection fails before it was connected; the host's id 0 when it loses the host after.
    /// </summary>
    public event Action<ulong>? OnClientDisconnectCallback;

    public bool IsServer { get; private set; }
    public bool IsHost => IsServer;
    public bool IsClient { get; private set; }
    public bool IsListening => IsServer || IsClient;

    /// <summary>The host from its start; a client once approved, synchronized and counted.</summary>
    public bool IsConnectedClient { get; private set; }

    /// <summary>0 on the host; a client's id from the host's answer to its request (1, 2, 3, ... never reused in a session).</summary>
    public ulong LocalClientId { get; private set; }

    /// <summary>The host and every connected client.</summary>
    public IReadOnlyList<ulong> ConnectedClientsIds => connectedClientIds;

    /// <summary>Set by <see cref="Shutdown"/> until the stop is done at the end of the frame.</summary>
    public bool ShutdownInProgress { get; private set; }

    /// <summary>Client: why the host refused or dropped it; empty when the host just went away.</summary>
    public string DisconnectReason { get; private set; } = "";

    /// <summary>
    /// Client: why the transport's connection to the host failed or ended (the relay unreachable,
    /// the room gone), whatever the host said; empty while the session lasts.
    /// </summary>
    public string TransportDisconnectReason { get; private set; } = "";

    /// <summary>Host: seconds a connected transport peer may take to send its request before it is dropped.</summary>
    public float ApprovalTimeoutSeconds { get; set; } = 10f;

    public NetworkSceneManager SceneManager { get; }
    public CustomMessagingManager CustomMessagingManager { get; }

    /// <summary>Messages dropped as malformed, unknown or not allowed since the manager was made.</summary>
    public long DroppedMessageCount => drops.Total;

    double Now => world.Time.realtimeExact;

    public bool StartHost()
    {
        if (!CanStart()) return false;
        if (!Transport!.StartServer()) return false;
        BeginSession();
        IsServer = IsClient = IsConnectedClient = true;
        LocalClientId = ServerClientId;
        connectedClientIds.Add(ServerClientId);
        RaiseConnected(ServerClientId);
        return true;
    }

    public bool StartClient()
    {
        if (!CanStart()) return false;
        if (!Transport!.StartClient()) return false;
        BeginSession();
        IsClient = true;
        hostPeer = new PeerConnection(0, Transport.MaxMessageSize, Now) { hasClientId = true };
        return true;
    }

    bool CanStart()
    {
        if (IsListening || ShutdownInProgress)
        {
            Log.Warning("The network manager is already running; shut it down before starting again.");
            return false;
        }
        if (Transport is null)
        {
            Log.Error("The network manager has no transport; set one before starting.");
            return false;
        }
        return true;
    }

    void BeginSession()
    {
        DisconnectReason = "";
        TransportDisconnectReason = "";
        nextClientId = 1;
        nextSpawnId = 1;
    }

    /// <summary>
    /// Stops the session at the end of this frame: queued messages are sent first unless
    /// <paramref name="discardQueued"/>. No disconnect callback runs for this peer's own stop.
    /// </summary>
    public void Shutdown(bool discardQueued = false)
    {
        if (!IsListening || ShutdownInProgress) return;
        ShutdownInProgress = true;
        pendingShutdownDiscard = discardQueued;
    }

    void ShutdownNow(bool discardQueued)
    {
        if (!IsListening) return;
        var transport = Transport;
        if (!discardQueued && transport is not null) FlushAll(transport);
        try { transport?.Shutdown(discardQueued); }
        catch (Exception ex) { Log.Exception(ex, "network transport shutdown"); }
        IsServer = IsClient = IsConnectedClient = false;
        DespawnEverythingLocally();
        foreach (var peer in peersByConnection.Values) peer.Dispose();
        peersByConnection.Clear();
        peersByClient.Clear();
        connectedPeers.Clear();
        hostPeer?.Dispose();
        hostPeer = null;
        connectedClientIds.Clear();
        SceneManager.Reset();
        ShutdownInProgress = false;
    }

    void ReceiveStage()
    {
        if (!IsListening || ShutdownInProgress || Transport is null) return;
        try { Transport.Poll(this); }
        catch (Exception ex) { Log.Exception(ex, "network receive"); }
        if (!IsServer) return;
        FinishReportedSyncs();
        DropSilentPeers();
        SceneManager.CheckTimeouts(Now);
    }

    void SendStage()
    {
        if (!IsListening || Transport is null) return;
        if (ShutdownInProgress)
        {
            ShutdownNow(pendingShutdownDiscard);
            return;
        }
        FlushAll(Transport);
    }

    void FlushAll(INetTransport transport)
    {
        try
        {
            hostPeer?.Flush(transport);
            foreach (var peer in peersByConnection.Values) peer.Flush(transport);
            transport.Flush();
        }
        catch (Exception ex) { Log.Exception(ex, "network send"); }
    }

    void RaiseConnected(ulong clientId) => Raise(OnClientConnectedCallback, clientId, "OnClientConnectedCallback");

    void RaiseDisconnected(ulong clientId) => Raise(OnClientDisconnectCallback, clientId, "OnClientDisconnectCallback");

    static void Raise(Action<ulong>? handlers, ulong clientId, string what)
    {
        if (handlers is null) return;
        foreach (Action<ulong> handler in handlers.GetInvocationList())
        {
            try { handler(clientId); }
            catch (Exception ex) { Log.Exception(ex, what); }
        }
    }
}
