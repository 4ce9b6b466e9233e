using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Items;

// The trigger and one blast: the effects, the harm to this peer's own player by distance, the
// impact sound, and the sweep that strikes the enemies in front of the gun.
public partial class ShotgunItem
{
    public const int BlastNoiseId = 1840;
    const float CameraDrop = 0.45f, ConeDegrees = 30f, ImpactReach = 30f, ImpactStandOff = 0.5f;
    const float SweepBack = 10f, SweepRadius = 5f, SweepLength = 15f, EarRingingDelay = 0.6f, EarsRestedSeconds = 16f;
    const int EnemyHitBufferSize = 10;

    /// <summary>The shot's harm to a player by distance from the muzzle: shake, damage, ear ringing (0 for none); the last band for 30 and more.</summary>
    static readonly (float below, ScreenShakeType? shake, int damage, float ringing)[] Bands =
    [
        (5f, ScreenShakeType.Big, 100, 0.8f),
        (15f, ScreenShakeType.Big, 100, 0.5f),
        (23f, ScreenShakeType.Small, 40, 0f),
        (30f, null, 20, 0f),
        (float.PositiveInfinity, null, 0, 0f),
    ];

    /// <summary>Set while this peer runs its own shot, which is the one that strikes enemies.</summary>
    bool firingHere;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        if (reloadInProgress) return;
        if (loadedShells <= 0) BeginReload();
        else if (safetyEngaged) PlayGunSound(safetyBlockedClip);
        else if (IsItemOwner) ShootGunAndSync(true);
    }

    /// <summary>Fires here and sends the shot: from the local player's view when a player aims it, else from the muzzle.</summary>
    public void ShootGunAndSync(bool heldByPlayer)
    {
        var (origin, direction) = heldByPlayer && LocalPlayer()?.playerCamera is { } camera && camera != null
            ? (camera.transform.position - CameraDrop * camera.transform.up, camera.transform.forward)
            : MuzzleAim();
        Log.Info("Calling shoot gun....");
        firingHere = true;
        try
        {
            ShootGun(origin, direction);
        }
        finally
        {
            firingHere = false;
        }
        Log.Info("Calling shoot gun and sync");
        if (!IsSpawned || NetworkManager is not { IsListening: true }) return;
        shotEchoesAwaited++;
        ShootGunServerRpc(origin, direction);
    }

    (Vector3, Vector3) MuzzleAim() => muzzlePoint != null ? (muzzlePoint.position, muzzlePoint.forward) : (transform.position, transform.up);

    /// <summary>One blast from <paramref name="shotgunPosition"/> along <paramref name="shotgunForward"/>, on every peer.</summary>
    public void ShootGun(Vector3 shotgunPosition, Vector3 shotgunForward)
    {
        reloadInProgress = false;
        var local = LocalPlayer();
        bool firedByLocalHolder = isHeld && playerHeldBy is { } holder && holder == local;
        if (firedByLocalHolder) playerHeldBy!.bodyAnimator?.SetTrigger("ShootShotgun");
        PlayBlast();
        loadedShells = Math.Clamp(loadedShells - 1, 0, MaxShells);
        if (local == null) return;

        bool hurt = !firedByLocalHolder && InLineOfFire(local, shotgunPosition, shotgunForward);
        var muzzleAt = muzzlePoint != null ? muzzlePoint.position : transform.position;
        var band = BandAt(Vector3.Distance(local.transform.position, muzzleAt));
        if (band.shake is { } shake) HudController.Instance?.ShakeScreen(shake);
        if (band.ringing > 0f && SoundManager.Instance is { timeSinceEarsStartedRinging: > EarsRestedSeconds })
            StartRoutine(RingEarsAfterDelay(band.ringing));

        var direction = Direction(shotgunForward);
        PlayImpact(shotgunPosition, direction);
        if (hurt)
        {
            Log.Info("Dealing {0} damage to player", band.damage);
            var push = (muzzlePoint != null ? muzzlePoint.forward : transform.up) * 30f;
            local.ApplyDamage(band.damage, true, true, CauseOfDeath.Gunshots, 0, false, push);
        }
        if (StrikesFromHere) SweepEnemies(shotgunPosition, shotgunForward, direction);
    }

    /// <summary>The shooter's peer: the one that fired it itself, or for a creature's gun the creature's owner.</summary>
    bool StrikesFromHere => carryingEnemy is { } enemy ? enemy.NetworkObject is not { IsSpawned: true } || enemy.IsOwner : firingHere;

    static PlayerController? LocalPlayer() => GameNetworkManager.Instance?.localPlayer is { } local && local != null ? local : null;

    void PlayBlast()
    {
        if (blastSource != null && blastClips.Length > 0)
        {
            RoundManager.PlayRandomClip(blastSource, blastClips, true, 1f, BlastNoiseId);
            WalkieTalkie.RelayOneShotToWalkies(blastSource, blastClips[0], 1f);
        }
        if (blastParticles == null) return;
        // From rest, so every shot lets out its burst even while the last one's smoke still drifts.
        blastParticles.Stop();
        blastParticles.Play();
    }

    /// <summary>The player is in the cone in front of the shot with nothing in between.</summary>
    static bool InLineOfFire(PlayerController player, Vector3 from, Vector3 forward)
    {
        var point = player.playerCollider != null ? player.playerCollider.ClosestPoint(from) : player.transform.position;
        if (Physics.Linecast(from, point, Layers.LineOfSightMask, QueryTriggerInteraction.Ignore)) return false;
        // A player at the very origin has no direction from it: the angle reads 0, inside the cone.
        return VectorMath.Angle(forward, point - from) < ConeDegrees;
    }

    static (float below, ScreenShakeType? shake, int damage, float ringing) BandAt(float distance)
    {
        foreach (var band in Bands)
            if (distance < band.below) return band;
        return Bands[^1];
    }

    static Vector3 Direction(Vector3 forward) => forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero;

    IEnumerator<Wait> RingEarsAfterDelay(float severity)
    {
        yield return Wait.Seconds(EarRingingDelay);
        if (SoundManager.Instance is { } sound) sound.earsRingingVolume = severity;
    }

    /// <summary>The blast's echo where it meets the first wall.</summary>
    void PlayImpact(Vector3 from, Vector3 direction)
    {
        if (impactSource == null || direction == Vector3.Zero) return;
        if (!Physics.Raycast(from, direction, out var hit, ImpactReach, Layers.LineOfSightMask, QueryTriggerInteraction.Ignore)) return;
        impactSource.transform.position = hit.point - direction * ImpactStandOff;
        impactSource.Play();
    }

    /// <summary>
    /// A wide sweep from behind the shot's origin, so an enemy pressed against the gun is struck too.
    /// The hits reach every peer through the enemy's relay; the first hit that is no enemy, is the
    /// carrier, or starts inside a collider ends the sweep.
    /// </summary>
    void SweepEnemies(Vector3 from, Vector3 forward, Vector3 direction)
    {
        enemyHitBuffer ??= new RaycastHit[EnemyHitBufferSize];
        int count = Physics.SphereCastNonAlloc(from - SweepBack * forward, SweepRadius, direction, enemyHitBuffer, SweepLength,
            1 << Layers.Enemies, QueryTriggerInteraction.Collide);
        Log.Info("Enemies hit: {0}", count);
        for (int i = 0; i < count; i++)
        {
            var hit = enemyHitBuffer[i];
            Log.Info("Raycasting enemy");
            if (hit.collider is not { } collider || collider.GetComponent<EnemyCollisionRelay>() is not { } relay) break;
            if (carryingEnemy is not null && carryingEnemy == relay.enemyScript)
            {
                Log.Info("Shotgun is held by enemy, skipping enemy raycast");
                break;
            }
            if (hit.distance == 0f)
            {
                Log.Info("Spherecast started inside enemy collider");
                break;
            }
            if (Physics.Linecast(from, hit.point, Layers.LineOfSightMask, QueryTriggerInteraction.Ignore))
            {
                Log.Info("Raycast hit wall");
                continue;
            }
            if (collider.GetComponent<IHittable>() is not { } hittable)
            {
                Log.Info("Could not get hittable script from collider, transform: " + collider.gameObject.name + "collider: " + collider.name);
                continue;
            }
            float reach = Vector3.Distance(from, hit.point);
            int force = reach < 3.7f ? 5 : reach < 6f ? 3 : 2;
            Log.Info("Hit enemy, hitDamage: {0}", force);
            hittable.Hit(force, forward, playerHeldBy, true);
        }
        Array.Clear(enemyHitBuffer, 0, count);
    }
}
