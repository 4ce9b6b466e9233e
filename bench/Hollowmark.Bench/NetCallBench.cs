using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Bench;

/// <summary>
/// Calls through the whole layer over the in-memory transport: payload write, batching, the
/// transport's copy, framing, dispatch by id and the body. One operation is one call; each
/// invocation makes a frame's worth of calls and steps every peer once, so the calls of one
/// invocation are handled in the next. A host and three clients, as in a full game.
/// </summary>
[MemoryDiagnoser]
public class NetCallBench
{
    const int CallsPerFrame = 100;

    static readonly Prefab player = new("BenchPlayer", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<BenchPlayer>();
    });

    PeerGroup group = null!;
    BenchPlayer onHost = null!, onClient = null!;
    readonly BenchPlayer[] onClients = new BenchPlayer[PeerGroup.MaxClients];

    [GlobalSetup]
    public void Setup()
    {
        group = new PeerGroup(PeerGroup.MaxClients, (_, net) => net.RegisterPrefab(player));
        group.StartHost();
        for (int i = 0; i < PeerGroup.MaxClients; i++) group.ConnectClient();
        var obj = group.Run(0, () =>
        {
            var o = group.Host.Instantiate(player).GetComponent<NetworkObject>()!;
            o.Spawn(ownerClientId: 1);
            return o;
        });
        group.Step(2);
        onHost = obj.GetComponent<BenchPlayer>()!;
        for (int i = 0; i < PeerGroup.MaxClients; i++)
        {
            group.Managers[i + 1].TryGetSpawned(obj.NetworkObjectId, out var copy);
            onClients[i] = copy!.GetComponent<BenchPlayer>()!;
        }
        onClient = onClients[0];
        ReportBytesPerCall();
    }

    /// <summary>Wire bytes of one call, batching included, as the transports counted them.</summary>
    void ReportBytesPerCall()
    {
        long before = group.Transports[1].BytesSent;
        ServerCalls();
        double server = (group.Transports[1].BytesSent - before) / (double)CallsPerFrame;
        before = group.Transports[0].BytesSent;
        ClientCalls();
        double client = (group.Transports[0].BytesSent - before) / (double)(CallsPerFrame * PeerGroup.MaxClients);
        group.Step(2);
        Console.WriteLine($"// Bytes per call: server call {server:F2}, client call {client:F2} per receiving client");
    }

    [Benchmark(OperationsPerInvoke = CallsPerFrame)]
    public void ServerCalls()
    {
        using (group.Worlds[1].Enter())
            for (int i = 0; i < CallsPerFrame; i++) onClient.SetRouteServerRpc(i & 7, 1000 + i);
        group.Step();
    }

    [Benchmark(OperationsPerInvoke = CallsPerFrame)]
    public void ClientCalls()
    {
        using (group.Host.Enter())
            for (int i = 0; i < CallsPerFrame; i++) onHost.UpdatePositionClientRpc(new PositionPayload(new Vector3(i, 1, 2), false, true, false, true));
        group.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        group.Step(3);
        // A benchmark that lost calls would be measuring less than it claims.
        if (onHost.serverCalls == 0 && onClient.clientCalls == 0) throw new InvalidOperationException("No call arrived.");
        foreach (var c in onClients)
            if (c.clientCalls != onHost.clientCalls) throw new InvalidOperationException($"A client got {c.clientCalls} client calls of {onHost.clientCalls}.");
        group.Dispose();
    }
}
