/*
 * Tests InteriorPlanner.Plan as a pure calculation: a layout, a seed and a length multiplier go
 * in, and a list of tiles with the joins between their doorways comes out. Geometry and socket
 * rules are checked over many seeds, since one seed could miss a bad arrangement. Other tests fix
 * the parent order, the minimum and maximum counts, and one recorded plan. The last one ties
 * TileFrame's quarter turns to the engine's yaw, on which the placement of doorways depends.
 */
using System.Numerics;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Tests.Platform.Interior;

public class InteriorPlannerTests
{
    public static TheoryData<float> Multipliers => new() { 0.6f, 1f, 2f };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void TilesNeverOverlapAndJoinedDoorwaysMeetFaceToFace(float lengthMultiplier)
    {
        // One layout serves all 150 seeds, so planning must not leave changes in it that affect
        // the next plan.
        var layout = TestLayouts.Mixed(24);
        for (int seed = 0; seed < 150; seed++)
        {
            var plan = InteriorPlanner.Plan(layout, seed, lengthMultiplier);
            // Starting j at i + 1 compares each pair once and never a tile with itself.
            for (int i = 0; i < plan.tiles.Count; i++)
                for (int j = i + 1; j < plan.tiles.Count; j++)
                    Assert.False(Overlap(plan.tiles[i].bounds, plan.tiles[j].bounds), $"seed {seed}: tiles {i} and {j} overlap");
            foreach (var join in plan.joins)
            {
                var a = plan.tiles[join.tileA];
                var b = plan.tiles[join.tileB];
                var at = InteriorPlanner.WorldDoorwayPosition(a, join.doorwayA);
                Assert.True(Vector3.Distance(at, InteriorPlanner.WorldDoorwayPosition(b, join.doorwayB)) < 0.01f, $"seed {seed}: join {join}");
                // Facings are compared after each tile's own rotation. A door that faces north in
                // the world must meet one that faces south.
                Assert.Equal(TileFrame.Opposite(TileFrame.Rotate(a.kind.doorways[join.doorwayA].facing, a.quarterTurns)),
                    TileFrame.Rotate(b.kind.doorways[join.doorwayB].facing, b.quarterTurns));
                // The link is stored on both tiles, so it has to point back from either side of
                // the join.
                Assert.Equal(join.tileB, a.LinkAt(join.doorwayA));
                Assert.Equal(join.tileA, b.LinkAt(join.doorwayB));
            }
        }
    }

    static bool Overlap(global::Hollowmark.Platform.Rendering.Bounds a, global::Hollowmark.Platform.Rendering.Bounds b)
    {
        // Neighbours share a wall plane, so only an intrusion deeper than this margin on all three
        // axes counts. With a from 0 to 4 and b from 4 to 8 on X, a.max.X - m is 3.99, which is
        // not above 4, so they don't overlap.
        const float m = 0.01f;
        return a.min.X + m < b.max.X && a.max.X - m > b.min.X && a.min.Y + m < b.max.Y && a.max.Y - m > b.min.Y && a.min.Z + m < b.max.Z && a.max.Z - m > b.min.Z;
    }

    /// <summary>
    /// Recorded once in another process: a plan that hung on anything but the inputs (hash seeds,
    /// dictionary order, the runtime's random) would come out different here.
    /// </summary>
    [Fact]
    public void APlanMatchesTheOneRecordedForItsInputs()
    {
        // Each entry holds kind, x, y, z, quarter turns and parent index. "Corridor 0 0 9 0 0"
        // sits at z 9 because the start's north door is at z 4 and the corridor's own south door
        // lies 5 from its centre. Changing a tile in TestLayouts.Mixed, or the order in which the
        // planner draws random numbers, can change this list.
        string[] recorded =
        [
            "Start 0 0 0 0 -1", "Corner -6 0 0 3 0", "Corner 6 0 0 2 0", "Corridor 6 0 7 2 2", "Corridor 0 0 9 0 0", "Corridor 6 0 17 0 3",
            "Corner 6 0 24 0 5", "Corridor 0 0 19 2 4", "Corner -6 0 4 1 1", "Exit 11 0 24 1 6", "Corridor 0 0 29 2 7", "Exit -11 0 4 3 8",
        ];
        var plan = InteriorPlanner.Plan(TestLayouts.Mixed(12), 20240607, 1f);
        Assert.Equal(recorded, plan.tiles.Select(t => $"{t.kind.name} {t.position.X} {t.position.Y} {t.position.Z} {t.quarterTurns} {t.parentIndex}"));
    }

