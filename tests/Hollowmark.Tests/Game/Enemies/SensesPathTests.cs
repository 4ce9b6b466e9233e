/*
 * Tests an enemy's path check and its node queries on a small walkable floor. Tests place boxes
 * and nodes in a SensesRig and bake the walkable surface afterwards, because walls only shape
 * paths once baked. WallWithGap gives a detour of known length, and NodeRow gives nodes at known
 * distances with two penned off. Results come back partly as return values and partly in the
 * enemy's lastPathLength, sortedNodes and bestDistance, which the next query overwrites.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Enemies;

public class SensesPathTests
{
    const int SightVolumeLayer = 18;

    /// <summary>A wall across the floor at z = 5 with a gap of 3 at its left end (x from -15 to -12); the target straight behind it.</summary>
    static SensesRig WallWithGap(out Vector3 target)
    {
        var rig = new SensesRig();
        // Centred at 1.5 and 27 wide, the wall spans x from -12 to 15, which leaves the gap on the
        // left.
        rig.Box(new Vector3(1.5f, 1f, 5f), new Vector3(27f, 2f, 0.4f));
        rig.Bake();
        target = rig.At(new Vector3(0f, 0f, 10f));
        return rig;
    }

    [Fact]
    public void APointBehindAWallIsReachedAroundItAndTheWalkIsMeasuredOnlyWhenAsked()
    {
        using var rig = WallWithGap(out var target);

        Assert.False(rig.enemy.IsPathBlocked(target));
        Assert.Equal(0f, rig.enemy.lastPathLength);

        // Hugging the wall's end at (-12, 5) costs 13 each way, 26 in all; through the middle of
        // the gap it is about 14.4 each way, 28.8 in all. The range below holds both.
        Assert.False(rig.enemy.IsPathBlocked(target, calculatePathDistance: true));
        // Around the gap at x = -13.5 and back: far longer than the straight 10.
        Assert.InRange(rig.enemy.lastPathLength, 2f * 13f, 2f * 16f);
    }

    [Fact]
    public void AWallWithoutAGapBlocksThePath()
    {
        using var rig = new SensesRig();
        // As wide as the floor itself, so no way round is left.
        rig.Box(new Vector3(0f, 1f, 5f), new Vector3(SensesRig.FloorSize, 2f, 0.4f));
        rig.Bake();

        Assert.True(rig.enemy.IsPathBlocked(rig.At(new Vector3(0f, 0f, 10f)), calculatePathDistance: true));
        // This point lies before the wall at z = 5, which shows that the wall blocks the far side
        // and not walking as such.
        Assert.False(rig.enemy.IsPathBlocked(rig.At(new Vector3(4f, 0f, 3f))));
    }

    [Fact]
    public void APointFarAboveTheSurfaceIsNotReached()
    {
        using var rig = new SensesRig();
        // Six units up is too far from the surface to count as a place on it, while one unit up
        // still does.
        Assert.True(rig.enemy.IsPathBlocked(rig.At(new Vector3(3f, 6f, 3f))));
        Assert.False(rig.enemy.IsPathBlocked(rig.At(new Vector3(3f, 1f, 3f))));
    }

    [Fact]
    public void WithoutItsAgentTheEnemyCannotWalkAnywhere()
    {
        using var rig = new SensesRig();
        rig.enemy.navAgent!.enabled = false;
        Assert.True(rig.enemy.IsPathBlocked(rig.At(new Vector3(2f, 0f, 2f))));
    }

    [Fact]
    public void APathThroughASightVolumeIsBlockedOnlyWhenTheEnemyAvoidsBeingSeen()
    {
        using var rig = WallWithGap(out var target);
        // A volume over the gap, which every path to the target crosses; it does not change the surface.
        rig.Box(new Vector3(-13.5f, 1f, 5f), new Vector3(3f, 2f, 3f), SightVolumeLayer, trigger: true);

        Assert.False(rig.enemy.IsPathBlocked(target, calculatePathDistance: true));
        // Saved at once, because the later queries overwrite lastPathLength.
        float whole = rig.enemy.lastPathLength;
        Assert.False(rig.enemy.IsPathBlocked(target));

        Assert.True(rig.enemy.IsPathBlocked(target, avoidLineOfSight: true));
        Assert.True(rig.enemy.IsPathBlocked(target, calculatePathDistance: true, avoidLineOfSight: true));
        // The walk stops at the segment that crosses the volume.
        Assert.InRange(rig.enemy.lastPathLength, 1f, whole - 1f);
    }

    /// <summary>Six nodes at 2, 4, ..., 12 from the enemy in several directions, two of them (at 4 and 10) penned in.</summary>
    static SensesRig NodeRow(out GameObject[] nodes)
    {
        var rig = new SensesRig();
        Vector3[] at = [new(2f, 0f, 0f), new(-4f, 0f, 0f), new(0f, 0f, -6f), new(8f, 0f, 0f), new(0f, 0f, 10f), new(-12f, 0f, 0f)];
        nodes = new GameObject[at.Length];
        // The names carry the distance: index 0 is Node2 and index 5 is Node12.
        for (int i = 0; i < at.Length; i++) nodes[i] = rig.Node($"Node{(i + 1) * 2}", at[i]);
        // Indices 1 and 4 are Node4 and Node10. Both pens must stand before the bake to cut them
        // off.
        Pen(rig, at[1]);
        Pen(rig, at[4]);
        rig.Bake();
        // Scene order differs from distance order.
        rig.enemy.aiNodes = [nodes[3], nodes[0], nodes[5], nodes[1], nodes[4], nodes[2]];
        return rig;
    }

    /// <summary>Four walls closing off a walkable square 4 across around a point.</summary>
    static void Pen(SensesRig rig, Vector3 centre)
    {
        // A wall 4.7 long reaches 2.35 from its middle, which is the outer face of its neighbours
        // (2.2 plus half of 0.3), so the corners close without a gap.
        const float half = 2.2f, length = 4.7f;
        rig.Box(centre + new Vector3(0f, 1f, half), new Vector3(length, 2f, 0.3f));
        rig.Box(centre + new Vector3(0f, 1f, -half), new Vector3(length, 2f, 0.3f));
        rig.Box(centre + new Vector3(half, 1f, 0f), new Vector3(0.3f, 2f, length));
        rig.Box(centre + new Vector3(-half, 1f, 0f), new Vector3(0.3f, 2f, length));
    }

    [Theory]
    [InlineData(0, "Node2")]
    [InlineData(1, "Node6")]    // the node at 4 is walled off
    [InlineData(2, "Node8")]
    [InlineData(3, "Node12")]
    [InlineData(7, "Node12")]   // fewer reachable nodes than asked for: the last reachable one
    public void TheNearestNodeIsTheOffsetThReachableOneInDistanceOrder(int offset, string expected)
    {
        using var rig = NodeRow(out _);
        // The reachable order is 2, 6, 8, 12, so offsets 0 to 3 name one each, and 7 falls back to
        // Node12.
        var answer = rig.enemy.NearestNodeTo(rig.At(Vector3.Zero), avoidLineOfSight: false, offset);

        Assert.Equal(expected, answer!.name);
        // The sorted list still holds the penned nodes: they are passed over when choosing, not
        // removed.
        Assert.Equal(["Node2", "Node4", "Node6", "Node8", "Node10", "Node12"], rig.enemy.sortedNodes!.Select(n => n.name));
        // The digits after "Node" are the expected distance, so "Node12" asks for 12.
        Assert.Equal(float.Parse(expected[4..]), rig.enemy.bestDistance, 3);
    }

    [Theory]
    [InlineData(0, "Node12")]
    [InlineData(1, "Node8")]    // the node at 10 is walled off
    [InlineData(4, "Node2")]
    public void TheFarthestNodeWalksTheOrderFromTheFarEnd(int offset, string expected)
    {
        using var rig = NodeRow(out _);
        // From the far end the reachable order is 12, 8, 6, 2. Offset 4 is one past its end and
        // gives the last, Node2.
        var answer = rig.enemy.FarthestNodeFrom(rig.At(Vector3.Zero), avoidLineOfSight: false, offset);

        Assert.Equal(expected, answer!.name);
        Assert.Equal(["Node12", "Node10", "Node8", "Node6", "Node4", "Node2"], rig.enemy.sortedNodes!.Select(n => n.name));
    }

    [Fact]
    public void WithNoReachableNodeTheFirstOfTheOrderIsTheAnswerAndEqualDistancesKeepTheSceneOrder()
    {
        using var rig = NodeRow(out var nodes);
        // With the agent off no path succeeds, so the queries fall back to the head of their
        // order.
        rig.enemy.navAgent!.enabled = false;
        var twin = rig.Node("Twin", new Vector3(0f, 0f, 2f));
        // Twin and Node2 are both 2 away. Twin is listed first, so it must also come first after
        // sorting; an unstable sort could swap them.
        rig.enemy.aiNodes = [nodes[2], twin, nodes[0]];

        Assert.Equal("Node6", rig.enemy.FarthestNodeFrom(rig.At(Vector3.Zero))!.name);
        Assert.Equal("Twin", rig.enemy.NearestNodeTo(rig.At(Vector3.Zero))!.name);
        Assert.Equal(["Twin", "Node2", "Node6"], rig.enemy.sortedNodes!.Select(n => n.name));
    }

    [Fact]
    public void TheNodeQueriesAllocateNothingOnceWarm()
    {
        using var rig = NodeRow(out _);
        var from = rig.At(Vector3.Zero);
        // Warm-up calls with the same arguments as the loop, so that one-time costs fall before
        // the count begins.
        rig.enemy.NearestNodeTo(from, false, 3);
        rig.enemy.FarthestNodeFrom(from, true, 2);
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            rig.enemy.NearestNodeTo(from, false, 3);
            rig.enemy.FarthestNodeFrom(from, true, 2);
            rig.enemy.IsPathBlocked(rig.At(new Vector3(-6f, 0f, 9f)), calculatePathDistance: true, avoidLineOfSight: true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
