/*
 * Holds one World and its PhysicsScene, and gives tests short calls to fill and step them. Object
 * creates a placed game object, and the collider methods add one component to it and set its
 * shape. Each of these enters the world only for the time it needs and returns with the scope
 * closed, so a test opens its own scope for further changes. Time moves only through Steps and
 * Walk. Disposing the rig disposes the world, so a rig belongs in a using statement.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Platform.Physics;

/// <summary>Builds test scenes: a World at a 50 Hz physics step and colliders placed in it.</summary>
sealed class PhysicsRig : IDisposable
{
    public const float Step = 0.02f;

    public readonly World world;
    public readonly PhysicsScene scene;

    public PhysicsRig(string name = "physics")
    {
        world = new World(name);
        // Equal to the time passed to world.Step, so that one call advances the physics by one
        // step.
        world.Time.fixedDeltaTime = Step;
        scene = PhysicsScene.Of(world);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Fifty steps make one second of simulated time; a count of zero does nothing.
    /// </summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) world.Step(Step);
    }

    public GameObject Object(string name, Vector3 position, int layer = 0)
    {
        using var scope = world.Enter();
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        return go;
    }

    /// <summary>
    /// The size goes to the collider and the transform keeps its scale, so a test can scale the
    /// object separately. A null rotation leaves the object unturned.
    /// </summary>
    public BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var go = Object("box", position, layer);
        if (rotation is { } r) go.transform.rotation = r;
        using var scope = world.Enter();
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = Object("sphere", position, layer);
        using var scope = world.Enter();
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// The direction picks the long axis: 1 is Y and 2 is Z. The height includes both round caps,
    /// so height 3 with radius 0.5 has cap centres 1 from the middle.
    /// </summary>
    public CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction, int layer = 0)
    {
        var go = Object("capsule", position, layer);
        using var scope = world.Enter();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        capsule.direction = direction;
        return capsule;
    }

    public MeshCollider MeshOf(Mesh mesh, Vector3 position, int layer = 0)
    {
        var go = Object("mesh", position, layer);
        using var scope = world.Enter();
        var collider = go.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        return collider;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public BoxCollider Floor(float size = 40f) => Box(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>A quad from its four corners in order, as two triangles.</summary>
    public static Mesh Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => new([a, b, c, d], [0, 1, 2, 0, 2, 3]);

    /// <summary>A flat grid of cells × cells quads on y = 0, centred on the origin.</summary>
    public static Mesh Grid(int cells, float size)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        float cell = size / cells, start = -size / 2f;
        // Both loops include the last index, because a row of n cells has n + 1 vertices: 4 cells
        // give 25 vertices and 32 triangles.
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++) vertices.Add(new Vector3(start + x * cell, 0f, start + z * cell));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // The index of the cell's corner with the lowest x and z; adding cells + 1 moves
                // one row along z. With 4 cells, x = 2 and z = 1 give i = 7 and the triangles 7,
                // 12, 8 and 8, 12, 13. Both are wound the same way.
                int i = z * (cells + 1) + x;
                triangles.AddRange([i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2]);
            }
        return new Mesh(vertices.ToArray(), triangles.ToArray());
    }

    public CharacterController Controller(Vector3 position, float stepOffset = 0.3f, float slopeLimit = 45f)
    {
        var go = Object("player", position, layer: 3);
        using var scope = world.Enter();
        var controller = go.AddComponent<CharacterController>();
        // Raises the capsule so that one two high stands with its feet at the object's position.
        controller.center = new Vector3(0f, 1f, 0f);
        controller.stepOffset = stepOffset;
        controller.slopeLimit = slopeLimit;
        return controller;
    }

    /// <summary>Moves a controller once per physics step for the given time, as a FixedUpdate would.</summary>
    public void Walk(CharacterController controller, Vector3 velocity, float seconds, Action? afterEachMove = null)
    {
        // Rounded before the cast, which would otherwise drop a step when the division lands just
        // under a whole number. Half a second gives 25 moves.
        int steps = (int)MathF.Round(seconds / Step);
        using var scope = world.Enter();
        for (int i = 0; i < steps; i++)
        {
            // The world steps first, then the controller moves by one step's share of the
            // velocity, so the callback sees the position after both.
            world.Step(Step);
            controller.Move(velocity * Step);
            afterEachMove?.Invoke();
        }
    }
}
