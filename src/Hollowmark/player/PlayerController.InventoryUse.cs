using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;

namespace Hollowmark.Player;

/// <summary>
/// Using the item in hand: the rules the touch controls, the terminal and the use buttons ask, the
/// use and inspect buttons, and the two secondary uses.
/// </summary>
public partial class PlayerController
{
    const float UseAfterSwitchInterval = 0.075f, SecondaryUseInterval = 0.2f;

    bool itemSecondaryControlsShown;

    /// <summary>Whether the secondary-use buttons are offered; each touch button shows only when the item being handled has that use.</summary>
    public bool ItemSecondaryControlsShown
    {
        get => itemSecondaryControlsShown;
        set
        {
            itemSecondaryControlsShown = value;
            if (TouchControlManager.Instance is not { } touch) return;
            var item = currentlyGrabbingObject;
            touch.interactLeftBtn.SetShown(value && item is { showInteractLeftButton: true });
            touch.interactRightBtn.SetShown(value && item is { showInteractRightButton: true });
        }
    }

    /// <summary>The local, living player with an item in hand may use it; a special animation blocks it unless the item allows it.</summary>
    public bool CanUseHeldItem()
    {
        if (!IsLocalPlayer || !holdingItem || currentlyHeldObjectServer is not { } item || isDead || PauseMenuShown) return false;
        if (item.itemProperties is { usableWhileAnimating: true }) return true;
        if (grabInProgress || inTerminalMenu || typingInChat) return false;
        return !inScriptedAnimation || isShockingWithGun;
    }

    public bool CanPerformEmote()
        => !inScriptedAnimation && !isDead && !isJumping && !isWalking && !isCrouching && !isClimbingLadder && !grabInProgress && !inTerminalMenu && !typingInChat;

    /// <summary>Frame step of the local player: the use, inspect, drop and secondary-use buttons.</summary>
    void ReadItemButtons()
    {
        var controls = Controls;
        if (controls.GetButtonDown(ControlNames.ActivateItemBtn)) OnActivateItemButtonDown();
        else if (controls.GetButtonUp(ControlNames.ActivateItemBtn)) OnActivateItemButtonUp();
        if (controls.GetButtonDown(ControlNames.InspectBtn)) OnInspectButton();
        if (controls.GetButtonDown(ControlNames.DiscardBtn)) OnDiscardButton();
        // While build mode is on, the item action's key stores the piece being moved instead.
        if (controls.GetButtonDown(ControlNames.InteractLeftBtn))
        {
            if (Ship.BuildModeController.Instance is { buildModeActive: true } build) build.StoreSelectedObject();
            else ItemSecondaryUseLeft();
        }
        if (controls.GetButtonDown(ControlNames.InteractRightBtn)) ItemSecondaryUseRight();
    }

    public void OnActivateItemButtonDown()
    {
        if (SwitchSpectatedPlayerOnPress()) return;
        if (!CanUseHeldItem() || timeSinceSwitchingSlots < UseAfterSwitchInterval) return;
        Ship.BuildModeController.Instance?.ExitBuildMode(true);
        currentlyHeldObjectServer!.UseItemLocally(true);
        timeSinceSwitchingSlots = 0f;
        Log.Info("Activate Item");
    }

    public void OnActivateItemButtonUp()
    {
        if (!CanUseHeldItem() || currentlyHeldObjectServer!.itemProperties is not { useWhileHeldDown: true }) return;
        currentlyHeldObjectServer.UseItemLocally(false);
    }

    public void OnInspectButton()
    {
        if (!IsLocalPlayer || grabInProgress || typingInChat || inScriptedAnimation || throwingObject || usingItem) return;
        Ship.BuildModeController.Instance?.ExitBuildMode(true);
        if (holdingItem) currentlyHeldObjectServer?.ToggleInspect();
    }

    public void ItemSecondaryUseLeft()
    {
        Log.Info("secondary use A");
        if (!itemSecondaryControlsShown) return;
        Log.Info("secondary use B");
        if (!IsOwnedHere) return;
        Log.Info("secondary use C");
        if (!isPlayerControlled && !isTestPlayer) return;
        Log.Info("secondary use D");
        if (grabInProgress || typingInChat || inTerminalMenu || inScriptedAnimation || throwingObject) return;
        Log.Info("secondary use E");
        if (timeSinceSwitchingSlots < SecondaryUseInterval) return;
        Log.Info("secondary use F");
        if (currentlyHeldObjectServer is not { } item) return;
        Log.Info("secondary use G");
        timeSinceSwitchingSlots = 0f;
        item.InteractLeftRight(false);
    }

    public void ItemSecondaryUseRight()
    {
        if (!itemSecondaryControlsShown || !IsLocalPlayer || grabInProgress || typingInChat || inTerminalMenu || inScriptedAnimation || throwingObject) return;
        if (timeSinceSwitchingSlots < SecondaryUseInterval || currentlyHeldObjectServer is not { } item) return;
        timeSinceSwitchingSlots = 0f;
        item.InteractLeftRight(true);
    }
}
