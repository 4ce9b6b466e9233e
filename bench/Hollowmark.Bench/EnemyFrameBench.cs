using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Session;

namespace Hollowmark.Bench;

/// <summary>
/// The host's load with creatures: a full crew (<see cref="BenchCrew"/>) routed to the moon with the
/// largest facility and landed; twenty hoarder bugs spread over the facility's nodes, half of them angry
/// at a player, eighty items on the floors and all four players inside walking circles. One operation is
/// one 60 Hz frame of every peer, the host first; the host's own share and the bytes it sends each
/// client per second are printed apart.
/// </summary>
[MemoryDiagnoser]
public class EnemyFrameBench
{
    const string Name = "Enemy frame";
    const int Enemies = 20;
    const int Items = 80;
    const int TrafficFrames = 600;

    BenchCrew crew = null!;
    (long paths, long plans) pathsAtStart;
    long frames;

    [GlobalSetup]
    public void Setup()
    {
        crew = new BenchCrew(Name);
        var group = crew.group;
        crew.RouteToLargestFacility(Name);
        crew.Land(Name);
        group.Step(300);
        var nodes = group.Run(0, () => RoundManager.Instance!.insideNodes!.Select(n => n.transform.position).ToArray());
        BenchCrew.Require(nodes.Length >= Enemies, Name, "a facility with enough nodes");
        PlacePlayers(nodes);
        SpreadItems(nodes);
        SpawnBugs(nodes);
        group.Step(120);
        crew.WalkCircles(Name);
        var before = BugPositions();
        crew.ReportTraffic(Name, TrafficFrames);
        ReportBugs(before);
        pathsAtStart = HostNavigation(n => (n.PathsBuilt(), n.agentPlans));
    }

    Vector3[] BugPositions() => crew.group.Run(0, () => RoundManager.Instance!.liveEnemies.Select(e => e.transform.position).ToArray());

    /// <summary>Prints what the bugs do on the host, and checks that they move and that some chase.</summary>
    void ReportBugs(Vector3[] before)
    {
        var now = BugPositions();
        int moved = before.Zip(now).Count(p => Vector3.Distance(p.First, p.Second) > 1f);
        var states = crew.group.Run(0, () => RoundManager.Instance!.liveEnemies.Select(e => e.stateIndex).ToArray());
        int chasing = states.Count(s => s == HoarderBugEnemy.ChaseState);
        Console.WriteLine($"// Bugs on the host: {states.Length} alive, {moved} moved over the last {TrafficFrames} frames; "
            + $"{states.Count(s => s == HoarderBugEnemy.SearchState)} searching, {states.Count(s => s == HoarderBugEnemy.ReturnState)} going to their nest, {chasing} chasing");
        BenchCrew.Require(states.Length == Enemies && moved >= Enemies / 2, Name, "the bugs moving");
        // Which of the others anger too (near their nest, crowded) varies from run to run; some always chase.
        BenchCrew.Require(chasing > 0, Name, "bugs chasing");
    }

    T HostNavigation<T>(Func<NavigationScene, T> read) => crew.group.Run(0, () => read(NavigationScene.Of(World.Current)));

    /// <summary>
    /// Every player goes into the facility and stands at a node, each the node farthest from the nest
    /// and those taken before. Death is off on every peer, so the chases and bites go on for the whole
    /// measurement.
    /// </summary>
    void PlacePlayers(Vector3[] nodes)
    {
        // The first bug nests at the first node and the others join it: a player standing there would anger them all.
        var taken = new List<Vector3> { nodes[0] };
        while (taken.Count <= crew.group.Worlds.Count) taken.Add(nodes.MaxBy(n => taken.Min(t => Vector3.Distance(n, t))));
        var spots = taken.Skip(1).ToArray();
        for (int peer = 0; peer < crew.group.Worlds.Count; peer++) crew.group.Run(peer, () => crew.Round(peer)!.allowDeath = false);
        crew.EnterFacility(Name, spots);
        crew.group.Step(30);
    }

    /// <summary>The host tops the scrap up to the item count, one piece at a node in turn.</summary>
    void SpreadItems(Vector3[] nodes)
    {
        crew.group.Run(0, () =>
        {
            var scrap = HollowmarkGame.Content.itemCatalog.itemsList.Where(i => i.countsAsScrap && i.spawnTemplate is not null).ToArray();
            int present = EngineObject.FindObjectsOfType<GrabbableItem>().Length;
            for (int i = present; i < Items; i++)
            {
                var go = EngineObject.Instantiate(scrap[i % scrap.Length].spawnTemplate!, nodes[i % nodes.Length] + new Vector3(0.3f, 0.5f, 0.3f), Quaternion.Identity);
                go.GetComponent<NetworkObject>()!.Spawn();
            }
        });
        crew.group.Step(120);
        BenchCrew.Require(crew.group.Run(0, () => EngineObject.FindObjectsOfType<GrabbableItem>().Count(i => i.transform.position.Y < -80f)) >= Items, Name, "the items inside");
    }

    /// <summary>The host spawns the bugs through its own spawn entry, at every n-th node; every other one is angry at a player.</summary>
    void SpawnBugs(Vector3[] nodes)
    {
        crew.group.Run(0, () =>
        {
            var kind = HollowmarkGame.Content.enemyTypes.First(k => k.enemyTemplateName == "HoarderBugEnemy");
            var director = RoundManager.Instance!;
            for (int i = 0; i < Enemies; i++)
            {
                var reference = director.SpawnEnemy(nodes[i * nodes.Length / Enemies], 0f, -1, kind);
                BenchCrew.Require(!reference.IsNone, Name, "spawning a bug");
            }
        });
        crew.group.Step(180);
        crew.group.Run(0, () =>
        {
            var bugs = RoundManager.Instance!.liveEnemies.OfType<HoarderBugEnemy>().ToArray();
            BenchCrew.Require(bugs.Length == Enemies, Name, "every bug alive");
            var players = crew.Round(0)!.allPlayers;
            for (int i = 0; i < bugs.Length; i += 2)
            {
                bugs[i].angerTarget = players[i / 2 % players.Length];
                bugs[i].angerTimer = 1_000f;
            }
        });
    }

    [Benchmark]
    public void Frame()
    {
        crew.Frame();
        frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchCrew.Require(crew.group.Run(0, () => crew.Round(0)!.landed), Name, "staying landed");
        var (paths, plans) = HostNavigation(n => (n.PathsBuilt(), n.agentPlans));
        if (frames > 0)
            Console.WriteLine($"// Host path queries: {(paths - pathsAtStart.paths) / (double)frames:F2} a frame, of them agent plans {(plans - pathsAtStart.plans) / (double)frames:F2} "
                + $"(at most {NavigationScene.AgentPathsPerFrame} a frame), over {frames} frames");
        crew.Finish(Name);
        crew.Dispose();
    }
}
