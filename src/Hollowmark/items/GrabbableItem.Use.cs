using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

// The holder's buttons on the owner's peer: the cooldown gate, then the battery gate, then the
// kind's hook, relayed to the other peers when the kind asks for it.
public partial class GrabbableItem
{
    /// <summary>The primary use: <paramref name="used"/> is the in-use state after the battery gate.</summary>
    public virtual void ItemActivate(bool used, bool buttonDown = true) { }

    /// <summary>The secondary use, left or right.</summary>
    public virtual void OnInteractLeftRight(bool right) { }

    /// <summary>The battery ran out; on the owner it runs twice (once locally, once relayed).</summary>
    public virtual void OnBatteryEmpty() => inUse = false;

    /// <summary>A battery sync replaced the battery.</summary>
    public virtual void OnBatterySynced() { }

    /// <summary>The holder's use button: pressed (true), or released on a kind used while held down (false).</summary>
    public void UseItemLocally(bool buttonDown)
    {
        if (!IsItemOwner)
        {
            Log.Info("Can't use item; not owner");
            return;
        }
        if (CooldownActive() || !ConsumeBattery()) return;
        if (itemProperties is { syncOnUse: true } && playerHeldBy is { } holder && CanSync)
            SyncUseServerRpc(inUse, buttonDown, (int)holder.playerClientId);
        ItemActivate(inUse, buttonDown);
    }

    /// <summary>The holder's secondary-use buttons: left (false) or right (true). The hook runs before the relay here.</summary>
    public void InteractLeftRight(bool right)
    {
        if (!IsItemOwner)
        {
            Log.Info("InteractLeftRight was called but player was not the owner.");
            return;
        }
        if (CooldownActive() || !ConsumeBattery()) return;
        OnInteractLeftRight(right);
        if (itemProperties is { syncOnSecondaryUse: true } && playerHeldBy is { } holder && CanSync)
            SyncInteractServerRpc(right, (int)holder.playerClientId);
    }

    /// <summary>True refuses the use. A use that passes starts the cooldown, even when the battery then refuses it.</summary>
    public bool CooldownActive()
    {
        // The release of a held-down use is never blocked.
        if (useInterval <= 0f || (itemProperties is { useWhileHeldDown: true } && inUse)) return false;
        if (cooldownRemaining > 0f) return true;
        cooldownRemaining = useInterval;
        return false;
    }

    /// <summary>False refuses the use (an empty battery). Otherwise spends the charge of a per-use kind or flips the in-use state of a toggling one.</summary>
    public bool ConsumeBattery()
    {
        var kind = itemProperties;
        if (kind is { usesBattery: true } && (battery is null || battery.isEmpty)) return false;
        if (kind is { drainsBatteryPerUse: true })
        {
            battery ??= new Battery();
            float charge = battery.charge - kind.batteryDrainTime;
            if (charge < 0f)
            {
                battery.charge = 0f;
                battery.isEmpty = true;
            }
            else if (charge > 1f) battery.charge = 1f;
            else
            {
                battery.charge = charge;
                if (charge == 0f) battery.isEmpty = true;
            }
            // A use that empties the battery still goes through, and a per-use kind never stays in use.
            inUse = false;
            return true;
        }
        if (kind is null || kind.useTogglesBeingUsed) inUse = !inUse;
        return true;
    }

    /// <summary>The owner's drain while in use; the others learn the charge at a discard or a recharge.</summary>
    void BatteryStep(float dt)
    {
        if (!inUse || itemProperties is not { usesBattery: true } kind || battery is null) return;
        if (battery.charge > 0f)
        {
            if (!kind.drainsBatteryPerUse) battery.charge -= dt / kind.batteryDrainTime;
            return;
        }
        if (battery.isEmpty) return;
        battery.isEmpty = true;
        inUse = false;
        OnBatteryEmpty();
        if (CanSync) BatteryEmptyServerRpc();
    }

    /// <summary>Flips the holder's inspection, for a kind that may be inspected.</summary>
    public virtual void ToggleInspect()
    {
        if (!IsItemOwner || playerHeldBy is not { } holder || itemProperties is not { inspectable: true }) return;
        holder.inspectingItem = !holder.inspectingItem;
        var hud = HudController.Instance;
        hud?.SetHudEffectEnabled(!holder.inspectingItem);
        // Inspecting holds the player's interaction back, so the corner says so and how it ends.
        if (holder.inspectingItem) hud?.ShowInspectTip(itemProperties.itemName ?? "");
        else ShowControlTips();
    }
}
