using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Platform.Navigation;

/// <summary>
/// A walkable surface baked from the physics geometry inside a world-axis box (<see cref="size"/>
/// around <see cref="center"/>, offset from the object's position): every floor of the colliders on
/// <see cref="layerMask"/> an agent of the given size can stand on, in columns of <see cref="cellSize"/>.
/// <see cref="BuildNavMesh"/> bakes now and replaces what an earlier bake made; the surface counts in
/// the <see cref="NavMesh"/> queries while its object is active.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public Vector3 center;
    public Vector3 size = new(20f, 10f, 20f);
    public int layerMask = Physics.Physics.AllLayers;
    public float agentRadius = 0.5f;
    public float agentHeight = 2f;
    public float stepHeight = 0.4f;
    public float maxSlope = 45f;
    public float cellSize = 0.5f;
    /// <summary>The area every floor of this surface belongs to: 0, the walkable area, unless another is meant.</summary>
    public int defaultArea = NavMesh.WalkableArea;

    internal NavGrid? grid;

    public bool isBuilt => grid is not null;

    /// <summary>Bakes the surface from the geometry as it stands now (moved colliders included).</summary>
    public void BuildNavMesh()
    {
        var world = gameObject.world;
        using var scope = world.Enter();
        if (!(cellSize > 0f) || !(size.X > 0f && size.Y >= 0f && size.Z > 0f) || !(agentHeight > 0f) || !(agentRadius >= 0f) || !(stepHeight >= 0f))
        {
            Log.Error("NavMeshSurface {0}: cannot bake with size {1}, cell size {2}, agent radius {3}, height {4}, step {5}.",
                name, size, cellSize, agentRadius, agentHeight, stepHeight);
            return;
        }
        var boxCenter = transform.position + center;
        var min = boxCenter - size * 0.5f;
        var max = boxCenter + size * 0.5f;
        double width = Math.Ceiling(size.X / cellSize), depth = Math.Ceiling(size.Z / cellSize);
        if (width * depth > NavGridBaker.MaxColumns)
        {
            Log.Error("NavMeshSurface {0}: {1} × {2} columns is too many; raise the cell size.", name, width, depth);
            return;
        }
        grid = NavGridBaker.Bake(PhysicsScene.Of(world), this, min, max, (int)width, (int)depth);
        NavigationScene.Of(world).SurfaceBuilt(this);
    }
}
