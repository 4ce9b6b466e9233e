/*
 * Checks InteriorGenerator from its inputs (layout, seed, length multiplier) to the finished
 * interior: tiles, markers, seals, colliders and navigation surface. The Rig builds a generator in
 * its own World and records its events, Generate runs it, and tests then inspect placedTiles and
 * the object tree or query physics and navigation. Repeatability is checked by comparing
 * InteriorDump texts. The last tests cover requests that can't finish at once, made during a scene
 * build or on an inactive object, and a randomly drawn seed.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Platform.Interior;

public class InteriorGeneratorTests
{
    /// <summary>A generator below the ground, as the moon scenes place it, run once in a World of its own.</summary>
    sealed class Rig : IDisposable
    {
        public readonly World world;
        public readonly InteriorGenerator generator;
        /// <summary>
        /// Status changes and built markers share one list, so tests can check their order against
        /// each other.
        /// </summary>
        public readonly List<string> events = new();

        /// <summary>
        /// Only sets the generator up and doesn't run it, so a test can still change fields, add
        /// listeners or check the starting state before calling Generate.
        /// </summary>
        public Rig(InteriorLayout? layout, int seed, float lengthMultiplier = 1f, string name = "interior")
        {
            world = new World(name);
            using var scope = world.Enter();
            var go = new GameObject("InteriorGenerator");
            go.transform.position = new Vector3(0f, -200f, 0f);
            generator = go.AddComponent<InteriorGenerator>();
            generator.layout = layout;
            // Must be off for the given seed to count, because a randomized run draws its own.
            generator.randomizeSeed = false;
            generator.seed = seed;
            generator.lengthMultiplier = lengthMultiplier;
            // Writes the event's argument beside the generator's own status. "Complete Complete"
            // therefore proves the property had already changed when listeners were told.
            generator.statusChanged += (g, status) => events.Add($"{status} {g.status}");
            generator.markerBuilt = (obj, marker) => events.Add($"marker {marker.kind} {obj.name}");
        }

        /// <summary>
        /// Enters the world for the length of the call and returns the rig, so creating and running
        /// fit in one using declaration.
        /// </summary>
        public Rig Generate()
        {
            using var scope = world.Enter();
            generator.Generate();
            return this;
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Returns plain text and disposes the world, so the compared interiors never exist side by
    /// side and can't share live objects.
    /// </summary>
    static string DumpOf(InteriorLayout layout, int seed, float lengthMultiplier, string worldName)
    {
        using var rig = new Rig(layout, seed, lengthMultiplier, worldName).Generate();
        return InteriorDump.Of(rig.generator);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(77, 2f)]
    [InlineData(-5, 0.5f)]
    public void TwoWorldsGivenTheSameInputsBuildTheSameInterior(int seed, float lengthMultiplier)
    {
        string first = DumpOf(TestLayouts.Mixed(), seed, lengthMultiplier, "peer A");
        // A fresh layout object as well: the result must not hang on anything but the authored values.
        string second = DumpOf(TestLayouts.Mixed(), seed, lengthMultiplier, "peer B");
        Assert.Equal(first, second);
        // Shows that a tile with index 3 was placed, so two empty or tiny interiors can't pass as
        // equal.
        Assert.Contains("tile 3 ", first);
    }

    [Fact]
    public void DifferentSeedsBuildDifferentInteriors()
    {
        // All six dumps must differ from each other. The world name varies too, but it isn't part
        // of the dump.
        var dumps = Enumerable.Range(1, 6).Select(seed => DumpOf(TestLayouts.Mixed(), seed, 1f, $"seed {seed}")).ToList();
        Assert.Equal(dumps.Count, dumps.Distinct().Count());
    }

    [Fact]
    public void StatusGoesGeneratingThenCompleteInsideTheCallWithEveryMarkerBeforeComplete()
    {
        // Generate is not chained here, because the status before the run is checked first.
        using var rig = new Rig(TestLayouts.Mixed(), 3);
        Assert.Equal(GenerationStatus.NotStarted, rig.generator.status);
        rig.Generate();

        Assert.Equal(GenerationStatus.Complete, rig.generator.status);
        Assert.Equal("Generating Generating", rig.events[0]);
        Assert.Equal("Complete Complete", rig.events[^1]);
        // Exactly two status events, first and last in the list, which puts every marker event
        // between them.
        Assert.Equal(2, rig.events.Count(e => !e.StartsWith("marker ")));
        int markers = rig.generator.placedTiles.Sum(t => t.kind.markers.Count);
        // Doors are reported through the same hook but aren't among a tile kind's authored
        // markers, so they are added separately. The sum holds only while no layout authors a
        // marker of kind "Door", which would be counted twice.
        int doors = rig.events.Count(e => e.StartsWith("marker Door "));
        Assert.Equal(markers + doors, rig.events.Count - 2);
        Assert.True(doors > 0);
    }

    [Fact]
    public void WithoutALayoutGenerationFailsWithAnError()
    {
        using var rig = new Rig(null, 1);
        var errors = new List<string>();
        rig.world.Logger.MessageLogged += e => { if (e.type == LogType.Error) errors.Add(e.message); };
        rig.Generate();
        Assert.Equal(GenerationStatus.Failed, rig.generator.status);
        // A missing layout goes straight to Failed without announcing Generating, so listeners
        // can't rely on seeing Generating first.
        Assert.Equal(["Failed Failed"], rig.events);
        Assert.Single(errors);
        Assert.Empty(rig.generator.placedTiles);
    }

    [Fact]
    public void AListenerOrMarkerHookThatThrowsIsLoggedAndGenerationGoesOn()
    {
        using var rig = new Rig(TestLayouts.Mixed(), 2);
        var logged = new List<LogType>();
        rig.world.Logger.MessageLogged += e => logged.Add(e.type);
        var heard = new List<GenerationStatus>();
        // Added before the recording listener on purpose: the list in heard then proves that an
        // exception in one listener doesn't keep later ones from being called.
        rig.generator.statusChanged += (_, _) => throw new InvalidOperationException("listener");
        rig.generator.statusChanged += (_, status) => heard.Add(status);
        // This assignment replaces the Rig's recording hook instead of adding to it, so no marker
        // events are recorded in this test.
        rig.generator.markerBuilt = (_, marker) => { if (marker.kind == "Vent") throw new InvalidOperationException("hook"); };
        rig.Generate();

        Assert.Equal(GenerationStatus.Complete, rig.generator.status);
        Assert.Equal([GenerationStatus.Generating, GenerationStatus.Complete], heard);
        int vents = rig.generator.placedTiles.Sum(t => t.kind.markers.Count(m => m.kind == "Vent"));
        // The throwing listener fails twice, on Generating and on Complete, and the hook fails
        // once per Vent. With 3 vents that makes 5 logged exceptions.
        Assert.Equal(2 + vents, logged.Count(t => t == LogType.Exception));
    }

    [Fact]
    public void EveryMarkerObjectStandsWhereItsTileFramePutsIt()
    {
        using var rig = new Rig(TestLayouts.Mixed(20), 11).Generate();
        var origin = rig.generator.root.position;
        foreach (var tile in rig.generator.placedTiles)
        {
            var tileObject = tile.gameObject!.transform;
            for (int m = 0; m < tile.kind.markers.Count; m++)
            {
                var marker = tile.kind.markers[m];
                // Objects are named after the marker's kind, so several can share a name. Counting
                // earlier markers of that kind gives the index: if the third marker is the second
                // Vent, it is element 1. This relies on children being created in marker order.
                var placed = Enumerable.Range(0, tileObject.childCount).Select(tileObject.GetChild).Where(c => c.name == marker.kind).ElementAt(
                    tile.kind.markers.Take(m).Count(other => other.kind == marker.kind));
                // Adding the root's position is enough because the Rig only moves the generator
                // and never turns or scales it. The marker's offset still needs the tile's quarter
                // turns.
                var expected = origin + tile.position + TileFrame.Rotate(marker.position, tile.quarterTurns);
                Assert.True(Vector3.Distance(expected, placed.position) < 1e-4f, $"{tile.kind.name} {marker.kind}: {placed.position} != {expected}");
                // Forward follows the tile's turns plus the marker's own yaw.
                var forward = Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, tile.yaw + marker.yaw, 0f));
                // Compares directions rather than angles, so yaws of 0 and 360 count as equal.
                Assert.True(Vector3.Distance(forward, placed.forward) < 1e-4f, $"{tile.kind.name} {marker.kind} faces {placed.forward}");
            }
        }
    }

    [Fact]
    public void UnusedDoorwaysAreSealedAndJoinedOnesLeftOpen()
    {
        using var rig = new Rig(TestLayouts.Mixed(), 5).Generate();
        int sealedCount = 0;
        foreach (var tile in rig.generator.placedTiles)
        {
            var tileObject = tile.gameObject!.transform;
            var seals = Enumerable.Range(0, tileObject.childCount).Select(tileObject.GetChild).Where(c => c.name == "Seal").ToList();
            for (int d = 0; d < tile.kind.doorways.Count; d++)
            {
                var door = tile.kind.doorways[d];
                // The opening's middle, pulled just inside the tile where the wall and its seal stand.
                var probe = tileObject.TransformPoint(door.position + new Vector3(0f, door.height * 0.5f, 0f) - TileFrame.Direction(door.facing) * 0.1f);
                // A seal doesn't say which doorway it belongs to, so it is matched by standing
                // within 0.05 of the expected spot.
                bool sealedHere = seals.Any(s => Vector3.Distance(s.position, probe) < 0.05f);
                Assert.Equal(tile.IsSealed(d), sealedHere);
                if (tile.IsSealed(d)) sealedCount++;
            }
            // Matching counts rule out extra seals standing away from every doorway, which the
            // check by position can't notice.
            Assert.Equal(Enumerable.Range(0, tile.kind.doorways.Count).Count(tile.IsSealed), seals.Count);
        }
        // Without at least one sealed doorway the loop would prove nothing about seals. Another
        // seed or layout must keep this true.
        Assert.True(sealedCount > 0);
    }

    [Fact]
    public void ASealBlocksTheWayThroughItsDoorwayAndAJoinedDoorwayLetsARayPass()
    {
        using var rig = new Rig(TestLayouts.Mixed(), 5).Generate();
        using var scope = rig.world.Enter();
        var physics = PhysicsScene.Of(rig.world);
        var start = rig.generator.placedTiles[0];
        // Both ends of the ray are raised by 1, so it runs through the opening and not along the
        // floor.
        var centre = start.gameObject!.transform.TransformPoint(new Vector3(0f, 1f, 0f));
        for (int d = 0; d < start.kind.doorways.Count; d++)
        {
            var towards = start.gameObject.transform.TransformPoint(start.kind.doorways[d].position + new Vector3(0f, 1f, 0f)) - centre;
            // The direction is normalized and the length passed apart, with 0.5 added so the ray
            // goes past the doorway plane. The mask holds only the geometry layer, so objects on
            // other layers can't count as blocking.
            bool blocked = physics.Raycast(centre, Vector3.Normalize(towards), out var hit, towards.Length() + 0.5f, 1 << InteriorGenerator.GeometryLayer);
            Assert.Equal(start.IsSealed(d), blocked);
            if (blocked) Assert.Equal("Seal", hit.collider!.name);
        }
    }

    [Fact]
    public void FloorsAreLevelGeometryTaggedWithTheirSurface()
    {
        using var rig = new Rig(TestLayouts.Mixed(), 8).Generate();
        using var scope = rig.world.Enter();
        // Starts 1 above the floor and a little off the tile's middle, then looks straight down.
        var above = rig.generator.placedTiles[0].gameObject!.transform.TransformPoint(new Vector3(0.5f, 1f, 0.5f));
        Assert.True(PhysicsScene.Of(rig.world).Raycast(above, -Vector3.UnitY, out var hit, 5f, 1 << InteriorGenerator.GeometryLayer));
        Assert.Equal("Floor", hit.collider!.name);
        Assert.Equal("Concrete", hit.collider.tag);
        // The floor lies at the tile's own height, which here is the -200 the Rig gave the
        // generator.
        Assert.Equal(-200f, hit.point.Y, 3);
    }

    [Theory]
    [InlineData(0.5f, 8)]   // 16 × 0.5
    [InlineData(1f, 16)]
    [InlineData(1.3f, 21)]  // 20.8 rounds up
    [InlineData(2f, 32)]
    public void TheLengthMultiplierScalesTheTileCount(float lengthMultiplier, int expected)
    {
        // The count must be met exactly, so this also shows that generation doesn't stop short of
        // the scaled target with this layout.
        using var rig = new Rig(TestLayouts.Hubs(16), 4, lengthMultiplier).Generate();
        Assert.Equal(expected, rig.generator.placedTiles.Count);
    }

    [Fact]
    public void GeneratingAgainReplacesTheEarlierInterior()
    {
        using var rig = new Rig(TestLayouts.Mixed(), 9).Generate();
        var first = rig.generator.placedTiles[0].gameObject!;
        // The seed is read when Generate runs, so changing it on the same generator is enough for
        // a new interior.
        rig.generator.seed = 10;
        rig.Generate();
        // The old tile is already marked destroyed when Generate returns, with no step in between.
        Assert.True(first.IsDestroyed);
        // The root holds one child besides the tile objects. Leftover tiles from the first run
        // would make the count too high.
        Assert.Equal(rig.generator.placedTiles.Count, rig.generator.root.childCount - 1);
        Assert.Equal(["Generating Generating", "Complete Complete", "Generating Generating", "Complete Complete"], rig.events.Where(e => !e.StartsWith("marker ")));
    }

    [Fact]
    public void TheNavigationSurfaceIsBakedOverTheTiles()
    {
        using var rig = new Rig(TestLayouts.Mixed(), 12).Generate();
        using var scope = rig.world.Enter();
        // Read right after Generate with no step in between, so the surface must be baked by the
        // time the status is Complete.
        var surface = rig.generator.navMeshSurface;
        Assert.NotNull(surface);
        Assert.True(surface.isBuilt);
        Assert.Equal(InteriorGenerator.NavigationLayers, surface.layerMask);
        var bounds = rig.generator.generatedBounds;
        foreach (var tile in rig.generator.placedTiles)
        {
            // Tile bounds are relative to the root while generatedBounds is in world space, so the
            // centre is transformed before the test.
            Assert.True(bounds.Contains(rig.generator.root.TransformPoint(tile.bounds.center)));
            // Samples from 0.3 above each tile's origin with a reach of 1, so every tile needs
            // walkable surface near its middle. The height is compared to one decimal only, unlike
            // the collider's three.
            var floor = tile.gameObject!.transform.TransformPoint(new Vector3(0f, 0.3f, 0f));
            Assert.True(NavMesh.SamplePosition(floor, out var hit, 1f, NavMesh.AllAreas), $"no surface in {tile.kind.name}");
            Assert.Equal(-200f, hit.position.Y, 1);
        }
    }

    [Fact]
    public void GenerationAskedForWhileTheSceneIsBuiltCompletesOnceItIsUp()
    {
        using var world = new World("scene build");
        InteriorGenerator? generator = null;
        var heard = new List<GenerationStatus>();
        // The scene's builder calls Generate while the scene is still being put together. The call
        // has to return with the status at Generating, which the line after it records as the
        // second entry.
        world.Scenes.Registry.Register("Moon", _ =>
        {
            generator = new GameObject("InteriorGenerator").AddComponent<InteriorGenerator>();
            generator.layout = TestLayouts.Mixed();
            generator.randomizeSeed = false;
            generator.statusChanged += (_, status) => heard.Add(status);
            generator.Generate();
            heard.Add(generator.status);
        });
        using (world.Enter()) world.Scenes.LoadScene("Moon");
        // Allows up to 3 steps and stops at Complete. While the generator is still null the
        // comparison is also unequal, so the loop keeps stepping until the scene has been built.
        for (int i = 0; i < 3 && generator?.status != GenerationStatus.Complete; i++) world.Step(1f / 60f);

        Assert.Equal([GenerationStatus.Generating, GenerationStatus.Generating, GenerationStatus.Complete], heard);
        using var scope = world.Enter();
        var above = generator!.placedTiles[0].gameObject!.transform.TransformPoint(new Vector3(0.5f, 1f, 0.5f));
        // Complete must mean usable after a delayed build too: the floor answers a ray and the
        // navigation surface a sample.
        Assert.True(PhysicsScene.Of(world).Raycast(above, -Vector3.UnitY, out _, 5f, 1 << InteriorGenerator.GeometryLayer));
        Assert.True(NavMesh.SamplePosition(above, out _, 1.5f, NavMesh.AllAreas));
    }

    [Fact]
    public void AnInactiveGeneratorBuildsWhenItIsActivated()
    {
        using var rig = new Rig(TestLayouts.Mixed(), 3);
        using var scope = rig.world.Enter();
        rig.generator.gameObject.SetActive(false);
        // On an inactive object the request is only remembered: the status says Generating but no
        // tile exists yet.
        rig.generator.Generate();
        Assert.Equal(GenerationStatus.Generating, rig.generator.status);
        Assert.Empty(rig.generator.placedTiles);

        // Activation carries out the remembered request inside this call, navigation included,
        // without waiting for a step.
        rig.generator.gameObject.SetActive(true);
        Assert.Equal(GenerationStatus.Complete, rig.generator.status);
        Assert.True(rig.generator.navMeshSurface!.isBuilt);
    }

    [Fact]
    public void RandomizedSeedIsDrawnAndKept()
    {
        // The 0 is only a placeholder, since the run draws a seed and stores it in the same field.
        using var rig = new Rig(TestLayouts.Mixed(), 0);
        rig.generator.randomizeSeed = true;
        rig.Generate();
        string dump = InteriorDump.Of(rig.generator);
        // Replays with the seed read back from the generator and randomizing off. Equal dumps
        // prove that the stored seed is the one actually used, so it can be passed on to rebuild
        // the interior.
        Assert.Equal(dump, DumpOf(TestLayouts.Mixed(), rig.generator.seed, 1f, "replay"));
    }
}
