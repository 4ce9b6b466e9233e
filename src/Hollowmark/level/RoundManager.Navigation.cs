using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Level;

// Each sampler takes a hit record by value as scratch; callers read nothing back from it.
public partial class RoundManager
{
    /// <summary>The area mask of the walkable navigation area alone.</summary>
    public const int WalkableAreaMask = 1 << NavMesh.WalkableArea;

    /// <summary>How much farther than its radius <see cref="GetRandomWalkablePosition"/> looks for the mesh.</summary>
    public const float WalkableSampleSlack = 2f;

    /// <summary>The mesh point nearest <paramref name="pos"/> within the radius, or <paramref name="pos"/>; <see cref="navMeshPositionFound"/> tells which.</summary>
    public Vector3 SnapToNavMesh(Vector3 pos, NavMeshHit navMeshHit, float sampleRadius, int areaMask = NavMesh.AllAreas)
    {
        navMeshPositionFound = NavMesh.SamplePosition(pos, out navMeshHit, sampleRadius, areaMask);
        return navMeshPositionFound ? navMeshHit.position : pos;
    }

    /// <summary>A mesh point near a random horizontal offset of up to <paramref name="radius"/>; the offset point when the mesh is out of reach.</summary>
    public Vector3 GetRandomNavMeshPositionAround(Vector3 pos, float radius, NavMeshHit navHit = default)
    {
        var u = EngineRandom.insideUnitSphere;
        var p = new Vector3(pos.X + u.X * radius, pos.Y, pos.Z + u.Z * radius);
        if (NavMesh.SamplePosition(p, out navHit, radius, NavMesh.AllAreas)) return navHit.position;
        Log.Info("Unable to get random nav mesh position in radius! Returning old pos");
        return p;
    }

    /// <summary>A walkable mesh point near a random offset of up to <paramref name="radius"/> on all three axes; the offset point on failure.</summary>
    public Vector3 GetRandomWalkablePosition(Vector3 pos, float radius, NavMeshHit navHit = default)
    {
        var p = pos + EngineRandom.insideUnitSphere * radius;
        if (NavMesh.SamplePosition(p, out navHit, radius + WalkableSampleSlack, WalkableAreaMask))
        {
            Log.Info("Got nav mesh position success!");
            return navHit.position;
        }
        Log.Info("Get navmesh position failed!");
        return p;
    }

    /// <summary>
    /// The seeded form: x and z move by three successive draws of the stream (the middle one unused),
    /// so every peer with an equal stream gets the same point.
    /// </summary>
    public Vector3 GetRandomNavMeshPositionSeeded(Vector3 pos, float radius, NavMeshHit navHit, SeededRandom randomSeed, int layerMask = NavMesh.AllAreas)
    {
        double d1 = randomSeed.NextDouble();
        randomSeed.NextDouble();
        double d3 = randomSeed.NextDouble();
        var p = new Vector3(pos.X + (float)((d1 - 0.5) * radius), pos.Y, pos.Z + (float)((d3 - 0.5) * radius));
        return NavMesh.SamplePosition(p, out navHit, radius, layerMask) ? navHit.position : p;
    }
}
