using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

/// <summary>
/// The revival every peer runs on its own copies of the four players, at the end of a round and
/// after a game over, with no traffic of its own: each peer reaches it at the same point of the
/// same sequence.
/// </summary>
public partial class StartOfRound
{
    /// <summary>The ship's reverb, given back to a revived local player.</summary>
    public ReverbPreset? shipReverbPreset;

    /// <summary>Every peer, at the end of a round and after a game over: every slot in use comes back whole, in the ship; bodies go.</summary>
    public void ReviveAllPlayers()
    {
        allPlayersDead = false;
        var sound = SoundManager.Instance;
        for (int i = 0; i < allPlayers.Length; i++)
        {
            var player = allPlayers[i];
            if (player == null) continue;
            player.RemoveBloodDecals(resetBodyBlood: player.isDead);
            // An empty slot keeps its player parked where it is.
            if (!player.isDead && !player.isPlayerControlled) continue;
            player.isClimbingLadder = false;
            player.ResetBodyTilt();
            if (player.characterController != null && !player.inRemoteMode) player.characterController.enabled = true;
            player.health = 100;
            player.lookInputBlocked = false;
            if (player.isDead) ReviveDeadPlayer(player, i);
            if (sound is not null)
            {
                sound.earsRingingVolume = 0f;
                sound.voicePitchTargets[i] = 1f;
                sound.SetPlayerPitch(1f, i);
            }
            player.voiceMuffled = false;
            UnmuffleRevivedVoice(player);
        }
        ReviveLocalPlayer();
        RemoveDeadBodies();
        allPlayersDead = false;
        alivePlayerCount = connectedPlayers + 1;
        RefreshVoiceFilters();
        ResetShipLeaveTrigger();
    }

    void ReviveDeadPlayer(PlayerController player, int slot)
    {
        player.isDead = false;
        player.isPlayerControlled = true;
        player.isInElevator = true;
        player.isInShipRoom = true;
        player.isInsideFactory = false;
        player.parentedToShip = false;
        player.TeleportPlayer(PlayerSpawnSpot(slot, false), false, 0f, false, true);
        player.parkAtHoldingPosition = false;
        PlayerController.SetPlayerModelVisible(player.gameObject, true, true);
        if (player.headLamp != null) player.headLamp.enabled = false;
        player.SetCrouch(false);
        player.criticallyHurt = false;
        player.bodyAnimator?.SetBool("Limp", false);
        player.heavyBleeding = false;
        player.usingItem = false;
        player.twoHanded = false;
        player.inScriptedAnimation = false;
        player.ignoreServerTransform = false;
        player.talkingOnWalkie = false;
        player.isSinking = false;
        player.submerged = false;
        player.sinkDepth = 0f;
        player.statusEffectAudio?.Stop();
        player.health = 100;
        player.deadBody = null;
        if (!player.IsOwnedHere) return;
        player.spectatingStarted = false;
        player.hindranceFactor = 1f;
        player.movementHinderedCount = 0;
        player.reverbPreset = shipReverbPreset;
        if (HudController.Instance is { } hud)
        {
            hud.HideSpectateBoxes();
            hud.deathScreenAnimator?.SetTrigger("revive");
        }
    }

    void ReviveLocalPlayer()
    {
        if (localPlayerController is not { } local || local == null) return;
        local.heavyBleeding = false;
        local.criticallyHurt = false;
        local.bodyAnimator?.SetBool("Limp", false);
        // The HUD's health follows the player's, so the full bar shows without a hurt flash.
        local.health = 100;
        local.spectatedPlayer = null;
        if (HudController.Instance is { } hud) hud.underwaterFilterOn = false;
        SetSpectateCameraGameOver(false, local);
    }

    /// <summary>
    /// A carried body falls from its holder's hands on every peer; one lying loose is the host's to
    /// despawn, which takes it off the clients too. Every peer's own ragdolls go.
    /// </summary>
    void RemoveDeadBodies()
    {
        foreach (var body in FindObjectsOfType<DeadBodyItem>())
        {
            if (body.isHeld && body.playerHeldBy is { } holder && holder != null)
            {
                holder.DropEverything(itemsFall: true, disconnecting: false);
                continue;
            }
            if (!IsServer) continue;
            if (body.NetworkObject is { IsSpawned: true } networkObject) networkObject.Despawn(true);
            else Destroy(body.gameObject);
        }
        foreach (var ragdoll in FindObjectsOfType<PlayerRagdoll>()) Destroy(ragdoll.gameObject);
    }
}
