/*
 * Checks whole interiors built from the shipped layouts: markers turn into components, a seed
 * repeats its result, tiles keep clear of each other and nodes can be reached on foot. Rig creates
 * a world, generates one layout in it, and offers two views to compare: the components found under
 * the generator's root and the markers declared by the placed tiles. The overlap test needs no
 * world and calls the planner directly, which lets it go through 120 plans per layout.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Interior;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Game.Level;

public class InteriorGenerationTests
{
    /// <summary>A World with the shipped content, hazard templates for its tables, and a generator that attaches the game's markers.</summary>
    sealed class Rig : IDisposable
    {
        public readonly World world = new("interior");
        public readonly ContentCatalog catalog;
        public readonly InteriorGenerator generator;

        /// <summary>
        /// Generation runs with the world entered, and the catalog is fetched afterwards from that
        /// world's services, where it must be registered by then. The scope ends with the
        /// constructor, so a test that needs the world current has to enter it again.
        /// </summary>
        public Rig(string layoutName, int seed, float lengthMultiplier)
        {
            using var scope = world.Enter();
            generator = ShippedInterior.Generate(layoutName, seed, lengthMultiplier);
            catalog = world.Services.Get<ContentCatalog>()!;
        }

        /// <summary>
        /// Inactive objects are included, since a component on a switched-off object still answers
        /// to a marker and the counts would otherwise differ.
        /// </summary>
        public T[] All<T>() where T : class => generator.root.GetComponentsInChildren<T>(includeInactive: true);

        /// <summary>
        /// Goes by placed tiles, not kinds, so a kind placed three times yields its markers three
        /// times. Markers named by doorways are not included.
        /// </summary>
        public IEnumerable<TileMarker> Markers(string kind) => generator.placedTiles.SelectMany(t => t.kind.markers).Where(m => m.kind == kind);

        public void Dispose() => world.Dispose();
    }

    public static TheoryData<string, int, float> Landings => new()
    {
        { "Factory", 1, 1f },
        { "Factory", 4242, 2f },
        { "Mansion", 7, 1f },
        { "Mansion", 99_999_999, 2f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void EveryMarkerBecomesItsComponent(string layout, int seed, float lengthMultiplier)
    {
        using var rig = new Rig(layout, seed, lengthMultiplier);
        Assert.Equal(GenerationStatus.Complete, rig.generator.status);

        var nodes = rig.All<Hollowmark.Platform.Core.Transform>().Where(t => t.CompareTag("AINode")).ToList();
        // The expected number comes from tile data and the actual one from the scene, so both a
        // dropped marker and a doubled one show up.
        Assert.Equal(rig.Markers(InteriorMarkers.AINode).Count(), nodes.Count);

        var scrap = rig.All<ScrapSpawnPoint>();
        Assert.Equal(rig.Markers(InteriorMarkers.ScrapSpawn).Count(), scrap.Length);
        Assert.All(scrap, p => Assert.Contains(p.spawnPositionType, rig.catalog.spawnPositionTypes));
        Assert.Contains(scrap, p => p.spawnAtExactPosition);

        var hazards = rig.All<MapObjectSpawnPoint>();
        Assert.Equal(rig.Markers(InteriorMarkers.MapObjectSpawn).Count(), hazards.Length);
        // The names are compared in catalog order against the full hazard list, so a shipped
        // marker that names a single hazard would fail here.
        Assert.All(hazards, p => Assert.Equal(rig.catalog.HazardTemplateNames(), p.spawnableObjects.Select(o => o.name)));
        Assert.All(hazards, p => Assert.Equal(10f, p.spawnRange));

        var vents = rig.All<EnemyVent>();
        Assert.Equal(rig.Markers(InteriorMarkers.Vent).Count(), vents.Length);
        Assert.All(vents, v => Assert.True(v.GetComponent<NetworkObject>() is not null && v.spawnPoint is not null && v.ventAudio is not null && v.lowPassFilter is not null));

        Assert.Single(rig.All<BreakerBox>());
        Assert.NotEmpty(rig.All<DoorSpot>());
        Assert.Contains(rig.All<Hollowmark.Platform.Rendering.Light>(), l => l.CompareTag("PoweredLight"));

        var entrances = rig.All<EntranceTeleport>();
        Assert.Single(entrances, e => e.entranceNumber == 0);
        Assert.InRange(entrances.Count(e => e.entranceNumber == InteriorMarkers.FireExitNumber), 1, 2);
        Assert.All(entrances, e => Assert.False(e.leadsInside));
        // The main entrance's inside end stands in the start tile.
        Assert.Same(rig.generator.placedTiles[0].gameObject, entrances.Single(e => e.entranceNumber == 0).transform.parent!.parent!.gameObject);
    }

    [Fact]
    public void TwoWorldsBuildTheSameShippedInteriorWithTheGamesMarkers()
    {
        // Each call builds and disposes its own world before returning text, so equal dumps cannot
        // come from shared objects.
        string Dump(int seed)
        {
            using var rig = new Rig("Factory", seed, 1.5f);
            return Hollowmark.Tests.Platform.Interior.InteriorDump.Of(rig.generator);
        }
        Assert.Equal(Dump(321), Dump(321));
        // Guards the check above: a dump that ignored the seed would pass the equality and fail
        // here.
        Assert.NotEqual(Dump(321), Dump(322));
    }

    [Fact]
    public void TheFactoryHasSteamValvesBigDoorSpotsAndOneApparatusMachine()
    {
        using var rig = new Rig("Factory", 13, 2f);
        Assert.NotEmpty(rig.All<SteamValveSpot>());
        // Compares totals only: as many burst valves as valve spots.
        Assert.Equal(rig.All<SteamValveSpot>().Count(), rig.All<Hollowmark.Level.Hazards.BurstSteamValve>().Count());
        var machine = Assert.Single(rig.All<ApparatusSpot>());
        Assert.NotNull(machine.dock!.GetComponent<SyncedPropSpawnPoint>());
        Assert.Contains(rig.All<TerminalAccessibleSpot>(), s => s.controlsBigDoor);
    }

    [Theory]
    [InlineData("Factory")]
    [InlineData("Mansion")]
    public void ShippedLayoutsNeverOverlapAndAlwaysHoldTheirRequiredRooms(string name)
    {
        var catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);
        var layout = InteriorLayouts.Get(catalog, catalog.interiorLayouts.IndexOf(name))!;
        foreach (float multiplier in new[] { 1f, 2f })
            for (int seed = 0; seed < 60; seed++)
            {
                // Spreads the loop's 0 to 59 over distant planner seeds: 0 gives 1, 1 gives 7920
                // and 59 gives 467222.
                var plan = InteriorPlanner.Plan(layout, seed * 7919 + 1, multiplier);
                Assert.Equal(1, plan.tiles.Count(t => t.kind.markers.Any(m => m.kind == InteriorMarkers.Breaker)));
                // The apparatus is demanded of the Factory alone; the Mansion is not checked for
                // one.
                if (name == "Factory") Assert.Equal(1, plan.tiles.Count(t => t.kind.markers.Any(m => m.kind == InteriorMarkers.Apparatus)));
                Assert.InRange(plan.tiles.Count(t => t.kind.markers.Any(m => m.kind == InteriorMarkers.FireExit)), 1, 2);
                // A plan may fall short of its target by about a quarter. The division is on
                // integers and rounds down, so a target of 10 asks for 7 tiles.
                Assert.True(plan.tiles.Count >= InteriorPlanner.TargetCount(layout, multiplier) * 3 / 4, $"seed {seed}: {plan.tiles.Count} tiles");
                // Starting j after i visits each pair once and never compares a tile with itself.
                for (int i = 0; i < plan.tiles.Count; i++)
                    for (int j = i + 1; j < plan.tiles.Count; j++)
                    {
                        var a = plan.tiles[i].bounds;
                        var b = plan.tiles[j].bounds;
                        // Two boxes overlap only if their ranges cross on all three axes. The 0.01
                        // slack lets neighbours share a face: with one tile ending at 10 and the
                        // next starting there, 9.99 > 10 is false, so they count as apart.
                        bool overlap = a.min.X + 0.01f < b.max.X && a.max.X - 0.01f > b.min.X && a.min.Y + 0.01f < b.max.Y
                            && a.max.Y - 0.01f > b.min.Y && a.min.Z + 0.01f < b.max.Z && a.max.Z - 0.01f > b.min.Z;
                        Assert.False(overlap, $"seed {seed}: {plan.tiles[i].kind.name} and {plan.tiles[j].kind.name}");
                    }
            }
    }

    [Theory]
    [InlineData("Factory", 5)]
    [InlineData("Mansion", 6)]
    public void EveryNodeCanBeWalkedToFromTheMainEntranceWithTheSecureDoorsOpen(string layout, int seed)
    {
        using var rig = new Rig(layout, seed, 1f);
        // The rig's own scope has closed by now, so the world is entered again for the door and
        // navigation calls below.
        using var scope = rig.world.Enter();
        // A shut secure door closes its way on purpose; the landing opens those nearest the entrance.
        foreach (var secure in rig.All<TerminalAccessibleObject>()) secure.SetDoorOpen(true);
        var arrival = rig.All<EntranceTeleport>().Single(e => e.entranceNumber == 0).arrivalPoint!.position;
        // The arrival point is snapped to the walkable surface within 1 unit, and paths start from
        // the snapped position.
        Assert.True(NavMesh.SamplePosition(arrival, out var start, 1f, NavMesh.AllAreas));
        // One path object serves the whole loop, so its status must be read before the next node's
        // calculation.
        var path = new NavMeshPath();
        foreach (var node in rig.All<Hollowmark.Platform.Core.Transform>().Where(t => t.CompareTag("AINode")))
        {
            // A node with no surface within 1 unit fails with its parent's name, which tells it
            // apart from a node that has ground but no route.
            Assert.True(NavMesh.SamplePosition(node.position, out var end, 1f, NavMesh.AllAreas), $"{node.parent!.name}: node off the surface");
            Assert.True(NavMesh.CalculatePath(start.position, end.position, NavMesh.AllAreas, path), $"{node.parent!.name}: no path");
            // A true result from the call above is not taken as arrival; a path with another
            // status than complete fails here.
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        }
    }
}
