using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>
/// The death message: the owner tells the host, which counts the death, makes the carried body
/// item (or takes the dead player's items away) and tells every peer, which marks the player dead,
/// counts it and lays its own copy of the body.
/// </summary>
public partial class PlayerController
{
    /// <summary>The owner's report; the owner-only call ties the sender to this player object.</summary>
    [ServerRpc]
    partial void OnKillPlayerServerRpc([InRange(0, StartOfRound.PlayerSlots - 1)] int playerId, bool spawnBody, Vector3 bodyVelocity, int causeOfDeath, int deathAnimation)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round || !DeathReportAccepted(round, playerId)) return;
        round.alivePlayerCount = Math.Max(0, round.alivePlayerCount - 1);
        if (round.alivePlayerCount == 0) EveryoneIsDead(round);
        if (spawnBody) SpawnBodyItem(round, playerId);
        else DespawnInventory();
        KillPlayerClientRpc(playerId, spawnBody, bodyVelocity, causeOfDeath, deathAnimation);
    }

    [ClientRpc]
    partial void OnKillPlayerClientRpc([InRange(0, StartOfRound.PlayerSlots - 1)] int playerId, bool spawnBody, Vector3 bodyVelocity, int causeOfDeath, int deathAnimation)
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        if (playerId != (int)playerClientId || DeathAlreadyCounted)
        {
            Log.Warning("A death message for slot {0} reached player {1}; ignored.", playerId, playerClientId);
            return;
        }
        round.runStats.deaths++;
        Log.Info("A player died. player object: " + gameObject.name);
        if (!IsServer)
        {
            Log.Info("Setting living players minus one.");
            round.alivePlayerCount = Math.Max(0, round.alivePlayerCount - 1);
            Log.Info("{0}", round.alivePlayerCount);
            if (round.alivePlayerCount == 0) EveryoneIsDead(round);
        }
        heavyBleeding = false;
        statusEffectAudio?.Stop();
        var cause = CauseFromPeer(causeOfDeath);
        if (spawnBody && !IsOwnedHere)
        {
            SpawnCorpse(playerId, bodyVelocity, cause, this, deathAnimation);
            DropEverything(itemsFall: true, disconnecting: false);
        }
        MarkDead(cause);
        if (round.localPlayerController is { isDead: true } local && local != this && !IsOwnedHere)
            HudController.Instance?.RefreshSpectateBoxes();
        round.RefreshVoiceFilters();
    }

    /// <summary>
    /// After the first message every peer, the host included, has the player dead and parked; the
    /// owner alone has it dead before that, from its own <see cref="KillPlayer"/>.
    /// </summary>
    bool DeathAlreadyCounted => isDead && parkAtHoldingPosition;

    /// <summary>
    /// The host counts a death only for the slot of the client that owns this object, and only once,
    /// so a repeated or forged report cannot bring the living count to 0 and end the round.
    /// </summary>
    bool DeathReportAccepted(StartOfRound round, int playerId)
    {
        if (playerId != (int)playerClientId || round.SlotOf(OwnerClientId) != playerId)
        {
            Log.Warning("Player {0} reported the death of slot {1}; refused.", playerClientId, playerId);
            return false;
        }
        // The host's own player is already dead here from its KillPlayer; a client's is still alive on the host.
        bool inPlay = IsOwnedHere ? isDead : isPlayerControlled && !isDead;
        if (!inPlay || DeathAlreadyCounted)
        {
            Log.Warning("Player {0} reported a death it cannot die; refused.", playerClientId);
            return false;
        }
        return true;
    }

    /// <summary>Once a round on each peer: the last living player is gone, so the ship leaves.</summary>
    static void EveryoneIsDead(StartOfRound round)
    {
        if (round.allPlayersDead) return;
        round.allPlayersDead = true;
        round.BeginAutoLeave(false);
    }

    /// <summary>
    /// The body item knows whose body it carries from its spawn on, so a late joiner or a frame that
    /// runs before any later message never hangs it on slot 0.
    /// </summary>
    void SpawnBodyItem(StartOfRound round, int playerId)
    {
        if (round.deadBodyItemTemplate is not { } template)
        {
            Log.Error("There is no body item template; the body of player {0} cannot be carried.", playerId);
            return;
        }
        var at = playerBody ?? transform;
        var go = Instantiate(template, at.position + new Vector3(0f, BodyHeightAtDeath, 0f), at.rotation, round.propsContainer);
        if (go.GetComponent<DeadBodyItem>() is not { } item || go.GetComponent<NetworkObject>() is not { } networkObject)
        {
            Log.Error("The body item template makes no networked body item.");
            Destroy(go);
            return;
        }
        item.bodyPlayerIndex = playerId;
        networkObject.Spawn();
    }

    /// <summary>Without a body the dead player's items are gone on every peer, not dropped.</summary>
    void DespawnInventory()
    {
        for (int i = 0; i < inventorySlots.Length; i++)
        {
            if (inventorySlots[i] is not { } item || item == null) continue;
            if (item.NetworkObject is { IsSpawned: true } networkObject) networkObject.Despawn(destroy: true);
            else Destroy(item.gameObject);
        }
    }

    static CauseOfDeath CauseFromPeer(int causeOfDeath)
        => Enum.IsDefined((CauseOfDeath)causeOfDeath) ? (CauseOfDeath)causeOfDeath : CauseOfDeath.Unknown;

    /// <summary>Every peer's copy of the player becomes a dead one that waits at the holding position.</summary>
    void MarkDead(CauseOfDeath cause)
    {
        deathPoint = transform.position;
        SetPlayerModelVisible(gameObject, false, false);
        isPlayerControlled = false;
        snapToSyncedPosition = false;
        submerged = false;
        holdingItem = false;
        isDead = true;
        parkAtHoldingPosition = true;
        currentlyHeldObjectServer = null;
        if (SoundManager.Instance is { } sound && playerClientId < (ulong)sound.voicePitchTargets.Length)
            sound.voicePitchTargets[playerClientId] = 1f;
        causeOfDeath = cause;
    }
}
