using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies.Nutcracker;

// The owner's AI tick: the patrol's node search, and in attack the walk to the target, the pursuit
// past where it was last seen, the search beyond, and the return to inspection.
public partial class NutcrackerEnemy
{
    const float PatrolStoppingDistance = 0.02f, AttackStoppingDistance = 4f;
    public const float GiveUpAfter = 12f;
    const float FiredJustNow = 0.5f;
    /// <summary>The pursuit looks this far past the path's last corner, and stops this short of a wall.</summary>
    const float PursuitLookAhead = 5f, PursuitOpenRun = 6f, PursuitWallMargin = 2f;
    const float PursuitSnapRadius = 5f;
    const float PursuitReached = 2f;

    public override void RunAIInterval()
    {
        base.RunAIInterval();
        if (dead || stunTimer > 0f || gun is null) return;
        switch (stateIndex)
        {
            case PatrolState:
                if (lastSearchState != PatrolState)
                {
                    lastSearchState = PatrolState;
                    SetStoppingDistance(PatrolStoppingDistance);
                }
                if (!patrolSearch.inProgress) BeginNodeSearch(transform.position, patrolSearch);
                break;
            case InspectionState:
                if (lastSearchState != InspectionState)
                {
                    lastSearchState = InspectionState;
                    if (patrolSearch.inProgress) EndNodeSearch(patrolSearch, true);
                }
                break;
            case AttackState:
                if (lastSearchState != AttackState)
                {
                    lastSearchState = AttackState;
                    if (patrolSearch.inProgress) EndNodeSearch(patrolSearch, true);
                }
                AttackTick();
                break;
        }
    }

    void AttackTick()
    {
        if (timeSinceSeeingTarget < InSightFor)
        {
            if (attackSearch.inProgress) EndNodeSearch(attackSearch, true);
            reachedPursuitPosition = false;
            SetPathTarget(lastSeenPlayerPosition, false);
            SetStoppingDistance(AttackStoppingDistance);
            if (lostPlayer)
            {
                lostPlayer = false;
                SendLostPlayer(false);
            }
            return;
        }
        SetStoppingDistance(PatrolStoppingDistance);
        if (timeSinceSeeingTarget > GiveUpAfter)
        {
            if (reloadingGun || timeSinceFiringGun <= FiredJustNow) return;
            Log.Info("Switching state to 1 from attack mode; time since seeing target: {0}", timeSinceSeeingTarget);
            ChangeBehaviourState(InspectionState);
            return;
        }
        if (reachedPursuitPosition)
        {
            if (!lostPlayer)
            {
                lostPlayer = true;
                SendLostPlayer(true);
            }
            if (!attackSearch.inProgress) BeginNodeSearch(pursuitPosition, attackSearch);
            return;
        }
        if (!ChoosePursuitPosition()) return;
        SetPathTarget(pursuitPosition, false);
        reachedPursuitPosition = Vector3.Distance(transform.position, pursuitPosition) < PursuitReached;
    }

    /// <summary>
    /// Where the target probably went: past the last corner of the path to where it was last seen,
    /// along the path's last leg, short of any wall. False when there is no path there.
    /// </summary>
    bool ChoosePursuitPosition()
    {
        if (navAgent is null || !navAgent.CalculatePath(lastSeenPlayerPosition, scratchPath)) return false;
        var corners = scratchPath.corners;
        if (corners.Length < 2)
        {
            pursuitPosition = lastSeenPlayerPosition;
            return true;
        }
        var last = corners[^1];
        var direction = VectorMath.SafeNormalize(last - corners[^2]);
        int mask = StartOfRound.Instance?.lineOfSightMask ?? Layers.LineOfSightMask;
        float along = Physics.Raycast(last, direction, out var hit, PursuitLookAhead, mask, QueryTriggerInteraction.Ignore)
            ? MathF.Max(hit.distance - PursuitWallMargin, 0f)
            : PursuitOpenRun;
        var point = last + direction * along;
        pursuitPosition = RoundManager.Instance is { } director ? director.SnapToNavMesh(point, default, PursuitSnapRadius) : point;
        return true;
    }
}
