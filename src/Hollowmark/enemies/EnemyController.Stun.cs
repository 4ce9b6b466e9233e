using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

// Stuns are local to each peer that applies them; the caller decides which peers do.
public abstract partial class EnemyController
{
    const float StunGraceSeconds = 0.5f;
    const float StunGraceRundown = 5f;

    /// <summary>Starts a stun (ignored during the grace after the last one) or ends one.</summary>
    public virtual void ApplyStun(bool setToStunned, float setToStunTime, PlayerController? setStunnedByPlayer)
    {
        if (dead || enemyType is not { stunnable: true } kind) return;
        if (!setToStunned)
        {
            stunnedBy = null;
            if (stunTimer > 0f) stunTimer = 0f;
            return;
        }
        if (stunGraceTimer >= 0f) return;
        if (stunTimer <= 0f && voiceAudio != null && ClipLibrary.Resolve(kind.stunSound) is { } clip) voiceAudio.PlayOneShot(clip);
        stunnedBy = setStunnedByPlayer;
        stunGraceTimer = StunGraceSeconds;
        stunTimer = setToStunTime;
    }

    /// <summary>Frozen while a zap gun holds the enemy; the grace runs out 0.1 s after the stun does.</summary>
    void RunStunTimers(float dt)
    {
        if (stunLocks > 0) return;
        if (stunTimer >= 0f) stunTimer -= dt / (enemyType?.stunDurationFactor ?? 1f);
        else
        {
            stunnedBy = null;
            if (stunGraceTimer >= 0f) stunGraceTimer -= StunGraceRundown * dt;
        }
    }
}
