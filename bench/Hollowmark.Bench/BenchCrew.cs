using System.Diagnostics;
using System.Numerics;
using Hollowmark.Level;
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
    // Room for the host's time of every measured frame of a run, so the median and the worst can be told.
    const int MaxSamples = 1 << 18;
    readonly Stopwatch hostWatch = new();
    readonly long[] hostSamples = new long[MaxSamples];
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
        long started = Stopwatch.GetTimestamp();
        hostWatch.Start();
        group.Host.Step(FrameSeconds);
        hostWatch.Stop();
        long took = Stopwatch.GetTimestamp() - started;
        hostAllocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (hostFrames < MaxSamples) hostSamples[hostFrames] = took;
        hostFrames++;
        for (int peer = 1; peer < group.Worlds.Count; peer++) group.Worlds[peer].Step(FrameSeconds);
    }

    /// <summary>Prints the host's share of the measured frames, then checks that every client is still connected.</summary>
    public void Finish(string bench)
    {
        if (hostFrames > 0)
        {
            var samples = hostSamples.AsSpan(0, (int)Math.Min(hostFrames, MaxSamples)).ToArray();
            Array.Sort(samples);
            double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
            Console.WriteLine($"// Host share of the frame: {hostWatch.Elapsed.TotalMicroseconds / hostFrames:F1} us and {hostAllocated / (double)hostFrames:F0} bytes allocated, over {hostFrames} frames; "
                + $"median {Micro(samples[samples.Length / 2]):F1} us, worst {Micro(samples[^1]):F1} us");
        }
        // A crew that fell apart would be measuring an empty ship.
        for (int peer = 1; peer < group.Worlds.Count; peer++)
            Require(group.Managers[peer].IsConnectedClient, bench, $"client {peer} still connected");
    }

    /// <summary>The host buys the route to the level whose facility is the largest and every peer arrives there; returns that level's id.</summary>
    public int RouteToLargestFacility(string bench)
    {
        int target = group.Run(0, () =>
        {
            var round = Round(0)!;
            var level = round.levels.Where(l => l.populateLevel).MaxBy(l => l.interiorSizeFactor)!;
            round.Terminal!.groupCredits = 100_000;
            round.SetRouteServerRpc(level.levelID);
            Console.WriteLine($"// Level: {level.moonTitle} (interior size factor {level.interiorSizeFactor})");
            return level.levelID;
        });
        Require(StepUntil(() => Enumerable.Range(0, group.Worlds.Count).All(peer => Round(peer) is { routing: false } r && r.activeLevelIndex == target), 60 * 60), bench, "routing to the largest facility");
        return target;
    }

    /// <summary>The host pulls the ship's lever; checked by every peer landing.</summary>
    public void Land(string bench)
    {
        group.Run(0, () => Round(0)!.shipLever!.leverTrigger!.Interact(Round(0)!.localPlayerController!.transform));
        Require(StepUntil(() => Enumerable.Range(0, group.Worlds.Count).All(peer => Round(peer) is { landed: true }), 60 * 60), bench, "landing on every peer");
    }

    /// <summary>
    /// Every player goes in through the main entrance on its own peer, which tells every peer it is
    /// inside; once every peer has moved every player to the entrance's far side, each stands at its
    /// spot, <paramref name="spots"/>[peer].
    /// </summary>
    public void EnterFacility(string bench, IReadOnlyList<Vector3> spots)
    {
        int peers = group.Worlds.Count;
        for (int peer = 0; peer < peers; peer++)
            group.Run(peer, () => EngineObject.FindObjectsOfType<EntranceTeleport>().First(e => e.leadsInside && e.entranceNumber == 0).TeleportPlayer());
        // The host's relay moves the player again on every peer, its own included: only after it may the player walk on.
        Require(StepUntil(() => Enumerable.Range(0, peers).All(peer => group.Run(peer, () => Round(peer)!.allPlayers.Take(peers).All(p => p.isInsideFactory))), 120), bench, "every player inside on every peer");
        group.Step(10);
        for (int peer = 0; peer < peers; peer++) MovePlayer(peer, spots[peer]);
    }

    /// <summary>The peer's own player stands at <paramref name="at"/>; its position reaches the others as it would after a walk.</summary>
    public void MovePlayer(int peer, Vector3 at) => group.Run(peer, () => Round(peer)!.localPlayerController!.TeleportPlayer(at + Vector3.UnitY, false, 0f, false, true));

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
