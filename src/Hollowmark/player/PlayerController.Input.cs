using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Input;

namespace Hollowmark.Player;

/// <summary>The local player's reading of the named controls: the move stick, sprint, jump, crouch and the item buttons.</summary>
public partial class PlayerController
{
    /// <summary>The sprint button this frame: it also is the sprint request of the walking rules.</summary>
    bool sprintHeld;

    InputControls Controls => InputControls.Of(gameObject.world);

    void ReadActionButtons()
    {
        var controls = Controls;
        if (controls.GetButtonDown(ControlNames.JumpBtn)) OnJumpButton();
        if (controls.GetButtonDown(ControlNames.CrouchBtn)) OnCrouchButton();
        if (controls.GetButtonDown(ControlNames.OpenChat)) Hud.HudController.Instance?.OpenChatTyping();
        ReadItemButtons();
        ReadSlotButtons();
    }

    void ReadMoveInput()
    {
        var controls = Controls;
        moveInput = new Vector2(controls.GetAxis(ControlNames.MoveHorizontal), controls.GetAxis(ControlNames.MoveVertical));
        sprintHeld = controls.GetButton(ControlNames.SprintBtn);
        // The sprint button also walks straight ahead.
        if (sprintHeld) moveInput = new Vector2(0f, 1f);
        if (PauseMenuShown || typingInChat || (inScriptedAnimation && !isClimbingLadder && !isShockingWithGun)) moveInput = Vector2.Zero;
    }

    public void OnCrouchButton()
    {
        if (PauseMenuShown || !IsLocalPlayer || inScriptedAnimation || !IsGrounded || typingInChat || isJumping) return;
        SetCrouch(!isCrouching);
        TouchControlManager.Instance?.SetCrouchLook(isCrouching);
    }
}
