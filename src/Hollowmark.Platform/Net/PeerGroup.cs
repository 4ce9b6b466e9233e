using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// A host and up to three clients in one process, for tests and benchmarks: each peer is its own
/// World with its own network manager, memory transport and data folder, and all of them are
/// stepped in turn (host first) at a fixed delta time. The setup callback runs once per World,
/// with that World current, so scenes and prefabs are registered the same way on every peer.
/// </summary>
public sealed class PeerGroup : IDisposable
{
    public const int MaxClients = 3;
    const string Address = "peer-group";

    readonly World[] worlds;
    readonly NetworkManager[] managers;
    readonly MemoryTransport[] transports;
    readonly string dataRoot;
    readonly bool ownsDataRoot;
    int nextClient = 1;

    public PeerGroup(int clientCount = MaxClients, Action<World, NetworkManager>? setup = null, float deltaTime = 1f / 60f, string? dataRoot = null)
    {
        if (clientCount is < 0 or > MaxClients) throw new ArgumentOutOfRangeException(nameof(clientCount), clientCount, "A group has 0 to 3 clients.");
        DeltaTime = deltaTime;
        ownsDataRoot = dataRoot is null;
        this.dataRoot = dataRoot ?? Path.Combine(Path.GetTempPath(), "Hollowmark", "PeerGroup-" + Guid.NewGuid().ToString("N"));
        worlds = new World[clientCount + 1];
        managers = new NetworkManager[clientCount + 1];
        transports = new MemoryTransport[clientCount + 1];
        for (int i = 0; i <= clientCount; i++)
        {
            string name = i == 0 ? "Host" : $"Client{i}";
            var world = new World(name, Path.Combine(this.dataRoot, name));
            var manager = new NetworkManager(world);
            transports[i] = new MemoryTransport(Network, Address, seed: i + 1);
            manager.Transport = transports[i];
            worlds[i] = world;
            managers[i] = manager;
            if (setup is null) continue;
            using (world.Enter()) setup(world, manager);
        }
    }

    public MemoryNetwork Network { get; } = new();
    public float DeltaTime { get; }

    /// <summary>Peer 0 is the host, 1 to 3 the clients.</summary>
    public IReadOnlyList<World> Worlds => worlds;
    public IReadOnlyList<NetworkManager> Managers => managers;
    public IReadOnlyList<MemoryTransport> Transports => transports;

    public World Host => worlds[0];
    public NetworkManager HostManager => managers[0];

    public bool StartHost()
    {
        using (Host.Enter()) return HostManager.StartHost();
    }

    /// <summary>Starts the next client that has not been started, without waiting; returns its peer index.</summary>
    public int StartClient()
    {
        if (nextClient >= worlds.Length) throw new InvalidOperationException("Every client of the group has been started.");
        int peer = nextClient++;
        using (worlds[peer].Enter())
            if (!managers[peer].StartClient()) throw new InvalidOperationException($"Client {peer} did not start.");
        return peer;
    }

    /// <summary>Starts the next client and steps until it is connected; throws when it is not within the frames given.</summary>
    public int ConnectClient(int maxFrames = 600)
    {
        int peer = StartClient();
        if (!StepUntil(() => managers[peer].IsConnectedClient, maxFrames))
            throw new InvalidOperationException($"Client {peer} did not connect within {maxFrames} frames: '{managers[peer].DisconnectReason}'.");
        return peer;
    }

    /// <summary>Runs code as that peer: its World is current, so log lines and new objects land there.</summary>
    public void Run(int peer, Action action)
    {
        using (worlds[peer].Enter()) action();
    }

    public T Run<T>(int peer, Func<T> action)
    {
        using (worlds[peer].Enter()) return action();
    }

    public void Step(int frames = 1)
    {
        for (int f = 0; f < frames; f++)
            foreach (var world in worlds) world.Step(DeltaTime);
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when it still does not after the frames given.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        foreach (var world in worlds) world.Dispose();
        if (!ownsDataRoot) return;
        try { if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true); }
        catch (IOException ex) { Log.Warning("Could not remove the peer group's data folder {0}: {1}", dataRoot, ex.Message); }
    }
}
