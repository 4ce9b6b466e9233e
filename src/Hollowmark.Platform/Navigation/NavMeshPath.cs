using System.Numerics;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// The result of a path query: its status and its corners, start first and end last. One path is
/// meant to be reused across queries; its corner buffer grows and is kept.
/// </summary>
public sealed class NavMeshPath
{
    Vector3[] buffer = new Vector3[16];
    Vector3[]? exact;

    public NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;

    internal int cornerCount { get; private set; }

    /// <summary>The corners as an array of their exact length; made once per result, so per-frame code should prefer <see cref="GetCornersNonAlloc"/>.</summary>
    public Vector3[] corners
    {
        get
        {
            if (exact is null || exact.Length != cornerCount)
            {
                exact = new Vector3[cornerCount];
                Array.Copy(buffer, exact, cornerCount);
            }
            return exact;
        }
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        exact = null;
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and returns how many it copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int count = Math.Min(results.Length, cornerCount);
        Array.Copy(buffer, results, count);
        return count;
    }

    internal Vector3 Corner(int index) => buffer[index];

    internal void AddCorner(Vector3 corner)
    {
        if (cornerCount == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[cornerCount++] = corner;
        exact = null;
    }
}
