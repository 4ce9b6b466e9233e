using Hollowmark.Hud;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>Every slot let go at once: at death, disconnection, revival, game over, teleport and the end of a round. Runs on every peer.</summary>
public partial class PlayerController
{
    const float SpreadFallDelayMin = -0.3f, SpreadFallDelayMax = 0.05f;

    /// <summary>
    /// Empties every slot. With <paramref name="itemsFall"/> the items drop from where they are, a
    /// little apart and a few frames apart; without it they stay where they are. A departing
    /// player's HUD is left alone, and his items name no holder on any peer that stays.
    /// </summary>
    public void DropEverything(bool itemsFall, bool disconnecting)
    {
        bool owner = IsOwnedHere;
        var hud = owner && !disconnecting ? HudController.Instance : null;
        for (int i = 0; i < inventorySlots.Length; i++)
        {
            if (inventorySlots[i] is not { } item) continue;
            if (item != null && itemsFall)
            {
                item.followTransform = null;
                item.heldOnServer = false;
                item.transform.SetParent(ReleaseParent(isInElevator), true);
                SetItemInShip(isInShipRoom, isInElevator, item);
                item.SetCollidersEnabled(true);
                item.SetMeshesEnabled(true);
                item.transform.localScale = item.initialScale;
                item.isHeld = false;
                item.isPocketed = false;
                item.fallStartPosition = item.transform.localPosition;
                item.StartFalling(true);
                item.fallTime = EngineRandom.Range(SpreadFallDelayMin, SpreadFallDelayMax);
                if (owner) item.DropItemLocally();
                // A departing holder's peer never sends the discard it would relay, so each peer runs it here.
                else if (disconnecting && item.itemProperties is { syncOnDrop: true }) item.OnDiscard();
                else if (item.itemProperties is not { syncOnDrop: true }) item.playerHeldBy = null;
            }
            if (hud is not null)
            {
                hud.SetTwoHandedNotice(false);
                hud.HideSlotIcon(i);
                hud.HideControlTips();
                usingItem = false;
            }
            inventorySlots[i] = null;
        }
        if (holdingItem)
        {
            holdingItem = false;
            if (currentlyHeldObjectServer is { } held)
            {
                SetItemGrabAnimation(false, held);
                bodyAnimator?.SetBool("cancelHolding", true);
                bodyAnimator?.SetTrigger("Throw");
            }
        }
        usingItem = false;
        twoHanded = false;
        carryWeight = 1f;
        currentlyHeldObjectServer = null;
    }
}
