using System.Numerics;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// The reusable buffers of the path searches over one grid's <see cref="NavRegions"/>: an A* over the
/// rectangles, each entered at the point of its portal on the way toward the goal, then a funnel
/// through the gates of the route's portals that pulls the path taut. Marks are stamped per search, so
/// a query allocates nothing once the buffers have grown.
/// </summary>
internal sealed class RegionSearch
{
    float[] cost = [];
    Vector2[] entry = [];
    int[] parentPortal = [];
    int[] parentRegion = [];
    int[] seen = [];
    int[] closed = [];
    int stamp;
    readonly CellHeap heap = new(64);
    int[] route = new int[64];
    int[] routeFrom = new int[64];
    int routeLength;
    // The segments the pulled line must pass, left and right ends and the cells under them; one past the last is the end.
    Vector2[] gateLeft = new Vector2[64], gateRight = new Vector2[64];
    int[] gateLeftCell = new int[64], gateRightCell = new int[64];
    int gateCount;

    /// <summary>How many rectangles the last search closed.</summary>
    public int closedCount { get; private set; }

    void Begin(int regions)
    {
        if (cost.Length < regions)
        {
            cost = new float[regions];
            entry = new Vector2[regions];
            parentPortal = new int[regions];
            parentRegion = new int[regions];
            seen = new int[regions];
            closed = new int[regions];
            stamp = 0;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        heap.Clear();
        closedCount = 0;
    }

    /// <summary>
    /// A* from <paramref name="start"/> (at <paramref name="from"/>) toward <paramref name="goal"/>, aiming
    /// at <paramref name="aim"/>. Returns the goal when reached; else the reached rectangle holding the cell
    /// whose centre is nearest to <paramref name="nearestTo"/>, that cell in <paramref name="nearestCell"/>.
    /// The route to the returned rectangle is kept for <see cref="PullCorners"/>.
    /// </summary>
    public int FindRoute(NavGrid grid, NavRegions regions, int start, Vector3 from, int goal, Vector3 aim, Vector3 nearestTo, out int nearestCell)
    {
        Begin(regions.count);
        var goalPoint = Flat(aim);
        seen[start] = stamp;
        cost[start] = 0f;
        entry[start] = Flat(from);
        parentRegion[start] = NavGrid.None;
        parentPortal[start] = NavGrid.None;
        heap.Push(0f, start);
        nearestCell = NavGrid.None;
        while (heap.Count > 0)
        {
            int region = heap.Pop(out _);
            if (closed[region] == stamp) continue;
            closed[region] = stamp;
            closedCount++;
            if (region == goal)
            {
                KeepRoute(goal);
                return goal;
            }
            var at = entry[region];
            for (int p = regions.FirstPortal(region), end = regions.EndPortal(region); p < end; p++)
            {
                ref readonly var portal = ref regions.Portal(p);
                int next = portal.other;
                if (closed[next] == stamp) continue;
                var crossing = Crossing(portal, at, goalPoint);
                float nextCost = cost[region] + Vector2.Distance(at, crossing);
                if (seen[next] == stamp && nextCost >= cost[next]) continue;
                seen[next] = stamp;
                cost[next] = nextCost;
                entry[next] = crossing;
                parentRegion[next] = region;
                parentPortal[next] = p;
                heap.Push(nextCost + Vector2.Distance(crossing, goalPoint), next);
            }
        }
        // Out of the goal's reach: the search closed every rectangle it can reach, so the nearest is among them.
        int reached = start;
        float nearestDistance = float.PositiveInfinity;
        for (int region = 0; region < regions.count; region++)
        {
            if (closed[region] != stamp) continue;
            int cell = regions.CellNear(grid, region, nearestTo.X, nearestTo.Z);
            float distance = Vector3.DistanceSquared(grid.Center(cell), nearestTo);
            if (distance >= nearestDistance) continue;
            nearestDistance = distance;
            nearestCell = cell;
            reached = region;
        }
        KeepRoute(reached);
        return reached;
    }

    /// <summary>Keeps the portals from the start to <paramref name="end"/>, start first.</summary>
    void KeepRoute(int end)
    {
        int count = 0;
        for (int r = end; parentRegion[r] != NavGrid.None; r = parentRegion[r]) count++;
        if (route.Length < count)
        {
            route = new int[Math.Max(count, route.Length * 2)];
            routeFrom = new int[route.Length];
        }
        routeLength = count;
        for (int r = end; parentRegion[r] != NavGrid.None; r = parentRegion[r])
        {
            route[--count] = parentPortal[r];
            routeFrom[count] = parentRegion[r];
        }
    }

    /// <summary>
    /// The point of the portal where a straight line from <paramref name="at"/> to <paramref name="goal"/>
    /// crosses its line (the goal mirrored across when on the same side), held within the portal: the
    /// shortest way through it between the two.
    /// </summary>
    static Vector2 Crossing(in NavPortal portal, Vector2 at, Vector2 goal)
    {
        bool alongX = portal.runsAlongX;
        float atAcross = alongX ? at.Y : at.X, atAlong = alongX ? at.X : at.Y;
        float goalAcross = alongX ? goal.Y : goal.X, goalAlong = alongX ? goal.X : goal.Y;
        if ((atAcross - portal.line) * (goalAcross - portal.line) > 0f) goalAcross = 2f * portal.line - goalAcross;
        float along = goalAcross == atAcross ? atAlong : atAlong + (goalAlong - atAlong) * (portal.line - atAcross) / (goalAcross - atAcross);
        along = Math.Clamp(along, portal.from, portal.to);
        return alongX ? new Vector2(along, portal.line) : new Vector2(portal.line, along);
    }

    /// <summary>
    /// The corners between <paramref name="start"/> and <paramref name="end"/> along the last route: the
    /// taut line through its portals, turning only at portal ends.
    /// </summary>
    public void PullCorners(NavGrid grid, NavRegions regions, Vector3 start, Vector3 end, NavMeshPath path)
    {
        FillGates(regions, end);
        var apex = Flat(start);
        Vector2 left = apex, right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i <= gateCount; i++)
        {
            var nextLeft = gateLeft[i];
            var nextRight = gateRight[i];
            if (Area(apex, right, nextRight) <= 0f)
            {
                if (apex == right || Area(apex, left, nextRight) > 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    // Turning at the end itself: the caller puts it.
                    if (leftIndex == gateCount) return;
                    apex = Turn(grid, path, left, gateLeftCell[leftIndex]);
                    apexIndex = rightIndex = leftIndex;
                    right = left = apex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area(apex, left, nextLeft) >= 0f)
            {
                if (apex == left || Area(apex, right, nextLeft) < 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    if (rightIndex == gateCount) return;
                    apex = Turn(grid, path, right, gateRightCell[rightIndex]);
                    apexIndex = leftIndex = rightIndex;
                    right = left = apex;
                    i = apexIndex;
                }
            }
        }
    }

    /// <summary>
    /// The gates of the last route, from 1: per portal, the side of the covered part it leaves, the portal
    /// itself (as a pair of gates a hair either side of it) and the side of the covered part it enters
    /// (where those are off the portal's line), so a line through them stays on the cells along the
    /// portal between the two; then the end.
    /// </summary>
    void FillGates(NavRegions regions, Vector3 end)
    {
        gateCount = 0;
        for (int k = 0; k < routeLength; k++)
        {
            ref readonly var portal = ref regions.Portal(route[k]);
            float forward = portal.side < 2 ? 1f : -1f;
            float leaving = regions.Bound(routeFrom[k], portal.side), entering = regions.Bound(portal.other, (portal.side + 2) % 4);
            if ((portal.line - leaving) * forward > GateInset) AddGate(portal, leaving);
            // Just before and just past the line, never on it: a corner on a column's edge could belong to either side's cell.
            AddGate(portal, portal.line - forward * GateInset);
            AddGate(portal, portal.line + forward * GateInset);
            if ((entering - portal.line) * forward > GateInset) AddGate(portal, entering);
        }
        Fit(gateCount + 2);
        gateCount++;
        gateLeft[gateCount] = gateRight[gateCount] = Flat(end);
    }

    const float GateInset = 0.01f;

    void AddGate(in NavPortal portal, float line)
    {
        Fit(gateCount + 2);
        int i = ++gateCount;
        // A hair inside the ends, so a corner never sits on a column's edge where a walk along it could slip off into the next.
        float inset = MathF.Min(GateInset, (portal.to - portal.from) * 0.5f);
        float from = portal.from + inset, to = portal.to - inset;
        var low = portal.runsAlongX ? new Vector2(from, line) : new Vector2(line, from);
        var high = portal.runsAlongX ? new Vector2(to, line) : new Vector2(line, to);
        bool highOnLeft = portal.side == 0 || portal.side == 3;
        gateLeft[i] = highOnLeft ? high : low;
        gateRight[i] = highOnLeft ? low : high;
        gateLeftCell[i] = highOnLeft ? portal.toCell : portal.fromCell;
        gateRightCell[i] = highOnLeft ? portal.fromCell : portal.toCell;
    }

    void Fit(int gates)
    {
        if (gateLeft.Length >= gates) return;
        int size = Math.Max(gates, gateLeft.Length * 2);
        Array.Resize(ref gateLeft, size);
        Array.Resize(ref gateRight, size);
        Array.Resize(ref gateLeftCell, size);
        Array.Resize(ref gateRightCell, size);
    }

    /// <summary>Puts a corner at a gate's end, on the floor of the cell there.</summary>
    static Vector2 Turn(NavGrid grid, NavMeshPath path, Vector2 at, int cell)
    {
        path.AddCorner(new Vector3(at.X, grid.HeightAt(cell, at.X, at.Y), at.Y));
        return at;
    }

    // Twice the signed area of the triangle a b c seen from above; its sign says on which side of a→b c lies.
    static float Area(Vector2 a, Vector2 b, Vector2 c) => (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
