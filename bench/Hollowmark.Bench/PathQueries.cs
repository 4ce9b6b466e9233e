using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Bench;

/// <summary>
/// A batch of path queries between set points, through the navigation layer or through its plain grid
/// A* (the comparison line). The paths and their corner buffer are made once, so a measured run
/// allocates nothing of its own.
/// </summary>
sealed class PathQueries(int count)
{
    public readonly Vector3[] from = new Vector3[count], to = new Vector3[count];
    readonly NavMeshPath path = new();
    readonly Vector3[] cornerBuffer = new Vector3[64];

    /// <summary>Plans every query on the current World's navigation; returns the corners of all the paths together.</summary>
    public int Run()
    {
        int corners = 0;
        for (int i = 0; i < from.Length; i++)
        {
            NavMesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);
            corners += path.GetCornersNonAlloc(cornerBuffer);
        }
        return corners;
    }

    /// <summary>The same queries by the A* over every cell of the grid the start stands on.</summary>
    public int RunPlainGrid()
    {
        var scene = NavigationScene.Of(World.Current);
        int corners = 0;
        for (int i = 0; i < from.Length; i++)
        {
            if (!scene.Nearest(from[i], float.PositiveInfinity, NavMesh.AllAreas, standing: true, out var grid, out int cell, out var start, out _)) continue;
            grid.BuildGridPath(cell, start, to[i], path);
            corners += path.GetCornersNonAlloc(cornerBuffer);
        }
        return corners;
    }

    /// <summary>Prints what the two searches touch and how their paths compare, once, beside the timings.</summary>
    public void Report(string name)
    {
        var scene = NavigationScene.Of(World.Current);
        var plain = new NavMeshPath();
        double cells = 0, regions = 0, longer = 0, shorter = 0, total = 0;
        int statusDiffers = 0;
        int grids = 0, gridRegions = 0;
        for (int i = 0; i < from.Length; i++)
        {
            if (!scene.Nearest(from[i], float.PositiveInfinity, NavMesh.AllAreas, standing: true, out var grid, out int cell, out var start, out _)) continue;
            grid.BuildGridPath(cell, start, to[i], plain);
            cells += grid.search.closedCount;
            grid.BuildPath(cell, start, to[i], path);
            regions += grid.routes.closedCount;
            grids = grid.cellCount;
            gridRegions = grid.regions.count;
            if (plain.status != path.status) statusDiffers++;
            float a = Length(plain), b = Length(path);
            if (a > 0f)
            {
                longer = Math.Max(longer, (b - a) / a);
                shorter = Math.Max(shorter, (a - b) / a);
                total += (b - a) / a;
            }
        }
        Console.WriteLine($"// {name}: {grids} cells in {gridRegions} rectangles; per query the plain A* closes {cells / from.Length:F0} cells, "
            + $"each rectangle search {regions / from.Length:F0} rectangles; length against the plain A*: mean {total / from.Length:P2}, "
            + $"at most {longer:P2} longer and {shorter:P2} shorter; {statusDiffers} of {from.Length} differ in status");
    }

    static float Length(NavMeshPath p)
    {
        var corners = p.corners;
        float length = 0f;
        for (int i = 1; i < corners.Length; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }
}
