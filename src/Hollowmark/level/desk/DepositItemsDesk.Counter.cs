using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Desk;

/// <summary>Putting the held item on the counter, and the host's acceptance of it.</summary>
public partial class DepositItemsDesk
{
    public const string PlacedLog = "discard held object called from deposit items desk";
    const string MissingOnServer = "ServerRpc: Could not find networkobject in the object that was placed on desk.";
    const string MissingOnClient = "ClientRpc: Could not find networkobject in the object that was placed on desk.";
    /// <summary>Items and bodies already on the counter: a new item comes to rest on top of them.</summary>
    const int StackMask = 1 << Layers.Props | 1 << Layers.Ragdolls;
    const float StackRayHeight = 3f, StackRayLength = 8f;
    const float GrabDelayPerItem = 6f, MaxGrabDelay = 10f;
    const float KnockToOpen = 5f;

    /// <summary>Whether a point lies in the counter's placing area: the drop action puts such an item on the counter.</summary>
    public bool OnCounter(Vector3 point) => counterArea is { } area && area.bounds.Contains(point);

    /// <summary>
    /// The local player puts the held item on the counter at a random spot of its area, on top of
    /// what lies there, and tells the host. A full counter, a grab under way or another player's
    /// call is refused without a word; the item stays in the hand.
    /// </summary>
    public void PutItemOnCounter(PlayerController playerWhoTriggered)
    {
        if (grabbingItems || GameNetworkManager.Instance is null || NetworkManager is not { IsListening: true }) return;
        if (playerWhoTriggered != (round ?? StartOfRound.Instance)?.localPlayerController) return;
        if (itemsContainer is null || counterArea is null || playerWhoTriggered.currentlyHeldObjectServer is not { } held) return;
        if (itemsContainer.GetComponentsInChildren<GrabbableItem>().Length >= CounterLimit) return;

        var area = counterArea.bounds;
        var spot = RoundManager.RandomPointInside(area);
        var origin = new Vector3(spot.X, area.min.Y + StackRayHeight, spot.Z);
        var place = Physics.Raycast(origin, -Vector3.UnitY, out var hit, StackRayLength, StackMask, QueryTriggerInteraction.Collide)
            ? hit.point
            : new Vector3(spot.X, area.min.Y, spot.Z);
        place.Y += held.itemProperties?.verticalOffset ?? 0f;
        var local = itemsContainer.transform.InverseTransformPoint(place);

        if (held.NetworkObject is { } heldObject) DeskItemAddedServerRpc(heldObject);
        playerWhoTriggered.DropHeldItem(true, itemsContainer, local, false);
        Log.Info(PlacedLog);
    }

    /// <summary>
    /// Any peer to the host: the item the sender is putting on the counter. Only the sender's own
    /// held item (or one already lying on the counter) is taken, and only while the counter has room
    /// and no grab is under way, so a peer cannot sell what it does not hold.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnDeskItemAddedServerRpc(NetworkObjectReference grabbableObjectNetObject)
    {
        if (!grabbableObjectNetObject.TryGet(out var networkObject, NetworkManager) || networkObject.GetComponent<GrabbableItem>() is not { } item)
        {
            Log.Error(MissingOnServer);
            return;
        }
        if (counterItems.Contains(item)) return;
        if (grabbingItems || counterItems.Count >= CounterLimit || !IsPlacedBySender(item))
        {
            Log.Warning("Desk: item {0} from client {1} refused: the counter is full or busy, or the item is not the sender's.", item.name, ServerRpcSenderId);
            return;
        }
        counterItemObjects.Add(networkObject);
        counterItems.Add(item);
        DeskItemAddedClientRpc(grabbableObjectNetObject);
        grabTimer = Math.Clamp(grabTimer + GrabDelayPerItem, 0f, MaxGrabDelay);
        Log.Info("Desk: Waiting to grab the items on the desk; {0}", grabTimer);
        if (!doorOpen && (activeMood is not { knockToOpen: true } || knockNoise >= KnockToOpen)) SetDeskDoorOpenClientRpc(true);
    }

    bool IsPlacedBySender(GrabbableItem item)
    {
        if (itemsContainer is not null && item.transform.parent == itemsContainer.transform) return true;
        if (round is not { } r) return false;
        int slot = r.SlotOf(ServerRpcSenderId);
        return (uint)slot < (uint)r.allPlayers.Length && r.allPlayers[slot] is { } player && player.currentlyHeldObjectServer == item;
    }

    /// <summary>Host to every peer: the item is the company's now; it can no longer be picked up or pushed.</summary>
    [ClientRpc]
    partial void OnDeskItemAddedClientRpc(NetworkObjectReference grabbableObjectNetObject)
    {
        if (!grabbableObjectNetObject.TryGet(out var networkObject, NetworkManager) || networkObject.GetComponent<GrabbableItem>() is not { } item)
        {
            Log.Error(MissingOnClient);
            return;
        }
        item.SetCollidersEnabled(false);
        item.canBeGrabbed = false;
        if (!counterItems.Contains(item)) counterItems.Add(item);
    }
}
