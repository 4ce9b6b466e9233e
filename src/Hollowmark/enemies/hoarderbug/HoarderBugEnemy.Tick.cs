/*
 * Runs the owner's decisions at each AI interval: the first living tick only picks a nest, and
 * later ones update stolen records and then run one step for the current state. Search finds an
 * item and hands it on as the target, return brings the bug to the nest to drop its load and rest,
 * and chase follows targetPlayer or searches for them. The steps rely on what the player scan
 * leaves in targetPlayer, lostPlayerInChase and playerNearby. returningToNest and restingAtNest
 * carry progress from one tick to the next.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.HoarderBug;

// The owner's AI tick: the nest, thefts and recoveries, then the state's own step.
public partial class HoarderBugEnemy
{
    const float NestRestSeconds = 15f;
    const float RestPickupReach = 6f;
    const float LostPlayerSearchRadius = 30f;
    /// <summary>Out of 100 ticks, how many take on an item a player holds in hand.</summary>
    const int HeldItemInterest = 4;

    public override void RunAIInterval()
    {
        base.RunAIInterval();
        if (dead || AllPlayersDead) return;
        if (!nestChosen)
        {
            nestChosen = true;
            ChooseNest();
            return;
        }
        // Thefts are marked before the recovery looks for stolen records, so it works from this
        // tick's statuses.
        MarkTheftsAtNest();
        RecoverStolenItemInView();
        switch (stateIndex)
        {
            case ChaseState:
                ChaseTick();
                break;
            case ReturnState:
                ReturnTick();
                break;
            case SearchState:
                SearchTick();
                break;
        }
    }

    /// <summary>Owner: shares the nest of another bug it can walk to, else takes the AI node nearest to it.</summary>
    public void ChooseNest()
    {
        foreach (var other in EngineObject.FindObjectsOfType<HoarderBugEnemy>())
        {
            if (other == this) continue;
            if (!IsPathBlocked(other.nestPosition, false, false))
            {
                // Copying the other bug's exact position is what makes the nest shared:
                // MarkTheftsAtNest compares nest positions for equality. It is set here before the
                // call goes out, so the owner can use it at once.
                nestPosition = other.nestPosition;
                NestPositionServerRpc(nestPosition);
                return;
            }
        }
        // With no node found, the bug nests where it stands.
        nestPosition = NearestNodeTo(transform.position, false, 0)?.position ?? transform.position;
        NestPositionServerRpc(nestPosition);
    }

    /// <summary>Owner: heads for the nest, or picks a new one when it cannot reach it.</summary>
    public void ReturnToNest()
    {
        if (SetPathTarget(nestPosition, true))
        {
            // The old target and item search are dropped only once a path home exists, so that
            // they do not pull the bug away from it.
            targetObject = null;
            EndNodeSearch(itemSearch, false);
            return;
        }
        Log.Info("{0}: Return to nest was called, but nest is not accessible! Abandoning and choosing a new nest position.", name);
        ChooseNest();
    }

    /// <summary>Items of this nest in a player's hand while the nest is in view are stolen.</summary>
    void MarkTheftsAtNest()
    {
        if (!CanSeePosition(nestPosition, 60f, 40, 0.5f)) return;
        foreach (var record in Lists.hoardedItems)
            if (record.item && record.item.isHeld && record.item.playerHeldBy is not null && record.bugNestPosition == nestPosition)
                record.status = HoardedItemStatus.Stolen;
    }

    void RecoverStolenItemInView()
    {
        // An item still in someone's hand stays stolen; it counts as recovered only when seen
        // lying free.
        if (FindVisibleHoardedItem(HoardedItemStatus.Stolen, 60f, 0, 3f) is not { } found || found.item.isHeld) return;
        found.status = HoardedItemStatus.Returned;
        var listed = Lists.grabbableObjectsInScene;
        // Being listed again lets the search and rest steps see the item as something to pick up;
        // the Contains test keeps it from being listed twice.
        if (!listed.Contains(found.item.gameObject)) listed.Add(found.item.gameObject);
    }

    void ChaseTick()
    {
        returningToNest = false;
        // The load is put down before any chasing, with false because this drop is not in the
        // nest.
        if (heldItem is not null) DropHeldItemAndSync(heldItem.item, false);
        if (lostPlayerInChase)
        {
            // A running search is left alone, otherwise each tick would start it afresh. A new one
            // is centred on the target's position at this moment, with a 30 m radius.
            if (playerSearch.inProgress || targetPlayer is null) return;
            playerSearch.searchRadius = LostPlayerSearchRadius;
            BeginNodeSearch(targetPlayer.transform.position, playerSearch);
            Log.Info("{0}: Lost player in chase; beginning search where the player was last seen", name);
            return;
        }
        if (targetPlayer is null)
        {
            Log.Error("TargetPlayer is null even though bug is in chase; setting targetPlayer to watchingPlayer");
            if (watchingPlayer is not null) targetPlayer = watchingPlayer;
        }
        // Reached only when the player is not lost, so a search still running is left from an
        // earlier loss of sight and has to end before the direct chase resumes.
        if (playerSearch.inProgress)
        {
            EndNodeSearch(playerSearch, true);
            Log.Info("{0}: Found player during chase; stopping search", name);
        }
        chasingTargetPlayer = true;
    }

    void ReturnTick()
    {
        ExitChaseMode();
        if (!returningToNest)
        {
            // Set before the call so the path home is requested once per return and not on every
            // tick; the search and chase steps clear it again.
            returningToNest = true;
            ReturnToNest();
            Log.Info("{0}: Abandoned current search and returning to nest empty-handed", name);
        }
        GrabTargetIfClose();
        if (!restingAtNest)
        {
            // Arrival only starts the rest and its 15 s timer. A carried item is dropped on the
            // next tick, when restingAtNest is already set.
            if (Vector3.Distance(transform.position, nestPosition) < GrabReach)
            {
                restingAtNest = true;
                nestRestTimer = NestRestSeconds;
            }
            return;
        }
        if (heldItem is not null)
        {
            Log.Info("{0}: Dropping item", name);
            DropHeldItemAndSync(heldItem.item, true);
        }
        else if (VisibleObjectInCone(Lists.grabbableObjectsInScene, 60f, 40, 5f) is { } seen
            && Vector3.Distance(seen.transform.position, EyePosition) < RestPickupReach
            && seen.GetComponent<GrabbableItem>() is { isHeld: false } nearby)
        {
            // The target is set before the state changes, so SearchTick goes straight for this
            // item instead of starting a node search.
            targetObject = nearby;
            restingAtNest = false;
            ChangeBehaviourState(SearchState);
            return;
        }
        // During a return the scan measures playerNearby from the nest, so a seen player within 6
        // m of it can hold the bug there after the timer has run out.
        if (nestRestTimer <= 0f && !playerNearby)
        {
            restingAtNest = false;
            // Through the host, so every peer leaves the rest with the owner.
            ChangeBehaviourState(SearchState);
        }
    }

    void SearchTick()
    {
        returningToNest = false;
        ExitChaseMode();
        if (GrabTargetIfClose()) return;
        if (targetObject is null && !itemSearch.inProgress)
        {
            // The search spreads out from the nest, not from the bug; looking for items starts on
            // a later tick, once it is in progress.
            BeginNodeSearch(nestPosition, itemSearch);
            return;
        }
        // A target already chosen is kept and passed on again, so a new item is looked for only
        // when there is none.
        GameObject? candidate = targetObject != null ? targetObject.gameObject : null;
        if (candidate is null)
        {
            candidate = VisibleObjectInCone(Lists.grabbableObjectsInScene, 60f, 40, 5f);
            if (candidate is not null && !WorthTakingOn(candidate)) candidate = null;
        }
        if (candidate is not null) SetTargetObject(candidate);
    }

    /// <summary>A seen object is an item lying loose, or now and then one in a player's hand (never a pocketed one).</summary>
    static bool WorthTakingOn(GameObject seen)
    {
        if (seen.GetComponent<GrabbableItem>() is not { } item) return false;
        if (!item.isHeld) return true;
        // The draw is made afresh on each tick that sees the held item: 0 to 3 pass and 4 to 99
        // fail, a 4 in 100 chance. Loose items return earlier and need no draw.
        return !item.isPocketed && EngineRandom.Range(0, 100) < HeldItemInterest;
    }

    Vector3 EyePosition => eyeTransform != null ? eyeTransform.position : transform.position;
}
