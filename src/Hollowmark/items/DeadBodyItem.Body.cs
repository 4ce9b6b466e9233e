using Hollowmark.Platform.Core;
using Hollowmark.Player;
using Hollowmark.Session;

namespace Hollowmark.Items;

// Every peer, each frame: find the dead player's body once, then ride on it while it lies loose
// and make its carry limb follow the item while something has it.
public sealed partial class DeadBodyItem
{
    const float PlacedMaxVelocity = 0.75f, PlacedAttachForce = 45f;
    const float TestSearchInterval = 0.5f;

    public override void Update()
    {
        base.Update();
        if (NetworkManager is { ShutdownInProgress: true } || bodyPlayerIndex == -1) return;
        if (!bodyLinked && !TryLink()) return;
        if (attachedBody is not { } body) return;
        if (!body)
        {
            BodyGone();
            return;
        }

        if (isHeld || enemyHolding || placedDown)
        {
            if (placedDown)
            {
                // A placed body is drawn to the item by force rather than snapped onto it.
                body.matchPositionExactly = false;
                if (body.pinnedLimb != null) body.pinnedLimb.isKinematic = false;
                body.maxVelocity = PlacedMaxVelocity;
                body.attachForce = PlacedAttachForce;
            }
            if (!bodyAttached) Attach(body);
        }
        else if (bodyAttached) Release(body);
    }

    /// <summary>
    /// The body was destroyed (the crew was revived, the level went): the item has nothing left to
    /// carry, so it is never taken or saved with the ship, and the host takes it out of the game.
    /// </summary>
    void BodyGone()
    {
        attachedBody = null;
        followTransform = null;
        canBeGrabbed = enemiesCanGrab = false;
        isDestroyed = true;
        if (IsServer && NetworkObject is { IsSpawned: true } networkObject) networkObject.Despawn();
    }

    bool TryLink()
    {
        var body = testRagdollMode ? FindTestRagdoll() : DeadBodyOfPlayer();
        if (body is null) return false;
        attachedBody = body;
        body.grabBodyObject = this;
        RideOn(body);
        bodyLinked = true;
        return true;
    }

    PlayerRagdoll? DeadBodyOfPlayer()
    {
        var players = StartOfRound.Instance?.allPlayers;
        int slot = bodyPlayerIndex;
        if (players is null || (uint)slot >= (uint)players.Length) return null;
        var body = players[slot]?.deadBody;
        return body ? body : null;
    }

    /// <summary>The authored test switch: the first body of slot 0 in the scene, looked for twice a second until one is there.</summary>
    PlayerRagdoll? FindTestRagdoll()
    {
        if (Time.time < nextTestSearch) return null;
        nextTestSearch = Time.time + TestSearchInterval;
        foreach (var body in gameObject.world.FindObjectsOfType<PlayerRagdoll>())
            if (body.playerObjectId == 0) return body;
        return null;
    }

    Platform.Core.Transform? CarryLimbOf(PlayerRagdoll body)
        => body.limbBodies.Length > CarryLimb && body.limbBodies[CarryLimb] is { } limb && limb ? limb.transform : null;

    /// <summary>The loose item rides on the carry limb, so the body is where the item is.</summary>
    void RideOn(PlayerRagdoll body)
    {
        var limb = CarryLimbOf(body);
        followTransform = limb;
        if (limb is not null) transform.SetParent(limb, true);
    }

    void Attach(PlayerRagdoll body)
    {
        if (enemyHolding) attachedWhileEnemyHeld = true;
        // Blood marks the way a body was dragged by something, not carried by the crew.
        else body.bleedWhenMoved = false;
        enemiesCanGrab = false;
        bodyAttached = true;
        body.gameObject.SetActive(true);
        LeaveBody(body);
        body.SetKinematic(false);
        body.attachedTo = transform;
        body.pinnedLimb = body.limbBodies.Length > CarryLimb ? body.limbBodies[CarryLimb] : null;
        body.matchPositionExactly = true;
        body.lerpBeforeMatchingPosition = true;
        UpdateRagdollShipParent();
    }

    void Release(PlayerRagdoll body)
    {
        bodyAttached = false;
        enemiesCanGrab = true;
        body.attachedTo = null;
        RideOn(body);
        body.pinnedLimb = null;
        body.matchPositionExactly = false;
        body.lerpBeforeMatchingPosition = false;
        UpdateRagdollShipParent();
        attachedWhileEnemyHeld = false;
    }

    /// <summary>
    /// An item still parented under the limb it pulls would drag that limb after itself and count as
    /// part of the body: it leaves the body for the props container, where it is when a player holds it.
    /// </summary>
    void LeaveBody(PlayerRagdoll body)
    {
        if (!transform.IsChildOf(body.transform)) return;
        transform.SetParent(StartOfRound.Instance?.propsContainer, true);
    }

    /// <summary>A body last carried into the ship travels with it; carried out again it leaves the ship.</summary>
    public void UpdateRagdollShipParent()
    {
        if (attachedWhileEnemyHeld || previousPlayerHeldBy is null || attachedBody is not { } body) return;
        if (previousPlayerHeldBy.isInElevator)
        {
            if (ragdollParentedToShip) return;
            ragdollParentedToShip = true;
            body.transform.SetParent(StartOfRound.Instance?.shipTransform, true);
        }
        else if (ragdollParentedToShip)
        {
            ragdollParentedToShip = false;
            body.transform.SetParent(null, true);
        }
    }
}
