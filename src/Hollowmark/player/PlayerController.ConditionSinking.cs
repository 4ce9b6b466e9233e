using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>
/// Quicksand: the owner starts and stops sinking as the ground under it allows, every peer sinks
/// its copy and plays the zone's loop, and full depth suffocates the player without a body.
/// </summary>
public partial class PlayerController
{
    const float StandUpSinkDepth = 0.5f;
    /// <summary>A sinking speed from a peer above this is not from a zone.</summary>
    const float MaxSinkRate = 10f;

    /// <summary>On the ground, free to move, and on sand, snow or mud (surfaces 1, 4 and 8).</summary>
    public bool CanSinkOnCurrentSurface()
        => IsGrounded && !inScriptedAnimation && !isClimbingLadder
           && currentFootstepSurface is 1 or 4 or 8;

    /// <summary>Frame step of the local player inside a sinking zone, and of one that just left it.</summary>
    void QuicksandStep()
    {
        if (quicksandContacts <= 0)
        {
            if (isSinking) StopSinking();
            return;
        }
        if (isSinking)
        {
            DetectFootstepSurface();
            if (!CanSinkOnCurrentSurface()) StopSinking();
        }
        else if (CanSinkOnCurrentSurface())
        {
            isSinking = true;
            if (CanSendSync)
            {
                if (IsServer) StartSinkingClientRpc(sinkRate, sinkSoundIndex);
                else StartSinkingServerRpc(sinkRate, sinkSoundIndex);
            }
        }
        if (sinkDepth >= 1f) KillPlayer(Vector3.Zero, false, CauseOfDeath.Suffocation, 0);
        else if (sinkDepth > StandUpSinkDepth) SetCrouch(false);
    }

    void StopSinking()
    {
        isSinking = false;
        if (!CanSendSync) return;
        if (IsServer) StopSinkingClientRpc();
        else StopSinkingServerRpc();
    }

    static bool IsSinkRate(float sinkingSpeed) => float.IsFinite(sinkingSpeed) && sinkingSpeed >= 0f && sinkingSpeed <= MaxSinkRate;

    [ServerRpc]
    partial void OnStartSinkingServerRpc(float sinkingSpeed, int audioClipIndex)
    {
        if (IsSinkRate(sinkingSpeed)) StartSinkingClientRpc(sinkingSpeed, audioClipIndex);
    }

    [ClientRpc]
    partial void OnStartSinkingClientRpc(float sinkingSpeed, int audioClipIndex)
    {
        if (!IsSinkRate(sinkingSpeed)) return;
        isSinking = true;
        sinkRate = sinkingSpeed;
        var sounds = startOfRound?.statusSounds;
        if (statusEffectAudio == null || sounds is null || audioClipIndex < 0 || audioClipIndex >= sounds.Length) return;
        statusEffectAudio.clip = ClipOf(sounds[audioClipIndex]);
        statusEffectAudio.Play();
    }

    [ServerRpc]
    partial void OnStopSinkingServerRpc() => StopSinkingClientRpc();

    [ClientRpc]
    partial void OnStopSinkingClientRpc()
    {
        statusEffectAudio?.Stop();
        isSinking = false;
        voiceMuffled = false;
    }
}
