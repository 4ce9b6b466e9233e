using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// After each frame: a body something holds follows it by one limb, pulled there by force or
/// snapped onto it; a body let go inside the ship room stays with the ship.
/// </summary>
public sealed partial class PlayerRagdoll
{
    const float LeadPullSeconds = 0.3f, LeadPullForce = 25f, MinPullDistance = 0.2f, MaxPullDistance = 2.5f;
    const float SnappedAngularDrag = 1f;

    public override void LateUpdate()
    {
        if (deactivated)
        {
            if (yawOnlyChild != null) yawOnlyChild.gameObject.SetActive(false);
            if (parentedToShip) LeaveShip();
            return;
        }
        if (yawOnlyChild != null) yawOnlyChild.rotation = QuaternionMath.Euler(0f, yawOnlyChild.eulerAngles.Y, 0f);
        if (pinnedLimb != null && attachedTo != null && !attachedTo.IsChildOf(transform)) FollowAttachment(pinnedLimb, attachedTo);
        else Free();
    }

    // Whether the pull has the item's grab in hand, to give back when the body is let go.
    bool grabTakenByPull;

    void FollowAttachment(Rigidbody pinned, Transform target)
    {
        if (grabBodyObject != null)
        {
            grabBodyObject.canBeGrabbed = canBeGrabbedWhileAttached;
            grabTakenByPull = true;
        }
        if (parentedToShip) LeaveShip();
        if (!matchPositionExactly)
        {
            ForcePull();
            return;
        }
        if (lerpBeforeMatchingPosition && pullTimer < LeadPullSeconds)
        {
            pullTimer += Time.deltaTime;
            attachForce = LeadPullForce;
            ForcePull();
        }
        else if (snapped) pinned.transform.SetPositionAndRotation(target.position, target.rotation);
        else Snap(pinned, target);
    }

    void Snap(Rigidbody pinned, Transform target)
    {
        snapped = true;
        transform.position += target.position - pinned.position;
        snappedLimb = pinned;
        pinned.isKinematic = true;
        pinned.transform.SetPositionAndRotation(target.position, target.rotation);
        foreach (var limb in limbBodies)
        {
            if (limb == null) continue;
            limb.angularDrag = SnappedAngularDrag;
            limb.velocity = Vector3.Zero;
            limb.angularVelocity = Vector3.Zero;
            limb.WakeUp();
        }
    }

    void ForcePull()
    {
        PullLimb(pinnedLimb!, attachedTo!);
        if (secondAttachedLimb != null && secondAttachedTo != null) PullLimb(secondAttachedLimb, secondAttachedTo);
    }

    /// <summary>A pull that grows with the distance up to a point, and never faster than <see cref="maxVelocity"/>.</summary>
    void PullLimb(Rigidbody limb, Transform target)
    {
        var to = target.position - limb.position;
        float distance = to.Length();
        if (distance > 0f) limb.AddForce(to / distance * (attachForce * Mathx.Clamp(distance, MinPullDistance, MaxPullDistance)), ForceMode.VelocityChange);
        var velocity = limb.velocity;
        float speed = velocity.Length();
        if (speed > maxVelocity) limb.velocity = velocity / speed * maxVelocity;
    }

    void Free()
    {
        // Only what the pull took is given back: a body insured in the ship stays out of reach.
        if (grabTakenByPull && grabBodyObject != null) grabBodyObject.canBeGrabbed = true;
        grabTakenByPull = false;
        pullTimer = 0f;
        if (!snapped) return;
        snapped = false;
        if (round is { shipTransform: { } ship } && round.InShipRoomBounds(BodyPosition)) RideWithShip(ship);
        if (snappedLimb != null) snappedLimb.isKinematic = false;
        EnableLimbColliders();
    }

    /// <summary>From now on the body lies in the ship and goes where the ship goes.</summary>
    public void RideWithShip(Transform ship)
    {
        transform.SetParent(ship, true);
        parentedToShip = true;
        StopFloating();
    }

    void LeaveShip()
    {
        transform.SetParent(null, true);
        parentedToShip = false;
    }
}
