using System.Numerics;
using Hollowmark.Platform.Core;
using Jitter2.Collision;
using JWorld = Jitter2.World;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// The physics of one World: its colliders, rigid bodies and character controllers in a Jitter2
/// world, the queries over them, and the trigger contacts. Made on first use and stepped in
/// <see cref="FrameStage.Physics"/> with the fixed delta time: each step syncs moved transforms,
/// steps the rigid bodies, writes their poses back and then reports trigger contacts.
/// Main thread only, like the World it belongs to.
/// </summary>
public sealed partial class PhysicsScene
{
    // Jitter2 advises steps of at most 1/60 s; the default fixed step is 1/50 s.
    const int Substeps = 2;

    readonly World world;
    internal readonly JWorld jitter = new();
    readonly List<Collider> colliders = new();
    // Colliders that move with a rigid body or are controllers: the ones that start trigger contacts.
    readonly List<Collider> movers = new();
    readonly uint[] ignoredLayers = new uint[32];
    int lastColliderId;
    int syncedFrame = -1;
    bool disposed;

    PhysicsScene(World world)
    {
        this.world = world;
        jitter.SubstepCount = Substeps;
        jitter.NarrowPhaseFilter = new ContactFilter(this);
        world.AddFrameHandler(FrameStage.Physics, Step);
        world.ShuttingDown += Dispose;
    }

    /// <summary>The physics scene of a World, made the first time it is asked for.</summary>
    public static PhysicsScene Of(World world) => world.Services.GetOrAdd(world, static w => new PhysicsScene(w));

    public Vector3 gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Makes colliders on the two layers pass through each other: bodies, controllers and triggers ignore such pairs.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            Log.Error("IgnoreLayerCollision: layers are 0 to 31, got {0} and {1}.", layer1, layer2);
            return;
        }
        if (ignore)
        {
            ignoredLayers[layer1] |= 1u << layer2;
            ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            ignoredLayers[layer1] &= ~(1u << layer2);
            ignoredLayers[layer2] &= ~(1u << layer1);
        }
        ForgetContacts();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 <= 31 && (uint)layer2 <= 31 && (ignoredLayers[layer1] & (1u << layer2)) != 0;

    internal bool LayersCollide(int layer1, int layer2) => (ignoredLayers[layer1] & (1u << layer2)) == 0;

    /// <summary>The layers that colliders on <paramref name="layer"/> collide with, as a mask.</summary>
    internal int CollisionMask(int layer) => (int)~ignoredLayers[layer];

    void Step()
    {
        if (disposed) return;
        float dt = world.Time.deltaTime;
        SyncTransforms();
        RefreshJoints();
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt);
        jitter.Step(dt, multiThread: false);
        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        EvaluateTriggers();
    }

    void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.RemoveFrameHandler(FrameStage.Physics, Step);
        jitter.Dispose();
    }

    /// <summary>Resolves a proxy of the tree to its collider and the part of it (the triangle of a mesh).</summary>
    internal static bool TryOwner(IDynamicTreeProxy proxy, out Collider collider, out int part)
    {
        switch (proxy)
        {
            case ColliderShape shape:
                collider = shape.owner;
                part = 0;
                return true;
            case MeshTriangleShape triangle:
                collider = triangle.owner;
                part = triangle.Index;
                return true;
            default:
                collider = null!;
                part = 0;
                return false;
        }
    }
}
