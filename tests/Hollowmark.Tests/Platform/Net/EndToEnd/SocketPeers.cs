using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;

namespace Hollowmark.Tests.Platform.Net.EndToEnd;

/// <summary>
/// A host World and client Worlds whose network managers talk over real sockets on 127.0.0.1,
/// stepped in turn with a short sleep so the sockets move; an optional in-process relay is polled too.
/// </summary>
internal sealed class SocketPeers : IDisposable
{
    readonly List<World> worlds = new();
    readonly List<NetworkManager> managers = new();
    readonly List<INetTransport> transports = new();

    public RelayServer? Relay { get; init; }

    public int Add(INetTransport transport, Action<World, NetworkManager>? setup = null)
    {
        var world = new World(worlds.Count == 0 ? "Host" : $"Client{worlds.Count}", Path.Combine(Path.GetTempPath(), "hm-e2e-" + Guid.NewGuid().ToString("N")));
        var manager = new NetworkManager(world) { Transport = transport };
        using (world.Enter()) (setup ?? NetTestWorld.Setup)(world, manager);
        worlds.Add(world);
        managers.Add(manager);
        transports.Add(transport);
        return worlds.Count - 1;
    }

    public World World(int peer) => worlds[peer];
    public NetworkManager Manager(int peer) => managers[peer];

    public T Run<T>(int peer, Func<T> action)
    {
        using (worlds[peer].Enter()) return action();
    }

    /// <summary>Steps every peer until the condition holds; false after the time limit.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            Relay?.Poll();
            foreach (var world in worlds) world.Step(1f / 60f);
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    public void Dispose()
    {
        foreach (var world in worlds) world.Dispose();
        foreach (var transport in transports) transport.Dispose();
        Relay?.Dispose();
    }
}
