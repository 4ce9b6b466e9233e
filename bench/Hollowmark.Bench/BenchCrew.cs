using System.Diagnostics;
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;
using Hollowmark.Session;

namespace Hollowmark.Bench;

/// <summary>
/// A full crew for the frame benchmarks: a host and three clients (or fewer) of the game in one process over the
/// in-memory transport, each installed as the game installs itself (its transport counted) and joined
/// through its menu, standing in the ship once their spawn animations are over.
/// </summary>
sealed class BenchCrew : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    const string RoomName = "Bench room";
    // Degrees a second per unit of look sensitivity: with the default of 10, half a turn a second,
    // a circle of about a metre and a half at walking speed, inside the ship.
    const float TurnAxis = 18f;

    public readonly PeerGroup group;
    readonly Stopwatch hostWatch = new();
    long hostFrames, hostAllocated;

    public BenchCrew(string bench, int clients = PeerGroup.MaxClients)
    {
        group = new PeerGroup(clients, (world, net) => HollowmarkGame.Install(world, new CountingTransport(net.Transport!)), FrameSeconds);
        foreach (var world in group.Worlds) world.Scenes.LoadScene(GameNetworkManager.LobbySceneName, LoadSceneMode.Single);
        Require(StepUntil(() => Enumerable.Range(0, group.Worlds.Count).All(peer => group.Run(peer, () => GameNetworkManager.Instance is not null && Menu() is not null)), 600), bench, "menus");
        group.Step(3);

        group.Run(0, () => GameNetworkManager.Instance!.StartHost());
        Require(StepUntil(() => Round(0) is { hostSlotTaken: true }, 600), bench, "hosting");
        for (int peer = 1; peer < group.Worlds.Count; peer++)
        {
            int joining = peer;
            group.Run(joining, () => Menu()!.StartAClient(RoomName));
            Require(StepUntil(() => group.Managers[joining].IsConnectedClient && Round(joining)?.SlotOf(group.Managers[joining].LocalClientId) >= 0, 900), bench, $"client {joining} joining");
        }
        // The spawn animations hold everyone still for their first 3 s.
        group.Step(240);
    }

    public CountingTransport HostTransport => (CountingTransport)group.HostManager.Transport!;

    /// <summary>Every player walks circles through its own input; checked by each one's widest excursion from where it began.</summary>
    public void WalkCircles(string bench)
    {
        var start = Positions();
        foreach (var world in group.Worlds)
        {
            var input = InputControls.Of(world);
            input.SetAxis(ControlNames.MoveVertical, 1f);
            input.SetAxis(ControlNames.CameraHorizontal, TurnAxis);
        }
        var farthest = new float[start.Length];
        for (int i = 0; i < 12; i++)
        {
            group.Step(10);
            var now = Positions();
            for (int slot = 0; slot < start.Length; slot++) farthest[slot] = MathF.Max(farthest[slot], Vector3.Distance(start[slot], now[slot]));
        }
        for (int slot = 0; slot < start.Length; slot++) Require(farthest[slot] > 1f, bench, $"player {slot} walking");
    }

    /// <summary>Prints the bytes per second of play that the host hands its transport for each client, over the given frames of play.</summary>
    public void ReportTraffic(string bench, int frames)
    {
        var transport = HostTransport;
        var before = new Dictionary<ulong, long>(transport.BytesByConnection);
        group.Step(frames);
        float seconds = frames * FrameSeconds;
        foreach (var (connection, bytes) in transport.BytesByConnection.OrderBy(e => e.Key))
        {
            double perSecond = (bytes - before.GetValueOrDefault(connection)) / seconds;
            Console.WriteLine($"// Host to connection {connection}: {perSecond:F0} bytes/s");
        }
        Console.WriteLine($"// Host total: {(transport.BytesSent - before.Values.Sum()) / seconds:F0} bytes/s");
        // Every byte counted went to some client and reached the memory transport under it.
        Require(transport.BytesByConnection.Values.Sum() == group.Transports[0].BytesSent, bench, "counting every byte the host sent");
    }

    /// <summary>One 60 Hz frame of every peer, the host first; the host's share is timed and its allocations counted apart.</summary>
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

    /// <summary>Prints the host's share of the measured frames, then checks that every client is still connected.</summary>
    public void Finish(string bench)
    {
        if (hostFrames > 0)
            Console.WriteLine($"// Host share of the frame: {hostWatch.Elapsed.TotalMicroseconds / hostFrames:F1} us and {hostAllocated / (double)hostFrames:F0} bytes allocated, over {hostFrames} frames");
        // A crew that fell apart would be measuring an empty ship.
        for (int peer = 1; peer < group.Worlds.Count; peer++)
            Require(group.Managers[peer].IsConnectedClient, bench, $"client {peer} still connected");
    }

    public StartOfRound? Round(int peer) => group.Run(peer, () => StartOfRound.Instance);

    public bool StepUntil(Func<bool> condition, int maxFrames) => group.StepUntil(condition, maxFrames);

    Vector3[] Positions() => group.Run(0, () => StartOfRound.Instance!.allPlayers.Select(p => p.transform.position).ToArray());

    static MenuManager? Menu() => EngineObject.FindObjectOfType<MenuManager>();

    public static void Require(bool ok, string bench, string what)
    {
        if (!ok) throw new InvalidOperationException($"{bench} benchmark: {what} did not happen.");
    }

    public void Dispose() => group.Dispose();
}
