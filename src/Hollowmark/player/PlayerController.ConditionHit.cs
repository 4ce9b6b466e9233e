using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>
/// A blow from another player: the hitter's peer asks the host, the host tells every peer, and the
/// victim's owner takes the damage once, so the health it then sends is the one every peer shows.
/// </summary>
public partial class PlayerController : IHittable
{
    /// <summary>Health at or below which a peer's blow draws blood.</summary>
    const int HitBloodHealth = 5;

    /// <summary>Damage of a blow of that force: light, hard, or a kill.</summary>
    public static int DamageFromForce(int force) => force < 3 ? 10 : force < 5 ? 30 : 100;

    /// <summary>On the hitter's peer. A hit with no player behind it is the world's business, not a peer's.</summary>
    public void Hit(int force, Vector3 hitDirection, PlayerController? playerWhoHit, bool playHitSFX)
    {
        if (!DeathIsAllowed() || playerWhoHit is null || !CanSendSync) return;
        DamageFromPeerServerRpc(DamageFromForce(force), hitDirection, (int)playerWhoHit.playerClientId);
    }

    /// <summary>A slot index from a peer names one of the four players, or it is dropped.</summary>
    bool IsPlayerSlot(int slot) => startOfRound is { } round && slot >= 0 && slot < round.allPlayers.Length && round.allPlayers[slot] != null;


    [ServerRpc(RequireOwnership = false)]
    partial void OnDamageFromPeerServerRpc(int damageAmount, Vector3 hitDirection, int playerWhoHit)
    {
        ulong sender = ServerRpcSenderId;
        if (!IsPlayerSlot(playerWhoHit) || startOfRound!.SlotOf(sender) != playerWhoHit)
        {
            Log.Warning("Client {0} reported a hit by player {1}; refused.", sender, playerWhoHit);
            return;
        }
        if (damageAmount <= 0 || damageAmount > MaxHealth || !Mathx.IsFinite(hitDirection)) return;
        DamageFromPeerClientRpc(damageAmount, hitDirection, playerWhoHit, Mathx.Clamp(health - damageAmount, 0, MaxHealth));
    }

    /// <summary>
    /// Every peer. <paramref name="newHealthAmount"/> is the host's view of what the blow leaves; the
    /// owner's own health decides, and its damage call brings it to the others. The blood follows
    /// the host's view, so every peer spills it alike.
    /// </summary>
    [ClientRpc]
    partial void OnDamageFromPeerClientRpc(int damageAmount, Vector3 hitDirection, int playerWhoHit, int newHealthAmount)
    {
        if (!IsPlayerSlot(playerWhoHit) || damageAmount <= 0 || damageAmount > MaxHealth || !Mathx.IsFinite(hitDirection)) return;
        if (IsOwnedHere && isPlayerControlled)
            ApplyDamage(damageAmount, true, true, CauseOfDeath.Bludgeoning, 0, false, Vector3.Zero);
        if (ClipOf(startOfRound!.damagedByPlayerSFX) is { } hurt) movementAudio?.PlayOneShot(hurt, 1f);
        if (newHealthAmount > HitBloodHealth) return;
        SpillBlood(hitDirection, true, false);
        if (bodyBloodMarks.Length > 0) bodyBloodMarks[0].SetActive(true);
        var hitter = startOfRound.allPlayers[playerWhoHit];
        hitter.AddBodyBlood();
        if (ClipOf(startOfRound.hitPlayerSFX) is { } hitSound) hitter.movementAudio?.PlayOneShot(hitSound, 1f);
    }
}
