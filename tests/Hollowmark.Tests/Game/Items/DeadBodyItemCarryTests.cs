using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

public sealed class DeadBodyItemCarryTests : IDisposable
{
    const int Host = 0, Carrier = 1, Dead = 2;

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted().WithTestRoom();
    readonly ulong id;

    public DeadBodyItemCarryTests()
    {
        game.Everywhere(peer => game.LeaveBody(peer, Dead));
        id = game.SpawnBodyItem(Dead);
        // The body falls where its player stood and comes to rest on the ship's floor; the carrier walks up to it.
        game.StepSeconds(3f);
        var near = game.Run(Carrier, () => CarryLimb(Carrier).position) + new Vector3(0f, 0f, 2f);
        game.Run(Carrier, () => game.Own(Carrier).TeleportPlayer(near with { Y = 0.05f }, false, 0f, false, true));
        game.StepSeconds(0.5f);
    }

    PlayerRagdoll Body(int peer) => game.Player(peer, Dead).deadBody!;

    Transform CarryLimb(int peer) => Body(peer).limbBodies[DeadBodyItem.CarryLimb].transform;

    void AssertLoose(int peer)
    {
        var item = game.BodyItem(peer, id);
        var body = Body(peer);
        Assert.False(item.bodyAttached);
        Assert.True(item.enemiesCanGrab);
        Assert.Null(body.attachedTo);
        Assert.Null(body.pinnedLimb);
        Assert.False(body.matchPositionExactly);
        Assert.False(body.lerpBeforeMatchingPosition);
        Assert.Same(CarryLimb(peer), item.followTransform);
        Assert.Same(CarryLimb(peer), item.transform.parent);
    }

    [Fact]
    public void APlayerWhoTakesTheBodyHasItsCarryLimbFollowTheItemOnEveryPeer()
    {
        game.Grab(Carrier, id);
        game.Everywhere(peer =>
        {
            var item = game.BodyItem(peer, id);
            var body = Body(peer);
            Assert.True(item.bodyAttached);
            Assert.False(item.enemiesCanGrab);
            Assert.Same(game.Player(peer, Carrier), item.previousPlayerHeldBy);
            Assert.Same(item.transform, body.attachedTo);
            Assert.Same(body.limbBodies[DeadBodyItem.CarryLimb], body.pinnedLimb);
            Assert.True(body.matchPositionExactly);
            Assert.True(body.lerpBeforeMatchingPosition);
            // Carried by the crew, it leaves no trail.
            Assert.False(body.bleedWhenMoved);
            // The item has left the body it pulls, or it would drag its own limb along.
            Assert.False(item.transform.IsChildOf(body.transform));
        });
    }

    [Fact]
    public void ABodyLetGoRidesOnItsCarryLimbAgainAndNeverBleedsAgain()
    {
        game.Grab(Carrier, id);
        game.Run(Carrier, () => game.Own(Carrier).DropHeldItem(true, null, new Vector3(-1f, 0.3f, 2f), false));
        game.StepSeconds(2f);
        game.Everywhere(peer =>
        {
            AssertLoose(peer);
            Assert.False(Body(peer).bleedWhenMoved);
        });
    }

    [Fact]
    public void APlacedBodyIsPulledToTheItemByForceEveryFrameInsteadOfSnapping()
    {
        game.Grab(Carrier, id);
        var terminal = game.Run(Carrier, () => EngineObject.FindObjectOfType<Terminal>()!.NetworkObject!);
        game.Run(Carrier, () => game.Own(Carrier).DropHeldItem(true, terminal, new Vector3(0f, 1.02f, 0f), true));
        game.StepSeconds(1f);
        // Whatever sets the pull in between, the placed body's next frame sets it back.
        game.Everywhere(peer =>
        {
            var body = Body(peer);
            (body.matchPositionExactly, body.maxVelocity, body.attachForce) = (true, 9f, 9f);
            body.pinnedLimb!.isKinematic = true;
        });
        game.Step(1);
        game.Everywhere(peer =>
        {
            var item = game.BodyItem(peer, id);
            var body = Body(peer);
            Assert.True(item.placedDown);
            Assert.True(item.bodyAttached);
            Assert.Same(item.transform, body.attachedTo);
            Assert.False(body.matchPositionExactly);
            Assert.False(body.pinnedLimb!.isKinematic);
            Assert.Equal(0.75f, body.maxVelocity);
            Assert.Equal(45f, body.attachForce);
        });

        // Taken up again, it is carried, no longer placed.
        game.Grab(Carrier, id);
        game.Everywhere(peer => Assert.False(game.BodyItem(peer, id).placedDown));
    }

