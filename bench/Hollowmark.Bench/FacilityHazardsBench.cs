using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Bench;

/// <summary>
/// The host's load with the facility's systems all running: a host and two clients
/// (<see cref="BenchCrew"/>) land on the moon with the largest facility, its largest layout forced on
/// every peer, and its hazard table raised so that the host places <see cref="Turrets"/> turrets and
/// <see cref="Mines"/> landmines; every steam valve bursts, the power is on with every lamp lit. One
/// client stands in front of a turret, which fires at him; the host stands in a valve's steam. One
/// operation is one 60 Hz frame of every peer, the host first; the host's own share and the bytes it
/// sends each client per second are printed apart.
/// </summary>
[MemoryDiagnoser]
public class FacilityHazardsBench
{
    const string Name = "Facility hazards";
    const int Clients = 2;
    const int Turrets = 24, Mines = 60;
    const int TrafficFrames = 600;
    const int Seed = 17;
    /// <summary>How far in front of its turret the client stands to be shot.</summary>
    const float TargetDistance = 3.5f;
    /// <summary>No player stands closer than this to a mine, or a step or a teleport would set it off.</summary>
    const float MineClearance = 2f;

    BenchCrew crew = null!;
    Turret? firing;

    [GlobalSetup]
    public void Setup()
    {
        crew = new BenchCrew(Name, Clients);
        var group = crew.group;
        // The same day seed every run, so every run meets the same facility.
        group.Run(0, () =>
        {
            crew.Round(0)!.overrideRandomSeed = true;
            crew.Round(0)!.overrideSeedNumber = Seed;
        });
        int levelId = crew.RouteToLargestFacility(Name);
        for (int peer = 0; peer < group.Worlds.Count; peer++) { int each = peer; group.Run(each, () => ForceLargestLayout(each, levelId)); }
        group.Run(0, () => RaiseHazards(levelId));
        crew.Land(Name);
        group.Step(300);
        ReportFacility();
        BurstValves();
        PowerOn();
        PlacePlayers();
        crew.ReportTraffic(Name, TrafficFrames);
        ReportHazards();
        BenchCrew.Require(firing is { currentMode: TurretMode.Firing }, Name, "the turret still firing at the client after the traffic's frames");
    }

    /// <summary>This peer's level generates its largest layout only, the one with the most tiles at the level's size.</summary>
    void ForceLargestLayout(int peer, int levelId)
    {
        var director = RoundManager.Instance!;
        var level = crew.Round(peer)!.levels[levelId];
        float length = director.mapScale * level.interiorSizeFactor;
        int largest = Enumerable.Range(0, director.dungeonFlows.Length).MaxBy(id => InteriorPlanner.TargetCount(director.dungeonFlows[id], length));
        level.interiorFlows = [new WeightedIndex { id = largest, rarity = 1 }];
    }

    /// <summary>Host: the level's turrets and mines in the counts above, placed by the level director at the landing.</summary>
    void RaiseHazards(int levelId)
    {
        var level = crew.Round(0)!.levels[levelId];
        var table = level.hazardTable ?? throw new InvalidOperationException($"{Name} benchmark: the level has no hazard table.");
        MapObjectSpawn Entry(string template, int count)
        {
            var entry = table.First(e => e.objectToSpawn?.name == template);
            return new MapObjectSpawn { objectToSpawn = entry.objectToSpawn, objectToSpawnName = template, faceAwayFromWall = entry.faceAwayFromWall, numberToSpawn = AnimationCurve.Constant(0f, 1f, count) };
        }
        level.hazardTable = [Entry(TurretPrefab.Name, Turrets), Entry(MinePrefab.Name, Mines)];
    }

    void ReportFacility()
    {
        var (layout, tiles, turrets, mines, valves) = crew.group.Run(0, () =>
        {
            var generator = RoundManager.Instance!.dungeonGenerator!;
            return (generator.layout?.name, generator.placedTiles.Count, EngineObject.FindObjectsOfType<Turret>().Length,
                EngineObject.FindObjectsOfType<MineHazard>().Length, EngineObject.FindObjectsOfType<BurstSteamValve>().Length);
        });
        Console.WriteLine($"// Facility: layout {layout}, {tiles} tiles, {turrets} turrets, {mines} mines, {valves} steam valves");
        BenchCrew.Require(turrets == Turrets && mines == Mines, Name, "placing every turret and mine");
        BenchCrew.Require(valves > 0, Name, "a facility with steam valves");
    }

