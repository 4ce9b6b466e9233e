/*
 * Forwards static calls to the physics scene of the current World and keeps no state of its own.
 * Overloads differ only in how they take their input: a Ray is split into origin and direction,
 * and forms without hitInfo discard the hit. Casts and CheckSphere leave out layer 2 by default,
 * while the overlap queries with a mask parameter start from all layers.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// Queries and settings of the current World's <see cref="PhysicsScene"/>, for game code that
/// calls them the engine way. Casts take a unit or non-unit direction and report hits in world space.
/// </summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer number: 1 &lt;&lt; 2 is 4, and its complement below is 0xFFFFFFFB.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast" (layer 2): what casts look at unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// All 32 bits set (-1 as an int), so layer 2 is included.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up again on each use, so a change of World.Current takes effect at the next call.
    /// </summary>
    static PhysicsScene Scene => PhysicsScene.Of(World.Current);

    /// <summary>
    /// Held by the scene, so a write reaches only the scene of the World that is current at that
    /// moment.
    /// </summary>
    public static Vector3 gravity
    {
        get => Scene.gravity;
        set => Scene.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => Scene.queriesHitTriggers;
        set => Scene.queriesHitTriggers = value;
    }

    public static void SyncTransforms() => Scene.SyncTransforms();

    /// <summary>
    /// Takes layer numbers, not masks: layer 2 is passed as 2, not as IgnoreRaycastLayer, which is
    /// 4. Pass false as the last argument to undo an earlier call.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Scene.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Scene.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// The distance comes before the mask, and an int or LayerMask converts silently to float.
    /// Raycast(origin, direction, out hit, 0x900) therefore searches 2304 units on the default
    /// layers; name the argument layerMask when leaving out the distance.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Runs the same scene query as the form with hitInfo, so dropping the hit saves no search.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The end point sets the length, so there is no distance parameter and the argument after
    /// hitInfo is the mask, unlike in Raycast.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.Linecast(start, end, out hitInfo, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The array is not passed by ref, so the scene cannot swap in a larger one: its length caps
    /// the hits that can be stored, for example 8 slots for at most 8 hits.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Radius and distance are neighbouring floats, so swapping them still compiles: (ray, 0.5f,
    /// 10f) is a sphere of radius 0.5 swept 10 units.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.SphereCastNonAlloc(ray.origin, radius, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The default mask includes layer 2, which casts skip; pass DefaultRaycastLayers to search the
    /// same layers as they do.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// An unrotated box. Quaternion.Identity is not a compile-time constant and so cannot be a
    /// default parameter value, hence this separate overload. Mask and trigger choice are omitted,
    /// so the scene method's own defaults apply, not those declared on the overload below.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results)
        => Scene.OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    /// <summary>
    /// Sizes are measured from the centre: a box 2 units wide has a half extent of 1. The
    /// orientation must be given before a mask can be.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Defaults to the casts' mask, not the one OverlapSphereNonAlloc uses, so with defaults the
    /// two can disagree about a collider on layer 2.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Scene.CheckSphere(position, radius, layerMask, queryTriggerInteraction);
}
