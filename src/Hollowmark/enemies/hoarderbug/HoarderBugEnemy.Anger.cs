using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies.HoarderBug;

// What makes the bug angry, and what it does to the player it chases and to whoever hits it.
public partial class HoarderBugEnemy
{
    const float StunAngerSeconds = 4f;
    const float HitAngerSeconds = 18f;
    const float BiteInterval = 0.5f;
    const int BiteDamage = 30;

    /// <summary>A stun (which keeps 4 s of anger after it), anger time left, or any stolen item of any bug.</summary>
    public bool IsAngry()
    {
        if (Stunned)
        {
            angerTimer = StunAngerSeconds;
            if (stunnedBy is not null) angerTarget = stunnedBy;
            return true;
        }
        if (angerTimer > 0f) return true;
        foreach (var record in Lists.hoardedItems)
            if (record.status == HoardedItemStatus.Stolen) return true;
        return false;
    }

    /// <summary>The chase bite, judged on the bitten player's own peer.</summary>
    public override void OnPlayerContact(Collider other)
    {
        base.OnPlayerContact(other);
        if (!chaseMode || timeSinceHit < BiteInterval) return;
        // Only this peer's own player is bitten here; the others' touches are their peers' to judge.
        if (GetCollidingPlayer(other, false, false) is not { } player) return;
        Log.Info("HA1");
        player.ApplyDamage(BiteDamage, true, true, CauseOfDeath.Mauling, 0, false, Vector3.Zero);
        Log.Info("HA2");
        timeSinceHit = 0f;
        Log.Info("HA3");
        HitPlayerServerRpc((int)player.playerClientId);
        Log.Info("HA4");
    }

    public override void HitEnemy(int force, PlayerController? playerWhoHit, bool playHitSFX)
    {
        base.HitEnemy(force, playerWhoHit, false);
        Log.Info("HA");
        if (dead) return;
        Log.Info("HB");
        animator?.SetTrigger("damage");
        angerTarget = playerWhoHit;
        angerTimer += HitAngerSeconds;
        health -= force;
        if (health > 0 || !IsOwner) return;
        Log.Info("HC");
        KillEnemyAsOwner(false);
    }
}
