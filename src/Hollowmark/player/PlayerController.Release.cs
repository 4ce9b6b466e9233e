using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Level.Desk;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// Letting the held item go: dropped to the floor below or ahead, thrown to a point, or placed on
/// something. The owner applies the release at once and sends one server call; the host relays it
/// only while its copy of the sender still holds that item, and every other peer repeats the
/// release on its copy. <see cref="throwingObject"/> covers the time in between on the owner.
/// </summary>
public partial class PlayerController
{
    const float DropAheadRayHeight = 0.4f, DropAheadReach = 1.7f, DropAheadWallGap = 0.3f, DropAheadMinimum = 0.01f, DropAheadMaximum = 2f;
    const float DiscardInterval = 0.2f;

    const string ThrowMissingOnServer = "Object was not thrown because it does not exist on the server.";
    const string ThrowMissingOnClient = "The server did not have a reference to the held object (when attempting to THROW on client.)";
    const string ReleasedOtherItem = "ThrowObjectClientRpc called for an object which is not the same as currentlyHeldObjectServer which is {0}, on player #{1}.";

    /// <summary>The drop button of the owned, controlled player: the held item goes down at the end of the frame.</summary>
    public void OnDiscardButton()
    {
        if (!IsOwnedHere || (!isPlayerControlled && !isTestPlayer)) return;
        // On a pad the drop button is build mode's store button.
        if (startOfRound is { usingGamepad: true } && Ship.BuildModeController.Instance is { buildModeActive: true } build)
        {
            build.StoreSelectedObject();
            return;
        }
        if (timeSinceSwitchingSlots < DiscardInterval || grabInProgress || typingInChat || inScriptedAnimation || usingItem) return;
        Ship.BuildModeController.Instance?.ExitBuildMode(true);
        if (throwingObject || !holdingItem || currentlyHeldObjectServer is not { } held) return;
        // An item held over the company's counter is put on it rather than dropped.
        if (DepositItemsDesk.Instance is { } desk && desk.OnCounter(held.transform.position))
        {
            desk.PutItemOnCounter(this);
            return;
        }
        StartRoutine(DiscardAtEndOfFrameRoutine());
    }

    public IEnumerator<Wait> DiscardAtEndOfFrameRoutine()
    {
        yield return Wait.EndOfFrame;
        DropHeldItem(false, null, Vector3.Zero, true);
    }

    /// <summary>The owner's hand lets go of the held item: the arms leave its pose, and its slot icon and the two-handed notice go.</summary>
    void LetGoInHand(GrabbableItem item)
    {
        SetItemGrabAnimation(false, item);
        bodyAnimator?.SetBool("cancelHolding", true);
        bodyAnimator?.SetTrigger("Throw");
        if (HudController.Instance is { } hud)
        {
            hud.HideSlotIcon(selectedSlot);
            hud.SetTwoHandedNotice(false);
        }
    }

    /// <summary>
    /// The owner drops the held item (<paramref name="placeObject"/> false), throws it to
    /// <paramref name="placePosition"/> (placing without a parent) or places it on
    /// <paramref name="parentObjectTo"/> at that offset.
    /// </summary>
    public void DropHeldItem(bool placeObject, NetworkObject? parentObjectTo, Vector3 placePosition, bool matchRotationOfParent)
    {
        if (currentlyHeldObjectServer is not { } item || item == null) return;
        LetGoInHand(item);
        if (placeObject && parentObjectTo != null)
        {
            SetItemDownAt(parentObjectTo.transform, placePosition, matchRotationOfParent, item);
            item.DropItemLocally();
            if (CanSendSync) PutDownItemServerRpc(item.NetworkObject, parentObjectTo, placePosition, matchRotationOfParent);
            return;
        }
        bool droppedInElevator;
        Vector3 point;
        if (placeObject)
        {
            droppedInElevator = isInElevator;
            point = placePosition;
        }
        else
        {
            point = isInElevator || item.itemProperties is { allowDroppingAhead: false } ? item.FindFloorPosition(Vector3.Zero) : GetPlacePositionInFront();
            droppedInElevator = startOfRound is { } round && round.InShipRoomBounds(point);
        }
        var parent = ReleaseParent(droppedInElevator);
        var target = parent is null ? point : parent.InverseTransformPoint(point);
        int yaw = (int)transform.localEulerAngles.Y;
        throwingObject = true;
        MarkNotHeld(droppedInElevator, isInShipRoom, target, item, yaw);
        item.DropItemLocally();
        if (CanSendSync) ThrowObjectServerRpc(item.NetworkObject, droppedInElevator, isInShipRoom, target, yaw);
        // Off the network nobody relays, so nothing is awaited.
        else throwingObject = false;
    }

