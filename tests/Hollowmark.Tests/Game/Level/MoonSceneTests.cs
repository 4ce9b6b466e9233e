/*
 * Checks what a loaded moon scene offers the rest of the game: flat landing ground, numbered
 * entrances, outside nodes, a navigation surface, tagged markers and an interior generator that
 * has not run yet. Most tests take a MoonWorld from the shared LoadedMoons fixture and enter it
 * first, because the static lookups work on the entered world. Since those worlds are shared, the
 * tests only read them. The registry test and the two-peer test build worlds of their own.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Desk;
using Hollowmark.Level.Moons;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Data;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Tests.Game.Level;

public class MoonSceneTests(LoadedMoons moons) : IClassFixture<LoadedMoons>
{
    public static TheoryData<string> FacilityMoons => new(Moons.All.Select(m => m.sceneName));

    public static TheoryData<string> EveryMoon => new(Moons.All.Select(m => m.sceneName).Append(CompanyDock.SceneName));

    [Fact]
    public void EveryLevelOfTheContentHasASceneBuilder()
    {
        // The registry is filled by installing the game, so no scene needs loading and the shared
        // moons are left alone.
        using var world = new World("registry");
        using var scope = world.Enter();
        HollowmarkGame.Install(world, new Hollowmark.Platform.Net.Transports.MemoryTransport(new Hollowmark.Platform.Net.Transports.MemoryNetwork(), "registry"));
        var levels = HollowmarkGame.Content.levels;
        Assert.Equal(8, levels.Count);
        foreach (var level in levels) Assert.True(world.Scenes.Registry.Contains(level.sceneName), level.sceneName);
        // Only the company level goes without a facility.
        Assert.Equal([SelectableLevel.CompanyLevelID], levels.Where(l => !Moons.All.Any(m => m.sceneName == l.sceneName)).Select(l => l.levelID));
    }

    [Theory]
    [MemberData(nameof(EveryMoon))]
    public void TheSceneLoadsWithoutAnError(string scene)
    {
        var moon = moons[scene];
        Assert.True(moon.load.isDone);
        Assert.Null(moon.load.error);
        // The log starts before the load, so warnings raised while the scene is being built count
        // too. Comparing messages rather than entries makes a failure print their text.
        Assert.Empty(moon.Log.Where(e => e.type is LogType.Error or LogType.Exception or LogType.Warning).Select(e => e.message));
    }

    [Theory]
    [MemberData(nameof(EveryMoon))]
    public void TheShipLandsOnFlatGroundAtZero(string scene)
    {
        using var entered = moons[scene].Enter();
        // Samples rings around the landing spot at steps of 30 degrees: at radius 9, i = 3 gives
        // an angle of 90 degrees and the point (0, 0, 9).
        foreach (float radius in new[] { 0f, 4f, 9f, 14f })
            for (int i = 0; i < 12; i++)
            {
                float angle = i * MathF.PI / 6f;
                var point = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
                var hit = MoonWorld.GroundBelow(point);
                Assert.True(hit.HasValue, $"no ground under {point}");
                Assert.Equal(0f, hit.Value.point.Y, 0.01f);
                // A normal with Y above 0.999 leans less than about 2.6 degrees from upright.
                Assert.True(hit.Value.normal.Y > 0.999f, $"ground under {point} is tilted");
            }
    }

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheGroundIsLevelGeometryTaggedWithTheMoonsSurface(string scene)
    {
        using var entered = moons[scene].Enter();
        var hit = MoonWorld.GroundBelow(new Vector3(3f, 0f, -3f))!.Value;
        Assert.Equal(8, hit.collider!.gameObject.layer);
        // The expected tag comes from the moon's own profile, so a builder that used one fixed tag
        // would fail on moons with another.
        Assert.Equal(Moons.All.Single(m => m.sceneName == scene).surfaceTag, hit.collider.gameObject.tag);
    }

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheMainEntranceAndFireExitsLeadInsideWithTheirNumbers(string scene)
    {
        using var entered = moons[scene].Enter();
        var entrances = World.Current.FindObjectsOfType<EntranceTeleport>();
        Assert.All(entrances, e => Assert.True(e.leadsInside));
        var numbers = entrances.Select(e => e.entranceNumber).Order().ToArray();
        // Sorted numbers must match 0, 1, 2 and so on, which rules out gaps and duplicates: 0, 1,
        // 1 fails against 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, numbers.Length), numbers);
        Assert.InRange(numbers.Length, 2, 3);

        var main = entrances.Single(e => e.entranceNumber == 0);
        // Distance over the ground from the ship at the origin; the height of the door is left
        // out.
        float fromShip = new Vector2(main.transform.position.X, main.transform.position.Z).Length();
        Assert.InRange(fromShip, 40f, 90f);
        // The ship is at the origin, so the negated position points to it. Y is zeroed to compare
        // headings only, and a dot product above 0.99 allows about 8 degrees of error.
        var towardShip = Vector3.Normalize(new Vector3(-main.transform.position.X, 0f, -main.transform.position.Z));
        Assert.True(Vector3.Dot(main.transform.forward, towardShip) > 0.99f, "the main door faces the ship");
        foreach (var entrance in entrances)
        {
            // The arrival point stands on open ground in front of the door, facing away from it.
            var arrival = entrance.arrivalPoint!.position;
            // The ray starts only 2 above the arrival point, so anything built higher over the
            // door cannot be taken for the ground.
            var ground = MoonWorld.GroundBelow(arrival, above: 2f);
            Assert.True(ground.HasValue, $"entrance {entrance.entranceNumber} has no ground in front");
            Assert.InRange(arrival.Y - ground.Value.point.Y, -0.1f, 0.3f);
            // A positive dot product means the arrival point looks further away from the door, so
            // someone coming out does not face it.
            Assert.True(Vector3.Dot(entrance.arrivalPoint.forward, arrival - entrance.transform.position) > 0f);
        }
    }

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void OutsideNodesAreSpreadOverWalkableGround(string scene)
    {
        using var entered = moons[scene].Enter();
        var nodes = GameObject.FindGameObjectsWithTag("OutsideAINode");
        Assert.InRange(nodes.Length, 20, 40);
        foreach (var node in nodes)
        {
            var position = node.transform.position;
            // Starting 1 above the node still finds ground level with it, where a ray from the
            // node itself could start at or under the surface.
            var ground = MoonWorld.GroundBelow(position, above: 1f);
            Assert.True(ground.HasValue, $"{node.name} has nothing under it");
            Assert.Equal(position.Y, ground.Value.point.Y, 0.05f);
            // Nodes may lie up to 2 units from the navigation surface, which leaves room for the
            // margin kept around obstacles.
            Assert.True(NavMesh.SamplePosition(position, out _, 2f, NavMesh.AllAreas), $"{node.name} at {position} is off the navigation surface");
        }
        // Spread out, not bunched in one corner: every quarter of the ground has some.
        Assert.All(new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) }, q =>
            Assert.Contains(nodes, n => MathF.Sign(n.transform.position.X) == q.Item1 && MathF.Sign(n.transform.position.Z) == q.Item2));
    }

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheNavigationSurfaceLeadsFromTheShipToEveryEntrance(string scene)
    {
        using var entered = moons[scene].Enter();
        var surface = GameObject.FindWithTag("OutsideLevelNavMesh")!.GetComponent<NavMeshSurface>()!;
        Assert.True(surface.isBuilt);
        // Paths start from the sampled position, not from (0, 0, 9) itself, so the start surely
        // lies on the surface.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 9f), out var shipDoor, 1f, NavMesh.AllAreas));
        Assert.Equal(0f, shipDoor.position.Y, 0.1f);
        foreach (var entrance in World.Current.FindObjectsOfType<EntranceTeleport>())
        {
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(shipDoor.position, entrance.arrivalPoint!.position, NavMesh.AllAreas, path));
            // A true result is not enough: the status must also say that the path goes all the way
            // to the arrival point.
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        }
    }

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheMarkersTheLevelDirectorReadsAreThere(string scene)
    {
        using var entered = moons[scene].Enter();
        Assert.Single(GameObject.FindGameObjectsWithTag("MapPropsContainer"));
        // Assert.Single returns the one object it found, so a missing or second landing node fails
        // before the position is used.
        var landing = Assert.Single(GameObject.FindGameObjectsWithTag("ItemShipLandingNode")).transform.position;
        Assert.Equal(0f, MoonWorld.GroundBelow(landing)!.Value.point.Y, 0.01f);
        var denial = GameObject.FindGameObjectsWithTag("SpawnDenialPoint");
        // One denial point must lie near the ship and, below, one near the main entrance. Other
        // points may be anywhere.
        Assert.Contains(denial, d => d.transform.position.Length() < 10f);
        var main = World.Current.FindObjectsOfType<EntranceTeleport>().Single(e => e.entranceNumber == 0);
        Assert.Contains(denial, d => Vector3.Distance(d.transform.position, main.transform.position) < 5f);

        // The path points run unbroken from the ship's door to the main entrance.
        var path = Enumerable.Range(0, 20).Select(i => GameObject.Find($"ShipPathPoint{i}")).TakeWhile(p => p is not null).Select(p => p!.transform.position).ToList();
        // The list stops at the first missing number: with points 0, 1, 2 and 4 it holds three
        // positions and fails here.
        Assert.True(path.Count >= 4);
        Assert.True(path[0].Length() < 10f);
        Assert.True(Vector3.Distance(path[^1], main.transform.position) < 5f);
        // Limits each step between neighbours, since correct ends alone would allow a long gap in
        // the middle.
        for (int i = 1; i < path.Count; i++) Assert.True(Vector3.Distance(path[i - 1], path[i]) < 15f);
    }

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheInteriorIsGeneratedFarBelowTheLandingSpot(string scene)
    {
        using var entered = moons[scene].Enter();
        var generator = Assert.Single(World.Current.FindObjectsOfType<InteriorGenerator>());
        Assert.Equal("InteriorGenerator", generator.name);
        Assert.Equal(new Vector3(0f, -200f, 0f), generator.transform.position);
        Assert.False(generator.randomizeSeed);
        // Loading the scene must only place the generator; a run started by the load would change
        // this status.
        Assert.Equal(GenerationStatus.NotStarted, generator.status);
    }

    [Fact]
    public void TwoPeersBuildTheSameMoon()
    {
        // Built afresh beside the shared copy, so two separate builds are compared. The fixture
        // does not own it, hence the using.
        using var other = new MoonWorld("Moon_Mire");
        Assert.Equal(Layout(moons["Moon_Mire"]), Layout(other));
    }

    /// <summary>Every object of the scene with its pose, in scene order.</summary>
    static List<string> Layout(MoonWorld moon)
    {
        // The hierarchy is read with the moon's world entered, and the scope ends before the other
        // moon is read, so the two are never entered together here.
        using var entered = moon.Enter();
        var scene = moon.world.Scenes.GetSceneByName(moon.sceneName)!;
        var layout = new List<string>();
        foreach (var root in scene.GetRootGameObjects())
            foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
                layout.Add($"{t.gameObject.name} {t.position} {t.rotation} {t.gameObject.tag}");
        // Guards the comparison, since two empty or nearly empty layouts would also be equal.
        Assert.True(layout.Count > 200);
        return layout;
    }

    [Fact]
    public void TheCompanyDockHasTheDeskButNoFacility()
    {
        using var entered = moons[CompanyDock.SceneName].Enter();
        // The absence checks matter because the shared tests for facility moons leave the dock
        // out.
        Assert.Empty(World.Current.FindObjectsOfType<InteriorGenerator>());
        Assert.Empty(World.Current.FindObjectsOfType<EntranceTeleport>());
        Assert.Empty(GameObject.FindGameObjectsWithTag("OutsideAINode"));
        var spot = Assert.Single(World.Current.FindObjectsOfType<DepositItemsDesk>()).itemsContainer!.transform.position;
        Assert.InRange(spot.Length(), 8f, 30f);
        // Sold items are set on the counter top, which stands on the dock.
        var counter = MoonWorld.GroundBelow(spot, above: 0.5f)!.Value;
        Assert.Equal(spot.Y, counter.point.Y, 0.01f);
        // Subtracting (0, spot.Y, 2) puts the point at height zero and 2 units towards negative Z:
        // a spot at (x, y, z) gives (x, 0, z - 2).
        Assert.True(NavMesh.SamplePosition(spot - new Vector3(0f, spot.Y, 2f), out _, 1f, NavMesh.AllAreas), "the crew can walk up to the desk");
        Assert.Single(GameObject.FindGameObjectsWithTag("MapPropsContainer"));
    }
}
