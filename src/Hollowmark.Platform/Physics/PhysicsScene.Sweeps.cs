using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hollowmark.Platform.Physics;

public sealed partial class PhysicsScene
{
    /// <summary>
    /// The first collider a sphere meets moving from <paramref name="origin"/> along a direction.
    /// A sphere that already overlaps a collider hits it at distance 0, at the origin, with the
    /// normal against the cast.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!PrepareCast(ref direction, ref maxDistance) || !(radius >= 0f)) return false;
        var visitor = new SweepVisitor(null, radius, origin, direction, Filter(layerMask, queryTriggerInteraction));
        TreeQuery.Cast(jitter.DynamicTree, origin, direction, maxDistance, new Vector3(radius), ref visitor);
        hitInfo = visitor.hit;
        return visitor.hit.collider is not null;
    }

    /// <summary>Every collider a moving sphere meets, one hit each, nearest first; the count is at most the buffer's length.</summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PrepareCast(ref direction, ref maxDistance) || !(radius >= 0f)) return 0;
        BeginCollect();
        var visitor = new SweepVisitor(this, radius, origin, direction, Filter(layerMask, queryTriggerInteraction));
        TreeQuery.Cast(jitter.DynamicTree, origin, direction, maxDistance, new Vector3(radius), ref visitor);
        return CopyNearest(results);
    }

    /// <summary>
    /// Jitter2's sweep stops within a small tolerance of the contact; the exact closest point of the
    /// piece to the sphere's centre there, with one correction of the distance, makes the hit exact.
    /// </summary>
    static RaycastHit Refined(in ConvexPiece piece, float distance, Vector3 point, Vector3 normal, Collider collider,
        Vector3 origin, Vector3 direction, float radius)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            var centre = origin + direction * distance;
            var onPiece = piece.ClosestPoint(centre);
            var offset = centre - onPiece;
            float gap = offset.Length();
            if (gap < 1e-6f) break;
            point = onPiece;
            normal = offset / gap;
            float closing = -Vector3.Dot(direction, normal);
            if (pass == 1 || closing < 0.05f) break;
            distance = MathF.Max(0f, distance + (gap - radius) / closing);
        }
        return new RaycastHit { point = point, normal = normal, distance = distance, collider = collider };
    }

    /// <summary>A sphere sweep that keeps the nearest hit, or, given a scene, collects one hit per collider.</summary>
    struct SweepVisitor : IProxyVisitor
    {
        readonly PhysicsScene? collector;
        SupportPrimitives.Sphere sphere;
        readonly float radius;
        readonly JVector origin, direction;
        readonly QueryFilter filter;
        public RaycastHit hit;

        public SweepVisitor(PhysicsScene? collector, float radius, Vector3 origin, Vector3 direction, QueryFilter filter)
        {
            this.collector = collector;
            this.radius = radius;
            sphere = SupportPrimitives.CreateSphere(radius);
            this.origin = origin;
            this.direction = direction;
            this.filter = filter;
            hit = default;
        }

        public bool Visit(IDynamicTreeProxy proxy, ref float limit)
        {
            if (!TryOwner(proxy, out var collider, out int part) || !filter.Accepts(collider)) return true;
            var piece = collider.WorldPiece(part);
            Vector3 from = origin, along = direction;
            RaycastHit found;
            switch (piece.SweepCapsule(from, from, radius, along, limit, out float distance, out var normal, out var touched))
            {
                case SweepShortcut.Miss:
                    return true;
                case SweepShortcut.Hit:
                    found = new RaycastHit { point = touched, normal = normal, distance = distance, collider = collider };
                    break;
                default:
                    var identity = JQuaternion.Identity;
                    var still = JVector.Zero;
                    if (!NarrowPhase.Sweep(sphere, piece, identity, piece.orientation, origin, piece.position, direction, still,
                            out _, out var onPiece, out var towards, out distance) || distance > limit) return true;
                    found = distance <= 0f
                        ? new RaycastHit { point = from, normal = -along, distance = 0f, collider = collider }
                        : Refined(piece, distance, onPiece, -(Vector3)towards, collider, from, along, radius);
                    break;
            }
            if (collector is not null)
            {
                collector.Collect(found);
                return true;
            }
            if (!Nearer(found.distance, collider, hit)) return true;
            hit = found;
            limit = found.distance;
            return true;
        }
    }
}
