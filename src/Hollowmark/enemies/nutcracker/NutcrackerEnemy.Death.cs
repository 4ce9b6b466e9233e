using Hollowmark.Player;

namespace Hollowmark.Enemies.Nutcracker;

// Hits and death. A hit costs health only while the creature inspects or attacks, and turns it on
// the hitter; at death the gun stays at the hand for players and the body drops two shells.
public partial class NutcrackerEnemy
{
    public override void HitEnemy(int force, PlayerController? playerWhoHit, bool playHitSFX)
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX);
        if (dead) return;
        if (isInspecting || stateIndex == AttackState)
        {
            PlayOneShot(effectsAudio, KindClip(HurtClip));
            health -= force;
        }
        else PlayOneShot(effectsAudio, KindClip(UnhurtClip));
        // The owner alone turns the hit into an attack: its answer reaches every peer after the hit
        // itself, where an attack sent by the hitter first would make the others count the hit as hurting.
        if (playerWhoHit != null && IsOwner) SendEnterAttack((int)playerWhoHit.playerClientId);
        if (IsOwner && health <= 0) KillEnemyAsOwner();
    }

    /// <summary>The voice is stopped before the base's death sound, which stopping it after would cut.</summary>
    public override void KillEnemy(bool destroy)
    {
        if (!destroy) voiceAudio?.Stop();
        base.KillEnemy(destroy);
        if (destroy) return;
        targetTorsoDegrees = 0;
        StopInspection();
        CancelReload();
        if (IsOwner)
        {
            DropGunServerRpc(gunPoint?.position ?? transform.position);
            StartRoutine(DropShellsRoutine());
        }
        torsoTurnAudio?.Stop();
    }
}
