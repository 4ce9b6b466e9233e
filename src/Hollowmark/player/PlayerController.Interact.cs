using Hollowmark.Hud;
using Hollowmark.Platform.Input;

namespace Hollowmark.Player;

/// <summary>
/// The player's side of interact triggers: the interact button's press on a plain trigger, the
/// per-frame hold of a hold trigger, and the shared tests. The look ray that chooses
/// <see cref="hoveredTrigger"/> lives with the hover tip.
/// </summary>
public partial class PlayerController
{
    const float InteractAfterSwitchInterval = 0.2f;

    /// <summary>The trigger under the look ray this frame, and the one hovered before.</summary>
    public InteractTrigger? hoveredTrigger, previousHoveredTrigger;
    /// <summary>The trigger whose special animation or ladder this player is in, on every peer that heard of it.</summary>
    public InteractTrigger? interactTriggerInUse;
    /// <summary>The interact button is held this frame.</summary>
    public bool interactHeld;

    /// <summary>
    /// The local player's interact work of a frame: a press uses a plain trigger, a hold advances a
    /// hold trigger. The pause menu holds it back, as it holds back the rest of the player's input.
    /// </summary>
    public void InteractStep()
    {
        if (!IsLocalPlayer || isDead) return;
        if (PauseMenuShown)
        {
            StopHoldInteraction();
            return;
        }
        if (Controls.GetButtonDown(ControlNames.InteractBtn)) OnInteractButton();
        InteractHoldInput();
    }

    /// <summary>The interact button's press: grabs the item aimed at, then uses the hovered trigger unless it is served by the hold.</summary>
    public void OnInteractButton()
    {
        if (SwitchSpectatedPlayerOnPress()) return;
        if (!IsLocalPlayer || timeSinceSwitchingSlots < InteractAfterSwitchInterval) return;
        Ship.BuildModeController.Instance?.ExitBuildMode(true);
        if (typingInChat || inTerminalMenu || inspectingItem || grabInProgress || throwingObject || jetpackControls || suppressJetpackControls) return;
        if (startOfRound is { ejectingPlayers: true }) return;
        if (!usingItem) StartGrabAttempt();
        if (hoveredTrigger is not { } trigger || trigger.requiresHold) return;
        if (holdingItem && !trigger.usableWhileHolding) return;
        if (twoHanded && (!trigger.usableWithTwoHanded || trigger.playsAnimation)) return;
        if (!CanInteractWithTrigger()) return;
        trigger.Interact(playerBody ?? transform);
    }

    /// <summary>Each frame of the local player: holding the button on a hold trigger fills it, anything else stops the hold.</summary>
    public void InteractHoldInput()
    {
        interactHeld = Controls.GetButton(ControlNames.InteractBtn);
        if (interactHeld && hoveredTrigger is { } trigger && trigger != null && trigger.interactable && trigger.gameObject.activeInHierarchy
            && trigger.requiresHold && trigger.cooldownLeft <= 0f)
        {
            if (holdingItem && !trigger.usableWhileHolding)
            {
                StopHoldInteraction();
                return;
            }
            if ((!twoHanded || trigger.usableWithTwoHanded) && !grabInProgress && !typingInChat && !inScriptedAnimation && !throwingObject)
            {
                if (HudController.Instance is not { } hud) return;
                if (hud.AdvanceHoldFill(trigger.timeToHold, trigger.holdSpeedFactor)) trigger.Interact(playerBody ?? transform);
                else trigger.HoldInteractionNotFilled();
                return;
            }
        }
        StopHoldInteraction();
    }

    /// <summary>Whether the hovered trigger may be used now: not while sinking, and on a ladder only the ladder itself or a plain trigger.</summary>
    public bool CanInteractWithTrigger()
    {
        if (sinkDepth > 0.73f || hoveredTrigger is not { } trigger || trigger.animationPlaying) return false;
        if (!isClimbingLadder) return !inScriptedAnimation;
        return trigger.actsAsLadder ? trigger.ladderInUse : !trigger.playsAnimation;
    }

    /// <summary>The hold is dropped: the fill empties and a begun hold of either trigger ends.</summary>
    public void StopHoldInteraction()
    {
        HudController.Instance?.ResetHoldFill();
        if (previousHoveredTrigger != null) previousHoveredTrigger.EndInteraction();
        if (hoveredTrigger != null) hoveredTrigger.EndInteraction();
    }

    /// <summary>Leaves the special animation of the trigger in use, if any.</summary>
    public void CancelCurrentInteraction() => interactTriggerInUse?.StopSpecialAnimation();
}
