/*
 * Finds which colliders touch a sphere or box where it stands. Each query syncs moved transforms,
 * takes a new stamp, then walks the physics world's tree with a visitor that filters each collider
 * and tests its exact pieces against the query shape. Finds gather in a scratch array on the
 * scene, so one query has to end, by sorting and copying or by clearing, before the next begins.
 * The stamp comes from the ray queries' BeginCollect and keeps a collider from being listed twice.
 */
using System.Numerics;
using Hollowmark.Platform.Rendering;
using Jitter2.Collision;

namespace Hollowmark.Platform.Physics;

public sealed partial class PhysicsScene
{
    /// <summary>
    /// Grows by doubling and is kept between queries; only the first foundCount entries are in use,
    /// and they are cleared when a query ends.
    /// </summary>
    Collider[] colliderScratch = new Collider[16];
    int foundCount;

    /// <summary>The colliders touching or inside a sphere, each once, in a fixed order; the count is at most the buffer's length.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PrepareOverlap(radius)) return 0;
        // Without a new stamp, colliders found by the previous query would look already seen and
        // be skipped.
        BeginCollect();
        var visitor = new OverlapVisitor(this, ConvexPiece.Sphere(position, radius), Filter(layerMask, queryTriggerInteraction), stopAtFirst: false);
        TreeQuery.Overlap(jitter.DynamicTree, SphereBounds(position, radius), ref visitor);
        return CopyColliders(results);
    }

    /// <summary>The colliders touching or inside a box, each once, in a fixed order; the count is at most the buffer's length.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The smallest half extent stands for all three: if it is not negative, none is, and
        // MathF.Min passes NaN on, so a NaN extent is turned away too.
        if (!PrepareOverlap(MathF.Min(halfExtents.X, MathF.Min(halfExtents.Y, halfExtents.Z)))) return 0;
        BeginCollect();
        var box = ConvexPiece.Box(center, Quaternion.Normalize(orientation), halfExtents);
        var visitor = new OverlapVisitor(this, box, Filter(layerMask, queryTriggerInteraction), stopAtFirst: false);
        TreeQuery.Overlap(jitter.DynamicTree, box.bounds, ref visitor);
        return CopyColliders(results);
    }

    /// <summary>Whether any collider touches or lies inside a sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PrepareOverlap(radius)) return false;
        BeginCollect();
        var visitor = new OverlapVisitor(this, ConvexPiece.Sphere(position, radius), Filter(layerMask, queryTriggerInteraction), stopAtFirst: true);
        TreeQuery.Overlap(jitter.DynamicTree, SphereBounds(position, radius), ref visitor);
        bool any = foundCount > 0;
        // CopyColliders does not run here, so what was found is dropped from the scratch by hand.
        colliderScratch.AsSpan(0, foundCount).Clear();
        foundCount = 0;
        return any;
    }

    bool PrepareOverlap(float size)
    {
        // The negated comparison turns away NaN as well as a negative size; zero passes.
        if (disposed || !(size >= 0f)) return false;
        EnsureSynced();
        foundCount = 0;
        return true;
    }

    static Bounds SphereBounds(Vector3 position, float radius) => new() { center = position, extents = new Vector3(radius) };

    void CollectCollider(Collider collider)
    {
        if (collider.queryStamp == queryStamp) return;
        collider.queryStamp = queryStamp;
        if (foundCount == colliderScratch.Length) Array.Resize(ref colliderScratch, foundCount * 2);
        colliderScratch[foundCount++] = collider;
    }

    // Ordered by collider id, so which ones a full buffer keeps does not hang on the tree's shape.
    int CopyColliders(Collider[] results)
    {
        var found = colliderScratch.AsSpan(0, foundCount);
        // Sorting comes before the cut: with 20 found and room for 8, the 8 lowest ids are
        // returned and the count is 8.
        found.Sort(static (x, y) => x.id.CompareTo(y.id));
        int count = Math.Min(foundCount, results.Length);
        found[..count].CopyTo(results);
        found.Clear();
        foundCount = 0;
        return count;
    }

    /// <summary>Whether two convex pieces overlap: a sphere by its centre's distance, anything else by Jitter2's GJK test.</summary>
    internal static bool Overlaps(in ConvexPiece query, in ConvexPiece piece)
    {
        // Squared distances save a square root, and touching counts: radius 2 with the closest
        // point 2 away compares 4 with 4 and overlaps.
        if (query.kind == PieceKind.Sphere)
            return Vector3.DistanceSquared(piece.ClosestPoint(query.center), query.center) <= query.radius * query.radius;
        if (piece.kind == PieceKind.Sphere)
            return Vector3.DistanceSquared(query.ClosestPoint(piece.center), piece.center) <= piece.radius * piece.radius;
        return NarrowPhase.Overlap(query, piece, query.orientation, piece.orientation, query.position, piece.position);
    }

    struct OverlapVisitor : IProxyVisitor
    {
        readonly PhysicsScene scene;
        readonly ConvexPiece query;
        readonly QueryFilter filter;
        readonly bool stopAtFirst;

        public OverlapVisitor(PhysicsScene scene, ConvexPiece query, QueryFilter filter, bool stopAtFirst)
        {
            this.scene = scene;
            this.query = query;
            this.filter = filter;
            this.stopAtFirst = stopAtFirst;
        }

        public bool Visit(IDynamicTreeProxy proxy, ref float limit)
        {
            if (!TryOwner(proxy, out var collider, out int part)) return true;
            // An earlier piece may already have listed this collider, so the stamp spares its
            // other pieces the exact test.
            if (collider.queryStamp == scene.queryStamp || !filter.Accepts(collider)) return true;
            if (!Overlaps(query, collider.WorldPiece(part))) return true;
            scene.CollectCollider(collider);
            // False ends the walk, which is enough when only a yes or no is wanted.
            return !stopAtFirst;
        }
    }
}
