/*
 * Checks the paths found over a baked surface: their status, their corners and their length. Most
 * scenes use a floor with a wall that leaves a way round at both ends, which forces a bend. A path
 * is complete when it reaches its target, partial when it ends at the nearest reachable point, and
 * invalid with no corners when the start is off the surface.
 */
using System.Numerics;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Tests.Platform.Navigation;

public class PathTests
{
    // A 20 × 20 floor with a wall across its middle from x = −6 to 6, 0.4 thick and 3 high.
    static void FloorWithWall(NavRig rig)
    {
        rig.Slab(0f, 0f, 20f, 20f);
        rig.Box(new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 0.4f));
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));
    }

    [Fact]
    public void PathAroundAWallIsCompleteAndTurnsItsEnd()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var from = new Vector3(0f, 0f, -4f);
        var to = new Vector3(0f, 0f, 4f);

        var path = NavRig.Path(from, to);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        Assert.True(corners.Length >= 3, $"{corners.Length} corners");
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // It goes round an end of the wall, at least an agent radius past it, and no farther than it must.
        Assert.Contains(corners, c => MathF.Abs(c.X) >= 6.5f);
        // The lower bound is the shortest line that crosses z = 0 at x = ±6.5, an agent radius
        // past the wall's end: 2 · √(6.5² + 4²) ≈ 15.26. A real path has to clear the wall's
        // thickness too, so it comes out a little longer, and 18 rules out a detour.
        Assert.InRange(NavRig.Length(path), 2f * MathF.Sqrt(6.5f * 6.5f + 4f * 4f) - 0.01f, 18f);
        // Every leg runs over the surface.
        for (int i = 1; i < corners.Length; i++)
            Assert.False(NavMesh.Raycast(corners[i - 1], corners[i], out _, NavMesh.AllAreas), $"leg {i} crosses a boundary");
    }

    [Fact]
    public void StraightLineOnOpenFloorHasOnlyItsEnds()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);

        // Both ends lie north of the wall, so nothing stands between them and any corner besides
        // the two ends would be needless.
        var path = NavRig.Path(new Vector3(-8f, 0f, 5f), new Vector3(8f, 0f, 3f));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(path.corners.Length == 2, string.Join(" ", path.corners));
    }

    [Fact]
    public void UnreachableTargetGivesAPartialPathToTheNearestReachablePoint()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 10f, 10f);
        // This slab starts at x = 17 and the first one ends at 5, so 12 m of empty space parts
        // them, though one surface covers both.
        rig.Slab(20f, 0f, 6f, 6f);
        rig.Surface(new Vector3(10f, 0f, 0f), new Vector3(40f, 6f, 12f));

        var path = NavRig.Path(Vector3.Zero, new Vector3(20f, 0f, 0f));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The first slab's edge shrinks by the agent radius: its nearest point to the target is x = 4.5.
        var end = path.corners[^1];
        Assert.Equal(4.5f, end.X, 0.02f);
        Assert.Equal(0f, end.Z, 1e-3f);
    }

    [Fact]
    public void StartOffTheSurfaceGivesNoPath()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var path = new NavMeshPath();

        // The start is 30 m above the floor and the target is valid, so the failure comes from the
        // start alone.
        Assert.False(NavMesh.CalculatePath(new Vector3(0f, 30f, 0f), Vector3.Zero, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Empty(path.corners);
    }

    [Fact]
    public void SameGeometryGivesTheSameCornersInSeparateWorlds()
    {
        Vector3[] Corners()
        {
            using var rig = new NavRig();
            FloorWithWall(rig);
            // The turned box and the uneven coordinates below keep the geometry off the grid's
            // lines, where differences in rounding would be likeliest to show.
            rig.Box(new Vector3(3f, 0.5f, 5f), new Vector3(1.3f, 1f, 2.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f));
            return NavRig.Path(new Vector3(0.3f, 0f, -4.1f), new Vector3(4.2f, 0f, 7.7f)).corners;
        }

        // Each call builds and disposes its own world, and the corners are compared exactly, with
        // no tolerance.
        Assert.Equal(Corners(), Corners());
    }

    [Fact]
    public void CornersCopyIntoABufferUpToItsLength()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var path = NavRig.Path(new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 4f));
        var small = new Vector3[2];

        // The path bends round the wall and so has at least three corners. The buffer takes the
        // first two, and the result is the number written.
        Assert.Equal(2, path.GetCornersNonAlloc(small));
        Assert.Equal(path.corners[..2], small);
        // With room to spare, the result is the path's own corner count, not the buffer's length
        // of 32.
        Assert.Equal(path.corners.Length, path.GetCornersNonAlloc(new Vector3[32]));
        path.ClearCorners();
        Assert.Empty(path.corners);
    }
}
