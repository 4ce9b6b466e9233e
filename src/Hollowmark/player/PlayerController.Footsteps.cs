using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// Footfalls: the walk cycles of the player model call them, the owner's copy through the local
/// event and every other peer's copy through the relayed one, so each peer hears each step once.
/// A step makes a noise for enemies and plays a clip of the ground under the feet.
/// </summary>
public partial class PlayerController
{
    public const float SprintStepVolume = 0.9f, WalkStepVolume = 0.6f;
    public const int LocalStepNoiseId = 6, RemoteStepNoiseId = 7;

    /// <summary>A step of the local player's model: only on the owned, controlled object (or a test player).</summary>
    public void PlayFootstepLocal()
    {
        if (isClimbingLadder || inScriptedAnimation) return;
        if (!isTestPlayer && !(IsOwner && isPlayerControlled)) return;
        MakeStepNoise(LocalStepNoiseId);
        PlayStepClip();
    }

    /// <summary>A step of another peer's player as this peer's copy walks it; never on the owner.</summary>
    public void PlayFootstepServer()
    {
        if (isClimbingLadder || inScriptedAnimation || IsOwner || isTestPlayer || !isPlayerControlled) return;
        MakeStepNoise(RemoteStepNoiseId);
        PlayStepClip();
    }

    void MakeStepNoise(int noiseID)
    {
        bool sprinting = SteppingAtSprint;
        RoundManager.Instance?.BroadcastNoise(transform.position, sprinting ? 22f : 17f, sprinting ? 0.6f : 0.4f, 0,
            isInShipRoom && startOfRound is { shipDoorsShut: true }, noiseID);
    }

    /// <summary>The owner knows it sprints; another peer's copy reads it from the state its animator plays.</summary>
    bool SteppingAtSprint => IsOwnedHere
        ? isSprinting
        : bodyAnimator != null && bodyAnimator.GetCurrentAnimatorStateInfo(0).IsTag(PlayerBodyAnimator.SprintingTag);

    /// <summary>One clip of the current surface, never the previous one again, at a slightly varied pitch.</summary>
    public void PlayStepClip()
    {
        DetectFootstepSurface();
        var sets = startOfRound?.surfaceSoundSets;
        if (movementAudio == null || sets is null || (uint)currentFootstepSurface >= (uint)sets.Length) return;
        var clips = sets[currentFootstepSurface].clips;
        if (clips is null || clips.Length == 0) return;
        int index = EngineRandom.Range(0, clips.Length);
        if (index == previousFootstepClip) index = (index + 1) % clips.Length;
        movementAudio.pitch = EngineRandom.Range(0.93f, 1.07f);
        if (ClipLibrary.Resolve(clips[index]) is { } clip)
        {
            float volume = SteppingAtSprint ? SprintStepVolume : WalkStepVolume;
            movementAudio.PlayOneShot(clip, volume);
            WalkieTalkie.RelayOneShotToWalkies(movementAudio, clip, volume);
        }
        previousFootstepClip = index;
    }

    /// <summary>The surface set whose tag the ground under the player carries; unchanged without ground or a match.</summary>
    public void DetectFootstepSurface()
    {
        var round = startOfRound;
        if (round is null) return;
        var body = playerBody ?? transform;
        // The ray starts inside this player's own capsule, which is on a layer the mask keeps.
        if (!RaycastPastSelf(body.position + Vector3.UnitY, -Vector3.UnitY, out var hit, 6f, round.footstepRaycastMask)
            || hit.collider is not { } ground) return;
        var sets = round.surfaceSoundSets;
        if ((uint)currentFootstepSurface < (uint)sets.Length && ground.CompareTag(sets[currentFootstepSurface].groundTag)) return;
        for (int i = 0; i < sets.Length; i++)
        {
            if (!ground.CompareTag(sets[i].groundTag)) continue;
            currentFootstepSurface = i;
            return;
        }
    }
}
