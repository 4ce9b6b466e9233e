using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Enemies;

// The start step and the per-frame step. Kinds rely on the order of the frame: daytime leave, stun
// timers, spawn animation, then either the mirror's glide or the owner's chase, AI tick and yaw.
public abstract partial class EnemyController
{
    const float SpawnDelayPerEnemy = 0.005f;
    const float SpawnPositionBeat = 0.1f;

    public override void Start()
    {
        try
        {
            navAgent = GetComponentInChildren<NavMeshAgent>();
            meshRenderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Log.Info("Initializing enemy animator");
            if (animator == null) animator = GetComponentInChildren<Animator>();
            netObject = GetComponentInChildren<NetworkObject>() ?? NetworkObject;
            syncedPosition = transform.position;
            // A copy is made facing the way the host spawned it; the spawn animation must not turn it north until the first yaw arrives.
            syncedYaw = lastSentYaw = transform.eulerAngles.Y;
            if (RoundManager.Instance is { } director) enemyNumber = director.enemyNumberCounter++;
            outdoors = enemyType!.outdoorKind;
            if (outdoors)
            {
                aiNodes = GameObject.FindGameObjectsWithTag(RoundManager.OutsideNodeTag);
                if (GameNetworkManager.Instance?.localPlayer is { } local && local != null)
                    ShowEnemyMeshes(!(StartOfRound.Instance is { shipDoorsShut: true } && local.isInShipRoom), false);
            }
            else aiNodes = GameObject.FindGameObjectsWithTag(RoundManager.InsideNodeTag);
            scratchPath = new NavMeshPath();
            doorOpenSpeed = enemyType.doorOpenFactor;
            if (!IsOwner) SetAgentEnabled(false);
        }
        catch (Exception ex)
        {
            Log.Error("Error when initializing enemy variables for {0} : {1}", name, ex);
        }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (enemyType is { roamsByDay: true } && !leavingForDay) CheckLeaveAtDusk();
        RunStunTimers(dt);
        if (!spawnAnimationDone && StepSpawnAnimation(dt)) return;
        if (!IsOwner)
        {
            MirrorOwner(dt);
            return;
        }
        if (dead)
        {
            SetAgentEnabled(false);
            return;
        }
        if (!inScriptedAnimation) SetAgentEnabled(true);
        if (chasingTargetPlayer && targetPlayer != null) FollowChaseTarget(dt);
        if (inScriptedAnimation) return;
        if (aiIntervalTimer >= 0f) aiIntervalTimer -= dt;
        else
        {
            RunAIInterval();
            aiIntervalTimer = aiInterval;
        }
        SendYawWhenTurned();
    }

    /// <summary>Starts the daytime leave once the day has passed the kind's leave time; never without a day clock.</summary>
    public void CheckLeaveAtDusk()
    {
        if (leavingForDay || enemyType is null || DayClock.Instance is not { } clock) return;
        if (clock.dayFraction <= enemyType.normalizedTimeToLeave) return;
        leavingForDay = true;
        LeaveAtDusk();
    }

    public virtual void LeaveAtDusk()
    {
        if (verboseLog) Log.Info("{0}: Daytime enemy leave function called", name);
    }

    /// <summary>
    /// One frame of the spawn animation; true while it lasts (nothing else runs then). Its length
    /// grows with the enemies started this round, the same for every enemy at a given moment.
    /// </summary>
    bool StepSpawnAnimation(float dt)
    {
        int started = RoundManager.Instance?.enemyNumberCounter ?? 0;
        if (spawnTimer < spawnAnimationLength + SpawnDelayPerEnemy * started)
        {
            spawnTimer += dt;
            if (IsOwner)
            {
                if (aiIntervalTimer >= 0f) aiIntervalTimer -= dt;
                else
                {
                    BroadcastPosition();
                    aiIntervalTimer = SpawnPositionBeat;
                }
            }
            else if (syncedPosition.LengthSquared() >= 1e-10f)
            {
                transform.position = syncedPosition;
                SetYaw(syncedYaw);
            }
            return true;
        }
        spawnAnimationDone = true;
        if (animator != null) animator.SetBool("inSpawningAnimation", false);
        return false;
    }

    /// <summary>A peer that does not own the enemy: no search and no agent; it glides to the owner's last position and yaw.</summary>
    void MirrorOwner(float dt)
    {
        if (activeSearch.inProgress) EndNodeSearch(activeSearch, clear: true);
        SetAgentEnabled(false);
        if (!inScriptedAnimation)
        {
            var position = transform.position;
            transform.position = new Vector3(
                Mathx.SmoothDamp(position.X, syncedPosition.X, ref smoothVelocity.X, positionSmoothTime, dt),
                Mathx.SmoothDamp(position.Y, syncedPosition.Y, ref smoothVelocity.Y, positionSmoothTime, dt),
                Mathx.SmoothDamp(position.Z, syncedPosition.Z, ref smoothVelocity.Z, positionSmoothTime, dt));
            float yaw = transform.eulerAngles.Y;
            SetYaw(yaw + Mathx.DeltaAngle(yaw, syncedYaw) * Mathx.Clamp01(15f * dt));
        }
        spawnTimer += dt;
    }

    /// <summary>Turns the enemy about the vertical axis, keeping pitch and roll.</summary>
    void SetYaw(float yaw)
    {
        var euler = transform.eulerAngles;
        transform.eulerAngles = new Vector3(euler.X, yaw, euler.Z);
    }
}
