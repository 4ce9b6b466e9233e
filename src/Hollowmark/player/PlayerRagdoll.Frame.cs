using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// The body each frame on every peer: whether it is in the ship, the colliders of a snapped body,
/// the fright of first seeing it, its blood trail while it moves, and on the host the wait until it
/// lies still and unseen, when its resting position goes to every peer.
/// </summary>
public sealed partial class PlayerRagdoll
{
    const float RestDelay = 5f, SeenRetryDelay = 0.3f, RestWatchRadius = 30f;
    const float StrayLimbDistance = 4f, ColliderRestoreInterval = 0.25f, MoveThreshold = 1f;
    const float SightingRange = 60f, SightingNear = 10f, NearSightingFear = 0.9f, FarSightingFear = 0.55f;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (deactivated)
        {
            TakeOutOfPlay();
            return;
        }
        isInShip = parentedToShip || grabBodyObject is { isHeld: true, playerHeldBy.isInElevator: true };
        bool pulled = pinnedLimb != null && attachedTo != null;
        if (pulled && matchPositionExactly)
        {
            restTimer = RestDelay;
            DisableStrayLimbColliders();
            colliderRestoreTimer += dt;
            if (colliderRestoreTimer >= ColliderRestoreInterval)
            {
                colliderRestoreTimer = 0f;
                EnableLimbColliders();
            }
        }
        SettleWhenStill(dt, pulled);
        if (round?.localPlayerController is not { } local || local == null) return;
        if (!sightingDone) CheckFirstSighting(local);
        TrackMovement();
        if (movedThisFrame)
        {
            restTimer = RestDelay;
            if (bleedWhenMoved && bloodDrops < bloodDropLimit)
            {
                bloodDrops++;
                playerScript?.SpillBlood(-Vector3.UnitY, true, false);
            }
        }
        if (pulled) restTimer = RestDelay;
        else if (!restPositionSent && round.IsServer) WaitForRest(dt);
    }

    /// <summary>Taken by a creature or an item: out of the ship's count, and never to be picked up again.</summary>
    void TakeOutOfPlay()
    {
        isInShip = false;
        if (grabBodyObject is not { canBeGrabbed: true } item) return;
        item.canBeGrabbed = false;
        item.enemiesCanGrab = false;
        item.SetCollidersEnabled(false);
        if (item.GetComponentInChildren<Items.ScanNode>(includeInactive: true)?.GetComponent<Collider>() is { } scanCollider) scanCollider.enabled = false;
    }

    /// <summary>Limbs dragged far behind what holds the body would catch on everything in between.</summary>
    void DisableStrayLimbColliders()
    {
        var target = attachedTo!.position;
        for (int i = 0; i < limbBodies.Length; i++)
        {
            if (limbColliders[i] is not { } collider || Vector3.Distance(limbBodies[i].position, target) <= StrayLimbDistance) continue;
            collider.enabled = false;
            colliderRestoreTimer = 0f;
        }
    }

    void EnableLimbColliders()
    {
        foreach (var collider in limbColliders)
            if (collider != null) collider.enabled = true;
    }

    /// <summary>Once per body and peer: the first limb the local player sees frightens it, more so up close.</summary>
    void CheckFirstSighting(PlayerController local)
    {
        if (local.playerCamera is not { } camera) return;
        var eye = camera.transform.position;
        float r = Vector3.Distance(eye, BodyPosition);
        float width = 30f / (r / 5f);
        foreach (var limb in limbBodies)
        {
            if (limb == null || !local.HasLineOfSightToPosition(limb.position, width, (int)SightingRange, -1f)) continue;
            local.SetFearLevel(r < SightingNear ? NearSightingFear : FarSightingFear, onlyGoUp: true);
            sightingDone = true;
            return;
        }
    }

    void TrackMovement()
    {
        // In the ship the body rides along with it, which is no movement of its own.
        var at = isInShip && transform.parent is { } ship ? ship.InverseTransformPoint(BodyPosition) : BodyPosition;
        movedThisFrame = Vector3.Distance(at, lastMovePosition) > MoveThreshold;
        if (movedThisFrame) lastMovePosition = at;
    }

    /// <summary>Host: a body that lies still and that no player can see within 30 gets its resting position sent, once.</summary>
    void WaitForRest(float dt)
    {
        restTimer -= dt;
        if (restTimer >= 0f) return;
        if (SeenByAnyPlayer())
        {
            restTimer = SeenRetryDelay;
            return;
        }
        restPositionSent = true;
        playerScript?.BroadcastBodyPosition();
    }

    bool SeenByAnyPlayer()
    {
        if (round is null) return false;
        var at = BodyPosition;
        if (!Physics.CheckSphere(at, RestWatchRadius, round.playersMask, QueryTriggerInteraction.Ignore)) return false;
        foreach (var player in round.allPlayers)
        {
            if (player is not { isPlayerControlled: true, playerCamera: { } camera }) continue;
            if (!Physics.Linecast(camera.transform.position, at, round.lineOfSightMask, QueryTriggerInteraction.Ignore)) return true;
        }
        return false;
    }
}
