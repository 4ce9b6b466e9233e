/*
 * Answers the navigation queries of one World: nearest point, closest edge, path and straight
 * walk. Each query first calls Refresh, so that obstacle changes are carved before a grid is read,
 * then has Nearest choose one surface's grid and a cell on it. The rest of the query runs on that
 * grid alone, from the snapped point and not from the caller's position.
 */
using Hollowmark.Platform.Core;
using System.Numerics;

namespace Hollowmark.Platform.Navigation;

internal sealed partial class NavigationScene
{
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        Refresh();
        if (!Nearest(sourcePosition, maxDistance, areaMask, standing: false, out var grid, out int cell, out var point, out float distance))
        {
            hit = Missed();
            return false;
        }
        hit = new NavMeshHit { position = point, normal = grid.Normal(cell), distance = distance, hit = true };
        return true;
    }

    public bool FindClosestEdge(Vector3 sourcePosition, out NavMeshHit hit, int areaMask)
    {
        Refresh();
        // The infinite distance is no free search: with standing on, Nearest cuts it to each
        // surface's standing tolerance.
        if (!Nearest(sourcePosition, float.PositiveInfinity, areaMask, standing: true, out var grid, out int cell, out var point, out _)
            || !grid.ClosestEdge(cell, point, out var edge, out var normal))
        {
            hit = Missed();
            return false;
        }
        // Distance counts from the snapped point, so the gap between it and sourcePosition is left
        // out.
        hit = new NavMeshHit { position = edge, normal = normal, distance = Vector3.Distance(point, edge), hit = true };
        return true;
    }

    /// <summary>
    /// True says only that a start was found; how far the route got is read from the path's status.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        Refresh();
        if (!Mathx.IsFinite(target) || !Nearest(source, float.PositiveInfinity, areaMask, standing: true, out var grid, out int cell, out var start, out _))
        {
            path.ClearCorners();
            return false;
        }
        grid.BuildPath(cell, start, target, path);
        return true;
    }

    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        Refresh();
        if (!Mathx.IsFinite(target) || !Nearest(source, float.PositiveInfinity, areaMask, standing: true, out var grid, out int cell, out var start, out _))
        {
            // With no start or a non-finite target the ray counts as blocked at its source, with
            // distance 0 and a zero normal.
            hit = new NavMeshHit { position = source, hit = true };
            return true;
        }
        bool blocked = !grid.Walk(cell, start, target, out _, out var end, out var normal);
        hit = new NavMeshHit { position = end, normal = normal, distance = Vector3.Distance(start, end), hit = blocked };
        return blocked;
    }

    /// <summary>
    /// The nearest surface point to <paramref name="point"/> over every usable surface; with
    /// <paramref name="standing"/>, only within each surface's standing tolerance (a query that starts
    /// on the surface). Ties go to the surface built first.
    /// </summary>
    internal bool Nearest(Vector3 point, float maxDistance, int areaMask, bool standing,
        out NavGrid grid, out int cell, out Vector3 nearest, out float distance)
    {
        // Stays null when nothing is found, so callers may read the grid only after a true result.
        grid = null!;
        cell = NavGrid.None;
        nearest = default;
        distance = maxDistance;
        if (!Mathx.IsFinite(point)) return false;
        for (int i = 0; i < surfaces.Count; i++)
        {
            if (Usable(i, areaMask) is not { } candidate) continue;
            // The best distance so far caps later searches: after a find at 0.3, a tolerance of
            // 0.5 gives a limit of 0.3.
            float limit = standing ? MathF.Min(distance, candidate.standingTolerance) : distance;
            int found = candidate.Nearest(point, limit, out var candidatePoint, out float candidateDistance);
            // Until a cell is found, distance still holds maxDistance, so a first find at exactly
            // 2 of 2 counts; a second at 2 loses to it.
            if (found == NavGrid.None || (cell != NavGrid.None && candidateDistance >= distance)) continue;
            grid = candidate;
            cell = found;
            nearest = candidatePoint;
            distance = candidateDistance;
        }
        return cell != NavGrid.None;
    }


    static NavMeshHit Missed() => new() { position = new Vector3(float.PositiveInfinity), distance = float.PositiveInfinity };
}
