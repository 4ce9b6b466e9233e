using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Input;

namespace Hollowmark.Player;

/// <summary>
/// Putting a slot in hand. <see cref="SelectSlot"/> runs on every peer; the owner switches at once
/// and the host relays the switch, which the owner applies once more.
/// </summary>
public partial class PlayerController
{
    const float SlotSwitchInterval = 0.3f;
    const float SwitchGrabSoundVolume = 0.6f;
    const float InventoryFadeDelay = 1.5f, InventoryFadeDelayTwoHanded = 0.1f, InventoryDimAlpha = 0.13f;

    /// <summary>The touch controls whose slot and secondary-use buttons this player is bound to, so it happens once.</summary>
    TouchControlManager? slotButtonsBoundTo;

    /// <summary>Puts <paramref name="slot"/> in hand, storing <paramref name="fillSlotWithItem"/> in it first when given; every peer.</summary>
    public void SelectSlot(int slot, GrabbableItem? fillSlotWithItem)
    {
        if (!IsSlot(slot))
        {
            Log.Error("Player #{0}: slot {1} does not exist.", playerClientId, slot);
            return;
        }
        bool owner = IsOwnedHere;
        var hud = owner ? HudController.Instance : null;
        selectedSlot = slot;
        if (fillSlotWithItem is not null)
        {
            inventorySlots[slot] = fillSlotWithItem;
            hud?.SetSlotIcon(slot, fillSlotWithItem);
        }
        var previous = currentlyHeldObjectServer;
        var next = inventorySlots[slot];
        if (previous is not null)
        {
            previous.playerHeldBy = this;
            if (owner) SetItemGrabAnimation(false, previous);
            previous.OnPocket();
            if (next?.itemProperties is { equipAnimationTrigger.Length: > 0 } kind) bodyAnimator?.SetTrigger(kind.equipAnimationTrigger);
        }
        if (next is not null) EquipSlotItem(next, previous, owner);
        else
        {
            if (owner) hud?.HideControlTips();
            else if (emptyHandsObject != null) emptyHandsObject.SetActive(false);
            currentlyHeldObjectServer = null;
            holdingItem = false;
            twoHanded = false;
            bodyAnimator?.SetBool("cancelHolding", true);
        }
        if (hud is null) return;
        if (twoHanded) hud.FadeInventory(InventoryFadeDelayTwoHanded, InventoryDimAlpha, InventoryDimAlpha);
        else hud.FadeInventory(InventoryFadeDelay, 1f, InventoryDimAlpha);
        hud.SetTwoHandedNotice(twoHanded);
    }

    void EquipSlotItem(GrabbableItem item, GrabbableItem? previous, bool owner)
    {
        item.playerHeldBy = this;
        item.OnEquip();
        if (owner) SetItemGrabAnimation(true, item);
        if (previous is not null && bodyAnimator is { } animator)
        {
            if (previous.itemProperties is { twoHandedAnimation: true } || item.itemProperties is { twoHandedAnimation: true })
            {
                animator.ResetTrigger("SwitchHoldAnimationTwoHanded");
                animator.SetTrigger("SwitchHoldAnimationTwoHanded");
            }
            animator.ResetTrigger("SwitchHoldAnimation");
            animator.SetTrigger("SwitchHoldAnimation");
        }
        twoHandedAnimation = item.itemProperties?.twoHandedAnimation ?? false;
        twoHanded = item.itemProperties?.twoHanded ?? false;
        bodyAnimator?.SetBool("GrabValidated", true);
        bodyAnimator?.SetBool("cancelHolding", false);
        holdingItem = true;
        currentlyHeldObjectServer = item;
        if (owner) ShowActivateButton(selectedSlot);
    }

    /// <summary>The touch use button stands at the selected slot, shown while the held item offers a use.</summary>
    void ShowActivateButton(int slot)
    {
        if (TouchControlManager.Instance is not { } touch) return;
        touch.ShowSelectedSlot(slot);
        bool offered = currentlyHeldObjectServer is not { } item || item.showActivateButton;
        touch.activateItemBtn.SetShown(CanUseHeldItem() && offered);
    }

    /// <summary>A touch slot button or a slot key of the local player; false when the switch is refused.</summary>
    public bool SwitchToSlotFromButton(int slotIndex)
    {
        if (!IsSlot(slotIndex) || inTerminalMenu || !IsLocalPlayer || timeSinceSwitchingSlots < SlotSwitchInterval) return false;
        if (grabInProgress || PauseMenuShown || inScriptedAnimation || throwingObject || typingInChat || twoHanded || usingItem || jetpackControls || suppressJetpackControls)
            return false;
        Ship.BuildModeController.Instance?.ExitBuildMode(true);
        bodyAnimator?.SetBool("GrabValidated", false);
        SelectSlot(slotIndex, null);
        if (CanSendSync) SelectSlotServerRpc(slotIndex);
        if (currentlyHeldObjectServer is { } item && item.itemAudio != null && item.itemProperties?.grabSound?.clip is AudioClip clip)
            item.itemAudio.PlayOneShot(clip, SwitchGrabSoundVolume);
        ShowActivateButton(slotIndex);
        timeSinceSwitchingSlots = 0f;
        return true;
    }

    /// <summary>Frame step of the local player: a slot key switches, and the touch slot and secondary-use buttons are bound to this player once.</summary>
    void ReadSlotButtons()
    {
        if (TouchControlManager.Instance is { } touch && touch != slotButtonsBoundTo)
        {
            slotButtonsBoundTo = touch;
            touch.switchToSlot = SwitchToSlotFromButton;
            touch.interactLeftBtn.onPress.AddListener(ItemSecondaryUseLeft);
            touch.interactRightBtn.onPress.AddListener(ItemSecondaryUseRight);
        }
        var controls = Controls;
        for (int slot = 0; slot < InventorySize; slot++)
            if (controls.GetButtonDown(ControlNames.ItemSlot(slot)))
            {
                if (slotButtonsBoundTo is { } buttons) buttons.OnSlotButton(slot);
                else SwitchToSlotFromButton(slot);
                return;
            }
    }

    [ServerRpc]
    partial void OnSelectSlotServerRpc(int index)
    {
        // Every peer indexes its slots with it: a slot the inventory lacks goes no further.
        if (!IsSlot(index))
        {
            Log.Error("Player #{0} asked for slot {1}, which does not exist; the switch is not relayed.", playerClientId, index);
            return;
        }
        SelectSlotClientRpc(index);
    }

    [ClientRpc]
    partial void OnSelectSlotClientRpc(int index) => SelectSlot(index, null);

    [ServerRpc]
    partial void OnSlotSwitchedServerRpc(bool forward) => SlotSwitchedClientRpc(forward);

    [ClientRpc]
    partial void OnSlotSwitchedClientRpc(bool forward) => SelectSlot(NextOccupiedSlot(forward), null);

    /// <summary>The owner's hold animation: "Grab" and the item's own bool, for the item being grabbed when none is given.</summary>
    public void SetItemGrabAnimation(bool setTrue, GrabbableItem? currentItem)
    {
        if (!IsOwnedHere || bodyAnimator is not { } animator) return;
        currentItem ??= currentlyGrabbingObject;
        animator.SetBool("Grab", setTrue);
        if (currentItem?.itemProperties is not { grabAnimationBool.Length: > 0 } kind) return;
        if (animator.runtimeAnimatorController?.FindParameter(kind.grabAnimationBool) is null)
        {
            Log.Error("An item tried to set an animator bool which does not exist: " + kind.grabAnimationBool);
            return;
        }
        animator.SetBool(kind.grabAnimationBool, setTrue);
    }
}
