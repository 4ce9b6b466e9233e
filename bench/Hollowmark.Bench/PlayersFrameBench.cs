using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;
using Hollowmark.Session;

namespace Hollowmark.Bench;

/// <summary>
/// A full crew in the ship: a host and three clients of the game in one process over the
/// in-memory transport, each installed as the game installs itself and joined through its menu,
/// all four players walking circles through their own input. One operation is one 60 Hz frame
/// of every peer, the host first. The host's own share of it is timed apart and printed, with
/// the bytes the host sends each client per second of play.
/// </summary>
[MemoryDiagnoser]
public class PlayersFrameBench
{
    const float FrameSeconds = 1f / 60f;
    const string RoomName = "Bench room";
    // Degrees a second per unit of look sensitivity: with the default of 10, half a turn a second,
    // a circle of about a metre and a half at walking speed, inside the ship.
    const float TurnAxis = 18f;
    const int TrafficFrames = 600;

    PeerGroup group = null!;
    CountingTransport hostTransport = null!;
    readonly Stopwatch hostWatch = new();
    long hostFrames, hostAllocated;

    [GlobalSetup]
    public void Setup()
    {
        group = new PeerGroup(PeerGroup.MaxClients, (world, net) => HollowmarkGame.Install(world, new CountingTransport(net.Transport!)), FrameSeconds);
        hostTransport = (CountingTransport)group.HostManager.Transport!;
        foreach (var world in group.Worlds) world.Scenes.LoadScene(GameNetworkManager.LobbySceneName, LoadSceneMode.Single);
        Require(StepUntil(() => Enumerable.Range(0, group.Worlds.Count).All(peer => group.Run(peer, () => GameNetworkManager.Instance is not null && Menu() is not null)), 600), "menus");
        group.Step(3);

        group.Run(0, () => GameNetworkManager.Instance!.StartHost());
        Require(StepUntil(() => Round(0) is { hostSlotTaken: true }, 600), "hosting");
        for (int peer = 1; peer < group.Worlds.Count; peer++)
        {
            int joining = peer;
            group.Run(joining, () => Menu()!.StartAClient(RoomName));
            Require(StepUntil(() => group.Managers[joining].IsConnectedClient && Round(joining)?.SlotOf(group.Managers[joining].LocalClientId) >= 0, 900), $"client {joining} joining");
        }
        // The spawn animations hold everyone still for their first 3 s.
        group.Step(240);

        var start = Positions();
        foreach (var world in group.Worlds)
        {
            var input = InputControls.Of(world);
            input.SetAxis(ControlNames.MoveVertical, 1f);
            input.SetAxis(ControlNames.CameraHorizontal, TurnAxis);
        }
        // A circle comes back to where it began: the widest excursion tells that every player walks.
        var farthest = new float[start.Length];
        for (int i = 0; i < 12; i++)
        {
            group.Step(10);
            var now = Positions();
            for (int slot = 0; slot < start.Length; slot++) farthest[slot] = MathF.Max(farthest[slot], Vector3.Distance(start[slot], now[slot]));
        }
        for (int slot = 0; slot < start.Length; slot++) Require(farthest[slot] > 1f, $"player {slot} walking");
        ReportTraffic();
    }

    /// <summary>Bytes per second of play that the host hands its transport for each client, over ten seconds of walking.</summary>
    void ReportTraffic()
    {
        var before = new Dictionary<ulong, long>(hostTransport.BytesByConnection);
        group.Step(TrafficFrames);
        float seconds = TrafficFrames * FrameSeconds;
        foreach (var (connection, bytes) in hostTransport.BytesByConnection.OrderBy(e => e.Key))
        {
            double perSecond = (bytes - before.GetValueOrDefault(connection)) / seconds;
            Console.WriteLine($"// Host to connection {connection}: {perSecond:F0} bytes/s");
        }
        Console.WriteLine($"// Host total: {(hostTransport.BytesSent - before.Values.Sum()) / seconds:F0} bytes/s");
        // Every byte counted went to some client and reached the memory transport under it.
        Require(hostTransport.BytesByConnection.Values.Sum() == group.Transports[0].BytesSent, "counting every byte the host sent");
    }

    [Benchmark]
    public void Frame()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        hostWatch.Start();
        group.Host.Step(FrameSeconds);
        hostWatch.Stop();
        hostAllocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        hostFrames++;
        for (int peer = 1; peer < group.Worlds.Count; peer++) group.Worlds[peer].Step(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (hostFrames > 0)
            Console.WriteLine($"// Host share of the frame: {hostWatch.Elapsed.TotalMicroseconds / hostFrames:F1} us and {hostAllocated / (double)hostFrames:F0} bytes allocated, over {hostFrames} frames");
        // A crew that fell apart would be measuring an empty ship.
        for (int peer = 1; peer < group.Worlds.Count; peer++)
            Require(group.Managers[peer].IsConnectedClient, $"client {peer} still connected");
        group.Dispose();
    }

    Vector3[] Positions() => group.Run(0, () => StartOfRound.Instance!.allPlayers.Select(p => p.transform.position).ToArray());

    StartOfRound? Round(int peer) => group.Run(peer, () => StartOfRound.Instance);

    static MenuManager? Menu() => EngineObject.FindObjectOfType<MenuManager>();

    bool StepUntil(Func<bool> condition, int maxFrames) => group.StepUntil(condition, maxFrames);

    static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException($"Players frame benchmark: {what} did not happen.");
    }
}
