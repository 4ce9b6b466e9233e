/*
 * Turns camera input into yaw and pitch, and also eases the field of view and times the spawn
 * animation. CameraLookInput scales the axes and hands them to the first mode that applies: free
 * camera, item inspection, dead spectator, ladder, delayed body or normal look. The turning modes
 * share cameraPitch but clamp it to their own limits, so the pitch carries over when the mode
 * changes. The ladder, delayed and normal looks are followed by a sync call.
 */
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;

namespace Hollowmark.Player;

/// <summary>The look: the camera axes turn the body and pitch the camera, within each mode's limits.</summary>
public partial class PlayerController
{
    const float NormalLookSpeed = 25f;

    void CameraLookInput(float dt)
    {
        // A frame in which the player does not look moves nothing; the last turn must not linger for those who read it.
        if (startOfRound is not null) startOfRound.playerLookMagnitudeThisFrame = 0f;
        if (PauseMenuShown || lookInputBlocked || startOfRound is { blockPlayerLook: true }) return;
        var settings = GameSettingsManager.Instance?.settings;
        float sensitivity = settings?.lookSensitivity ?? 10;
        var controls = Controls;
        // The result is this frame's turn in degrees: a full axis of 1 at sensitivity 10 and dt
        // 0.02 gives 0.2.
        float x = controls.GetAxis(ControlNames.CameraHorizontal) * dt * sensitivity;
        float y = controls.GetAxis(ControlNames.CameraVertical) * dt * sensitivity;
        if (settings is { invertYAxis: true }) y = -y;

        if (freeCameraMode)
        {
            if (startOfRound?.freeCameraPivot is { } pivot) TurnPivot(pivot, x, y);
            return;
        }
        if (inspectingItem)
        {
            MoveInspectPoint(x, y);
            return;
        }
        if (isDead)
        {
            if (spectatePivot != null) TurnPivot(spectatePivot, x, y);
            return;
        }
        if (!IsLocalPlayer) return;
        if (startOfRound is not null) startOfRound.playerLookMagnitudeThisFrame = new Vector2(x, y).Length() * dt;
        if (inScriptedAnimation && isClimbingLadder)
        {
            LookInSpecialAnimation(x, y);
            SyncFullRotationIfDue();
            return;
        }
        // The normal speed doubles as a switch: only exactly 25 turns the body directly, while any
        // other value makes it lag and serves as its catch-up rate.
        if (bodyTurnSpeed != NormalLookSpeed) LookWithDelayedBody(x, y, dt);
        else LookNormally(x, y, dt);
        SyncLookIfChanged();
    }

    /// <summary>A free view: the pivot turns about its own up axis and pitches within straight up and down, never rolling.</summary>
    void TurnPivot(Transform pivot, float x, float y)
    {
        pivot.Rotate(Vector3.UnitY, x);
        // Pitch may reach 80 here but only 60 in LookNormally, so a view left at 75 snaps to 60 on
        // the first normal look.
        cameraPitch = Mathx.Clamp(cameraPitch - y, -80f, 80f);
        pivot.localEulerAngles = new Vector3(cameraPitch, pivot.localEulerAngles.Y, 0f);
    }

    public void LookNormally(float x, float y, float dt)
    {
        // Clearing this makes the next delayed look line its pivot up with the camera again
        // instead of resuming from an old direction.
        delayedLookActive = false;
        if (isShockingWithGun)
        {
            // While shocking, one frame turns at most 15 degrees either way, and the yaw goes to
            // the aim pivot, leaving the body where it faces.
            x = Mathx.Clamp(x, -15f, 15f);
            y = Mathx.Clamp(y, -15f, 15f);
            shockAimPivot?.Rotate(Vector3.UnitY, x);
        }
        else ((jetpackControls ? jetpackTurnPivot : null) ?? playerBody ?? transform).Rotate(Vector3.UnitY, x);
        cameraPitch = Mathx.Clamp(cameraPitch - y, -80f, 60f);
        SetCameraPitch(cameraPitch);
        if (viewSwayPivot != null)
        {
            // The sway runs against the turn: at dt 0.02 the factor is 0.3, so a yaw of 2 tilts
            // the pivot by -0.075. The lower bound keeps some sway at very short frames.
            float b = Mathx.Clamp(15f * dt, 0.02f, 4f);
            viewSwayPivot.Rotate(new Vector3(y * 0.25f * b, -x * 0.125f * b, 0f));
        }
    }

