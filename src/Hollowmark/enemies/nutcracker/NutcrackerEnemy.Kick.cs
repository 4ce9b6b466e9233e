using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies.Nutcracker;

// Kicks: a touch is judged on the touched player's own peer, and the kick through the host kills
// that player on every peer (only its own peer acts on the death).
public partial class NutcrackerEnemy
{
    const float KickForce = 25f;
    const float KickAimHeight = 0.75f;

    public override void OnPlayerContact(Collider other)
    {
        base.OnPlayerContact(other);
        // A peer that does not know its gun yet reports nothing for its player.
        if (dead || gun is null || timeSinceKick < KickRecovery || Stunned) return;
        if (GetCollidingPlayer(other, reloadingGun || aimingGun) is not { } player) return;
        timeSinceKick = 0f;
        SendKick((int)player.playerClientId);
    }

    public void PerformKick(int playerId)
    {
        if (!IsPlayerSlot(playerId)) return;
        timeSinceKick = 0f;
        var player = Round!.allPlayers[playerId];
        var toPlayer = player.transform.position - transform.position;
        if (toPlayer.X * toPlayer.X + toPlayer.Z * toPlayer.Z > 1e-10f)
        {
            var euler = transform.eulerAngles;
            transform.eulerAngles = new Vector3(euler.X, MathF.Atan2(toPlayer.X, toPlayer.Z) * Mathx.Rad2Deg, euler.Z);
        }
        var bodyVelocity = KickForce * VectorMath.SafeNormalize(player.transform.position + Vector3.UnitY * KickAimHeight - transform.position);
        player.KillPlayer(bodyVelocity, true, CauseOfDeath.Kicking, 0);
        animator?.SetTrigger("Kick");
        effectsAudio?.Stop();
        if (torsoTurnAudio is not null) torsoTurnAudio.volume = 0f;
        PlayOneShot(effectsAudio, kickSound);
        if (stateIndex == AttackState) return;
        SetTargetPlayerId(playerId);
        ChangeBehaviourStateLocally(AttackState);
    }

    public void SetTargetPlayerId(int playerId)
    {
        if (!IsPlayerSlot(playerId)) return;
        targetPlayerId = playerId;
        timeSinceSeeingTarget = 0f;
        lastSeenPlayerPosition = Round!.allPlayers[playerId].transform.position;
    }
}
