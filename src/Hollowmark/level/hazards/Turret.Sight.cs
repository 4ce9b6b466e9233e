using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Hazards;

// What the turret sees: the fan of rays, the tracked target, and the shots of a volley.
public partial class Turret
{
    /// <summary>
    /// Casts seven rays across ± <see cref="sweepHalfAngle"/> / <paramref name="radius"/> from the gun's
    /// facing and returns the first player they meet. With <paramref name="angleRangeCheck"/> a player
    /// outside the field of view ends the scan with none. While shooting, bodies in the fan are pushed.
    /// </summary>
    public PlayerController? ScanFanForPlayer(float radius, bool angleRangeCheck)
    {
        if (gunPoint == null || scanOrigin == null) return null;
        var up = Vector3.UnitY;
        var dir = Vector3.Transform(gunPoint.forward, QuaternionMath.AngleAxis(MathF.Truncate(-sweepHalfAngle) / radius, up));
        var step = QuaternionMath.AngleAxis(sweepHalfAngle / radius * 2f / 6f, up);
        bool shooting = currentMode == TurretMode.Firing || currentMode == TurretMode.Berserk && !windingUp;
        for (int i = 0; i < FanRays; i++)
        {
            var ray = VectorMath.SafeNormalize(dir);
            if (Physics.Raycast(scanOrigin.position, ray, out hit, ScanRange, ScanMask, QueryTriggerInteraction.Ignore) && hit.transform is { } struck)
            {
                if (struck.CompareTag("Player"))
                {
                    // A tagged part with no player on it: the next ray looks the same way again.
                    if (struck.GetComponent<PlayerController>() is not { } player) continue;
                    if (angleRangeCheck && AngleFromFacing(player.transform.position + HeadHeight * up) > sweepHalfAngle) return null;
                    return player;
                }
                if (shooting && struck.gameObject.tag.StartsWith(PlayerBodyTemplates.RagdollTag, StringComparison.Ordinal))
                    hit.rigidbody?.AddForce(ray * RagdollPush, ForceMode.Impulse);
            }
            dir = Vector3.Transform(dir, step);
        }
        return null;
    }

    /// <summary>Aims at the target while it is in view and unobstructed; the host finds another one after two seconds without.</summary>
    public void TrackTurretTarget()
    {
        if (targetTransform == null || gunPoint == null || aimMarker == null || aimPoint == null) return;
        bool inView = !aimingAtBody && AngleFromFacing(targetTransform.position) <= sweepHalfAngle;
        int geometry = StartOfRound.Instance?.levelGeometryMask ?? Layers.LevelGeometryMask;
        if (inView && !Physics.Linecast(gunPoint.position, targetTransform.position, out hit, geometry, QueryTriggerInteraction.Ignore))
        {
            hasLineOfSight = true;
            lostSightTimer = 0f;
            aimPoint.position = targetTransform.position - AimBelowTarget * Vector3.UnitY;
            aimMarker.LookAt(aimPoint);
            return;
        }
        if (hasLineOfSight)
        {
            hasLineOfSight = false;
            lostSightTimer = 0f;
        }
        if (!IsServer) return;
        lostSightTimer += Time.deltaTime;
        if (lostSightTimer < LostSightSeconds) return;
        lostSightTimer = 0f;
        Log.Info("Turret: LOS timer ended on server. checking for new player target");
        if (ScanFanForPlayer(RetargetScanRadius, angleRangeCheck: false) is { } next)
        {
            targetPlayer = next;
            SetTurretTargetClientRpc((int)next.playerClientId, false);
            Log.Info("Turret: Got new player target");
        }
        else
        {
            Log.Info("Turret: No new player to target; returning to detection mode.");
            targetPlayer = null;
            LoseTurretTargetClientRpc();
        }
    }

    /// <summary>A living target is aimed at by his eyes; a dead one by a limb of his body, when he left one.</summary>
    public void SetTargetToPlayerBody()
    {
        if (targetPlayer == null) return;
        if (targetPlayer.isDead)
        {
            aimingAtBody = true;
            if (targetPlayer.deadBody is { limbBodies.Length: > BodyLimbAimedAt } body && body != null)
                targetTransform = body.limbBodies[BodyLimbAimedAt].transform;
            return;
        }
        aimingAtBody = false;
        targetTransform = targetPlayer.playerCamera != null ? targetPlayer.playerCamera.transform : targetPlayer.transform;
    }

    /// <summary>One burst, on every peer: this peer's own player in the fan is shot; the impact sound goes where the bullets land.</summary>
    void Volley()
    {
        if (gunPoint == null) return;
        if (ScanFanForPlayer(VolleyScanRadius, angleRangeCheck: false) is { } shot && shot == StartOfRound.Instance?.localPlayerController)
        {
            if (shot.health > VolleyDamage)
                shot.ApplyDamage(VolleyDamage, true, true, CauseOfDeath.Gunshots, 0, false, Vector3.Zero);
            else
                shot.KillPlayer(gunPoint.forward * BodyLaunchSpeed, true, CauseOfDeath.Gunshots, 0);
        }
        var ray = VectorMath.SafeNormalize(gunPoint.forward);
        int geometry = StartOfRound.Instance?.levelGeometryMask ?? Layers.LevelGeometryMask;
        if (bulletAudio != null && Physics.Raycast(gunPoint.position, ray, out hit, ScanRange, geometry, QueryTriggerInteraction.Ignore))
            bulletAudio.transform.position = gunPoint.position + ray * (hit.distance - 0.5f);
    }

    float AngleFromFacing(Vector3 point)
        => scanOrigin == null || forwardPoint == null ? 180f : VectorMath.Angle(point - scanOrigin.position, forwardPoint.forward);
}
