using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Player;
using Hollowmark.Session;

namespace Hollowmark.Items;

// The item's side of grabbing, slot switching and letting go; the player writes the holding fields.
public partial class GrabbableItem
{
    public const string DoNotSetTag = "DoNotSet";
    public const string InteractTriggerTag = "InteractTrigger";

    /// <summary>Called on the grabbing peer right before the player tests <see cref="canBeGrabbed"/>; a kind may refuse by clearing it.</summary>
    public virtual void OnGrabAttempt() { }

    public virtual void ShowControlTips()
        => HudController.Instance?.SetItemControlTips(itemProperties?.itemTips ?? [], true, itemProperties);

    /// <summary>A grab completed; on the owner it runs twice when the kind relays grabs.</summary>
    public virtual void OnGrab() { }

    /// <summary>Called once per fall, when the item reaches the floor.</summary>
    public virtual void OnLanded() { }

    /// <summary>The player put the item on a surface or piece of furniture.</summary>
    public virtual void OnPlaced() { }

    /// <summary>Every peer, each time the item comes into the ship room while not kept from an earlier round.</summary>
    public virtual void OnDroppedInShip() => RemoveRadarMarker();

    /// <summary>The owner's end of a grab, once the ownership arrived.</summary>
    public void GrabItemOnClient()
    {
        if (!IsItemOwner)
        {
            Log.Error("GrabItemOnClient was called but player was not the owner.");
            return;
        }
        ShowControlTips();
        OnGrab();
        if (itemProperties is { syncOnGrab: true } && CanSync) SyncGrabServerRpc();
    }

    /// <summary>The item becomes the selected one of its holder, on every peer.</summary>
    public virtual void OnEquip()
    {
        if (IsItemOwner && HudController.Instance is { } hud)
        {
            hud.HideControlTips();
            ShowControlTips();
        }
        SetMeshesEnabled(true);
        isPocketed = false;
        if (everHeld) return;
        everHeld = true;
        if (!inShipRoom && StartOfRound.Instance is { inShipPhase: false } && RoundManager.Instance is { activeLevel.populateLevel: true } director)
            director.foundScrapValue += scrapValue;
    }

    /// <summary>The item goes to a slot that is not selected, on every peer; it keeps following the hand unseen.</summary>
    public virtual void OnPocket()
    {
        if (IsItemOwner && playerHeldBy is not null) playerHeldBy.inspectingItem = false;
        isPocketed = true;
        SetMeshesEnabled(false);
        if (itemAudio != null && itemProperties?.pocketSound?.clip is AudioClip clip) itemAudio.PlayOneShot(clip, 1f);
    }

    /// <summary>The item leaves its holder; on the owner it runs twice when the kind relays drops.</summary>
    public virtual void OnDiscard()
    {
        // The holder's own peer; a host that took back a departed player's item has none of his HUD to clear.
        if (IsItemOwner && playerHeldBy is not { IsOwnedHere: false })
        {
            HudController.Instance?.HideControlTips();
            if (playerHeldBy is not null)
            {
                playerHeldBy.inspectingItem = false;
                playerHeldBy.usingItem = false;
            }
        }
        playerHeldBy = null;
    }

    /// <summary>The owner's end of a drop, throw or placement, after the player's bookkeeping.</summary>
    public void DropItemLocally()
    {
        if (!IsItemOwner) return;
        OnDiscard();
        HudController.Instance?.HideControlTips();
        if (!CanSync) return;
        BatteryLevelServerRpc((int)(battery.charge * 100f));
        if (itemProperties is { syncOnDrop: true }) SyncDiscardServerRpc();
    }

    public void SetCollidersEnabled(bool enable)
    {
        foreach (var collider in colliders)
            if (collider != null && !IsLeftAlone(collider.gameObject)) collider.enabled = enable;
    }

    /// <summary>Looks the renderers up afresh, since kinds add and remove parts.</summary>
    public void SetMeshesEnabled(bool enable)
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (!IsLeftAlone(renderer.gameObject)) renderer.enabled = enable;
    }

    static bool IsLeftAlone(GameObject go) => go.CompareTag(DoNotSetTag) || go.CompareTag(InteractTriggerTag);

    /// <summary>The item is used up in its holder's hand: it stays as an object and a slot entry, but can no longer be seen, touched or taken.</summary>
    public virtual void DestroyInHand(PlayerController? playerHolding)
    {
        canBeGrabbed = false;
        enemiesCanGrab = false;
        isDestroyed = true;
        if (playerHolding is not null) playerHolding.usingItem = false;
        RemoveRadarMarker();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true)) Destroy(renderer);
        foreach (var collider in GetComponentsInChildren<Collider>(includeInactive: true)) Destroy(collider);
        colliders = [];
        // Only the held item of this peer's own player leaves the hand; a pocketed one stays in its slot, unseen.
        if (IsItemOwner && isHeld && !isPocketed && playerHolding is not null && playerHeldBy is { } holder
            && holder == GameNetworkManager.Instance?.localPlayer)
            holder.DropHeldItem(false, null, Vector3.Zero, true);
    }
}
