using System.Numerics;
using Hollowmark.Platform.Core;
using Jitter2.Dynamics;

namespace Hollowmark.Platform.Physics;

public sealed partial class PhysicsScene
{
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> subtreeScratch = new();

    internal void Register(Collider collider)
    {
        if (disposed || collider.scene is not null) return;
        collider.scene = this;
        if (collider.id == 0) collider.id = ++lastColliderId;
        collider.sceneSlot = colliders.Count;
        colliders.Add(collider);
        collider.syncedLayer = collider.gameObject.layer;
        collider.CapturePose();
        Attach(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.scene != this) return;
        if (!disposed) Detach(collider);
        RemoveAt(colliders, collider.sceneSlot, static c => ref c.sceneSlot);
        collider.scene = null;
    }

    /// <summary>Puts a collider's new shape (size, trigger flag, mesh) into the physics world.</summary>
    internal void RebuildShapes(Collider collider)
    {
        if (disposed) return;
        Detach(collider);
        Attach(collider);
    }

    /// <summary>
    /// Puts a collider's new size, centre or scale into the physics world. A collider on its own body
    /// keeps the body and its shapes, which take the new geometry where they stand (a controller easing
    /// into a crouch does this every frame of the ease); one under a rigid body, or whose shapes cannot
    /// take it, is rebuilt.
    /// </summary>
    internal void Reshape(Collider collider)
    {
        if (disposed) return;
        if (collider.ownBody is not { } body)
        {
            RebuildShapes(collider);
            return;
        }
        collider.OwnBodyFrame(out var position, out var rotation);
        if (!collider.ReshapeShapes(position, rotation))
        {
            RebuildShapes(collider);
            return;
        }
        // Setting the position, even to where the body already is, re-fits its shapes in the tree, drops
        // its contacts and wakes the bodies resting on it, which the new shape may no longer hold.
        body.Position = position;
        if ((Quaternion)body.Orientation != rotation) body.Orientation = rotation;
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (disposed || rigidbody.scene is not null) return;
        rigidbody.scene = this;
        bodies.Add(rigidbody);
        rigidbody.CreateBody(jitter);
        // The colliders at and below it that have no nearer rigid body now move with it.
        subtreeScratch.Clear();
        rigidbody.gameObject.CollectInChildren(subtreeScratch, includeInactive: false);
        foreach (var collider in subtreeScratch)
        {
            if (collider.scene != this || collider.boundBody == rigidbody || !JoinsBody(collider)) continue;
            if (FindBody(collider.transform) != rigidbody) continue;
            Detach(collider);
            Attach(collider);
        }
        subtreeScratch.Clear();
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.scene != this) return;
        bodies.Remove(rigidbody);
        rigidbody.scene = null;
        if (disposed) return;
        subtreeScratch.Clear();
        subtreeScratch.AddRange(rigidbody.colliders);
        foreach (var collider in subtreeScratch) Detach(collider);
        rigidbody.DestroyBody(jitter);
        foreach (var collider in subtreeScratch) Attach(collider);
        subtreeScratch.Clear();
    }

    static bool JoinsBody(Collider collider) => collider.canJoinBody && collider is not CharacterController;

    /// <summary>The nearest registered rigid body at or above a transform.</summary>
    static Rigidbody? FindBody(Transform start)
    {
        for (var t = start; t is not null; t = t.parent)
        {
            var rigidbody = t.gameObject.GetComponent<Rigidbody>();
            if (rigidbody is not null && rigidbody.scene is not null) return rigidbody;
        }
        return null;
    }

    void Attach(Collider collider)
    {
        var rigidbody = JoinsBody(collider) ? FindBody(collider.transform) : null;
        if (rigidbody is not null)
        {
            rigidbody.AddCollider(collider);
            AddMover(collider);
            return;
        }
        bool controller = collider is CharacterController;
        collider.OwnBodyFrame(out var position, out var rotation);
        var body = jitter.CreateRigidBody();
        body.MotionType = controller ? MotionType.Kinematic : MotionType.Static;
        body.Position = position;
        body.Orientation = rotation;
        collider.shapes.Clear();
        collider.CreateShapes(position, rotation, collider.shapes);
        body.AddShapes(collider.shapes, MassInertiaUpdateMode.Preserve);
        collider.ownBody = body;
        if (controller) AddMover(collider);
    }

    void Detach(Collider collider)
    {
        if (collider.ownBody is not null)
        {
            jitter.Remove(collider.ownBody);
            collider.ownBody = null;
        }
        else collider.boundBody?.RemoveCollider(collider);
        collider.shapes.Clear();
        if (collider.moverSlot >= 0) RemoveAt(movers, collider.moverSlot, static c => ref c.moverSlot);
    }

    void AddMover(Collider collider)
    {
        if (collider.moverSlot >= 0) return;
        collider.moverSlot = movers.Count;
        movers.Add(collider);
    }

    delegate ref int SlotOf(Collider collider);

    // Moves the last entry into the hole, so removal is O(1); no query depends on this order.
    static void RemoveAt(List<Collider> list, int slot, SlotOf slotOf)
    {
        int last = list.Count - 1;
        var removed = list[slot];
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            slotOf(moved) = slot;
        }
        list.RemoveAt(last);
        slotOf(removed) = -1;
    }

    /// <summary>
    /// Brings the physics world up to date with every transform that moved since the last sync:
    /// static colliders and controllers are moved, rigid bodies whose object was moved by code are
    /// teleported. Runs on the first query of each frame and at every physics step; call it after
    /// moving objects when a query in the same frame must see them.
    /// </summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        syncedFrame = world.Time.frameCount;
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncFromTransform();
        bool layersMoved = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            int layer = collider.gameObject.layer;
            if (layer != collider.syncedLayer)
            {
                collider.syncedLayer = layer;
                layersMoved = true;
            }
            bool stale = collider.shapeStale;
            if (!stale && !collider.PoseChanged()) continue;
            var scale = collider.syncedScale;
            collider.CapturePose();
            // A collider that moved against its own rigid body changes the body's shape.
            if (collider.boundBody is not null) collider.boundBody.RebuildShapes();
            else if (stale) RebuildShapes(collider);
            else if (collider.syncedScale != scale) Reshape(collider);
            else MoveOwnBody(collider);
        }
        // Contacts made under the old layers would hold on; the next step makes them afresh through the filter.
        if (layersMoved) ForgetContacts();
    }

    void ForgetContacts()
    {
        foreach (var body in bodies) body.ForgetContacts();
    }

    internal void MoveOwnBody(Collider collider)
    {
        var body = collider.ownBody;
        if (body is null) return;
        collider.OwnBodyFrame(out var position, out var rotation);
        bool moved = (Vector3)body.Position != position, turned = (Quaternion)body.Orientation != rotation;
        // Each setter re-fits the body's shapes in the tree, so a body that both moved and turned takes
        // its turn quietly and is re-fitted once by the move. Own bodies are static or kinematic, whose
        // world inertia does not follow the turn.
        if (turned && moved) body.Data.Orientation = rotation;
        else if (turned) body.Orientation = rotation;
        if (moved) body.Position = position;
    }

    internal void EnsureSynced()
    {
        if (syncedFrame != world.Time.frameCount) SyncTransforms();
    }
}
