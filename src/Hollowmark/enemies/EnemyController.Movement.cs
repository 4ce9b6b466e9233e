using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Enemies;

// The owner's movement: the agent switch, the chase destination and path targets.
public abstract partial class EnemyController
{
    const float ChaseRefreshSeconds = 0.25f;
    const float ChaseSnapRadius = 2.7f;
    const float PathTargetSnapRadius = 1.75f;
    const float PathEndTolerance = 1.55f;
    /// <summary>A remote target's movement older than this gives no lead.</summary>
    const float FreshTargetUpdate = 0.25f;

    public void SetAgentEnabled(bool enable)
    {
        navAgentOn = enable;
        if (navAgent != null && navAgent.enabled != enable) navAgent.enabled = enable;
    }

    public void FollowTargetPlayer(PlayerController playerScript)
    {
        chasingTargetPlayer = true;
        targetPlayer = playerScript;
    }

    /// <summary>
    /// Sends the agent towards the point and ends any chase. With <paramref name="checkForPath"/> a
    /// point without a path, or whose path ends more than 1.55 from it, is refused and nothing changes.
    /// </summary>
    public bool SetPathTarget(Vector3 position, bool checkForPath = false)
    {
        if (checkForPath)
        {
            position = Snap(position, PathTargetSnapRadius);
            if (navAgent == null || !navAgent.CalculatePath(position, scratchPath) || scratchPath.status == NavMeshPathStatus.PathInvalid)
                return false;
            int corners = CopyPathCorners();
            if (corners == 0 || Vector3.Distance(pathCorners[corners - 1], Snap(position, ChaseSnapRadius)) > PathEndTolerance) return false;
        }
        chasingTargetPlayer = false;
        followDestination = true;
        destination = Snap(position, -1f);
        return true;
    }

    /// <summary>The chased player's position, snapped to the surface every 0.25 s and followed flat between, led by <see cref="leadTargetBy"/>.</summary>
    void FollowChaseTarget(float dt)
    {
        var target = targetPlayer!;
        var targetPosition = target.transform.position;
        if (targetRefreshTimer <= 0f)
        {
            targetRefreshTimer = ChaseRefreshSeconds;
            destination = Snap(targetPosition, ChaseSnapRadius);
        }
        else
        {
            destination = new Vector3(targetPosition.X, destination.Y, targetPosition.Z);
            targetRefreshTimer -= dt;
        }
        if (leadTargetBy > 0f) destination += LeadDirection(target) * leadTargetBy;
    }

    static Vector3 LeadDirection(PlayerController target)
    {
        Vector3 movement;
        if (GameNetworkManager.Instance?.localPlayer == target) movement = target.characterController?.velocity ?? Vector3.Zero;
        else if (target.timeSincePositionUpdate < FreshTargetUpdate) movement = target.syncedPosition - target.lastSyncedPosition;
        else return Vector3.Zero;
        return VectorMath.SafeNormalize(movement * 100f);
    }

    /// <summary>The surface point nearest <paramref name="position"/> within the radius, or the position itself.</summary>
    static Vector3 Snap(Vector3 position, float radius)
        => RoundManager.Instance is { } director ? director.SnapToNavMesh(position, default, radius) : position;
}
