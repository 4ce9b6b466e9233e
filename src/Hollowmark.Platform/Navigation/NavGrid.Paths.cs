using System.Numerics;

namespace Hollowmark.Platform.Navigation;

internal sealed partial class NavGrid
{
    // The corners of the search from the far end, made once per grid.
    readonly NavMeshPath backward = new();

    /// <summary>How many paths this grid has built: the benchmarks count the queries of a frame by it.</summary>
    public long pathsBuilt { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="start"/> (a point on <paramref name="startCell"/>)
    /// toward <paramref name="target"/>: complete when the target stands on a cell reached from the start,
    /// else partial, ending at the point of the reached cell whose centre is nearest to the target. The
    /// route runs over the rectangles, then is pulled taut through their portals. A complete route is
    /// searched from both ends and the shorter kept: each search picks its way by estimates, and the two
    /// seldom go wrong on the same query.
    /// </summary>
    public void BuildPath(int startCell, Vector3 start, Vector3 target, NavMeshPath path)
    {
        pathsBuilt++;
        int goal = Nearest(target, standingTolerance, out var goalPoint, out _);
        var areas = regions;
        int startRegion = areas.RegionOf(startCell);
        int goalRegion = goal != None ? areas.RegionOf(goal) : None;
        var nearestTo = goal != None ? Center(goal) : target;
        int reached = routes.FindRoute(this, areas, startRegion, start, goalRegion, goal != None ? goalPoint : target, nearestTo, out int nearestCell);
        bool complete = goalRegion != None && reached == goalRegion;
        var end = complete ? goalPoint : ClosestPoint(nearestCell, target);

        path.ClearCorners();
        path.AddCorner(start);
        routes.PullCorners(this, areas, start, end, path);
        path.AddCorner(end);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        if (complete && goalRegion != startRegion) TryBackward(startRegion, start, goalRegion, end, path);
    }

    void TryBackward(int startRegion, Vector3 start, int goalRegion, Vector3 end, NavMeshPath path)
    {
        var areas = regions;
        routes.FindRoute(this, areas, goalRegion, end, startRegion, start, start, out _);
        backward.ClearCorners();
        backward.AddCorner(end);
        routes.PullCorners(this, areas, end, start, backward);
        backward.AddCorner(start);
        if (!(Length(backward) < Length(path))) return;
        path.ClearCorners();
        for (int i = backward.cornerCount - 1; i >= 0; i--) path.AddCorner(backward.Corner(i));
        path.status = NavMeshPathStatus.PathComplete;
    }

    static float Length(NavMeshPath path)
    {
        float length = 0f;
        for (int i = 1; i < path.cornerCount; i++) length += Vector3.Distance(path.Corner(i - 1), path.Corner(i));
        return length;
    }
}
