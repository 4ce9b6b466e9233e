/*
 * A jump runs as a timed routine: OnJumpButton asks CanJump, spends sprint meter and starts
 * JumpRoutine, which sets the upward speed after a wind-up, waits for the ground and calls
 * OnJumpLanded. isJumping marks the first 0.25 s after the press, isFallingFromJump the rest until
 * landing. The landing is graded by fallSpeed and rawFallSpeed, which are negative on the way
 * down.
 */
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>The jump button, the jump's timed phases and the landing.</summary>
public partial class PlayerController
{
    public const float HardLandingNoiseRange = 7f, HardLandingNoiseLoudness = 0.5f;

    /// <summary>Whether a jump may start now; the jump button starts one only then.</summary>
    public bool CanJump()
    {
        if (PauseMenuShown || !IsLocalPlayer || inScriptedAnimation || typingInChat || isExhausted || isJumping || isCrouching) return false;
        if (movementHinderedCount > 0 && !submerged) return false;
        // On a steep slope a jump is refused until the timer passes 2.5 s; OnJumpButton zeroes it,
        // so the next jump off the slope has to wait again.
        if (onSteepSlope && timeOnSteepSlope <= 2.5f) return false;
        return IsGrounded || IsNearGround();
    }

    public void OnJumpButton()
    {
        if (!CanJump()) return;
        timeOnSteepSlope = 0f;
        isJumping = true;
        sprintMeter = Mathx.Clamp01(sprintMeter - 0.08f);
        PlayOnce(startOfRound?.jumpSFX, 1f);
        // IsNearGround can allow a new jump before the last routine has seen IsGrounded; stopping
        // that one keeps a single landing from being handled twice.
        if (jumpRoutine is { } running) StopRoutine(running);
        jumpRoutine = StartRoutine(JumpRoutine());
    }

    IEnumerator<Wait> JumpRoutine()
    {
        bodyAnimator?.SetBool("Jumping", true);
        yield return Wait.Seconds(0.15f);
        fallSpeed = jumpForce;
        rawFallSpeed = jumpForce;
        yield return Wait.Seconds(0.1f);
        isJumping = false;
        isFallingFromJump = true;
        // Checked only 0.1 s after lift-off, so the ground being left does not count as the
        // landing.
        yield return Wait.Until(() => IsGrounded);
        bodyAnimator?.SetBool("Jumping", false);
        isFallingFromJump = false;
        OnJumpLanded();
        jumpRoutine = null;
    }

    /// <summary>Landing sound, fall damage and, on a hard landing, a noise.</summary>
    public void OnJumpLanded()
    {
        DetectFootstepSurface();
        if (fallSpeed < -9f)
        {
            // At -12 the landing is soft; at -20 it is hard, also relayed to walkies and broadcast
            // as noise.
            bool hard = fallSpeed < -16f;
            var landing = PlayOnce(hard ? startOfRound?.hardLandingSFX : startOfRound?.softLandingSFX, 1f);
            if (hard) WalkieTalkie.RelayOneShotToWalkies(movementAudio, landing, 1f);
            SendJumpLanded(fallSpeed < -16f);
        }
        if (takeFallDamage && !jetpackControls && !suppressJetpackControls && !testFastMovement)
            ApplyDamage(rawFallSpeed < -50f ? 100 : 40, true, true, CauseOfDeath.Gravity, 0, false, System.Numerics.Vector3.Zero);
        if (fallSpeed < -16f) RoundManager.Instance?.BroadcastNoise(transform.position, HardLandingNoiseRange, HardLandingNoiseLoudness, 0, false, 0);
    }

    AudioClip? PlayOnce(AudioClipRef? clip, float volume)
    {
        if (movementAudio == null || clip?.clip is not AudioClip resolved) return null;
        movementAudio.PlayOneShot(resolved, volume);
        return resolved;
    }
}
