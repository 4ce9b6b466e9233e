using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Hazards;

// The one explosion of the game. It runs on every peer for every blast, and each peer applies it
// only to what it owns: its own player, its own enemies; mines chain and bodies are pushed on every
// peer alike, since every peer runs the same blast.
public sealed partial class MineHazard
{
    /// <summary>Players, enemies and map hazards: what the blast itself reaches.</summary>
    public const int ExplosionMask = 1 << Layers.Players | 1 << Layers.Enemies | 1 << Layers.MapHazards;
    public const float BlastRadius = 6f;
    /// <summary>Beyond this a wall of the level between the blast and a target shields it.</summary>
    public const float LineTestBeyond = 4f;
    public const float ChainRange = 6f, EnemyRange = 4.5f;
    public const int EnemyBlastForce = 6;
    public const int BlastDamage = 50;
    public const float BodySpeed = 80f;
    public const float PushRadius = 10f, PushForce = 70f;
    const float BigShakeWithin = 14f, SmallShakeWithin = 25f;
    const float LineTargetLift = 0.3f;
    const int WallMask = 1 << Layers.LevelGeometry;
    // Everything but the level's collision hulls (the colliders layer) may hold a body to push.
    const int PushMask = ~(1 << Layers.MoreLevelGeometry);

    // Worlds of different tests run on different threads; one World steps on one.
    [ThreadStatic] static Collider[]? blastHits;
    [ThreadStatic] static List<EngineObject>? struck;

    /// <summary>The explosion, on this peer: this peer's own player, enemies, mines and bodies.</summary>
    public static void CreateExplosion(Vector3 explosionPosition, bool spawnExplosionEffect, float killRange, float damageRange)
    {
        Log.Info("Spawning explosion at pos: {explosionPosition}");
        if (spawnExplosionEffect) ExplosionEffect.Spawn(explosionPosition);
        ShakeLocalView(explosionPosition);

        var hits = blastHits ??= new Collider[128];
        var done = struck ??= new List<EngineObject>();
        done.Clear();
        int count = Physics.OverlapSphereNonAlloc(explosionPosition, BlastRadius, hits, ExplosionMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit == null) continue;
            var target = hit.transform.position;
            float distance = Vector3.Distance(explosionPosition, target);
            if (distance > LineTestBeyond && Physics.Linecast(explosionPosition, target + LineTargetLift * Vector3.UnitY, WallMask, QueryTriggerInteraction.Ignore)) continue;
            switch (hit.gameObject.layer)
            {
                case Layers.Players:
                    BlastPlayer(hit.GetComponent<PlayerController>(), explosionPosition, distance, killRange, damageRange, done);
                    break;
                case Layers.MapHazards:
                    if (distance < ChainRange && hit.GetComponentInChildren<MineHazard>() is { spent: false } mine)
                    {
                        Log.Info("Setting off other mine");
                        ChainDetonation(mine);
                    }
                    break;
                case Layers.Enemies:
                    if (distance < EnemyRange && hit.GetComponentInChildren<EnemyCollisionRelay>()?.enemyScript is { IsOwner: true, dead: false } enemy
                        && enemy != null && !done.Contains(enemy))
                    {
                        // A creature with several relay colliders is still one creature: one strike.
                        done.Add(enemy);
                        enemy.StrikeEnemyLocally(EnemyBlastForce, Vector3.Zero, null, false);
                    }
                    break;
            }
        }
        Array.Clear(hits, 0, count);
        PushBodies(explosionPosition, hits, done);
        done.Clear();
    }

    static void ShakeLocalView(Vector3 explosionPosition)
    {
        if (StartOfRound.Instance?.localPlayerController is not { } local || local == null) return;
        float distance = Vector3.Distance(local.transform.position, explosionPosition);
        if (distance < BigShakeWithin) HudController.Instance?.ShakeScreen(ScreenShakeType.Big);
        else if (distance < SmallShakeWithin) HudController.Instance?.ShakeScreen(ScreenShakeType.Small);
    }

    /// <summary>Only the peer that owns the player hurts it; a player with more than one collider in reach is hurt once.</summary>
    static void BlastPlayer(PlayerController? player, Vector3 explosionPosition, float distance, float killRange, float damageRange, List<EngineObject> done)
    {
        if (player is null || player == null || !player.IsOwnedHere || player.isDead || done.Contains(player)) return;
        done.Add(player);
        if (distance < killRange)
        {
            var eye = player.playerCamera != null ? player.playerCamera.transform.position : player.transform.position;
            var away = eye - explosionPosition;
            var velocity = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) * BodySpeed : Vector3.Zero;
            player.KillPlayer(velocity, true, CauseOfDeath.Blast, 0);
        }
        else if (distance < damageRange)
            player.ApplyDamage(BlastDamage, true, true, CauseOfDeath.Unknown, 0, false, Vector3.Zero);
    }

    /// <summary>Every body in reach is pushed away once, however many colliders it has.</summary>
    static void PushBodies(Vector3 explosionPosition, Collider[] hits, List<EngineObject> done)
    {
        done.Clear();
        int count = Physics.OverlapSphereNonAlloc(explosionPosition, PushRadius, hits, PushMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < count; i++)
        {
            if (hits[i]?.attachedRigidbody is not { } body || body == null || done.Contains(body)) continue;
            done.Add(body);
            body.AddExplosionForce(PushForce, explosionPosition, PushRadius);
        }
        Array.Clear(hits, 0, count);
    }
}