    /// <summary>On a ladder the head turns within limits while the body stays on the rungs.</summary>
    public void LookInSpecialAnimation(float x, float y)
    {
        // The yaw is kept as an angle of its own and written to the camera, since the body does
        // not turn; input counts double here.
        specialLookYaw = Mathx.Clamp(specialLookYaw + 2f * x, -60f, 60f);
        cameraPitch = Mathx.Clamp(cameraPitch - 2f * y, -60f, 25f);
        if (playerCamera == null) return;
        var euler = playerCamera.transform.localEulerAngles;
        playerCamera.transform.localEulerAngles = new Vector3(cameraPitch, specialLookYaw, euler.Z);
    }

    /// <summary>A drunk player's body follows the view late.</summary>
    public void LookWithDelayedBody(float x, float y, float dt)
    {
        var body = playerBody ?? transform;
        if (delayedLookPivot == null) return;
        if (!delayedLookActive)
        {
            delayedLookActive = true;
            if (playerCamera != null) delayedLookPivot.rotation = playerCamera.transform.rotation;
            // Detached with its world pose kept, the pivot is not dragged along when the body
            // turns after it.
            delayedLookPivot.SetParent(null, true);
        }
        delayedLookPivot.Rotate(Vector3.UnitY, x);
        cameraPitch = Mathx.Clamp(cameraPitch - y, -80f, 60f);
        var pivot = delayedLookPivot.localEulerAngles;
        delayedLookPivot.localEulerAngles = new Vector3(cameraPitch, pivot.Y, body.eulerAngles.Z);
        float t = Mathx.Clamp01(bodyTurnSpeed * dt);
        var bodyEuler = body.eulerAngles;
        // The pivot took the whole input at once; the body closes only the share t of the gap.
        // With speed 5 and dt 0.02, t is 0.1 and a 30 degree gap shrinks by 3. DeltaAngle takes
        // the short way round, so 350 to 10 is +20.
        body.eulerAngles = new Vector3(bodyEuler.X, bodyEuler.Y + Mathx.DeltaAngle(bodyEuler.Y, pivot.Y) * t, bodyEuler.Z);
        if (playerCamera == null) return;
        float pitch = playerCamera.transform.localEulerAngles.X;
        // The camera's pitch may read as 350 where cameraPitch holds -10; DeltaAngle treats them
        // as equal, so the view does not swing round.
        SetCameraPitch(pitch + Mathx.DeltaAngle(pitch, cameraPitch) * t);
    }

    void SetCameraPitch(float pitch)
    {
        if (playerCamera == null) return;
        var euler = playerCamera.transform.localEulerAngles;
        playerCamera.transform.localEulerAngles = new Vector3(pitch, euler.Y, euler.Z);
    }

    void UpdateFieldOfView(float dt)
    {
        // The order decides when states overlap: the terminal wins over inspecting, and inspecting
        // over sprinting.
        float target = inTerminalMenu ? 60f : inspectingItem ? 46f : isSprinting ? 68f : 66f;
        // The terminal holds the arms as they are.
        if (!inTerminalMenu && inspectArmsConstraint != null)
            inspectArmsConstraint.weight = Mathx.EaseToward(inspectArmsConstraint.weight, inspectingItem ? 1f : 0f, 25f, dt);
        targetFieldOfView = target;
        // Each frame covers a share of the remaining gap: at dt 0.02 that is 12%, so going from 66
        // to 46 starts with a step to 63.6.
        if (playerCamera != null) playerCamera.fieldOfView = Mathx.Lerp(playerCamera.fieldOfView, target, 6f * dt);
    }

    /// <summary>The arrival: the player stands still for the 3 s of the spawn animation.</summary>
    void PlaySpawnAnimation()
    {
        UpdateSpecialAnimation(true, 0, 0f, false);
        // This flag refuses jumps and slot switches until the routine clears it; looking still
        // works, as only the ladder case in CameraLookInput tests it.
        inScriptedAnimation = true;
        spawnAnimationPlaying = true;
        bodyAnimator?.ResetTrigger("SpawnPlayer");
        bodyAnimator?.SetTrigger("SpawnPlayer");
        StartRoutine(SpawnAnimationRoutine());
    }

    IEnumerator<Wait> SpawnAnimationRoutine()
    {
        yield return Wait.Seconds(3f);
        inScriptedAnimation = false;
        spawnAnimationPlaying = false;
        UpdateSpecialAnimation(false, 0, 0f, false);
    }
}
