using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>Items used up for good: the held one (a key in its door) or the item of a given slot (a spent shell); the host despawns them.</summary>
public partial class PlayerController
{
    /// <summary>The owner's held item is consumed: it leaves the hand here at once, and the host removes it for everyone.</summary>
    public void RemoveHeldItem()
    {
        if (!holdingItem || currentlyHeldObjectServer is not { } item) return;
        LetGoInHand(item);
        throwingObject = true;
        ClearCurrentSlot();
        if (CanSendSync) RemoveHeldItemServerRpc();
        else throwingObject = false;
    }

    /// <summary>The selected slot is emptied and the held item's weight comes off.</summary>
    public void ClearCurrentSlot()
    {
        inventorySlots[selectedSlot] = null;
        twoHanded = false;
        twoHandedAnimation = false;
        if (currentlyHeldObjectServer is { } item) RemoveWeightOf(item);
        holdingItem = false;
    }

    [ServerRpc]
    partial void OnRemoveHeldItemServerRpc()
    {
        if (currentlyHeldObjectServer is { } item && item != null && item.NetworkObject is { IsSpawned: true } networkObject) networkObject.Despawn(true);
        // Sent either way: the owner waits for it to let go of its release.
        RemoveHeldItemClientRpc();
    }

    [ClientRpc]
    partial void OnRemoveHeldItemClientRpc()
    {
        if (IsOwner) throwingObject = false;
        else ClearCurrentSlot();
        // The item no longer exists on any peer, so nobody keeps it in hand.
        currentlyHeldObjectServer = null;
    }

    /// <summary>The owner consumes the item of a slot; every other peer follows through the host.</summary>
    public void DeleteSlotItemAndSync(int itemSlot)
    {
        if (!IsOwnedHere) return;
        if (!IsSlot(itemSlot) || inventorySlots[itemSlot] is null)
        {
            Log.Error("Destroy item in slot called for a slot (slot {0}) which is empty or incorrect", itemSlot);
            return;
        }
        timeSinceSwitchingSlots = 0f;
        DeleteSlotItem(itemSlot);
        if (CanSendSync) DeleteSlotItemServerRpc(itemSlot);
    }

    /// <summary>Every peer: the slot's item leaves the player; the host despawns it. A second run finds the slot empty.</summary>
    public void DeleteSlotItem(int itemSlot)
    {
        if (GameNetworkManager.Instance?.localPlayer is null || NetworkManager is not { IsListening: true, ShutdownInProgress: false }) return;
        if (!IsSlot(itemSlot)) return;
        var held = currentlyHeldObjectServer;
        Log.Info("Destroying item in slot {0}; {1}; is currentlyheldobjectserver null: {2}", itemSlot, selectedSlot, held is null);
        if (held is not null) Log.Info("currentlyHeldObjectServer: " + held.itemProperties?.itemName);
        bool owner = IsOwnedHere;
        var hud = owner ? HudController.Instance : null;
        var item = inventorySlots[itemSlot];
        if (holdingItem && itemSlot == selectedSlot)
        {
            holdingItem = false;
            twoHanded = false;
            if (owner)
            {
                bodyAnimator?.SetBool("cancelHolding", true);
                bodyAnimator?.SetTrigger("Throw");
                hud?.SetTwoHandedNotice(false);
                hud?.HideControlTips();
                usingItem = false;
            }
        }
        // A pocketed item leaving takes its share off too, not only the one in hand.
        if (item is not null) RemoveWeightOf(item);
        hud?.HideSlotIcon(itemSlot);
        if (item is not null && held == item)
        {
            if (owner)
            {
                SetItemGrabAnimation(false, item);
                item.DropItemLocally();
            }
            currentlyHeldObjectServer = null;
        }
        inventorySlots[itemSlot] = null;
        if (IsServer && item != null && item.NetworkObject is { IsSpawned: true } networkObject) networkObject.Despawn(true);
    }

    [ServerRpc]
    partial void OnDeleteSlotItemServerRpc(int itemSlot)
    {
        // Every peer indexes its slots with it: a slot the inventory lacks goes no further.
        if (!IsSlot(itemSlot))
        {
            Log.Error("Player #{0} asked to destroy the item of slot {1}, which does not exist; it is not relayed.", playerClientId, itemSlot);
            return;
        }
        DeleteSlotItemClientRpc(itemSlot);
    }

    [ClientRpc]
    partial void OnDeleteSlotItemClientRpc(int itemSlot) => DeleteSlotItem(itemSlot);
}
