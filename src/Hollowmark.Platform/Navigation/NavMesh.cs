using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// Queries over every built <see cref="NavMeshSurface"/> of the current World, taken together.
/// Area masks: bit 0 (mask 1) is the walkable area every baked cell belongs to; the other bits are
/// reserved, and <see cref="AllAreas"/> takes every area.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;
    /// <summary>The index of the walkable area (its mask is 1 &lt;&lt; 0).</summary>
    public const int WalkableArea = 0;

    static NavigationScene Scene => NavigationScene.Of(World.Current);

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => Scene.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>The nearest boundary of the surface around the surface point under <paramref name="sourcePosition"/>; the normal points from the edge into the walkable side.</summary>
    public static bool FindClosestEdge(Vector3 sourcePosition, out NavMeshHit hit, int areaMask)
        => Scene.FindClosestEdge(sourcePosition, out hit, areaMask);

    /// <summary>Fills <paramref name="path"/>; true when a path was found (complete or partial), false when the start is off the surface.</summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
        => Scene.CalculatePath(source, target, areaMask, path);

    /// <summary>Walks the surface from <paramref name="source"/> toward <paramref name="target"/>; true when a boundary stops it, with the stopping point in <paramref name="hit"/>.</summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
        => Scene.Raycast(source, target, out hit, areaMask);
}
