using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hollowmark.Platform.Physics;

/// <summary>What a controller's swept capsule touched: how far along the sweep, and the surface normal facing the controller.</summary>
internal struct ControllerContact
{
    public float distance;
    public Vector3 normal;
    /// <summary>The touched point on the collider, where the capsule stood when the sweep began (the collider does not move).</summary>
    public Vector3 point;
    public Collider? collider;
    public int part;

    /// <summary>The face under the contact that is best to stand on: a capsule resting on a ledge's edge stands on its top.</summary>
    public readonly Vector3 ground => collider!.WorldPiece(part).SurfaceNormal(point, normal);
}

/// <summary>An upright capsule that a controller sweeps, with the colliders it may touch.</summary>
internal readonly struct ControllerShape
{
    public readonly float radius;
    public readonly float halfLength;
    public readonly QueryFilter filter;

    public ControllerShape(float radius, float halfLength, QueryFilter filter)
    {
        this.radius = radius;
        this.halfLength = halfLength;
        this.filter = filter;
    }

    public SupportPrimitives.Capsule support => SupportPrimitives.CreateCapsule(radius, halfLength);

    public Vector3 halfSize => new(radius, radius + halfLength, radius);
}

public sealed partial class PhysicsScene
{
    // A contact whose normal is this close to square with the motion does not block it.
    const float Grazing = 1e-4f;
    const int MaxDepenetrationRounds = 4;

    readonly List<(Collider collider, int part)> contactScratch = new();

    /// <summary>
    /// The first contact of a capsule moving from <paramref name="centre"/>. A capsule that already
    /// touches something is blocked by it only when moving into it; ties go to the lower collider id
    /// and part, so the result never depends on the tree's shape.
    /// </summary>
    internal bool SweepController(in ControllerShape shape, Vector3 centre, Vector3 direction, float distance, out ControllerContact contact)
    {
        var visitor = new ControllerSweep(shape, centre, direction);
        TreeQuery.Cast(jitter.DynamicTree, centre, direction, distance, shape.halfSize, ref visitor);
        contact = visitor.best;
        return contact.collider is not null;
    }

    /// <summary>Pushes a capsule out of whatever it overlaps, the overlaps taken in collider order.</summary>
    internal void DepenetrateController(in ControllerShape shape, ref Vector3 centre, float gap)
    {
        var capsule = shape.support;
        var identity = JQuaternion.Identity;
        for (int round = 0; round < MaxDepenetrationRounds; round++)
        {
            contactScratch.Clear();
            var query = ConvexPiece.Capsule(centre, System.Numerics.Quaternion.Identity, shape.radius, shape.halfLength);
            var visitor = new ControllerOverlaps(this, shape.filter, query);
            TreeQuery.Overlap(jitter.DynamicTree, query.bounds, ref visitor);
            if (contactScratch.Count == 0) return;
            contactScratch.Sort(static (x, y) => x.collider.id != y.collider.id ? x.collider.id.CompareTo(y.collider.id) : x.part.CompareTo(y.part));
            foreach (var (collider, part) in contactScratch)
            {
                var piece = collider.WorldPiece(part);
                JVector at = centre;
                if (!NarrowPhase.Collision(capsule, piece, identity, piece.orientation, at, piece.position,
                        out _, out _, out var normal, out float penetration) || penetration <= 0f) continue;
                centre -= (Vector3)normal * (penetration + gap);
            }
        }
        contactScratch.Clear();
    }

    struct ControllerSweep : IProxyVisitor
    {
        readonly ControllerShape shape;
        SupportPrimitives.Capsule capsule;
        readonly JVector origin, direction;
        public ControllerContact best;

        public ControllerSweep(in ControllerShape shape, Vector3 origin, Vector3 direction)
        {
            this.shape = shape;
            capsule = shape.support;
            this.origin = origin;
            this.direction = direction;
            best = default;
        }

        public bool Visit(IDynamicTreeProxy proxy, float enter, ref float limit)
        {
            if (!TryOwner(proxy, out var collider, out int part) || !shape.filter.Accepts(collider)) return true;
            var piece = collider.WorldPiece(part);
            var identity = JQuaternion.Identity;
            var still = JVector.Zero;
            if (!NarrowPhase.Sweep(capsule, piece, identity, piece.orientation, origin, piece.position, direction, still,
                    out _, out var touched, out var towards, out float distance) || distance > limit) return true;
            Vector3 normal;
            if (distance <= 0f)
            {
                // Already touching: the sweep gives no normal, the contact does.
                if (!NarrowPhase.Collision(capsule, piece, identity, piece.orientation, origin, piece.position,
                        out _, out touched, out var inward, out _)) return true;
                normal = -(Vector3)inward;
                if (Vector3.Dot(normal, direction) > -Grazing) return true;
                distance = 0f;
            }
            else normal = -(Vector3)towards;
            if (best.collider is not null && (distance > best.distance || (distance == best.distance
                    && (collider.id > best.collider.id || (collider.id == best.collider.id && part > best.part))))) return true;
            best = new ControllerContact { distance = distance, normal = normal, point = touched, collider = collider, part = part };
            limit = distance;
            return true;
        }
    }

    struct ControllerOverlaps : IProxyVisitor
    {
        readonly PhysicsScene scene;
        readonly QueryFilter filter;
        readonly ConvexPiece query;

        public ControllerOverlaps(PhysicsScene scene, QueryFilter filter, ConvexPiece query)
        {
            this.scene = scene;
            this.filter = filter;
            this.query = query;
        }

        public bool Visit(IDynamicTreeProxy proxy, float enter, ref float limit)
        {
            if (!TryOwner(proxy, out var collider, out int part) || !filter.Accepts(collider)) return true;
            if (Overlaps(query, collider.WorldPiece(part))) scene.contactScratch.Add((collider, part));
            return true;
        }
    }
}
