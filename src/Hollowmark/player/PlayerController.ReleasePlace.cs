using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>Placing the held item on a surface or piece of furniture at an offset, and the host's relay of it.</summary>
public partial class PlayerController
{
    /// <summary>Past the end of a fall: a placed item that matches its parent's rotation stands at once.</summary>
    const float PlacedWithoutFall = 1.1f;

    const string PlaceMissingItem = "Object placement not synced to clients, missing reference to a network object: placing object with id: {0}; player #{1}";
    const string PlaceMissingParent = "Object placement not synced to clients, missing reference to a network object: parent object with id: {0}; player #{1}";
    const string PlaceMissingOnClient = "The server did not have a reference to the held object (when attempting to PLACE object on client.)";

    /// <summary>The placement on one peer: the item leaves the hand and stands at <paramref name="positionOffset"/> under <paramref name="parentObject"/>.</summary>
    public void SetItemDownAt(Transform? parentObject, Vector3 positionOffset, bool matchRotationOfParent, GrabbableItem placeObject)
    {
        placeObject.SetCollidersEnabled(true);
        placeObject.SetMeshesEnabled(true);
        placeObject.isHeld = false;
        placeObject.isPocketed = false;
        placeObject.heldOnServer = false;
        SetItemInShip(isInShipRoom, isInElevator, placeObject);
        placeObject.followTransform = null;
        var t = placeObject.transform;
        t.SetParent(parentObject, true);
        placeObject.fallStartPosition = t.localPosition;
        t.localScale = placeObject.initialScale;
        t.localPosition = positionOffset;
        placeObject.targetFloorPosition = positionOffset;
        if (matchRotationOfParent)
        {
            t.localRotation = Quaternion.Identity;
            placeObject.fallTime = PlacedWithoutFall;
        }
        else placeObject.fallTime = 0f;
        placeObject.OnPlaced();
        EmptySlotsHolding(placeObject);
        twoHanded = false;
        twoHandedAnimation = false;
        RemoveWeightOf(placeObject);
        holdingItem = false;
    }

    [ServerRpc]
    partial void OnPutDownItemServerRpc(NetworkObjectReference grabbedObject, NetworkObjectReference parentObject, Vector3 placePositionOffset, bool matchRotationOfParent)
    {
        if (!grabbedObject.TryGet(out var networkObject, NetworkManager))
        {
            Log.Error(PlaceMissingItem, grabbedObject.NetworkObjectId, playerClientId);
            return;
        }
        if (!parentObject.TryGet(out _, NetworkManager))
        {
            Log.Error(PlaceMissingParent, parentObject.NetworkObjectId, playerClientId);
            return;
        }
        if (!SenderHolds(networkObject, "place")) return;
        PutDownItemClientRpc(parentObject, placePositionOffset, matchRotationOfParent, grabbedObject);
    }

    /// <summary>Every peer but the owner repeats the placement; a parent this peer cannot find leaves the item at the scene root.</summary>
    [ClientRpc]
    partial void OnPutDownItemClientRpc(NetworkObjectReference parentObjectReference, Vector3 placePositionOffset, bool matchRotationOfParent, NetworkObjectReference grabbedObject)
    {
        if (grabbedObject.TryGet(out var networkObject, NetworkManager) && networkObject.GetComponent<GrabbableItem>() is { } item)
        {
            if (!IsOwner)
            {
                Transform? parent = null;
                if (parentObjectReference.TryGet(out var parentObject, NetworkManager)) parent = parentObject.transform;
                else Log.Error("Reference to parent object when placing was missing. object: {0} placed by {1}", item.name, name);
                SetItemDownAt(parent, placePositionOffset, matchRotationOfParent, item);
            }
            ForgetReleasedItem(item);
        }
        else Log.Error(PlaceMissingOnClient);
        if (!IsOwner) return;
        throwingObject = false;
        HudController.Instance?.HideSlotIcon(selectedSlot);
    }
}