    [Fact]
    public void EveryTileButTheStartHangsFromAnEarlierTile()
    {
        var plan = InteriorPlanner.Plan(TestLayouts.Mixed(30), 21, 1f);
        Assert.Equal(-1, plan.tiles[0].parentIndex);
        Assert.Equal("Start", plan.tiles[0].kind.name);
        Assert.Equal(Vector3.Zero, plan.tiles[0].position);
        for (int i = 1; i < plan.tiles.Count; i++)
        {
            var tile = plan.tiles[i];
            // The range includes both ends, so tile 1 can only hang from tile 0, and following
            // parents from any tile ends at the start.
            Assert.InRange(tile.parentIndex, 0, i - 1);
            // The doorway a tile was entered through must link to its parent, which keeps the tree
            // and the links in agreement.
            Assert.Equal(tile.parentIndex, tile.LinkAt(tile.entryDoorway));
        }
    }

    [Fact]
    public void MinimumAndMaximumCountsHoldOverManySeeds()
    {
        var layout = TestLayouts.Mixed(10);
        for (int seed = 0; seed < 200; seed++)
        {
            var plan = InteriorPlanner.Plan(layout, seed, 1f);
            // The exit has both minCount and maxCount set to 2, so the count must be exact: one
            // would break the minimum, three the maximum.
            Assert.Equal(2, plan.tiles.Count(t => t.kind.name == "Exit"));
        }
    }

    [Fact]
    public void KindsShortOfTheirMinimumTakeTheLastPlacesOfTheBudget()
    {
        // Without the reservation, ten tiles of mostly corridors would leave no budget for the exits.
        var layout = TestLayouts.Mixed(4);
        // The budget of four includes the start. With two places held for exits, one is left for
        // another tile.
        var plan = InteriorPlanner.Plan(layout, 2, 1f);
        Assert.Equal(4, plan.tiles.Count);
        Assert.Equal(2, plan.tiles.Count(t => t.kind.name == "Exit"));
    }

    [Fact]
    public void AKindThatFitsNowhereIsLeftOutWithAWarning()
    {
        var layout = TestLayouts.Mixed(10);
        // The other doorways keep their default width, so nothing matches an exit door of width 3.
        // The layout is built anew by each call, so the change stays within this test.
        layout.tiles.Single(t => t.kind.name == "Exit").kind.doorways[0].width = 3f;
        var warnings = new List<string>();
        using var world = new global::Hollowmark.Platform.Core.World("planner");
        world.Logger.MessageLogged += e => warnings.Add(e.message);
        // Plan takes no logger. Its warning reaches this world's logger because the world is
        // entered around the call.
        using (world.Enter())
        {
            var plan = InteriorPlanner.Plan(layout, 6, 1f);
            Assert.True(plan.tiles.Count > 1);
            Assert.DoesNotContain(plan.tiles, t => t.kind.name == "Exit");
        }
        // One warning covers the kind as a whole, although two exits are missing.
        Assert.Equal(["Interior 'Mixed': only 0 of the 2 'Exit' tiles it needs fit."], warnings);
    }

    [Fact]
    public void DoorwaysOfDifferentSocketsNeverJoin()
    {
        var layout = TestLayouts.Mixed(20);
        // The start has no "narrow" door and neither has any other kind, so a corridor could only
        // join another corridor and no first one can be placed.
        foreach (var entry in layout.tiles.Where(t => t.kind.name == "Corridor"))
            foreach (var door in entry.kind.doorways) door.socket = "narrow";
        for (int seed = 0; seed < 50; seed++)
        {
            var plan = InteriorPlanner.Plan(layout, seed, 1f);
            Assert.All(plan.joins, join => Assert.Equal(
                plan.tiles[join.tileA].kind.doorways[join.doorwayA].socket, plan.tiles[join.tileB].kind.doorways[join.doorwayB].socket));
            Assert.DoesNotContain(plan.tiles, t => t.kind.name == "Corridor");
        }
    }

    [Theory]
    [InlineData(0, 1f, 2f, 3f)]
    [InlineData(1, 3f, 2f, -1f)]
    [InlineData(2, -1f, 2f, -3f)]
    [InlineData(3, -3f, 2f, 1f)]
    public void QuarterTurnsTurnAsTheEnginesYawDoes(int turns, float x, float y, float z)
    {
        // Three different components make a swapped axis or a wrong sign visible. One turn gives
        // (3, 2, -1): x takes the old z, z takes the negated old x, and y stays.
        var v = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(x, y, z), TileFrame.Rotate(v, turns));
        var byYaw = Vector3.Transform(v, global::Hollowmark.Platform.Core.QuaternionMath.Euler(0f, turns * 90f, 0f));
        // The quaternion goes through floating point trigonometry, so it gets a tolerance, while
        // TileFrame.Rotate is held to exact values.
        Assert.True(Vector3.Distance(byYaw, new Vector3(x, y, z)) < 1e-5f, $"yaw {turns * 90} gives {byYaw}");
        // The cast relies on DoorFacing's numeric order: North is 0 and each further value is one
        // more quarter turn in the direction of positive yaw.
        Assert.Equal((DoorFacing)turns, TileFrame.Rotate(DoorFacing.North, turns));
    }
}
