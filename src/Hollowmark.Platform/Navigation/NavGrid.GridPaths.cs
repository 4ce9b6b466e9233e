using System.Numerics;

namespace Hollowmark.Platform.Navigation;

// The plain path search over the cells, kept as the measure the rectangle search is held to (the same
// answers within a few hundredths of the length) in the tests and the benchmarks.
internal sealed partial class NavGrid
{
    /// <summary>
    /// Fills <paramref name="path"/> by an A* over the cells from <paramref name="start"/> (a point on <paramref name="startCell"/>)
    /// toward <paramref name="target"/>: complete when the target stands on a cell reached from the start,
    /// else partial, ending at the reached point nearest to the target.
    /// </summary>
    public void BuildGridPath(int startCell, Vector3 start, Vector3 target, NavMeshPath path)
    {
        int goal = Nearest(target, standingTolerance, out var goalPoint, out _);
        int reached = search.FindRoute(this, startCell, goal, target);
        bool complete = reached == goal && goal != None;
        var end = complete ? goalPoint : ClosestPoint(reached, target);

        path.ClearCorners();
        path.AddCorner(start);
        PullCorners(search.Route(reached), start, end, path);
        path.AddCorner(end);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    /// <summary>
    /// Straightens a route of cells into corners: from each corner it goes on to the farthest cell it can
    /// walk to in a straight line, and puts the next corner there.
    /// </summary>
    void PullCorners(ReadOnlySpan<int> route, Vector3 start, Vector3 end, NavMeshPath path)
    {
        var anchor = start;
        int anchorIndex = 0;
        int visible = 0;
        for (int k = 1; k < route.Length; k++)
        {
            bool last = k == route.Length - 1;
            var aim = last ? end : Center(route[k]);
            // The end may lie on a side two cells share, so there the walk may stop in either: what counts is the floor.
            if (Walk(route[anchorIndex], anchor, aim, out int reachedCell, out var reached, out _)
                && (reachedCell == route[k] || (last && MathF.Abs(reached.Y - aim.Y) < agentHeight * 0.5f)))
            {
                visible = k;
                continue;
            }
            // Nothing seen past the anchor's own cell: turn at its centre, from where a linked cell always shows.
            int turn = visible > anchorIndex ? visible : anchorIndex;
            var corner = Center(route[turn]);
            if (corner == anchor)
            {
                visible = k;
                continue;
            }
            path.AddCorner(corner);
            anchor = corner;
            anchorIndex = turn;
            visible = turn;
            k = turn;
        }
    }
}
