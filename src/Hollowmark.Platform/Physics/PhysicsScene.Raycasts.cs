/*
 * Casts rays through the physics world, and holds the cast checks, filter and query stamp that the
 * sphere casts and overlap queries also use. A cast is normalised and clamped, then walks the tree
 * with a visitor. The nearest-hit visitor keeps one hit and shortens the cast as it goes; the
 * collecting one passes each hit to the scene, which keeps one per collider in scratch storage. A
 * collecting query must run BeginCollect before the walk and CopyNearest after it, and two cannot
 * overlap in time on one scene.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Jitter2.Collision;

namespace Hollowmark.Platform.Physics;

public sealed partial class PhysicsScene
{
    // A cast longer than this is walked through the tree as this long.
    const float LongestCast = 1e6f;

    /// <summary>
    /// While a query collects, each found collider's querySlot is an index into this array, so
    /// entries must stay where they are until CopyNearest sorts them.
    /// </summary>
    RaycastHit[] hitScratch = new RaycastHit[16];
    int hitCount;
    /// <summary>
    /// A collider whose own stamp equals this one has been found by the current query; raising the
    /// number forgets the previous finds without visiting any collider.
    /// </summary>
    int queryStamp;

    /// <summary>
    /// The nearest collider along a ray. A ray that starts inside a sphere, box or capsule hits it
    /// at distance 0, at the origin, with the normal against the ray; mesh triangles are hit from
    /// either side, the normal facing the ray.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        // Both arguments go by reference: from here on the direction has length 1 and the distance
        // is finite.
        if (!PrepareCast(ref direction, ref maxDistance)) return false;
        var visitor = new RayNearest(origin, direction, Filter(layerMask, queryTriggerInteraction));
        // The zero vector is the extent of what is cast; a sphere cast passes its radius there.
        TreeQuery.Cast(jitter.DynamicTree, origin, direction, maxDistance, Vector3.Zero, ref visitor);
        hitInfo = visitor.hit;
        return visitor.hit.collider is not null;
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var line = end - start;
        float length = line.Length();
        // Dividing by a zero length would give a NaN direction, so a line without length hits
        // nothing.
        if (length == 0f)
        {
            hitInfo = default;
            return false;
        }
        // The length doubles as the cast's limit, so nothing past the end is hit: from (0,0,0) to
        // (0,0,5) casts along (0,0,1) for 5.
        return Raycast(start, line / length, out hitInfo, length, layerMask, queryTriggerInteraction);
    }

    /// <summary>Every collider along a ray, one hit each, nearest first; the count is at most the buffer's length.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PrepareCast(ref direction, ref maxDistance)) return 0;
        BeginCollect();
        var visitor = new RayAll(this, origin, direction, Filter(layerMask, queryTriggerInteraction));
        TreeQuery.Cast(jitter.DynamicTree, origin, direction, maxDistance, Vector3.Zero, ref visitor);
        return CopyNearest(results);
    }

    /// <summary>
    /// An explicit choice in the call wins; the scene's queriesHitTriggers counts only for
    /// UseGlobal.
    /// </summary>
    internal QueryFilter Filter(int layerMask, QueryTriggerInteraction interaction) => new(layerMask,
        interaction == QueryTriggerInteraction.Collide || (interaction == QueryTriggerInteraction.UseGlobal && queriesHitTriggers));

    /// <summary>Syncs moved transforms and checks the cast; false when there is nothing to cast.</summary>
    bool PrepareCast(ref Vector3 direction, ref float maxDistance)
    {
        if (disposed) return false;
        EnsureSynced();
        float length = direction.Length();
        // The negated test catches a NaN length as well as zero. An infinite maxDistance is
        // allowed and is cut to LongestCast below.
        if (!(length > 0f) || !float.IsFinite(length) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        // Only the direction is scaled, so maxDistance stays in world units: (0,0,4) with a
        // maximum of 10 still reaches 10, not 40.
        direction /= length;
        maxDistance = MathF.Min(maxDistance, LongestCast);
        return true;
    }

    void BeginCollect()
    {
        hitCount = 0;
        queryStamp++;
    }

    /// <summary>Keeps the nearer of two hits on one collider, or adds the collider's first hit.</summary>
    void Collect(in RaycastHit hit)
    {
        var collider = hit.collider!;
        if (collider.queryStamp == queryStamp)
        {
            // A collider made of several pieces can be hit more than once: hits at 5 and then 3
            // leave the one at 3 in the same slot.
            ref var kept = ref hitScratch[collider.querySlot];
            if (hit.distance < kept.distance) kept = hit;
            return;
        }
        if (hitCount == hitScratch.Length) Array.Resize(ref hitScratch, hitCount * 2);
        collider.queryStamp = queryStamp;
        collider.querySlot = hitCount;
        hitScratch[hitCount++] = hit;
    }

    int CopyNearest(RaycastHit[] results)
    {
        var found = hitScratch.AsSpan(0, hitCount);
        // Equal distances fall back to the collider id, so the order does not depend on how the
        // tree was walked. Sorting everything before the cut makes a short buffer keep the nearest
        // hits.
        found.Sort(static (x, y) => x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.collider!.id.CompareTo(y.collider!.id));
        int count = Math.Min(hitCount, results.Length);
        found[..count].CopyTo(results);
        // The scratch must not keep colliders alive once the query is over.
        found.Clear();
        hitCount = 0;
        return count;
    }

    /// <summary>
    /// The first hit wins against an empty best; after that a tie goes to the lower id, whichever
    /// collider the walk meets first.
    /// </summary>
    static bool Nearer(float distance, Collider collider, in RaycastHit best)
        => best.collider is null || distance < best.distance || (distance == best.distance && collider.id < best.collider.id);

    struct RayNearest : IProxyVisitor
    {
        readonly Vector3 origin, direction;
        readonly QueryFilter filter;
        public RaycastHit hit;

        public RayNearest(Vector3 origin, Vector3 direction, QueryFilter filter)
        {
            this.origin = origin;
            this.direction = direction;
            this.filter = filter;
            hit = default;
        }

        public bool Visit(IDynamicTreeProxy proxy, ref float limit)
        {
            if (!TryOwner(proxy, out var collider, out int part) || !filter.Accepts(collider)) return true;
            if (!collider.WorldPiece(part).Raycast(origin, direction, limit, out float distance, out var normal)) return true;
            if (!Nearer(distance, collider, hit)) return true;
            // The point is right only because the direction has length 1.
            hit = new RaycastHit { point = origin + direction * distance, normal = normal, distance = distance, collider = collider };
            // Later pieces are tested only up to the best hit so far: after a hit at 7 and then
            // one at 4, the limit is 4.
            limit = distance;
            return true;
        }
    }

    struct RayAll : IProxyVisitor
    {
        readonly PhysicsScene scene;
        readonly Vector3 origin, direction;
        readonly QueryFilter filter;

        public RayAll(PhysicsScene scene, Vector3 origin, Vector3 direction, QueryFilter filter)
        {
            this.scene = scene;
            this.origin = origin;
            this.direction = direction;
            this.filter = filter;
        }

        /// <summary>
        /// The limit is left alone, since a near hit does not rule out colliders farther along the
        /// ray.
        /// </summary>
        public bool Visit(IDynamicTreeProxy proxy, ref float limit)
        {
            if (!TryOwner(proxy, out var collider, out int part) || !filter.Accepts(collider)) return true;
            if (!collider.WorldPiece(part).Raycast(origin, direction, limit, out float distance, out var normal)) return true;
            scene.Collect(new RaycastHit { point = origin + direction * distance, normal = normal, distance = distance, collider = collider });
            return true;
        }
    }
}