    [Fact]
    public void AnEnemyCarryingTheBodyKeepsOtherEnemiesOffAndItsBloodFlowing_AndLetsItGoLoose()
    {
        // Each peer's copy of the creature takes the item as a creature does.
        game.Everywhere(peer =>
        {
            var claw = new GameObject("Claw").AddComponent<CarryingEnemy>();
            claw.transform.position = new Vector3(1f, 1f, 1f);
            var item = game.BodyItem(peer, id);
            item.followTransform = claw.transform;
            item.landedOnFloor = false;
            item.OnEnemyGrab(claw);
            item.SetCollidersEnabled(false);
        });
        game.Step(2);
        game.Everywhere(peer =>
        {
            var item = game.BodyItem(peer, id);
            var body = Body(peer);
            Assert.True(item.enemyHolding);
            Assert.True(item.bodyAttached);
            Assert.True(item.attachedWhileEnemyHeld);
            Assert.False(item.enemiesCanGrab);
            Assert.True(body.bleedWhenMoved);
            Assert.Same(item.transform, body.attachedTo);
            Assert.Same(body.limbBodies[DeadBodyItem.CarryLimb], body.pinnedLimb);
        });

        game.Everywhere(peer =>
        {
            var item = game.BodyItem(peer, id);
            item.followTransform = null;
            item.transform.SetParent(game.Round(peer).propsContainer, true);
            item.SetCollidersEnabled(true);
            item.OnEnemyDrop();
        });
        game.Step(2);
        game.Everywhere(peer =>
        {
            var item = game.BodyItem(peer, id);
            Assert.False(item.enemyHolding);
            Assert.False(item.attachedWhileEnemyHeld);
            AssertLoose(peer);
        });
    }

    [Fact]
    public void ABodyCarriedInTheShipTravelsWithTheShip_AndCarriedOutLeavesItAtTheNextRelease()
    {
        game.Grab(Carrier, id);
        game.Everywhere(peer =>
        {
            Assert.True(game.BodyItem(peer, id).ragdollParentedToShip);
            Assert.Same(game.Round(peer).shipTransform, Body(peer).transform.parent);
        });

        // The carrier steps out of the ship with the body and lets it go there, on ground beyond the ship room.
        game.LayField();
        game.Run(Carrier, () => game.Own(Carrier).TeleportPlayer(HarnessDeath.Field, false, 0f, false, true));
        game.StepSeconds(1f);
        // In orbit nothing reads where a player stands; the carrier is out of the ship as far as every peer is concerned.
        game.Everywhere(peer => game.Player(peer, Carrier).isInElevator = false);
        game.Run(Carrier, () => game.Own(Carrier).DropHeldItem(true, null, HarnessDeath.Field + new Vector3(0f, 0.3f, 1f), false));
        game.StepSeconds(1f);
        game.Everywhere(peer =>
        {
            Assert.False(game.BodyItem(peer, id).ragdollParentedToShip);
            Assert.Null(Body(peer).transform.parent);
        });
    }

    public void Dispose() => game.Dispose();

    /// <summary>What carries the body in place of a creature: the carrying point it hands the item.</summary>
    sealed class CarryingEnemy : Behaviour;
}