    /// <summary>Every peer's valves crack and burst on its own clock at once, as the door set-up's timings would make them later in the day.</summary>
    void BurstValves()
    {
        var group = crew.group;
        for (int peer = 0; peer < group.Worlds.Count; peer++)
            group.Run(peer, () =>
            {
                foreach (var valve in EngineObject.FindObjectsOfType<BurstSteamValve>())
                {
                    valve.crackAt = 1e-6f;
                    valve.burstAt = 2e-6f;
                }
            });
        BenchCrew.Require(crew.StepUntil(() => Enumerable.Range(0, group.Worlds.Count).All(peer
            => group.Run(peer, () => EngineObject.FindObjectsOfType<BurstSteamValve>().All(v => v.hasBurst))), 600), Name, "every valve bursting on every peer");
    }

    /// <summary>The host switches the facility's power on and every peer lights every lamp.</summary>
    void PowerOn()
    {
        var group = crew.group;
        group.Run(0, () => RoundManager.Instance!.SetFacilityPower(true));
        BenchCrew.Require(crew.StepUntil(() => Enumerable.Range(0, group.Worlds.Count).All(peer => group.Run(peer, () =>
            RoundManager.Instance!.poweredLightAnimators is { Count: > 0 } lamps && lamps.All(a => a.GetBool(PoweredLampAnimator.On)))), 600), Name, "every lamp lit on every peer");
        Console.WriteLine($"// Powered lamps: {group.Run(0, () => RoundManager.Instance!.poweredLightAnimators.Count)}");
    }

    /// <summary>
    /// Death is off on every peer. The host stands in a valve's steam; the first client in front of
    /// the first turret that, seeing him, charges and fires at him; the other client at a node away
    /// from both.
    /// </summary>
    void PlacePlayers()
    {
        var group = crew.group;
        for (int peer = 0; peer < group.Worlds.Count; peer++) group.Run(peer, () => crew.Round(peer)!.allowDeath = false);
        var (nodes, mines, valves, turrets) = group.Run(0, () => (
            RoundManager.Instance!.insideNodes!.Select(n => n.transform.position).ToArray(),
            EngineObject.FindObjectsOfType<MineHazard>().Select(m => m.transform.position).ToArray(),
            EngineObject.FindObjectsOfType<BurstSteamValve>().Select(v => v.transform.position).ToArray(),
            EngineObject.FindObjectsOfType<Turret>()));
        bool Clear(Vector3 at) => mines.All(m => Vector3.Distance(m, at) > MineClearance);

        var inSteam = nodes.Where(Clear).MinBy(n => valves.Min(v => Vector3.Distance(n, v)));
        BenchCrew.Require(valves.Min(v => Vector3.Distance(inSteam, v)) < BurstSteamValve.FogReach, Name, "a node in a valve's steam");
        var away = nodes.Where(Clear).MaxBy(n => Vector3.Distance(n, inSteam) + turrets.Min(t => Vector3.Distance(n, t.transform.position)));
        crew.EnterFacility(Name, [inSteam, away, away]);

        foreach (var turret in turrets)
        {
            var spot = group.Run(0, () => turret.transform.position + TargetDistance * VectorMath.SafeNormalize(turret.transform.forward with { Y = 0f }));
            if (!Clear(spot)) continue;
            crew.MovePlayer(1, spot);
            // A scan every quarter second, then the charge.
            if (!crew.StepUntil(() => group.Run(0, () => turret.currentMode == TurretMode.Firing && turret.targetPlayer == crew.Round(0)!.allPlayers[1]), 300)) continue;
            firing = turret;
            break;
        }
        BenchCrew.Require(firing is not null, Name, "a turret firing at the client");
        group.Step(60);
    }

    /// <summary>Prints what the hazards do on the host: turrets by mode, mines armed and spent, valves leaking.</summary>
    void ReportHazards()
    {
        var (modes, armed, spent, leaking) = crew.group.Run(0, () => (
            EngineObject.FindObjectsOfType<Turret>().GroupBy(t => t.currentMode).Select(g => $"{g.Count()} {g.Key}").ToArray(),
            EngineObject.FindObjectsOfType<MineHazard>().Count(m => m.armed && !m.spent),
            EngineObject.FindObjectsOfType<MineHazard>().Count(m => m.spent),
            EngineObject.FindObjectsOfType<BurstSteamValve>().Count(v => v.hasBurst && !v.isRepaired)));
        Console.WriteLine($"// Hazards on the host: turrets {string.Join(", ", modes)}; mines {armed} armed, {spent} spent; {leaking} valves leaking");
    }

    [Benchmark]
    public void Frame() => crew.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchCrew.Require(crew.group.Run(0, () => crew.Round(0)!.landed), Name, "staying landed");
        ReportHazards();
        crew.Finish(Name);
        crew.Dispose();
    }
}
