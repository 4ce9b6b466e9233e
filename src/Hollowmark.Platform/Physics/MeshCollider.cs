/*
 * Turns a mesh's triangles into static collision geometry in two stages. Build bakes the scale
 * into the local triangles, and UpdateWorldGeometry turns and moves them into world space, calling
 * Build first when the mesh, its version or the scale has changed. Bounds, pieces, raycasts and
 * closest points read those cached world vertices, so they show the pose of the last update.
 * CreateShapes takes the local triangles instead.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Jitter2.Collision.Shapes;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// Static level geometry from a <see cref="Mesh"/>'s triangles, hit from either side. It never
/// joins a rigid body: under one it stays a static collider that follows its transform. Editing the
/// mesh or the object's scale rebuilds it at the next sync.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? meshValue;
    /// <summary>
    /// The inputs of the last Build, compared with the current ones to decide on a rebuild.
    /// </summary>
    Mesh? builtMesh;
    int builtVersion;
    Vector3 builtScale;
    // The triangles scaled into the object's unrotated frame, as Jitter2 keeps them (degenerate ones dropped).
    TriangleMesh? local;
    /// <summary>
    /// Indexed like the local mesh's vertices, so one triangle's indices work in both.
    /// </summary>
    Vector3[] worldVertices = [];
    Bounds worldBounds;

    public Mesh? sharedMesh
    {
        get => meshValue;
        set
        {
            meshValue = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Covers the mesh only, by reference and then version; a changed scale is caught in
    /// UpdateWorldGeometry. No mesh before and after is not stale.
    /// </summary>
    internal override bool shapeStale => !ReferenceEquals(meshValue, builtMesh) || (meshValue is not null && meshValue.version != builtVersion);

    internal override bool canJoinBody => false;

    internal override int partCount => local?.Indices.Length ?? 0;

    /// <summary>
    /// Needs a part from 0 to partCount - 1, which also guarantees that the local mesh exists.
    /// </summary>
    internal override ConvexPiece WorldPiece(int part)
    {
        var triangle = local!.Indices[part];
        return ConvexPiece.Triangle(worldVertices[triangle.IndexA], worldVertices[triangle.IndexB], worldVertices[triangle.IndexC]);
    }

    internal override void UpdateWorldGeometry(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (shapeStale || scale != builtScale) Build(scale);
        if (local is null)
        {
            // Without triangles the bounds shrink to a point at the object's position.
            worldBounds = new Bounds(position, Vector3.Zero);
            return;
        }
        var vertices = local.Vertices;
        if (worldVertices.Length != vertices.Length) worldVertices = new Vector3[vertices.Length];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = position + Vector3.Transform(vertices[i], rotation);
            worldVertices[i] = v;
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        worldBounds = Bounds.FromMinMax(min, max);
    }

    void Build(Vector3 scale)
    {
        // Recorded before the early return and the try, so an empty or rejected mesh is not built
        // again at each update, only after a change.
        builtMesh = meshValue;
        builtVersion = meshValue?.version ?? 0;
        builtScale = scale;
        local = null;
        if (meshValue is null || meshValue.triangleCount == 0) return;
        var source = meshValue.vertexData;
        var scaled = new Vector3[source.Length];
        for (int i = 0; i < source.Length; i++) scaled[i] = source[i] * scale;
        try
        {
            local = TriangleMesh.Create<Vector3>(scaled, meshValue.triangleData, ignoreDegenerated: true);
        }
        catch (Exception ex)
        {
            // The local mesh is still null here, so the collider goes on with zero parts.
            Log.Exception(ex, $"MeshCollider '{name}' could not use mesh '{meshValue.name}'");
        }
    }

    internal override Bounds ComputeBounds() => worldBounds;

    internal override void OwnBodyFrame(out Vector3 position, out Quaternion rotation)
    {
        position = syncedPosition;
        rotation = syncedRotation;
    }

    internal override void CreateShapes(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> into)
    {
        // The triangles are already in the object's own unrotated frame, the one OwnBodyFrame
        // reports, so the body's pose is not needed.
        for (int i = 0; i < partCount; i++) into.Add(new MeshTriangleShape(this, local!, i));
    }

    /// <summary>
    /// Tests each triangle in turn; with none, the given position comes back unchanged.
    /// </summary>
    internal override Vector3 ComputeClosestPoint(Vector3 position)
    {
        var best = position;
        float bestSq = float.PositiveInfinity;
        for (int part = 0; part < partCount; part++)
        {
            var point = WorldPiece(part).ClosestPoint(position);
            float sq = Vector3.DistanceSquared(point, position);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = point;
            }
        }
        return best;
    }

    internal override bool RaycastParts(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = maxDistance;
        normal = Vector3.Zero;
        bool any = false;
        for (int part = 0; part < partCount; part++)
        {
            // The best distance so far is the limit for the next triangle: with a maximum of 10
            // and a hit at 6, later ones are searched only up to 6.
            if (!WorldPiece(part).Raycast(origin, direction, distance, out float t, out var n)) continue;
            any = true;
            distance = t;
            normal = n;
        }
        return any;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // Forgetting the built mesh makes an assigned one stale, so the next update rebuilds what
        // is dropped here.
        builtMesh = null;
        local = null;
        worldVertices = [];
    }
}
