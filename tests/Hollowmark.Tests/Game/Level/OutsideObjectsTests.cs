/*
 * Checks how the director scatters outdoor props and rain puddles: how many, where, on which
 * floor, how far apart, and whether one seed gives one result. Moon builds a scene and seeds the
 * director, a test then adjusts the rig (nodes, weather, markers), and Place runs the placement
 * and reads it back from the children of the props container. Adjustments must therefore come
 * before Place. The puddle test and the landing node test replay the seeded draws themselves, so
 * the order and range of the director's draws are fixed here too, not just the outcome.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using static Hollowmark.Tests.Game.Level.RoundManagerMoonFixture;

namespace Hollowmark.Tests.Game.Level;

public class OutsideObjectsTests
{
    static readonly Vector3 LandingNode = new(0f, 0f, 0f);

    /// <summary>
    /// The name given to the prefab is what the tests later match with StartsWith to tell kinds
    /// apart in the container. Null floorTags and an empty array are different cases, so the
    /// default must stay null.
    /// </summary>
    static OutsideObjectType Kind(string name, int width, string[]? floorTags = null, bool faceAwayFromWall = false) => new()
    {
        name = name,
        objectWidth = width,
        scrapFloorTags = floorTags,
        faceAwayFromWall = faceAwayFromWall,
        rotationOffset = new Vector3(0f, 10f, 0f),
        objectToSpawn = new Prefab("Outside-" + name, _ => { }),
    };

    /// <summary>
    /// A constant curve gives the same amount whatever the draw, so only the doubling can change
    /// the count: 5 yields 5 or 10.
    /// </summary>
    static OutsideObjectSpawn Entry(OutsideObjectType kind, float amount) => new(kind, AnimationCurve.Constant(0f, 1f, amount));

    /// <summary>A moon's outdoor scene in a World of its own: ground, the node ring, the props container and (when asked) a baked surface.</summary>
    static RoundManagerRig Moon(int seed, bool navigation, params OutsideObjectSpawn[] table)
    {
        var rig = new RoundManagerRig(seed);
        rig.Run(() =>
        {
            // The container has to exist before the tag lookup further down, and the ground before
            // the bake, which would otherwise find nothing to cover.
            new GameObject("MapPropsContainer") { tag = RoundManager.MapPropsContainerTag };
            Ground();
            OutsideNodes();
            if (navigation) OutsideSurface(bakeAtStart: false).BuildNavMesh();
            var director = rig.Director;
            director.mapPropsContainer = GameObject.FindWithTag(RoundManager.MapPropsContainerTag);
            director.activeLevel = new SelectableLevel { outsideObjectTable = table };
            // As after the interior's start: the wall yaws draw from the spawn stream.
            director.randomStreamsReady = true;
            // Seeding comes last, so that building the scene cannot shift the draws which Expected
            // and the puddle test replay from their first value.
            director.SeedRandomStreams();
        });
        return rig;
    }

    /// <summary>
    /// Returns the placed objects in child order with exact positions and yaws, so comparing two
    /// results also compares the order of placement.
    /// </summary>
    static (string name, Vector3 position, Vector3 euler)[] Place(RoundManagerRig rig) => rig.Run(() =>
    {
        rig.Director.PlaceOutsideObjects();
        var container = rig.Director.mapPropsContainer!.transform;
        return Enumerable.Range(0, container.childCount)
            .Select(i => container.GetChild(i))
            .Select(t => (t.gameObject.name, t.position, t.eulerAngles)).ToArray();
    });

    [Fact]
    public void TwoPeersWithOneSeedPlaceTheSameObjectsAndYaws()
    {
        var rock = Kind("Rock", 2);
        var tree = Kind("Tree", 6, floorTags: ["Gravel"]);
        var wreck = Kind("Wreck", 3, faceAwayFromWall: true);
        OutsideObjectSpawn[] table = [Entry(rock, 6f), Entry(tree, 5f), Entry(wreck, 3f)];
        // The three rigs differ only in the seed of the last one. The table mixes a plain kind, a
        // floor-tagged one and one turned from walls, so the yaw taken from the surroundings is
        // compared as well.
        using var first = Moon(8_080, navigation: true, table);
        using var second = Moon(8_080, navigation: true, table);
        using var other = Moon(8_081, navigation: true, table);
        var a = Place(first);
        Assert.NotEmpty(a);
        Assert.Equal(a, Place(second));
        Assert.NotEqual(a, Place(other));
        // Without a wreck among the results the equality above would say nothing about kinds that
        // face away from walls.
        Assert.Contains(a, o => o.name.StartsWith("Outside-Wreck"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(44)]
    [InlineData(50_000)]
    public void ARainyDayScattersTheDrawnNumberOfPuddles(int seed)
    {
        using var rig = Moon(seed, navigation: false);
        var puddle = new Prefab("Puddle", _ => { });
        // The object table is empty here, so whatever ends up in the container is a puddle and its
        // length is the puddle count.
        rig.Director.puddleTemplate = puddle;
        rig.Clock.currentWeather = WeatherType.Rainy;
        // Replays the placement stream, which starts at the seed plus 2. The first draw gives 5 to
        // 14 puddles; a second draw of 0 to 6 out of 0 to 99 replaces that with a fresh 5 to 29.
        // The second draw is taken either way.
        var mirror = new SeededRandom(seed + 2);
        int expected = mirror.Next(5, 15);
        if (mirror.Next(0, 100) <= 6) expected = mirror.Next(5, 30);
        var placed = Place(rig);
        Assert.Equal(expected, placed.Length);
        Assert.All(placed, p => Assert.Equal(1f, p.position.Y, 4));
    }

    [Fact]
    public void WithoutRainThereAreNoPuddles()
    {
        using var rig = Moon(5, navigation: false);
        rig.Director.puddleTemplate = new Prefab("Puddle", _ => { });
        rig.Clock.currentWeather = WeatherType.Foggy;
        Assert.Empty(Place(rig));
    }

    [Fact]
    public void AnEmptyFloorTagListPlacesNothingAndAMissingListIsNotTested()
    {
        // An empty list matches no floor, while the null list of "Anywhere" skips the test
        // altogether. "OnGrass" shows that a tag the ground lacks also blocks placement.
        var never = Kind("Never", 1, floorTags: []);
        var onGrass = Kind("OnGrass", 1, floorTags: ["Grass"]);
        var anywhere = Kind("Anywhere", 1);
        using var rig = Moon(77, navigation: false, Entry(never, 5f), Entry(onGrass, 5f), Entry(anywhere, 5f));
        var placed = Place(rig);
        Assert.DoesNotContain(placed, p => p.name.StartsWith("Outside-Never") || p.name.StartsWith("Outside-OnGrass"));
        // The curve gives 5 and a doubling gives 10, so at least 5 holds for either draw.
        Assert.True(placed.Count(p => p.name.StartsWith("Outside-Anywhere")) >= 5);
    }

    [Fact]
    public void KindsWiderThanFourKeepTheirWidthFromEverythingPlacedAndNarrowerOnesMayCrowd()
    {
        var boulder = Kind("Boulder", 5);
        var pebble = Kind("Pebble", 4);
        using var rig = Moon(303, navigation: false, Entry(boulder, 12f), Entry(pebble, 12f));
        rig.Run(() =>
        {
            // With the nodes all at one point the candidates fall in a single small patch, which
            // forces the crowding that this test needs.
            foreach (var node in GameObject.FindGameObjectsWithTag(RoundManager.OutsideNodeTag)) node.transform.position = Vector3.Zero;
        });
        // Objects are set 0.7 below the point whose distances were tested, so 0.7 is added back
        // before measuring.
        var placed = Place(rig).Select(p => (boulder: p.name.StartsWith("Outside-Boulder"), position: p.position + new Vector3(0f, 0.7f, 0f))).ToArray();
        var boulders = placed.Where(p => p.boulder).Select(p => p.position).ToArray();
        var pebbles = placed.Where(p => !p.boulder).Select(p => p.position).ToArray();
        // With fewer than two boulders the pairwise check below would pass without comparing
        // anything.
        Assert.True(boulders.Length >= 2);
        // The o == b case lets a boulder skip itself. Width 5 is over the limit of four and is
        // enforced, while pebbles of width 4 are not spaced.
        Assert.All(boulders, b => Assert.All(boulders, o => Assert.True(o == b || Vector3.Distance(o, b) >= 5f)));
        // Pebbles are not spaced at all: some lie closer than their own width to what was placed before.
        Assert.Contains(pebbles, p => boulders.Concat(pebbles).Any(q => q != p && Vector3.Distance(q, p) < 4f));
    }

    [Fact]
    public void ObjectsKeepClearOfTheShipsPathAndTheDenialPoints()
    {
        var rock = Kind("Rock", 2);
        using var rig = Moon(909, navigation: false, Entry(rock, 40f));
        var (path, denial) = rig.Run(() =>
        {
            // The ship's path point is recognised by its name prefix and the denial point by its
            // tag, so both must be in the scene before Place runs.
            var p = new GameObject(RoundManager.ShipPathPointPrefix + "0");
            p.transform.position = new Vector3(20f, 0f, 0f);
            var d = new GameObject("Denial") { tag = RoundManager.SpawnDenialPointTag };
            d.transform.position = new Vector3(-20f, 0f, 0f);
            return (p.transform.position, d.transform.position);
        });
        var placed = Place(rig).Select(p => p.position + new Vector3(0f, 0.7f, 0f)).ToArray();
        // Guards against a pass with nothing placed, since Assert.All accepts an empty array.
        Assert.NotEmpty(placed);
        Assert.All(placed, p => Assert.True(Vector3.Distance(p, path) >= 8f && Vector3.Distance(p, denial) >= 8f));
        Assert.Single(rig.Director.spawnDenialPoints);
    }

    [Fact]
    public void ACandidateNearTheLandingNodeEndsItsEntryAndTheNextEntryStillRuns()
    {
        const int seed = 1_001;
        var wide = Kind("Wide", 2);
        var narrow = Kind("Narrow", 0);
        // Every node at the origin, the landing node there too: the first candidate within 6 of it ends "Wide".
        using var rig = Moon(seed, navigation: false, Entry(wide, 8f), Entry(narrow, 8f));
        rig.Run(() =>
        {
            foreach (var node in GameObject.FindGameObjectsWithTag(RoundManager.OutsideNodeTag)) node.transform.position = Vector3.Zero;
            new GameObject("LandingNode") { tag = RoundManager.ItemShipLandingNodeTag }.transform.position = LandingNode;
        });
        var expected = Expected(seed, (8, 2, true), (8, 0, true));
        // The test only means something if "Wide" is cut short; a changed seed or draw order that
        // avoids the landing node fails here first.
        Assert.True(expected.ended[0], "the seed should bring a candidate near the landing node");
        var placed = Place(rig);
        // Compares entry index and position in order, so an extra or missing draw anywhere in the
        // placement shows up as a shifted position.
        Assert.Equal(expected.placed, placed.Select(p => (p.name.StartsWith("Outside-Wide") ? 0 : 1, p.position + new Vector3(0f, 0.7f, 0f))));
        Assert.Contains(placed, p => p.name.StartsWith("Outside-Narrow"));
    }

    [Fact]
    public void TheOutdoorSurfaceIsRebuiltOnlyWhenSomethingWasPlaced()
    {
        using var empty = Moon(3, navigation: false);
        // The surface is left unbaked, so isBuilt can only turn true through the placement.
        var emptySurface = empty.Run(() => OutsideSurface(bakeAtStart: false));
        Place(empty);
        Assert.False(emptySurface.isBuilt);

        using var rig = Moon(3, navigation: false, Entry(Kind("Rock", 1), 4f));
        var surface = rig.Run(() => OutsideSurface(bakeAtStart: false));
        Assert.NotEmpty(Place(rig));
        Assert.True(surface.isBuilt);
    }

    /// <summary>
    /// The placements of kinds without tests other than the landing node, on a moon without a
    /// navigation surface where every node is at the origin: each entry draws its count and doubling,
    /// then per try a node, three offsets and (once placed) a yaw.
    /// </summary>
    static (List<(int entry, Vector3 position)> placed, bool[] ended) Expected(int seed, params (float amount, int width, bool landing)[] entries)
    {
        var rng = new SeededRandom(seed + 2);
        var placed = new List<(int, Vector3)>();
        var ended = new bool[entries.Length];
        for (int e = 0; e < entries.Length; e++)
        {
            var (amount, width, _) = entries[e];
            // The curve is constant, but its argument must still be drawn to keep the stream in
            // step. An amount of 8 stays 8, or becomes 16 when the next draw is below 20.
            int count = (int)AnimationCurve.Constant(0f, 1f, amount).Evaluate((float)rng.NextDouble());
            if (rng.Next(0, 100) < 20) count *= 2;
            for (int i = 0; i < count; i++)
            {
                // The node picked makes no difference with the nodes all at the origin, yet the
                // draw has to be consumed.
                rng.Next(0, NodeCount);
                double d1 = rng.NextDouble();
                // The second offset is the height, which the drop to the ground at 0 cancels; only
                // its draw counts.
                rng.NextDouble();
                double d3 = rng.NextDouble();
                // Offsets run from -15 up to 15: a draw of 0.9 gives (0.9 - 0.5) * 30 = 12.
                var p = new Vector3((float)((d1 - 0.5) * 30f), 0f, (float)((d3 - 0.5) * 30f));
                // Width 2 is refused within 6 of the landing node and width 0 within 4. The break
                // comes before the yaw draw and drops the remaining tries, so the next entry
                // continues from the very next value.
                if (Vector3.Distance(LandingNode, p) < width + 4)
                {
                    ended[e] = true;
                    break;
                }
                placed.Add((e, p));
                rng.Next(0, 360);
            }
        }
        return (placed, ended);
    }
}