    /// <summary>Items in the ship ride with it; the rest lie in the props container.</summary>
    Transform? ReleaseParent(bool inShip) => inShip ? startOfRound?.shipTransform : startOfRound?.propsContainer;

    /// <summary>Where a dropped item comes down ahead of the player: short of a wall in the way, on the floor below.</summary>
    public Vector3 GetPlacePositionInFront()
    {
        var held = currentlyHeldObjectServer;
        var forward = Vector3.Normalize(playerCamera?.transform.forward ?? transform.forward);
        var origin = transform.position + Vector3.UnitY * DropAheadRayHeight;
        float distance = Physics.Raycast(origin, forward, out var hit, DropAheadReach, Layers.DropAheadMask, QueryTriggerInteraction.Ignore)
            ? Math.Clamp(hit.distance - DropAheadWallGap, DropAheadMinimum, DropAheadMaximum)
            : DropAheadReach;
        var ahead = origin + forward * distance;
        if (held is null) return ahead;
        var floor = held.FindFloorPosition(ahead);
        return floor == ahead ? held.FindFloorPosition(Vector3.Zero) : floor;
    }

    /// <summary>The release to the floor on one peer: the item leaves every slot and starts its fall to <paramref name="targetFloorPosition"/>.</summary>
    public void MarkNotHeld(bool droppedInElevator, bool droppedInShipRoom, Vector3 targetFloorPosition, GrabbableItem dropObject, int floorYRot)
    {
        EmptySlotsHolding(dropObject);
        dropObject.heldOnServer = false;
        dropObject.followTransform = null;
        dropObject.transform.SetParent(ReleaseParent(droppedInElevator), true);
        SetItemInShip(droppedInShipRoom, droppedInElevator, dropObject);
        dropObject.SetCollidersEnabled(true);
        dropObject.SetMeshesEnabled(true);
        dropObject.transform.localScale = dropObject.initialScale;
        dropObject.isHeld = false;
        dropObject.isPocketed = false;
        dropObject.fallTime = 0f;
        dropObject.fallStartPosition = dropObject.transform.localPosition;
        dropObject.targetFloorPosition = targetFloorPosition;
        dropObject.floorYRot = floorYRot;
        twoHanded = false;
        twoHandedAnimation = false;
        RemoveWeightOf(dropObject);
        holdingItem = false;
    }

    [ServerRpc]
    partial void OnThrowObjectServerRpc(NetworkObjectReference grabbedObject, bool droppedInElevator, bool droppedInShipRoom, Vector3 targetFloorPosition, int floorYRot)
    {
        if (!grabbedObject.TryGet(out var networkObject, NetworkManager))
        {
            Log.Error(ThrowMissingOnServer);
            return;
        }
        if (!SenderHolds(networkObject, "throw")) return;
        ThrowObjectClientRpc(droppedInElevator, droppedInShipRoom, targetFloorPosition, grabbedObject, floorYRot);
    }

    /// <summary>Every peer but the owner repeats the drop; the received yaw is not applied there.</summary>
    [ClientRpc]
    partial void OnThrowObjectClientRpc(bool droppedInElevator, bool droppedInShipRoom, Vector3 targetFloorPosition, NetworkObjectReference grabbedObject, int floorYRot)
    {
        if (grabbedObject.TryGet(out var networkObject, NetworkManager) && networkObject.GetComponent<GrabbableItem>() is { } item)
        {
            if (!IsOwner) MarkNotHeld(droppedInElevator, droppedInShipRoom, targetFloorPosition, item, -1);
            ForgetReleasedItem(item);
        }
        else Log.Error(ThrowMissingOnClient);
        if (IsOwner) throwingObject = false;
    }

    /// <summary>
    /// The host's check before relaying a release: a client's own copy here must still hold the
    /// item. The host's own release has already been applied here, so it is not looked at again.
    /// </summary>
    bool SenderHolds(NetworkObject networkObject, string release)
    {
        if (IsOwner) return true;
        var item = networkObject.GetComponent<GrabbableItem>();
        if (item is not null && Array.IndexOf(inventorySlots, item) >= 0) return true;
        Log.Error("Player #{0} asked to {1} {2}, which it does not hold; the release is not relayed.", playerClientId, release, networkObject.name);
        return false;
    }

    /// <summary>After a relayed release: the holder is let go unless the item's own discard call does it, and the hand is empty.</summary>
    void ForgetReleasedItem(GrabbableItem item)
    {
        if (item.itemProperties is not { syncOnDrop: true }) item.playerHeldBy = null;
        if (item == currentlyHeldObjectServer) currentlyHeldObjectServer = null;
        else Log.Error(ReleasedOtherItem, currentlyHeldObjectServer is { } held && held != null ? held.name : "null", playerClientId);
    }
}
