using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;

namespace Hollowmark.Enemies;

/// <summary>Which players the enemy may chase or hurt, and the choice of the nearest one.</summary>
public abstract partial class EnemyController
{
    /// <summary>From this quicksand depth on a player is out of reach.</summary>
    public const float UnreachableSinkDepth = 0.73f;

    /// <summary>A player this close to a spawn-denial point counts as near the ship.</summary>
    const float NearShipDistance = 10f;

    /// <summary>What hides a player from <see cref="NearestPlayer"/>: the level's walls alone.</summary>
    const int NearestPlayerSightMask = 1 << Layers.LevelGeometry;

    /// <summary>
    /// The sight line of <see cref="NearestPlayer"/> runs between the two bodies this far above their feet:
    /// at the feet it would lie on the floor itself, which then hides every player.
    /// </summary>
    static readonly Vector3 BodySightLift = new(0f, 0.5f, 0f);

    /// <summary>The local player behind a contact when the enemy may hurt them now; otherwise none.</summary>
    public PlayerController? GetCollidingPlayer(Collider other, bool inKillAnimation = false, bool overrideIsInsideFactoryCheck = false)
    {
        if (dead || !spawnAnimationDone || inKillAnimation || stunTimer >= 0f) return null;
        // Contacts are judged on the touched player's own peer.
        if (other.gameObject.GetComponent<PlayerController>() is not { } player || player != StartOfRound.Instance?.localPlayerController) return null;
        return IsValidTarget(player, false, overrideIsInsideFactoryCheck) ? player : null;
    }

    /// <summary>Whether the enemy may chase or hurt that player.</summary>
    public bool IsValidTarget(PlayerController? playerScript, bool cannotBeInShip = false, bool overrideInsideFactoryCheck = false)
    {
        if (playerScript == null) return false;
        if (cannotBeInShip && playerScript.isInShipRoom) return false;
        if (!playerScript.isPlayerControlled || playerScript.isDead || playerScript.heldByEnemy != null) return false;
        // Inside the facility and out on the moon are two worlds apart.
        if (!overrideInsideFactoryCheck && playerScript.isInsideFactory == outdoors) return false;
        if (playerScript.sinkDepth >= UnreachableSinkDepth) return false;
        if (outdoors && StartOfRound.Instance is { shipDoorsShut: true }) return playerScript.isInShipRoom == insideShip;
        return true;
    }

    /// <summary>
    /// Sets <see cref="targetPlayer"/> to the nearest valid player the enemy can walk to (and see, when asked);
    /// a buffer keeps the old target when the new one is hardly nearer.
    /// </summary>
    public bool TargetNearestPlayer(float bufferDistance = 1.5f, bool requireLineOfSight = false, float viewWidth = 180f)
    {
        var oldTarget = targetPlayer;
        bestDistance = 2000f;
        targetPlayer = null;
        // Every slot, not only the first few: a player behind a slot a departed player left empty is still a target.
        foreach (var player in Slots)
        {
            if (!IsValidTarget(player) || IsPathBlocked(player!.transform.position)
                || (requireLineOfSight && !CanSeePosition(CameraOf(player), viewWidth, 40)))
                continue;
            float distance = Vector3.Distance(transform.position, player.transform.position);
            lastMeasuredDistance = distance;
            if (distance < bestDistance)
            {
                targetPlayer = player;
                bestDistance = distance;
            }
        }
        if (bufferDistance > 0f && targetPlayer != null && oldTarget != null
            && MathF.Abs(bestDistance - Vector3.Distance(transform.position, oldTarget.transform.position)) < bufferDistance)
            targetPlayer = oldTarget;
        return targetPlayer != null;
    }

    public PlayerController? NearestPlayer(bool requireLineOfSight = false, bool cannotBeInShip = false, bool cannotBeNearShip = false)
    {
        bestDistance = 2000f;
        PlayerController? nearest = null;
        foreach (var player in Slots)
        {
            if (!IsValidTarget(player, cannotBeInShip)) continue;
            var position = player!.transform.position;
            if (cannotBeNearShip && (player.isInElevator || NearSpawnDenialPoint(position))) continue;
            if (requireLineOfSight && Physics.Linecast(transform.position + BodySightLift, position + BodySightLift, NearestPlayerSightMask)) continue;
            float distance = Vector3.Distance(transform.position, position);
            lastMeasuredDistance = distance;
            if (distance < bestDistance)
            {
                nearest = player;
                bestDistance = distance;
            }
        }
        return nearest;
    }

    static bool NearSpawnDenialPoint(Vector3 position)
    {
        if (RoundManager.Instance is not { } director) return false;
        foreach (var point in director.spawnDenialPoints)
            if (point != null && Vector3.Distance(point.transform.position, position) < NearShipDistance) return true;
        return false;
    }
}
