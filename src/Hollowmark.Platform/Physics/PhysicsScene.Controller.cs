using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hollowmark.Platform.Physics;

/// <summary>What a controller's swept capsule touched: how far along the sweep, and the surface normal facing the controller.</summary>
internal struct ControllerContact
{
    public float distance;
    public Vector3 normal;
    /// <summary>The touched point on the collider.</summary>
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
            var query = ConvexPiece.Capsule(centre, Quaternion.Identity, shape.radius, shape.halfLength);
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

        public bool Visit(IDynamicTreeProxy proxy, ref float limit)
        {
            if (!TryOwner(proxy, out var collider, out int part) || !shape.filter.Accepts(collider)) return true;
            var piece = collider.WorldPiece(part);
            Vector3 from = origin, along = direction;
            var up = Vector3.UnitY * shape.halfLength;
            var shortcut = piece.SweepCapsule(from - up, from + up, shape.radius, along, limit, out float distance, out var normal, out var touched);
            if (shortcut == SweepShortcut.Miss) return true;
            if (shortcut == SweepShortcut.Unknown && !GeneralSweep(piece, limit, ref distance, ref normal, ref touched)) return true;
            if (best.collider is not null && (distance > best.distance || (distance == best.distance
                    && (collider.id > best.collider.id || (collider.id == best.collider.id && part > best.part))))) return true;
            best = new ControllerContact { distance = distance, normal = normal, point = touched, collider = collider, part = part };
            limit = distance;
            return true;
        }

        /// <summary>Jitter2's sweep, for edges, corners and round pieces; a capsule already touching is blocked only when moving into the contact.</summary>
        bool GeneralSweep(in ConvexPiece piece, float limit, ref float distance, ref Vector3 normal, ref Vector3 touched)
        {
            var identity = JQuaternion.Identity;
            var still = JVector.Zero;
            if (!NarrowPhase.Sweep(capsule, piece, identity, piece.orientation, origin, piece.position, direction, still,
                    out _, out var onPiece, out var towards, out distance) || distance > limit) return false;
            touched = onPiece;
            if (distance <= 0f)
            {
                // Already touching: the sweep gives no normal, the contact does.
                if (!NarrowPhase.Collision(capsule, piece, identity, piece.orientation, origin, piece.position,
                        out _, out onPiece, out var inward, out _)) return false;
                touched = onPiece;
                normal = -(Vector3)inward;
                distance = 0f;
                return Vector3.Dot(normal, direction) <= -Grazing;
            }
            normal = -(Vector3)towards;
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

        public bool Visit(IDynamicTreeProxy proxy, ref float limit)
        {
            if (!TryOwner(proxy, out var collider, out int part) || !filter.Accepts(collider)) return true;
            var piece = collider.WorldPiece(part);
            if (!piece.SeparatedFrom(query.capsuleStart, query.capsuleEnd, query.radius) && Overlaps(query, piece))
                scene.contactScratch.Add((collider, part));
            return true;
        }
    }
}
