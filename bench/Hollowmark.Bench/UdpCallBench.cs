/*
 * Runs two peers in one process, each a World with its own NetworkManager and UDP transport, and
 * times calls in both directions. Setup must start the host first, then connect the client, then
 * spawn one player and find its copy on the client. Each benchmark sends its calls from one peer's
 * copy and steps both worlds until the counter on the other copy shows them all. Any wait that
 * runs out ends in an exception through Require.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Bench;

/// <summary>
/// The same calls as <see cref="NetCallBench"/>, between a host and one client over UDP on
/// 127.0.0.1: one invocation sends a frame's worth of calls and steps both peers until every call
/// has arrived, so the figure includes the socket round trip of a real frame.
/// </summary>
[MemoryDiagnoser]
public class UdpCallBench
{
    const int CallsPerFrame = 100;

    static readonly Prefab player = new("BenchPlayer", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<BenchPlayer>();
    });

    World host = null!, client = null!;
    BenchPlayer onHost = null!, onClient = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Port 0 lets the system pick a free port; the client's transport takes server.Port only
        // after the host has started.
        var server = new UdpTransport { Port = 0 };
        host = MakePeer("Host", server);
        Require(Run(host, () => NetworkManager.Singleton!.StartHost()), "host start");
        client = MakePeer("Client", new UdpTransport { Port = server.Port });
        Require(Run(client, () => NetworkManager.Singleton!.StartClient()), "client start");
        // The handshake's timeouts run on game time: while connecting, let real time pass with it.
        Require(StepUntil(() => client.Services.Get<NetworkManager>()!.IsConnectedClient, sleep: true), "client connection");

        var obj = Run(host, () =>
        {
            var o = host.Instantiate(player).GetComponent<NetworkObject>()!;
            // The client owns the player, and the server calls are made from its copy.
            o.Spawn(ownerClientId: 1);
            return o;
        });
        onHost = obj.GetComponent<BenchPlayer>()!;
        var clientNet = client.Services.Get<NetworkManager>()!;
        Require(StepUntil(() => clientNet.TryGetSpawned(obj.NetworkObjectId, out _), sleep: true), "spawn");
        clientNet.TryGetSpawned(obj.NetworkObjectId, out var copy);
        onClient = copy!.GetComponent<BenchPlayer>()!;
    }

    [Benchmark(OperationsPerInvoke = CallsPerFrame)]
    public void ServerCalls()
    {
        // The counter runs on across invocations, so the target is set from its value before
        // sending: at 300, the wait ends at 400. A call that never arrives holds the wait until
        // its deadline and then throws.
        long target = onHost.serverCalls + CallsPerFrame;
        using (client.Enter())
            for (int i = 0; i < CallsPerFrame; i++) onClient.SetRouteServerRpc(i & 7, 1000 + i);
        Require(StepUntil(() => onHost.serverCalls >= target), "server calls");
    }

    [Benchmark(OperationsPerInvoke = CallsPerFrame)]
    public void ClientCalls()
    {
        long target = onClient.clientCalls + CallsPerFrame;
        using (host.Enter())
            for (int i = 0; i < CallsPerFrame; i++) onHost.UpdatePositionClientRpc(new PositionPayload(new Vector3(i, 1, 2), false, true, false, true));
        Require(StepUntil(() => onClient.clientCalls >= target), "client calls");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The transports are looked up while the worlds still exist, then disposed after them.
        var transports = new[] { host, client }.Select(w => w.Services.Get<NetworkManager>()!.Transport).ToArray();
        client.Dispose();
        host.Dispose();
        foreach (var t in transports) t?.Dispose();
    }

    static World MakePeer(string name, UdpTransport transport)
    {
        // The random suffix gives each peer a path of its own, so host and client do not share
        // one.
        var world = new World(name, Path.Combine(Path.GetTempPath(), "hm-bench-" + Guid.NewGuid().ToString("N")));
        var net = new NetworkManager(world) { Transport = transport };
        net.RegisterPrefab(player);
        return world;
    }

    /// <summary>
    /// Entering the world first makes NetworkManager.Singleton inside the action resolve to that
    /// peer's manager.
    /// </summary>
    static T Run<T>(World world, Func<T> action)
    {
        using (world.Enter()) return action();
    }

    /// <summary>
    /// Steps the host, then the client, and only then tests the condition, so at least one step of
    /// each is made even if it already holds. Gives up with false after 10 s of real time. The
    /// benchmarks leave sleep off, which keeps pauses out of the figure.
    /// </summary>
    bool StepUntil(Func<bool> condition, bool sleep = false)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            host.Step(1f / 60f);
            client.Step(1f / 60f);
            if (condition()) return true;
            if (sleep) Thread.Sleep(1);
        }
        return false;
    }

    static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException($"UDP benchmark: {what} did not complete.");
    }
}
