using System.Numerics;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Bench;

/// <summary>
/// A batch of path queries between set points. The path and its corner buffer are made once, so a
/// measured run allocates nothing of its own.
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
}
