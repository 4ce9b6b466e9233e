using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Items;

// The stun blast, shared with the radar booster's flash: it whites out this peer's local player's
// view (or the spectated player's) by distance and sight, may ring their ears, hurts a player still
// holding the grenade, and stuns the creatures near it that see it or stand in the open. It acts on
// this peer only; every peer that sees the blast runs its own.
public partial class StunGrenade
{
    const float EnemyReach = 12f, NearEnough = 2f, OpenStunRange = 11f;
    public const int HeldBlastDamage = 20;
    static readonly Vector3 Lift = new(0f, 0.5f, 0f);
    // One buffer for every World of the process, whose tests may step Worlds on several threads.
    static readonly Collider[] hits = new Collider[32];

    public static void StunBlast(Vector3 explosionPosition, bool affectAudio, float flashSeverityMultiplier, float enemyStunTime,
        float flashSeverityDistanceRolloff, bool isHeldItem, PlayerController? playerHeldBy, PlayerController? playerThrownBy)
    {
        if (StartOfRound.Instance?.localPlayerController is { } local && local != null)
            FlashObserver(local, explosionPosition, affectAudio, flashSeverityMultiplier, flashSeverityDistanceRolloff, isHeldItem, playerHeldBy);
        if (enemyStunTime <= 0f) return;
        lock (hits)
        {
            int count = Physics.OverlapSphereNonAlloc(explosionPosition, EnemyReach, hits, 1 << Layers.Enemies, QueryTriggerInteraction.Collide);
            for (int i = 0; i < count; i++)
            {
                if (hits[i]?.GetComponent<EnemyCollisionRelay>()?.enemyScript is not { } enemy || enemy == null) continue;
                var body = enemy.transform.position + Lift;
                bool seesIt = enemy.CanSeePosition(explosionPosition + Lift, 120f, 23, 7f);
                bool inTheOpen = !Physics.Linecast(explosionPosition + Lift, body, 1 << Layers.LevelGeometry, QueryTriggerInteraction.Ignore)
                    && Vector3.Distance(explosionPosition, body) < OpenStunRange;
                if (seesIt || inTheOpen) enemy.ApplyStun(true, enemyStunTime, playerThrownBy);
            }
            Array.Clear(hits, 0, count);
        }
    }

    static void FlashObserver(PlayerController local, Vector3 at, bool affectAudio, float multiplier, float rolloff, bool isHeldItem, PlayerController? heldBy)
    {
        var observer = local.isDead && local.spectatedPlayer is { } watched && watched != null ? watched : local;
        float distance = Vector3.Distance(observer.transform.position, at);
        float severity = 7f / MathF.Max(distance * rolloff, 1e-3f);
        var eye = observer.playerCamera != null ? observer.playerCamera.transform.position : observer.transform.position;
        if (Physics.Linecast(at + Lift, eye, Layers.LineOfSightMask, QueryTriggerInteraction.Ignore)) severity /= 13f;
        else if (distance < NearEnough) severity = 1f;
        else if (!observer.HasLineOfSightToPosition(at, 60f, 15, 2f)) severity = Math.Clamp(severity / 3f, 0f, 1f);
        if (isHeldItem && heldBy == local)
        {
            local.ApplyDamage(HeldBlastDamage, false, true, CauseOfDeath.Blast, 0, false, Vector3.Zero);
            severity = 1f;
        }
        float flash = Math.Clamp(severity * multiplier, 0f, 1f);
        if (HudController.Instance?.flashVolume is { } volume) volume.weight = flash;
        if (affectAudio && SoundManager.Instance is { } sound) sound.earsRingingVolume = flash;
    }
}
