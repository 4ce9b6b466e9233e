/*
 * Runs one player's ladder climb from mounting to stepping off. StartLadder puts the grip at the
 * player's height, checks that the way to it is clear and starts LadderSequenceRoutine, which
 * draws the body to the grip, waits until its height passes an end of the ladder, moves the grip
 * to that exit and draws the body there. The grip is the moving target all these steps share, so
 * it must be placed before each StepToward phase. ReleaseLadder can cut the sequence short at any
 * stage and itself undoes the player state the routine had set.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

public partial class InteractTrigger
{
    /// <summary>The climber's hands stay this far below the top exit, and this far above the bottom.</summary>
    const float GripBelowTop = 2.2f, GripAboveBottom = 0.3f;

    /// <summary>Mounting: refused from the ship room and when something is between the player and the grip.</summary>
    void StartLadder(PlayerController player)
    {
        player.ResetFallState();
        if (player.isInShipRoom || ladderGrip is null || ladderAxis is null || ladderTop is null || ladderBottom is null) return;
        var body = player.playerBody ?? player.transform;
        // The inner Max keeps the upper bound from dropping under the lower one, which would make
        // Clamp throw. With the bottom at 0 and the top at 10 the grip stays within 0.3 to 7.8;
        // with the top at 2 both bounds become 0.3.
        float height = Math.Clamp(body.position.Y, ladderBottom.position.Y + GripAboveBottom, Math.Max(ladderBottom.position.Y + GripAboveBottom, ladderTop.position.Y - GripBelowTop));
        // Moved before the path check, because LadderPathBlocked measures to the grip's current
        // position.
        ladderGrip.position = new Vector3(ladderAxis.position.X, height, ladderAxis.position.Z);
        if (LadderPathBlocked(player)) return;
        // Two sequences at once would both write the body's position, so an earlier one is stopped
        // first.
        if (ladderSequence is { } running) StopRoutine(running);
        ladderSequence = StartRoutine(LadderSequenceRoutine(player));
    }

    /// <summary>True when level geometry lies between the player's view and the grip.</summary>
    public bool LadderPathBlocked(PlayerController player)
    {
        if (ladderGrip is null) return true;
        var body = player.playerBody ?? player.transform;
        var eye = player.playerCamera?.transform.position ?? body.position;
        var grip = ladderGrip.position;
        // From the top the grip lies below the player's feet, where the ledge could block the
        // line, so the test aims higher. With the top at 10 and the player at 9.8, the grip at 7.8
        // is tested at 10.6, just above the exit.
        if (ladderTop is not null && body.position.Y >= ladderTop.position.Y - 0.5f) grip += new Vector3(0f, 2.8f, 0f);
        int mask = StartOfRound.Instance?.lineOfSightMask ?? Physics.DefaultRaycastLayers;
        return Physics.Linecast(eye, grip, mask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>On the climber's peer: snap onto the ladder, climb until an end is reached, then step off.</summary>
    public IEnumerator<Wait> LadderSequenceRoutine(PlayerController player)
    {
        var body = player.playerBody ?? player.transform;
        onUseBegun.Invoke(null);
        userBody = body;
        userPlayer = player;
        if (hidesHeldItem) SetHeldItemShown(player, false);
        SetLadderInUse(true);
        if (!player.isTestPlayer) player.UpdateSpecialAnimation(true, (short)(ladderGrip?.eulerAngles.Y ?? 0f), 0f, true);
        player.snappingToLadder = true;
        player.inScriptedAnimation = true;
        player.interactTriggerInUse = this;
        player.isCrouching = false;
        player.bodyAnimator?.SetBool("crouching", false);
        player.bodyAnimator?.SetTrigger("EnterLadder");
        // The body's transform is written directly during the snap and the step off, so the
        // controller stays off until the sequence ends or ReleaseLadder turns it back on.
        if (player.characterController is { } controller) controller.enabled = false;

        // The timer is checked before it advances, so the last pass runs beyond the duration,
        // Smooth returns 1 and the body lands exactly on the grip.
        for (float timer = 0f; timer <= animationSeconds;)
        {
            timer += Time.deltaTime;
            StepToward(body, Smooth(timer / animationSeconds));
            yield return Wait.Frame;
        }

        player.TeleportPlayer(ladderGrip?.position ?? body.position, false, 0f, true, true);
        Log.Info("Finished snapping to ladder");
        player.bodyAnimator?.SetBool("ClimbingLadder", true);
        player.isClimbingLadder = true;
        player.snappingToLadder = false;
        player.specialLookYaw = 0f;

        bool atBottom;
        // Only watches the height; nothing here moves the climber. On a ladder of ordinary height
        // the mount leaves 0.3 above the bottom and 2.2 below the top, outside both exit limits,
        // so a climb does not end on its first check.
        while (true)
        {
            if (ladderBottom is not null && body.position.Y < ladderBottom.position.Y) { atBottom = true; break; }
            if (ladderTop is not null && ladderTop.position.Y - body.position.Y < 2f) { atBottom = false; break; }
            yield return Wait.Frame;
        }

        player.isClimbingLadder = false;
        player.bodyAnimator?.SetBool("ClimbingLadder", false);
        PlaceGripAtExit(player, atBottom);

        var camera = player.playerCamera?.transform;
        float stepOff = animationSeconds * 0.5f;
        for (float timer = 0f; timer <= stepOff;)
        {
            timer += Time.deltaTime;
            float s = Smooth(timer / stepOff);
            StepToward(body, s);
            if (camera?.parent is { } parent) camera.rotation = Quaternion.Slerp(camera.rotation, parent.rotation, s);
            yield return Wait.Frame;
        }

        // Removes whatever turn the blend left, so the camera lines up exactly with its parent.
        if (camera is not null) camera.localRotation = Quaternion.Identity;
        Log.Info("Finished ladder sequence");
        player.UpdateSpecialAnimation(false, 0, 0f, false);
        player.inScriptedAnimation = false;
        if (player.characterController is { } controllerAfter) controllerAfter.enabled = true;
        SetLadderInUse(false);
        // Must follow SetLadderInUse, which writes its own tip and would replace this one.
        aimTip = LocalizationManager.Localize("Use ladder : [LMB]");
        userBody = null;
        cooldownLeft = cooldownSeconds;
        // Cleared here too, so a finished climb does not read as a use in progress.
        if (player.interactTriggerInUse == this) player.interactTriggerInUse = null;
        onUsed.Invoke(null);
    }

    /// <summary>
    /// Sets the target for the step off; the body itself is moved by the StepToward calls that
    /// follow.
    /// </summary>
    void PlaceGripAtExit(PlayerController player, bool atBottom)
    {
        if (ladderGrip is null) return;
        if (atBottom)
        {
            if (ladderBottom is not null) ladderGrip.position = ladderBottom.position;
            return;
        }
        if (ladderTop is null) return;
        ladderGrip.position = ladderTop.position;
        if (!probeTopExit) return;
        var body = player.playerBody ?? player.transform;
        var from = body.position + Vector3.UnitY;
        var to = ladderTop.position + Vector3.UnitY;
        int mask = StartOfRound.Instance?.lineOfSightMask ?? Physics.DefaultRaycastLayers;
        // An obstacle on the way to the top exit pulls the target back to 1.2 short of the hit,
        // measured along the raised line: a hit at 3 gives 1.8. Max keeps a hit nearer than 1.2
        // from putting the target behind the player.
        if (Physics.Linecast(from, to, out var hit, mask, QueryTriggerInteraction.Ignore))
            ladderGrip.position = from + Vector3.Normalize(to - from) * MathF.Max(hit.distance - 1.2f, 0f);
    }

    /// <summary>Lets go of the ladder at once: the second use, the climber's death or an outside cancel.</summary>
    public void ReleaseLadder()
    {
        // A stopped routine never reaches its own closing steps, so player state set in
        // LadderSequenceRoutine also has to be undone here.
        if (ladderSequence is { } running) StopRoutine(running);
        ladderSequence = null;
        var player = userPlayer;
        onAnimationCancelled.Invoke(player);
        if (player is not null)
        {
            if (player.interactTriggerInUse == this) player.interactTriggerInUse = null;
            player.isClimbingLadder = false;
            player.snappingToLadder = false;
            if (player.characterController is { } controller) controller.enabled = true;
            player.bodyAnimator?.SetBool("ClimbingLadder", false);
            if (player.playerCamera is { } camera) camera.transform.localRotation = Quaternion.Identity;
            player.UpdateSpecialAnimation(false, 0, 0f, false);
            player.inScriptedAnimation = false;
        }
        SetLadderInUse(false);
        userBody = null;
        cooldownLeft = cooldownSeconds;
        if (hidesHeldItem && player is not null) SetHeldItemShown(player, true);
        onUsed.Invoke(null);
    }

    public void SetLadderInUse(bool isUsing)
    {
        ladderInUse = isUsing;
        aimTip = LocalizationManager.Localize(isUsing ? "Let go : [LMB]" : "Climb : [LMB]");
    }

    /// <summary>
    /// Blends from where the body is now, not from where it began, so the steps compound and the
    /// approach is quicker than the curve of s alone.
    /// </summary>
    void StepToward(Transform body, float s)
    {
        if (ladderGrip is null) return;
        body.position = Vector3.Lerp(body.position, ladderGrip.position, s);
        body.rotation = Quaternion.Slerp(body.rotation, ladderGrip.rotation, s);
    }

    /// <summary>
    /// Eases in and out with no speed at either end: 0.25 gives about 0.16, 0.5 gives 0.5, and
    /// anything past 1 stays at 1.
    /// </summary>
    static float Smooth(float t)
    {
        float s = Math.Clamp(t, 0f, 1f);
        return s * s * (3f - 2f * s);
    }
}
