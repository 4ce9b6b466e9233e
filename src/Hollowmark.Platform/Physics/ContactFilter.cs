using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// Drops Jitter2's contacts with triggers, between layers set to ignore each other and between jointed bodies. It runs on
/// every contact of every step, so a layer changed mid-game takes effect at the next step, and
/// then smooths contacts on the inner edges of triangle meshes.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    readonly PhysicsScene scene;
    readonly TriangleEdgeCollisionFilter meshEdges = new();

    public ContactFilter(PhysicsScene scene) => this.scene = scene;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!PhysicsScene.TryOwner(shapeA, out var a, out _) || !PhysicsScene.TryOwner(shapeB, out var b, out _)) return false;
        if (a.isTrigger || b.isTrigger || !scene.LayersCollide(a.gameObject.layer, b.gameObject.layer)) return false;
        if (a.boundBody is { } bodyA && b.boundBody is { } bodyB && PhysicsScene.Jointed(bodyA, bodyB)) return false;
        return meshEdges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
