/*
 * Decides whom the bug watches, whom it is angry at and when that becomes a chase, from the
 * players in sight and the noises it hears. A pass either finds nobody and advances the lost-sight
 * clock, or walks the seen players once, weighing theft, closeness to the nest and crowding. Watch
 * and anger are set on whichever peer runs the scan, while targetPlayer, lostPlayerInChase and
 * state changes are left to the owner. The AI tick's chase step then works from those owner-side
 * fields.
 */
using System.Numerics;
using Hollowmark.Player;

namespace Hollowmark.Enemies.HoarderBug;

// The player scan, five times a second on every peer; only the owner changes states from it.
public partial class HoarderBugEnemy
{
    const float NestGuardRadius = 4f, NestGuardChaseRadius = 8f;
    const float NestDefendRadius = 8f;
    const float TargetCloseEnough = 7.5f;
    const float NestAngerSeconds = 3.25f;
    const float CrowdingRadius = 2.5f, CrowdingStep = 0.2f, CrowdingLimit = 2.5f;
    const float NearbyRadius = 6f;

    public void ScanForPlayers()
    {
        // On the way home closeness is measured from the nest, so the player nearest the hoard
        // gets the watch even if another stands nearer the bug.
        var reference = stateIndex == ReturnState ? nestPosition : transform.position;
        var players = PlayersInSight(70f, 30, eyeTransform, 1.2f, -1);
        if (players is null)
        {
            NoPlayersInSight();
            return;
        }

        timeWithoutPlayers = 0f;
        var oldWatching = watchingPlayer;
        // While a stun lasts its player is the one the bug is angry at, whatever anyone carries.
        bool culpritFound = false;
        if (stunnedBy is not null)
        {
            angerTarget = stunnedBy;
            culpritFound = true;
        }
        // Once the bug watches the player it is angry at, a closer bystander later in slot order
        // must not take the watch (and so the chase) from them.
        bool watchingTarget = false;
        float closest = 500f;
        foreach (var player in players)
        {
            // The first seen player holding a hoarded item becomes the culprit; the check is then
            // skipped for the rest of the pass, so a later holder cannot replace them here.
            if (!culpritFound && MarkStolenIn(player.currentlyHeldObjectServer))
            {
                angerTarget = player;
                culpritFound = true;
            }
            if (IsAngry() && player == angerTarget)
            {
                watchingPlayer = angerTarget;
                watchingTarget = true;
            }
            else
            {
                float d = Vector3.Distance(player.transform.position, reference);
                if (d < closest)
                {
                    closest = d;
                    if (!watchingTarget) watchingPlayer = player;
                }
            }

            if (Lists.hoardedItems.Count > 0)
            {
                float toNest = Vector3.Distance(player.transform.position, nestPosition);
                // A player 6 m from the nest is outside the guard radius of 4 but inside the chase
                // radius of 8, so only a bug in chaseMode is angered. The timer test passes over
                // players while anger is at full length or more.
                if ((toNest < NestGuardRadius || (chaseMode && toNest < NestGuardChaseRadius)) && angerTimer < NestAngerSeconds)
                {
                    AngerAt(player);
                    watchingTarget = true;
                    break;
                }
                // An intruder within 8 m calls a searching bug home, unless its target item lies
                // within 7.5 m of it.
                if (!angryVoiceOn && toNest < NestDefendRadius && stateIndex == SearchState
                    && (targetObject is null || Vector3.Distance(targetObject.transform.position, transform.position) > TargetCloseEnough)
                    && IsOwner)
                    ChangeBehaviourState(ReturnState);
            }

            if (stateIndex != ChaseState && Vector3.Distance(player.transform.position, transform.position) < CrowdingRadius)
            {
                // Each crowding player adds a step per scan: one alone passes 2.5 on the
                // thirteenth scan (13 × 0.2 = 2.6), two together on the seventh.
                proximityAnnoyance += CrowdingStep;
                if (proximityAnnoyance > CrowdingLimit)
                {
                    AngerAt(player);
                    watchingTarget = true;
                }
            }
        }

        playerNearby = closest < NearbyRadius;
        if (watchingPlayer != oldWatching) PlayWatchPlayerClip();
        if (!IsOwner) return;
        if (stateIndex == ChaseState)
        {
            targetPlayer = watchingPlayer;
            lostPlayerInChase = false;
        }
        else if (IsAngry())
        {
            lostPlayerInChase = false;
            targetPlayer = watchingPlayer;
            ChangeBehaviourState(ChaseState);
        }
    }

    void NoPlayersInSight()
    {
        playerNearby = false;
        timeWithoutPlayers += ScanInterval;
        if (stateIndex != ChaseState)
        {
            if (timeWithoutPlayers > 1.5f) watchingPlayer = null;
            return;
        }
        if (timeWithoutPlayers > 1.25f) watchingPlayer = null;
        if (!IsOwner) return;
        // The longest wait is tested first because 15 s also exceeds 2.5 s. targetPlayer stays set
        // when the watch is dropped, which gives ChaseTick someone to search around.
        if (timeWithoutPlayers > 15f) ChangeBehaviourState(ReturnState);
        else if (timeWithoutPlayers > 2.5f) lostPlayerInChase = true;
    }

    /// <summary>Marks every record of the item as stolen; whether there was one.</summary>
    bool MarkStolenIn(Items.GrabbableItem? held)
    {
        if (held is null) return false;
        bool any = false;
        foreach (var record in Lists.hoardedItems)
        {
            if (record.item != held) continue;
            record.status = HoardedItemStatus.Stolen;
            any = true;
        }
        return any;
    }

    void AngerAt(PlayerController player)
    {
        // Target and watch are set together so that the scan's owner step, which copies
        // watchingPlayer into targetPlayer, chases the player who caused the anger.
        angerTarget = player;
        watchingPlayer = player;
        angerTimer = NestAngerSeconds;
    }

    public override void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID)
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        // A dead bug neither turns nor goes home: a state change would sound on the body.
        if (dead || timesPlayedInOneSpot > 10 || timeSinceNoiseLook < NoiseLookSeconds) return;
        timeSinceNoiseLook = 0f;
        if (IsOwner && Lists.hoardedItems.Count > 0 && !angryVoiceOn && stateIndex == SearchState
            && Vector3.Distance(noisePosition, nestPosition) < 15f
            && !(targetObject is not null && Vector3.Distance(targetObject.transform.position, transform.position) < 4.5f))
            ChangeBehaviourState(ReturnState);
        // Reached even when the bug does not go home, so UpdateLook can turn it to the noise on
        // this peer.
        heardNoisePosition = noisePosition;
        turnedToNoise = true;
    }
}
