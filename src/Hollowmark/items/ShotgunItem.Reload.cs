/*
 * Runs one reload, which loads one shell. BeginReload has TryReserveAmmo look up a matching shell
 * and keep its slot in reservedAmmoSlot, then starts ReloadSequence on the owner. The sequence
 * moves the shell from slot to gun 2.2 seconds in (0.3 + 0.95 + 0.95) and ends 0.45 seconds later.
 * While it runs, reloadInProgress keeps the trigger and the timed misfire from acting, and
 * StopReloading can cut it off at any wait.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

// Loading a shell from the holder's inventory: a timed sequence on the owner, whose start and end
// the other peers follow through the reload call.
public partial class ShotgunItem
{
    /// <summary>
    /// Local to the holder's left hand, not to the gun.
    /// </summary>
    static readonly Vector3 HandShellPosition = new(-0.0555f, 0.1469f, -0.0655f);
    static readonly Vector3 HandShellEuler = new(-1.956f, 143.856f, -16.427f);

    /// <summary>The first slot of the holder's inventory with a shell this gun takes, or −1.</summary>
    public int FindAmmoInInventory()
    {
        if (playerHeldBy is not { } holder) return -1;
        var slots = holder.inventorySlots;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } item) continue;
            var ammo = item as AmmoItem;
            Log.Info("Ammo null in slot #{0}?: {1}", i, ammo is null);
            if (ammo is null) continue;
            Log.Info("Ammo in slot #{0} id: {1}", i, ammo.ammoId);
            if (ammo.ammoId == acceptedAmmoId) return i;
        }
        return -1;
    }

    /// <summary>
    /// Only notes the slot; the shell stays in the inventory until ReloadSequence deletes it. A
    /// failed search leaves reservedAmmoSlot as it was.
    /// </summary>
    public bool TryReserveAmmo()
    {
        int slot = FindAmmoInInventory();
        if (slot == -1)
        {
            Log.Info("not reloading");
            return false;
        }
        Log.Info("reloading!");
        reservedAmmoSlot = slot;
        return true;
    }

    public void BeginReload()
    {
        if (!TryReserveAmmo())
        {
            PlayGunSound(emptyClickClip);
            return;
        }
        // Other peers stop here and get their reload state from OnReloadGunClientRpc.
        if (!IsItemOwner) return;
        // Two sequences at once would each add a shell, so an earlier one is stopped first.
        if (reloadRoutineHandle.IsRunning) StopRoutine(reloadRoutineHandle);
        reloadRoutineHandle = StartRoutine(ReloadSequence());
    }

    IEnumerator<Wait> ReloadSequence()
    {
        // Kept across the waits, since the reserved slot is an index into this player's inventory.
        var holder = playerHeldBy;
        reloadInProgress = true;
        // An empty gun hides both shells; with one loaded, the first stays visible and the other
        // body animation plays.
        if (loadedShells <= 0)
        {
            holder?.bodyAnimator?.SetBool("ReloadShotgun", true);
            ShowRenderer(shellOneRenderer, false);
        }
        else holder?.bodyAnimator?.SetBool("ReloadShotgun2", true);
        ShowRenderer(shellTwoRenderer, false);
        yield return Wait.Seconds(0.3f);

        PlayGunSound(reloadClip);
        gunAnimator?.SetBool("Reloading", true);
        SendReload(true);
        yield return Wait.Seconds(0.95f);

        ShowRenderer(handShellRenderer, true);
        if (handShell != null && holder?.leftHandAttachPoint is { } hand && hand != null)
        {
            handShell.SetParent(hand, false);
            handShell.localPosition = HandShellPosition;
            handShell.localRotation = QuaternionMath.Euler(HandShellEuler);
        }
        yield return Wait.Seconds(0.95f);

        // Slot and count change with no wait between them, so a cut reload finds the shell either
        // in the slot or in the gun.
        holder?.DeleteSlotItemAndSync(reservedAmmoSlot);
        reservedAmmoSlot = -1;
        loadedShells = Math.Clamp(loadedShells + 1, 0, MaxShells);
        ShowRenderer(shellOneRenderer, true);
        // The second shell shows only on a full gun.
        ShowRenderer(shellTwoRenderer, loadedShells == MaxShells);
        ShowRenderer(handShellRenderer, false);
        ReturnHandShell();
        yield return Wait.Seconds(0.45f);

        PlayGunSound(reloadDoneClip);
        gunAnimator?.SetBool("Reloading", false);
        holder?.bodyAnimator?.SetBool("ReloadShotgun", false);
        holder?.bodyAnimator?.SetBool("ReloadShotgun2", false);
        // Sent while still reloading: the host takes a reload's end only during one.
        SendReload(false);
        reloadInProgress = false;
    }

    /// <summary>A pocket or a drop cuts the reload short; a shell not yet loaded stays in its slot.</summary>
    public void StopReloading()
    {
        if (previousPlayerHeldBy is { IsOwnedHere: true } last) last.ItemSecondaryControlsShown = false;
        // The lines above run even when no reload is under way.
        if (!reloadInProgress) return;
        if (reloadRoutineHandle.IsRunning) StopRoutine(reloadRoutineHandle);
        gunAnimator?.SetBool("Reloading", false);
        gunSource?.Stop();
        previousPlayerHeldBy?.bodyAnimator?.SetBool("ReloadShotgun", false);
        previousPlayerHeldBy?.bodyAnimator?.SetBool("ReloadShotgun2", false);
        ShowRenderer(handShellRenderer, false);
        ReturnHandShell();
        reloadInProgress = false;
    }

    void ReturnHandShell()
    {
        if (handShell != null) handShell.SetParent(transform, false);
    }

    static void ShowRenderer(MeshRenderer? renderer, bool shown)
    {
        if (renderer != null) renderer.enabled = shown;
    }

    void SendReload(bool start)
    {
        // Without a running network session nothing is sent, and the reload completes locally.
        if (IsSpawned && NetworkManager is { IsListening: true }) ReloadGunServerRpc(start);
    }
}
