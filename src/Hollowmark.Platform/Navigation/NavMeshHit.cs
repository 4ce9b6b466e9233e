using System.Numerics;

namespace Hollowmark.Platform.Navigation;

/// <summary>What a navigation query found: the point on the surface, the normal there (the surface's up, or an edge's outward direction), how far it lies from the query and whether anything was found.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    public bool hit;
}
