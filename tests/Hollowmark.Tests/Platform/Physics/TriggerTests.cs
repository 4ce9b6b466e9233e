/*
 * Checks when trigger contacts begin, continue and end, and who is told. Contacts are worked out
 * during physics steps: a test moves or switches off something, runs rig.Steps and then reads the
 * calls kept by the listeners. Most tests take their scene from ZoneAndPlayer, a trigger box with
 * a character controller standing clear of it. The rest cover which pairs can make a contact at
 * all: static colliders, rigid bodies, two solids and ignored layers.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>Writes each call it hears as "Enter other", "Stay other" or "Exit other".</summary>
    sealed class Recorder : Behaviour, ITriggerListener
    {
        /// <summary>
        /// Calls are kept in order of arrival, so a test can compare the whole history and catch a
        /// repeated or extra call.
        /// </summary>
        public readonly List<string> calls = new();
        public void OnTriggerEnter(Collider other) => calls.Add("Enter " + other.name);
        public void OnTriggerStay(Collider other) => calls.Add("Stay " + other.name);
        public void OnTriggerExit(Collider other) => calls.Add("Exit " + other.name);
    }

    /// <summary>Hears only entries: the other calls fall to the interface's empty defaults.</summary>
    sealed class EnterOnly : Behaviour, ITriggerListener
    {
        public int entries;
        public void OnTriggerEnter(Collider other) => entries++;
    }

    /// <summary>
    /// The zone spans −1 to 1 in x and the player starts at x = 5, so no contact exists until a
    /// test moves the player. The names are set because Recorder writes them into its calls, and
    /// both sides get a Recorder.
    /// </summary>
    static (Recorder zone, Recorder player, CharacterController controller, BoxCollider trigger) ZoneAndPlayer(PhysicsRig rig)
    {
        var trigger = rig.Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        trigger.name = "zone";
        var controller = rig.Controller(new Vector3(5f, 0f, 0f));
        controller.name = "player";
        using var scope = rig.world.Enter();
        return (trigger.gameObject.AddComponent<Recorder>(), controller.gameObject.AddComponent<Recorder>(), controller, trigger);
    }

    [Fact]
    public void EnterStayExitAreHeardOnBothSidesOncePerStep()
    {
        using var rig = new PhysicsRig();
        var (zone, player, controller, _) = ZoneAndPlayer(rig);

        rig.Steps(2);
        Assert.Empty(zone.calls);

        controller.transform.position = Vector3.Zero;
        // The first step after the move gives Enter and each later one a Stay, so three steps make
        // one Enter and two Stays.
        rig.Steps(3);
        Assert.Equal(["Enter player", "Stay player", "Stay player"], zone.calls);
        Assert.Equal(["Enter zone", "Stay zone", "Stay zone"], player.calls);

        controller.transform.position = new Vector3(5f, 0f, 0f);
        // The step that finds them apart gives Exit without another Stay, and the second step adds
        // nothing.
        rig.Steps(2);
        Assert.Equal(["Enter player", "Stay player", "Stay player", "Exit player"], zone.calls);
        Assert.Equal("Exit zone", player.calls[^1]);
    }

    [Fact]
    public void AMoveIntoTheZoneStartsTheContactAtTheNextStep()
    {
        using var rig = new PhysicsRig();
        var (zone, _, controller, _) = ZoneAndPlayer(rig);
        using (rig.world.Enter()) controller.Move(new Vector3(-5f, 0f, 0f));
        // Moving the controller reports nothing by itself; the contact is found only when the
        // scene steps.
        Assert.Empty(zone.calls);
        rig.Steps(1);
        Assert.Equal(["Enter player"], zone.calls);
    }

    [Theory]
    [InlineData("disable trigger")]
    [InlineData("disable mover")]
    [InlineData("deactivate mover")]
    [InlineData("destroy mover")]
    public void ContactEndsWhenASideGoesAway(string how)
    {
        using var rig = new PhysicsRig();
        var (zone, _, controller, trigger) = ZoneAndPlayer(rig);
        controller.transform.position = Vector3.Zero;
        rig.Steps(1);

        switch (how)
        {
            // Only the collider is switched off here. The Recorder on the same object stays
            // enabled, so it can still hear the Exit.
            case "disable trigger": trigger.enabled = false; break;
            case "disable mover": controller.enabled = false; break;
            case "deactivate mover": controller.gameObject.SetActive(false); break;
            default: EngineObject.Destroy(controller.gameObject); break;
        }
        // Two steps show that the Exit comes just once. The zone still records the player's name
        // in it, even when the player's object was destroyed.
        rig.Steps(2);

        Assert.Equal(["Enter player", "Exit player"], zone.calls);
    }

    [Fact]
    public void StaticCollidersNeverStartContacts()
    {
        using var rig = new PhysicsRig();
        var trigger = rig.Box(Vector3.Zero, Vector3.One, trigger: true);
        // The boxes overlap completely, but neither has a Rigidbody or a CharacterController, and
        // a contact needs one of them on at least one side.
        rig.Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        using (rig.world.Enter())
        {
            var zone = trigger.gameObject.AddComponent<Recorder>();
            rig.Steps(2);
            Assert.Empty(zone.calls);
        }
    }

    [Fact]
    public void ARigidBodyMeetsATriggerAndTwoSolidsMakeNoContact()
    {
        using var rig = new PhysicsRig();
        var trigger = rig.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: true);
        trigger.name = "zone";
        rig.Box(new Vector3(3f, 0.5f, 0f), Vector3.One).name = "wall";
        var prop = rig.Sphere(new Vector3(0f, 0.5f, 0f), 0.25f);
        prop.name = "prop";
        Recorder zone, propCalls;
        using (rig.world.Enter())
        {
            var body = prop.gameObject.AddComponent<Rigidbody>();
            // There is no floor, so gravity would carry the prop away from the height both boxes
            // share.
            body.useGravity = false;
            zone = trigger.gameObject.AddComponent<Recorder>();
            propCalls = prop.gameObject.AddComponent<Recorder>();
        }
        rig.Steps(1);
        // This puts the prop in the middle of the solid wall. The next step must end the zone
        // contact without any call naming the wall, since neither of those two is a trigger.
        prop.transform.position = new Vector3(3f, 0.5f, 0f);
        rig.Steps(1);

        Assert.Equal(["Enter prop", "Exit prop"], zone.calls);
        Assert.Equal(["Enter zone", "Exit zone"], propCalls.calls);
    }

    [Fact]
    public void IgnoredLayerPairsMakeNoTriggerContact()
    {
        using var rig = new PhysicsRig();
        var (zone, _, controller, trigger) = ZoneAndPlayer(rig);
        trigger.gameObject.layer = 13;
        // The pair covers this contact only while the controller is on layer 3. If the rig put it
        // on another layer, the zone would hear the player.
        rig.scene.IgnoreLayerCollision(13, 3);
        controller.transform.position = Vector3.Zero;
        rig.Steps(2);
        Assert.Empty(zone.calls);
    }

    [Fact]
    public void ListenersMayImplementOnlyWhatTheyNeed()
    {
        using var rig = new PhysicsRig();
        var (_, _, controller, trigger) = ZoneAndPlayer(rig);
        EnterOnly listener;
        // This listener joins the Recorder already on the zone, so one object carries two
        // listeners.
        using (rig.world.Enter()) listener = trigger.gameObject.AddComponent<EnterOnly>();
        controller.transform.position = Vector3.Zero;
        rig.Steps(3);
        controller.transform.position = new Vector3(5f, 0f, 0f);
        rig.Steps(1);
        // The player enters, stays for two steps and leaves, yet the count is 1, because Stay and
        // Exit don't reach the counter.
        Assert.Equal(1, listener.entries);
    }
}
