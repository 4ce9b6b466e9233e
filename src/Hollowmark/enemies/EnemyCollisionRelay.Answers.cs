/*
 * Passes hits, noises and zap-gun shocks from this relay to the enemy in enemyScript, which holds
 * the resulting state. A shock runs from BeginGunShock to EndGunShock, which raise and lower the
 * enemy's stunLocks. Without an enemy, the forwarding calls do nothing and the queries return
 * fallbacks.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Enemies;

// What hitters, noises and the zap gun reach through the relay; a ground-contact relay passes nothing on.
public sealed partial class EnemyCollisionRelay : IHittable, INoiseDetector, IShockableWithGun
{
    const int ShockLockLimit = 100;

    public void Hit(int force, Vector3 hitDirection, PlayerController? playerWhoHit, bool playHitSFX)
    {
        if (!onlyCollideWhenGrounded) enemyScript?.StrikeEnemyLocally(force, hitDirection, playerWhoHit, playHitSFX);
    }

    public void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID)
    {
        if (!onlyCollideWhenGrounded) enemyScript?.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
    }

    public float ShockResistance() => enemyScript?.enemyType?.shockDifficulty ?? 1f;

    /// <summary>
    /// Without an eye, the aim point is 0.5 above the relay's own position.
    /// </summary>
    public Vector3 ShockAimPoint()
        => enemyScript?.eyeTransform is { } eye && eye != null ? eye.position : transform.position + new Vector3(0f, 0.5f, 0f);

    public Transform ShockTransform() => transform;

    public NetworkObject? ShockNetworkObject() => enemyScript is { } enemy ? enemy.netObject ?? enemy.NetworkObject : null;

    /// <summary>
    /// A missing enemy or enemyType fails the pattern, so the answer is false, as it is while
    /// stunGraceTimer is above zero.
    /// </summary>
    public bool IsShockable()
        => !onlyCollideWhenGrounded && enemyScript is { stunGraceTimer: <= 0f, dead: false, enemyType.stunnable: true };

    public void BeginGunShock(PlayerController shockedByPlayer)
    {
        if (onlyCollideWhenGrounded || enemyScript is not { } enemy) return;
        enemy.ApplyStun(true, 0.25f, shockedByPlayer);
        enemy.stunLocks++;
    }

    public void EndGunShock()
    {
        // The lower bound absorbs an unmatched end: 1 drops to 0, and a further call leaves 0, not
        // -1.
        if (!onlyCollideWhenGrounded && enemyScript is { } enemy) enemy.stunLocks = Mathx.Clamp(enemy.stunLocks - 1, 0, ShockLockLimit);
    }
}
