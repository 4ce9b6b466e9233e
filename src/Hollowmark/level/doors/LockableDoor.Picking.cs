using Hollowmark.Hud;
using Hollowmark.Menu;

namespace Hollowmark.Level.Doors;

// Picking by hand: the players holding the locked door's button are counted on every peer, and
// together they hold faster and give the next one a head start.
public sealed partial class LockableDoor
{
    const float HandPickRate = 0.85f, MaxPickSpeed = 3.5f, MaxSharedProgress = 45f, TipShare = 0.3f;

    public bool pickTipShown;
    /// <summary>The local player is counted among the hand pickers.</summary>
    public bool holdingLock;
    /// <summary>Players picking by hand, 0 to 4 on every peer.</summary>
    public int handPickers;
    /// <summary>Head start in seconds given to a player who begins holding the locked door.</summary>
    public float sharedPickProgress;

    /// <summary>The start of a hold on the locked door.</summary>
    public void StartPickingLock()
    {
        if (!isLocked) return;
        if (HudController.Instance is { } hud) hud.holdFillAmount = sharedPickProgress;
        if (holdingLock) return;
        holdingLock = true;
        if (CanSync) PickLockStartServerRpc();
    }

    /// <summary>The end of a hold: the last picker letting go takes a second off the head start.</summary>
    public void StopPickingLock()
    {
        if (!holdingLock) return;
        holdingLock = false;
        if (handPickers == 1) sharedPickProgress = Math.Clamp(sharedPickProgress - 1f, 0f, MaxSharedProgress);
        if (CanSync) PickLockStopServerRpc();
    }

    /// <summary>Each frame of a hold: a long try at a locked door suggests the lock picker, once.</summary>
    public void ShowLockPickerTip()
    {
        if (!isLocked || pickTipShown || doorInteract is not { } trigger || HudController.Instance is not { } hud) return;
        if (hud.holdFillAmount / trigger.timeToHold <= TipShare) return;
        pickTipShown = true;
        hud.ShowTip(LocalizationManager.Localize("TIP:"),
            LocalizationManager.Localize("To get through locked doors efficiently, order a <u>lock-picker</u> from the ship terminal."),
            isWarning: false, useSave: true, "HMTip_Autopicker");
    }
}
