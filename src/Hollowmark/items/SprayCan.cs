using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Items;

/// <summary>
/// The spray can: paints decals from the World's shared <see cref="SprayDecalPool"/> on what its ray
/// hits, each hung under what it hit. Painting runs on each peer for itself.
/// </summary>
public sealed class SprayCan : GrabbableItem
{
    /// <summary>How far the paint reaches.</summary>
    public const float SprayRange = 4f;
    // The decal sits this much short of the surface along the ray, so it never sinks into it.
    const float StandOff = 0.1f;

    /// <summary>What paint sticks to: the world and furniture, props, players and creatures; triggers too, as some props are only triggers.</summary>
    public const int paintMask = Layers.LineOfSightMask | Layers.PlayersMask | 1 << Layers.Props | 1 << Layers.Enemies;

    public static List<GameObject?> decalPool => SprayDecalPool.Current.decalPool;

    public static int decalPoolIndex
    {
        get => SprayDecalPool.Current.decalPoolIndex;
        set => SprayDecalPool.Current.decalPoolIndex = value;
    }

    /// <summary>
    /// Paints one decal where the ray from <paramref name="sprayPos"/> along <paramref name="sprayRot"/>
    /// lands; false when it lands nowhere or on the can's own holder.
    /// </summary>
    public bool TryPaintDecal(Vector3 sprayPos, Vector3 sprayRot)
    {
        if (sprayRot.LengthSquared() < 1e-8f) return false;
        var direction = Vector3.Normalize(sprayRot);
        if (!Physics.Raycast(sprayPos, direction, out var hit, SprayRange, paintMask, QueryTriggerInteraction.Collide) || hit.collider is not { } surface)
            return false;
        if (playerHeldBy is { } holder && surface.transform.IsChildOf(holder.transform)) return false;
        var parent = IsWorldGeometry(surface.gameObject.layer) ? WorldParent() : surface.transform;
        if (parent is null) return false;
        SprayDecalPool.Current.Place(parent, sprayPos + direction * (hit.distance - StandOff), direction);
        return true;
    }

    static bool IsWorldGeometry(int layer) => layer is Layers.Default or Layers.LevelGeometry or Layers.MoreLevelGeometry;

    /// <summary>Paint on the ship stays with the ship; paint on a moon goes with the moon's props.</summary>
    Transform? WorldParent()
    {
        var round = StartOfRound.Instance;
        var props = RoundManager.Instance?.mapPropsContainer;
        bool onShip = inElevator || playerHeldBy is { isInElevator: true } || round is { inShipPhase: true } || props == null;
        return onShip ? round?.shipTransform : props!.transform;
    }
}
