using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies;

// Contacts and hits. A hit is applied once on every peer: the hitter's peer at once, the others
// through the host's client call, which names the hitter by slot so the hitter's peer can skip it.
public abstract partial class EnemyController
{
    // The verbose lines are checked before formatting: contacts come every physics step.
    public virtual void OnPlayerContact(Collider other)
    {
        if (verboseLog) Log.Info("{0}: Collided with player!", name);
    }

    public virtual void OnEnemyContact(Collider other, EnemyController collidedEnemy)
    {
        if (verboseLog && IsServer) Log.Info("{0} collided with enemy!: {1}", name, other.gameObject.name);
    }

    /// <summary>The one entry for hitting an enemy, on the hitting peer; the hit direction stays here.</summary>
    public void StrikeEnemyLocally(int force, Vector3 hitDirection, PlayerController? playerWhoHit, bool playHitSFX)
    {
        Log.Info("Local client hit enemy {0} with force of {1}.", AgentName, force);
        if (playerWhoHit != null) HitEnemy(force, playerWhoHit, playHitSFX);
        int slot = playerWhoHit != null ? (int)playerWhoHit.playerClientId : -1;
        // The host relays its own hit itself: inside a call it is handling, its own server call would carry that call's sender.
        if (IsServer) StrikeEnemyClientRpc(force, slot, playHitSFX);
        else StrikeEnemyServerRpc(force, slot, playHitSFX);
    }

    public virtual void HitEnemy(int force, PlayerController? playerWhoHit, bool playHitSFX)
    {
        if (playHitSFX && effectsAudio != null && ClipLibrary.Resolve(enemyType?.bodyHitSound) is { } hitClip)
        {
            effectsAudio.PlayOneShot(hitClip);
            WalkieTalkie.RelayOneShotToWalkies(effectsAudio, hitClip, 1f);
        }
        if (voiceAudio != null && ClipLibrary.Resolve(enemyType?.hurtVoiceSound) is { } hurtClip) voiceAudio.PlayOneShot(hurtClip);
        if (verboseLog) Log.Info("Enemy #{0} was hit with force of {1}", enemyNumber, force);
        if (playerWhoHit != null) Log.Info("Client #{0} hit enemy {1} with force of {2}.", playerWhoHit.playerClientId, AgentName, force);
    }

    string AgentName => navAgent != null ? navAgent.gameObject.name : name;

    /// <summary>A hitter's slot is taken only from the client that has that slot; a hit by nobody from anyone.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnStrikeEnemyServerRpc(int force, [InRange(-1, StartOfRound.PlayerSlots - 1)] int playerWhoHit, bool playHitSFX)
    {
        ulong sender = ServerRpcSenderId;
        if (playerWhoHit != -1 && StartOfRound.Instance?.SlotOf(sender) != playerWhoHit)
        {
            LogEnemyError($"client {sender} reported a hit by player {playerWhoHit}; refused.");
            return;
        }
        StrikeEnemyClientRpc(force, playerWhoHit, playHitSFX);
    }

    [ClientRpc]
    partial void OnStrikeEnemyClientRpc(int force, [InRange(-1, StartOfRound.PlayerSlots - 1)] int playerWhoHit, bool playHitSFX)
    {
        var round = StartOfRound.Instance;
        var hitter = playerWhoHit >= 0 ? round?.allPlayers[playerWhoHit] : null;
        if (hitter != null && hitter == GameNetworkManager.Instance?.localPlayer) return;
        HitEnemy(force, hitter, playHitSFX);
    }
}
