using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

// The start (the host spawns the gun) and the per-frame step on every peer: torso, the shared
// inspection time, the gun, the walking check, the timers, then the state's own steps.
public partial class NutcrackerEnemy
{
    public const string GunPrefabName = "Shotgun", ShellPrefabName = "ShotgunShell";

    const float WalkCheckSeconds = 0.1f;
    /// <summary>Each patrolling copy gets this long past the shared time to roll before the keeper renews it.</summary>
    const float InspectionRollWindow = 2f;
    const float InspectionSpacingMin = 6f, InspectionSpacingMax = 15f;

    /// <summary>The shared inspection time of this creature's own World, whichever World is current.</summary>
    NutcrackerInspectionTime InspectionTime => NutcrackerInspectionTime.Of(gameObject.world);

    bool Stunned => stunTimer >= 0f;

    public override void Start()
    {
        base.Start();
        positionAtLastWalkCheck = transform.position;
        if (!IsServer) return;
        keepsInspectionTimer = enemyType is not { numberSpawned: > 1 };
        ResolveTemplates();
        SpawnGunServerRpc();
    }

    /// <summary>Host: the gun and shell prefabs from the game's library when the template left them out.</summary>
    void ResolveTemplates()
    {
        var library = GamePrefabs.Instance?.library;
        gunTemplate ??= library?.Find(GunPrefabName);
        shellTemplate ??= library?.Find(ShellPrefabName);
        if (gunTemplate is null) LogEnemyError($"no '{GunPrefabName}' prefab to spawn its gun from.");
        if (shellTemplate is null) LogEnemyError($"no '{ShellPrefabName}' prefab to drop its shells from.");
    }

    public override void Update()
    {
        base.Update();
        float dt = Time.deltaTime;
        TurnTorso();
        if (dead)
        {
            StopInspection();
            return;
        }
        RenewSharedInspectionTime();
        if (!GrabGunIfNotHolding()) return;
        CheckWalking(dt);
        if (Stunned)
        {
            SetSpeed(0f);
            return;
        }
        timeSinceSeeingTarget += dt;
        timeSinceInspecting += dt;
        timeSinceFiringGun += dt;
        timeSinceKick += dt;
        animator?.SetInteger("State", stateIndex);
        switch (stateIndex)
        {
            case PatrolState:
                PatrolFrame();
                break;
            case InspectionState:
                InspectionFrame();
                break;
            case AttackState:
                AttackFrame();
                break;
        }
    }

    /// <summary>The keeper moves the shared time on once every patrolling copy has had its window to roll.</summary>
    public void RenewSharedInspectionTime()
    {
        if (!keepsInspectionTimer) return;
        var time = InspectionTime;
        float now = Time.realtimeSinceStartup;
        if (now - time.next > InspectionRollWindow) time.next = now + EngineRandom.Range(InspectionSpacingMin, InspectionSpacingMax);
    }

    void CheckWalking(float dt)
    {
        walkCheckTimer -= dt;
        if (walkCheckTimer > 0f) return;
        walkCheckTimer = WalkCheckSeconds;
        var position = transform.position;
        animator?.SetBool("IsWalking", Vector3.DistanceSquared(position, positionAtLastWalkCheck) > 0.01f);
        positionAtLastWalkCheck = position;
    }

    void SetSpeed(float speed)
    {
        if (navAgent is not null) navAgent.speed = speed;
    }

    void SetStoppingDistance(float distance)
    {
        if (navAgent is not null) navAgent.stoppingDistance = distance;
    }

    static StartOfRound? Round => StartOfRound.Instance;

    static bool IsPlayerSlot(int playerId) => playerId >= 0 && playerId < StartOfRound.PlayerSlots
        && Round is { } round && playerId < round.allPlayers.Length && round.allPlayers[playerId] != null;
}
