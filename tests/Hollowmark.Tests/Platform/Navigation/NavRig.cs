/*
 * Sets up a private world for a navigation test and offers short calls to fill, bake, step and
 * query it. The constructor enters the world, and the static query helpers work on whichever world
 * is current, so they need a live rig. Boxes go in first, then a surface is baked over them, then
 * agents and obstacles are added. Disposing the rig ends all of it.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Platform.Navigation;

/// <summary>A World entered for the test's lifetime, with level geometry on layer 8 and surfaces baked over it.</summary>
sealed class NavRig : IDisposable
{
    /// <summary>
    /// Boxes default to this layer and surfaces bake only this layer, so the two must agree or the
    /// bake finds no floor.
    /// </summary>
    public const int LevelLayer = 8;
    public const float Step = 0.02f;

    public readonly World world;
    readonly World.Scope scope;

    public NavRig(string name = "navigation")
    {
        world = new World(name);
        // Frames advance by the same amount, so one frame covers exactly one fixed step.
        world.Time.fixedDeltaTime = Step;
        scope = world.Enter();
    }

    public void Dispose()
    {
        // The world is left before it is disposed, so a disposed world is not the current one.
        scope.Dispose();
        world.Dispose();
    }

    public BoxCollider Box(Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = LevelLayer)
    {
        var go = new GameObject("box") { layer = layer };
        go.transform.position = center;
        if (rotation is { } r) go.transform.rotation = r;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A slab whose top is at <paramref name="top"/>, centred on (x, z).</summary>
    public BoxCollider Slab(float x, float z, float sizeX, float sizeZ, float top = 0f, float thickness = 1f)
        => Box(new Vector3(x, top - thickness / 2f, z), new Vector3(sizeX, thickness, sizeZ));

    public NavMeshSurface Surface(Vector3 position, Vector3 size, Action<NavMeshSurface>? configure = null, bool build = true)
    {
        var go = new GameObject("surface");
        go.transform.position = position;
        var surface = go.AddComponent<NavMeshSurface>();
        surface.size = size;
        surface.layerMask = 1 << LevelLayer;
        // Runs after the defaults and before the bake, so a test can override any setting and have
        // the build see it.
        configure?.Invoke(surface);
        if (build) surface.BuildNavMesh();
        return surface;
    }

    public NavMeshObstacle Obstacle(Vector3 position, Vector3 size, bool carving = true)
    {
        var go = new GameObject("obstacle");
        go.transform.position = position;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.size = size;
        obstacle.carving = carving;
        return obstacle;
    }

    public NavMeshAgent Agent(Vector3 position)
    {
        var go = new GameObject("agent");
        // Placed before the component is added, so the agent starts out here and not at the
        // origin.
        go.transform.position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    public void Frames(int count)
    {
        // Fifty frames make one second; a count of zero does nothing.
        for (int i = 0; i < count; i++) world.Step(Step);
    }

    public static NavMeshPath Path(Vector3 from, Vector3 to, int areaMask = NavMesh.AllAreas)
    {
        var path = new NavMeshPath();
        // The returned bool is dropped, because the path's status tells the outcome.
        NavMesh.CalculatePath(from, to, areaMask, path);
        return path;
    }

    /// <summary>The path the plain A* over every cell gives, the measure the layer's own search is held to.</summary>
    public static NavMeshPath PlainGridPath(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        // The search radius is unlimited, so distance alone does not rule out a start. If nothing
        // is found, the new path is returned as it was made.
        if (NavigationScene.Of(World.Current).Nearest(from, float.PositiveInfinity, NavMesh.AllAreas, standing: true, out var grid, out int cell, out var start, out _))
            grid.BuildGridPath(cell, start, to, path);
        return path;
    }

    public static float Length(NavMeshPath path)
    {
        var corners = path.corners;
        float length = 0f;
        // Sums the legs between neighbouring corners, so a path with none or one has length 0.
        for (int i = 1; i < corners.Length; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }
}
