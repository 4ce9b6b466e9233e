using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// A collision volume on an object: it follows the object's transform and layer and is found by
/// the queries of its World's <see cref="PhysicsScene"/> while it is active and enabled. A collider
/// under a <see cref="Rigidbody"/> moves with that body; any other is static, and moving its object
/// moves it at the next sync (the first query of a frame, each physics step, or
/// <see cref="Physics.SyncTransforms"/>). The shape subclasses are sealed: game code uses them as they are.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTriggerValue;

    // Registration state, kept by the PhysicsScene while the collider is registered.
    internal PhysicsScene? scene;
    internal int id;
    internal int sceneSlot = -1;
    internal int moverSlot = -1;
    internal Rigidbody? boundBody;
    internal JRigidBody? ownBody;
    internal List<RigidBodyShape> shapes = new();
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal Vector3 syncedScale;
    // The layer as the last sync saw it: a change there drops the contacts made under the old one.
    internal int syncedLayer;
    // Lets one query count a collider once, however many of its parts it meets.
    internal int queryStamp;
    internal int querySlot;

    /// <summary>A trigger is passed through by bodies and controllers and reports overlaps to <see cref="ITriggerListener"/>s.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value) return;
            isTriggerValue = value;
            scene?.RebuildShapes(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => boundBody;

    /// <summary>The world-space box around the collider as it stands now.</summary>
    public Bounds bounds
    {
        get
        {
            RefreshForRead();
            return ComputeBounds();
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; a point inside a sphere, box or capsule is returned as it is.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        RefreshForRead();
        return ComputeClosestPoint(position);
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        RefreshForRead();
        if (!RaycastParts(ray.origin, ray.direction, maxDistance, out float distance, out var normal)) return false;
        hitInfo = new RaycastHit { point = ray.origin + ray.direction * distance, normal = normal, distance = distance, collider = this };
        return true;
    }

    public sealed override void OnEnable() => PhysicsScene.Of(gameObject.world).Register(this);

    public sealed override void OnDisable() => scene?.Unregister(this);

    /// <summary>Called by the subclasses' shape setters: the physics world takes the new shape at once.</summary>
    internal void ShapeChanged()
    {
        if (scene is null) return;
        CapturePose();
        scene.Reshape(this);
    }

    void RefreshForRead()
    {
        if (scene is not null) scene.EnsureSynced();
        else UpdateWorldGeometry(transform.position, transform.rotation, transform.lossyScale);
    }

    internal bool PoseChanged()
    {
        var t = transform;
        return t.position != syncedPosition || t.rotation != syncedRotation || t.lossyScale != syncedScale;
    }

    /// <summary>Reads the transform's pose and recomputes the world geometry from it.</summary>
    internal void CapturePose()
    {
        var t = transform;
        syncedPosition = t.position;
        syncedRotation = t.rotation;
        syncedScale = t.lossyScale;
        UpdateWorldGeometry(syncedPosition, syncedRotation, syncedScale);
    }

    /// <summary>True when the shape's source changed behind the collider's back (a mesh's geometry).</summary>
    internal virtual bool shapeStale => false;

    internal abstract int partCount { get; }

    internal abstract ConvexPiece WorldPiece(int part);

    internal abstract void UpdateWorldGeometry(Vector3 position, Quaternion rotation, Vector3 scale);

    internal abstract Bounds ComputeBounds();

    internal virtual Vector3 ComputeClosestPoint(Vector3 position) => WorldPiece(0).ClosestPoint(position);

    internal virtual bool RaycastParts(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => WorldPiece(0).Raycast(origin, direction, maxDistance, out distance, out normal);

    /// <summary>Where the collider's own static body sits, when it has one.</summary>
    internal virtual void OwnBodyFrame(out Vector3 position, out Quaternion rotation)
    {
        var piece = WorldPiece(0);
        position = piece.center;
        rotation = piece.rotation;
    }

    /// <summary>Adds the Jitter2 shapes of this collider, placed in the space of a body at the given frame.</summary>
    internal virtual void CreateShapes(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> into)
    {
        var inverse = Quaternion.Conjugate(bodyRotation);
        for (int part = 0; part < partCount; part++) into.Add(new ColliderShape(this, LocalPiece(part, bodyPosition, inverse)));
    }

    /// <summary>
    /// Fits the shapes <see cref="CreateShapes"/> made to the collider's new geometry, placed in the space
    /// of a body at the given frame; false when they cannot take it (other shapes, another part count).
    /// </summary>
    internal bool ReshapeShapes(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        if (shapes.Count != partCount) return false;
        foreach (var shape in shapes)
            if (shape is not ColliderShape) return false;
        var inverse = Quaternion.Conjugate(bodyRotation);
        for (int part = 0; part < partCount; part++) ((ColliderShape)shapes[part]).Reshape(LocalPiece(part, bodyPosition, inverse));
        return true;
    }

    ConvexPiece LocalPiece(int part, Vector3 bodyPosition, Quaternion inverseBodyRotation)
    {
        var local = WorldPiece(part);
        local.center = Vector3.Transform(local.center - bodyPosition, inverseBodyRotation);
        local.rotation = Quaternion.Normalize(inverseBodyRotation * local.rotation);
        return local;
    }

    /// <summary>Whether the collider can move with a rigid body; a mesh collider stays a moving static one.</summary>
    internal virtual bool canJoinBody => true;

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        scene = null;
        id = 0;
        sceneSlot = moverSlot = -1;
        boundBody = null;
        ownBody = null;
        queryStamp = querySlot = 0;
        shapes = new();
    }
}
