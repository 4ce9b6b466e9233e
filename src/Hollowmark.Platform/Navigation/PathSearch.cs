using System.Numerics;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// The reusable buffers of the searches over one grid (paths, closest edges). Marks are stamped per
/// search, so nothing is cleared between queries and a query allocates nothing once the buffers have grown.
/// </summary>
internal sealed class PathSearch
{
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] seen;
    readonly int[] closed;
    int stamp;
    public readonly CellHeap heap;
    int[] route = new int[64];

    /// <summary>How many cells the last search closed.</summary>
    public int closedCount { get; private set; }

    public PathSearch(int cells)
    {
        cost = new float[cells];
        parent = new int[cells];
        seen = new int[cells];
        closed = new int[cells];
        heap = new CellHeap(cells / 4);
    }

    /// <summary>Starts a search: every cell reads as unseen.</summary>
    public void Begin()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        heap.Clear();
        closedCount = 0;
    }

    public bool IsSeen(int cell) => seen[cell] == stamp;

    public bool IsClosed(int cell) => closed[cell] == stamp;

    public void Close(int cell)
    {
        closed[cell] = stamp;
        closedCount++;
    }

    public float Cost(int cell) => cost[cell];

    public void Reach(int cell, float pathCost, int from)
    {
        seen[cell] = stamp;
        cost[cell] = pathCost;
        parent[cell] = from;
    }

    // Among routes of equal length, the one nearer the goal is tried first (the estimate weighs a hair more
    // than the cost so far): on open floor that spares the search the many equal detours, and costs at
    // most a thousandth of the path's length.
    const float TowardGoal = 1.001f;

    // Length of a step in each direction, in cells.
    static readonly float[] StepLength = [1f, 1f, 1f, 1f, MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f)];

    /// <summary>
    /// A* from <paramref name="start"/> toward <paramref name="goal"/> (or, with no goal cell, toward
    /// <paramref name="target"/>). Returns the goal when reached, else the reached cell whose centre is
    /// nearest to the goal (or target).
    /// </summary>
    public int FindRoute(NavGrid grid, int start, int goal, Vector3 target)
    {
        Begin();
        var aim = goal != NavGrid.None ? grid.Center(goal) : target;
        Reach(start, 0f, NavGrid.None);
        heap.Push(Vector3.Distance(grid.Center(start), aim), start);
        int nearest = start;
        float nearestDistance = float.PositiveInfinity;
        while (heap.Count > 0)
        {
            int cell = heap.Pop(out _);
            if (IsClosed(cell)) continue;
            Close(cell);
            if (cell == goal) return goal;
            var center = grid.Center(cell);
            float toAim = Vector3.DistanceSquared(center, aim);
            if (toAim < nearestDistance)
            {
                nearestDistance = toAim;
                nearest = cell;
            }
            for (int direction = 0; direction < NavGrid.Directions; direction++)
            {
                int next = grid.Neighbour(cell, direction);
                if (next == NavGrid.None || IsClosed(next)) continue;
                var nextCenter = grid.Center(next);
                // Across plus up: never less than the straight distance, so the estimate below stays a lower bound.
                float nextCost = cost[cell] + StepLength[direction] * grid.cellSize + MathF.Abs(nextCenter.Y - center.Y);
                if (IsSeen(next) && nextCost >= cost[next]) continue;
                Reach(next, nextCost, cell);
                heap.Push(nextCost + TowardGoal * Vector3.Distance(nextCenter, aim), next);
            }
        }
        return nearest;
    }

    /// <summary>The cells of the last route from its start to <paramref name="end"/>, start first.</summary>
    public ReadOnlySpan<int> Route(int end)
    {
        int count = 0;
        for (int cell = end; cell != NavGrid.None; cell = parent[cell]) count++;
        if (route.Length < count) route = new int[Math.Max(count, route.Length * 2)];
        int i = count;
        for (int cell = end; cell != NavGrid.None; cell = parent[cell]) route[--i] = cell;
        return route.AsSpan(0, count);
    }
}
