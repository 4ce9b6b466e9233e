using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// A surface a held item can be put down on (a shelf of the storage closet): the spot is where the
/// player looks, or the surface's nearest point when the look passes it.
/// </summary>
public sealed class StorageSurface : NetworkBehaviour
{
    public const float PlaceReach = 7f;

    /// <summary>What placed items are parented to; none leaves them at world positions.</summary>
    public NetworkObject? surfaceParent;
    /// <summary>Its bounds are the usable surface.</summary>
    public Collider? surfaceVolume;
    public InteractTrigger? useTrigger;

    public override void Update()
    {
        if (useTrigger == null) return;
        useTrigger.interactable = StartOfRound.Instance?.localPlayerController is { holdingItem: true } local && local != null;
    }

    public void PlaceHeldItemOnSurface(PlayerController? playerWhoTriggered)
    {
        if (playerWhoTriggered == null || !playerWhoTriggered.holdingItem || playerWhoTriggered.currentlyHeldObjectServer is not { } held || held == null) return;
        if (playerWhoTriggered.playerCamera is not { } camera || camera == null) return;
        Log.Info("Placing object in storage");
        var spot = GetSurfacePlacePosition(camera, held);
        if (spot == Vector3.Zero) return;
        if (surfaceParent != null) spot = surfaceParent.transform.InverseTransformPoint(spot);
        playerWhoTriggered.DropHeldItem(true, surfaceParent, spot, false);
        Log.Info("discard held object called from placeobject");
    }

    /// <summary>Where the look of <paramref name="gameplayCamera"/> puts <paramref name="heldObject"/>; the zero vector for nowhere.</summary>
    public Vector3 GetSurfacePlacePosition(Camera gameplayCamera, GrabbableItem heldObject)
    {
        int mask = StartOfRound.Instance?.levelGeometryMask ?? Layers.LevelGeometryMask;
        var eye = gameplayCamera.transform;
        if (!Physics.Raycast(eye.position, eye.forward, out var hit, PlaceReach, mask, QueryTriggerInteraction.Ignore)) return Vector3.Zero;
        if (surfaceVolume == null) return Vector3.Zero;
        if (surfaceVolume.bounds.Contains(hit.point)) return hit.point + Vector3.UnitY * (heldObject.itemProperties?.verticalOffset ?? 0f);
        return surfaceVolume.ClosestPoint(hit.point);
    }
}
