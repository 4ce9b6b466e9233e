/*
 * Checks how one body behaves on a single host peer with no clients joined. xUnit builds a new
 * instance for each test case, so each case has its own harness, test room and patch of open
 * ground. A test lays a body with LayBody, sets its fields inside game.Run on the host, and steps
 * the game so that the body's own update reacts. Only then does it read the limbs, flags or round
 * back, because apart from the reset and the end of floating, nothing is expected to change until
 * a step has run.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>One peer's copy of a body: pulls, snaps, resets, water and the fright of seeing it.</summary>
public sealed class PlayerRagdollTests : IDisposable
{
    const int Host = 0;

    readonly GameHarness game = GameHarness.InShip(clients: 0).SettleIn().WithTestRoom();
    readonly Vector3 field;

    public PlayerRagdollTests() => field = game.OpenGround(Host);

    public void Dispose() => game.Dispose();

    /// <summary>The host player's body laid with its first limb at <paramref name="at"/>, seen already unless <paramref name="unseen"/>.</summary>
    PlayerRagdoll LayBody(Vector3 at, bool unseen = false)
    {
        var body = game.Run(Host, () =>
        {
            var b = EngineObject.Instantiate(HarnessDeath.TestBody, at, Quaternion.Identity).GetComponent<PlayerRagdoll>()!;
            // Marked as seen before the first step, so the step below cannot use up the sighting
            // while the body is not yet in its final place.
            b.sightingDone = true;
            return b;
        });
        game.Step(1);
        game.Run(Host, () =>
        {
            // Shifts the root by whatever separates BodyPosition from the wanted point. This
            // cancels both the offset between root and limb and any drift during the step above.
            body.transform.position += at - body.BodyPosition;
            // Cleared only after the move, so an unseen body is first noticed in a step the test
            // takes itself, at the distance it chose.
            body.sightingDone = !unseen;
        });
        return body;
    }

    Transform Holder(Vector3 at) => game.Run(Host, () =>
    {
        var holder = new GameObject("Holder").transform;
        holder.position = at;
        return holder;
    });

    /// <summary>No gravity, and nothing for the first limb to bump into.</summary>
    static void Isolate(PlayerRagdoll body)
    {
        foreach (var limb in body.limbBodies)
        {
            limb.useGravity = false;
            // The first limb keeps its collider; the others lose theirs so that they cannot knock
            // it and change the speed being measured.
            if (limb != body.limbBodies[0]) limb.GetComponent<Collider>()!.enabled = false;
        }
    }

    [Theory]
    [InlineData(0f, 2f, 2f)]    // slower than the limit: untouched
    [InlineData(0f, 10f, 3f)]   // faster: slowed to the limit exactly
    [InlineData(10f, 0f, 3f)]   // a strong pull builds up no more than the limit
    public void APulledLimbIsNeverFasterThanItsLimit(float attachForce, float startSpeed, float speedAfter)
    {
        var body = LayBody(field + new Vector3(0f, 6f, 0f));
        // The holder is 10 away along Z while the starting speed is along X. In the rows with no
        // force the result therefore comes from the limit alone.
        var holder = Holder(field + new Vector3(0f, 6f, 10f));
        game.Run(Host, () => Isolate(body));
        game.Step(1);
        game.Run(Host, () =>
        {
            body.maxVelocity = 3f;
            body.attachForce = attachForce;
            // Keeps the limb on the pulled path, where speed is limited, instead of fixing it to
            // the holder; the last assert confirms that no snap took place.
            body.matchPositionExactly = false;
            body.pinnedLimb = body.limbBodies[0];
            body.attachedTo = holder;
            body.limbBodies[0].velocity = new Vector3(startSpeed, 0f, 0f);
        });
        game.Step(1);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(speedAfter, game.Run(Host, () => body.limbBodies[0].velocity.Length()), 3);
        Assert.False(body.snapped);
    }

    [Fact]
    public void ASnappedLimbRidesOnItsHolderAndABodyLetGoInTheShipRoomStaysWithTheShip()
    {
        var round = game.Round(Host);
        // The room's bounds are in the ship's local space, so the centre has to go through the
        // ship's transform to become a world position.
        var room = game.Run(Host, () => round.shipTransform!.TransformPoint(round.shipRoomBounds.center));
        var body = LayBody(room + new Vector3(0f, 0.5f, 0f));
        var holder = Holder(room + new Vector3(0.3f, 1f, 0.2f));
        game.Run(Host, () =>
        {
            // This test leaves matchPositionExactly as the test body has it, and relies on that
            // value leading to a snap.
            body.pinnedLimb = body.limbBodies[5];
            body.attachedTo = holder;
        });
        game.Step(2);
        Assert.True(body.snapped);
        Assert.True(body.limbBodies[5].isKinematic);
        // Moving the holder after the snap shows that the limb keeps following it, and was not
        // merely placed there once.
        game.Run(Host, () => holder.position += new Vector3(0.5f, 0f, 0f));
        game.Step(2);
        Assert.Equal(0f, game.Run(Host, () => Vector3.Distance(body.limbBodies[5].position, holder.position)), 3);

        // Clearing the holder is the whole release: one step must then undo the snap, make the
        // limb dynamic again and parent the body to the ship.
        game.Run(Host, () => body.attachedTo = null);
        game.Step(1);
        Assert.False(body.snapped);
        Assert.True(body.parentedToShip);
        Assert.Same(round.shipTransform, body.transform.parent);
        Assert.False(body.limbBodies[5].isKinematic);
    }

    [Theory]
    [InlineData(false)]  // lying loose: back where it was laid
    [InlineData(true)]   // held: just above the holder
    public void AResetBodyReturnsWithItsLimbCollidersOff(bool held)
    {
        var body = LayBody(field + new Vector3(0f, 1f, 0f));
        var holder = Holder(field + new Vector3(5f, 1f, 5f));
        game.Run(Host, () =>
        {
            // Drops the body 40 below where it was laid, so neither expected position can be met
            // unless the reset really moves it.
            body.transform.position += new Vector3(0f, -40f, 0f);
            if (held)
            {
                body.pinnedLimb = body.limbBodies[5];
                body.attachedTo = holder;
            }
            body.ResetRagdollPosition();
        });
        // The reset is checked without a step in between, so it must take effect at once. A held
        // body belongs 2 above its holder, here field + (5, 3, 5).
        var expected = held ? holder.position + new Vector3(0f, 2f, 0f) : body.homePosition;
        Assert.Equal(0f, Vector3.Distance(expected, body.BodyPosition), 3);
        Assert.All(body.limbBodies, limb => Assert.False(limb.GetComponent<Collider>()!.enabled));
    }

    [Theory]
    [InlineData(true)]   // taken over by a creature or an item
    [InlineData(false)]  // destroyed
    public void ABodyOutOfPlayCanNeverBePickedUpAgain(bool deactivated)
    {
        var body = LayBody(field + new Vector3(0f, 1f, 0f));
        var item = game.Run(Host, () =>
        {
            var carrier = new GameObject("BodyCarrier").AddComponent<GrabbableItem>();
            body.grabBodyObject = carrier;
            return carrier;
        });
        game.Step(2);
        // The item has to be grabbable first, or the refusal asserted later would prove nothing.
        Assert.True(item.canBeGrabbed);
        game.Run(Host, () =>
        {
            if (deactivated) body.DeactivateBody(true);
            else EngineObject.Destroy(body.gameObject);
        });
        game.Step(3);
        Assert.False(item.canBeGrabbed);
        // A destroyed body has no limbs or flags left to check, so that case ends with the item.
        if (!deactivated) return;
        Assert.False(item.enemiesCanGrab);
        Assert.False(body.isInShip);
        Assert.All(body.limbBodies, limb => Assert.True(limb.isKinematic));
    }

    [Fact]
    public void ADrownedBodyFloatsAtTheTopOfItsWaterUntilItStopsFloating()
    {
        var water = game.Run(Host, () =>
        {
            var volume = new GameObject("Water");
            // The box is 4 high and centred 1 below the ground, so its top is at field.Y - 1 + 2 =
            // field.Y + 1, the surface used below.
            volume.transform.position = field + new Vector3(0f, -1f, 0f);
            var box = volume.AddComponent<BoxCollider>();
            box.size = new Vector3(10f, 4f, 10f);
            box.isTrigger = true;
            return box;
        });
        float surface = field.Y + 1f;
        // Starts 0.4 under the surface, so the body must rise to pass.
        var body = LayBody(field + new Vector3(0f, 0.6f, 0f));
        game.Run(Host, () =>
        {
            body.causeOfDeath = CauseOfDeath.Drowning;
            body.playerScript!.underwaterCollider = water;
        });
        game.StepSeconds(6f);
        Assert.All(body.limbBodies, limb => Assert.InRange(limb.position.Y, surface - 0.2f, surface + 0.2f));

        // The water volume stays in place. The limbs sink to within 0.3 of the ground because the
        // body gives up its collider reference, not because the water has gone.
        game.Run(Host, () => body.StopFloating());
        game.StepSeconds(2f);
        Assert.Null(body.playerScript!.underwaterCollider);
        Assert.All(body.limbBodies, limb => Assert.InRange(limb.position.Y, field.Y, field.Y + 0.3f));
    }

    /// <summary>
    /// Fear depends on distance: a body 6 away gives 0.9, one 20 away only 0.55.
    /// </summary>
    [Theory]
    [InlineData(6f, 0.9f)]
    [InlineData(20f, 0.55f)]
    public void TheFirstSightOfABodyFrightensTheLocalPlayerOnce(float distance, float fear)
    {
        game.Run(Host, () => game.Own(Host).TeleportPlayer(field, true, 0f, false, true));
        game.StepSeconds(0.5f);
        // Faces the player along +Z at eye height, the direction in which the body is laid next.
        game.LookAt(Host, field + new Vector3(0f, 1.6f, 1f));
        var body = LayBody(field + new Vector3(0f, 1f, distance), unseen: true);
        game.Step(1);
        Assert.True(body.sightingDone);
        Assert.Equal(fear, game.Round(Host).fearLevel, 3);

        // Fear is reset by hand, so any rise in the next five steps could only come from a second
        // sighting.
        game.Run(Host, () => game.Round(Host).fearLevel = 0f);
        game.Step(5);
        Assert.Equal(0f, game.Round(Host).fearLevel);
    }
}
