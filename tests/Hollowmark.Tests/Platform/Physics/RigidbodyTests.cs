/*
 * Runs rigid bodies in a small physics scene and checks where they end up and how fast they move.
 * Each test builds its own PhysicsRig, places crates with Crate, advances time with rig.Steps and
 * then reads the velocity or transform back. One step lasts 0.02 s, so 50 steps make a second, and
 * the expected numbers rest on that. The later tests cover how a body works with its surroundings:
 * kinematic pushing, teleporting, child colliders and layer filtering.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The box is 0.5 on a side, so a crate at rest on a floor at height 0 has its centre at 0.25,
    /// the height several tests expect. The body is added and given its mass while the rig's world
    /// is entered; the scope closes when the method returns.
    /// </summary>
    static Rigidbody Crate(PhysicsRig rig, Vector3 position, float mass = 2f)
    {
        var box = rig.Box(position, new Vector3(0.5f, 0.5f, 0.5f));
        using var scope = rig.world.Enter();
        var body = box.gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    [Theory]
    [InlineData("box floor")]
    [InlineData("mesh floor")]
    public void FallsAndComesToRestOnTheFloor(string floor)
    {
        using var rig = new PhysicsRig();
        if (floor == "box floor") rig.Floor();
        else rig.MeshOf(PhysicsRig.Grid(8, 20f), Vector3.Zero);
        var crate = Crate(rig, new Vector3(0.3f, 3f, -0.2f));

        // 25 steps are 0.5 s: long enough to pick up speed, too short to land. This tells a real
        // fall from a jump straight to the resting pose.
        rig.Steps(25);
        float midway = crate.transform.position.Y;
        Assert.True(midway < 3f && midway > 0.25f, $"after 0.5 s it is at {midway}");
        Assert.True(crate.velocity.Y < -2f);

        rig.Steps(200);
        var position = crate.transform.position;
        Assert.Equal(0.25f, position.Y, 0.02f);
        Assert.Equal(0.3f, position.X, 0.02f);
        Assert.Equal(-0.2f, position.Z, 0.02f);
        Assert.True(crate.velocity.Length() < 0.05f, $"still moving at {crate.velocity}");
        // Its collider moved with it: queries find it on the floor.
        Assert.True(rig.scene.Raycast(new Vector3(0.3f, 5f, -0.2f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(crate, hit.rigidbody);
        // The ray starts at height 5 and the resting crate's top is at 0.5, which leaves 4.5.
        Assert.Equal(4.5f, hit.distance, 0.02f);
    }

    [Fact]
    public void FallsAtTheScenesGravity()
    {
        using var rig = new PhysicsRig();
        rig.scene.gravity = new Vector3(0f, -20f, 0f);
        var crate = Crate(rig, new Vector3(0f, 50f, 0f));
        // The first steps only give a moving baseline. The checks below use differences from it,
        // so they don't depend on how the first step is integrated.
        rig.Steps(5);
        float speed = crate.velocity.Y, height = crate.transform.position.Y;
        rig.Steps(50);
        // One second later: v grows by g, and the height falls by v t + g t² / 2.
        Assert.Equal(-20f, crate.velocity.Y - speed, 0.01f);
        // The tolerance leaves room for stepwise integration: adding gravity to the speed before
        // each of 50 moves drops the crate 20 · 0.02² · 1275 = 10.2 instead of the exact 10.
        Assert.Equal(speed - 10f, crate.transform.position.Y - height, 0.25f);
    }

    [Fact]
    public void WithoutGravityItKeepsItsVelocity()
    {
        using var rig = new PhysicsRig();
        var crate = Crate(rig, Vector3.Zero);
        crate.useGravity = false;
        crate.velocity = new Vector3(2f, 0f, 0f);
        rig.Steps(50);
        Assert.Equal(2f, crate.transform.position.X, 0.05f);
        Assert.Equal(0f, crate.transform.position.Y, 1e-4f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f)] // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 0.04f)] // 4 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 0.08f)]
    public void ForcesChangeTheVelocityByMode(ForceMode mode, float expectedSpeed)
    {
        using var rig = new PhysicsRig();
        var crate = Crate(rig, Vector3.Zero, mass: 2f);
        crate.useGravity = false;
        crate.AddForce(new Vector3(4f, 0f, 0f), mode);
        // A step must run before the velocity is read, since Force and Acceleration act over the
        // step's time. Acceleration ignores the mass: 4 · 0.02 = 0.08, against 0.04 for Force on 2
        // kg.
        rig.Steps(1);
        Assert.Equal(expectedSpeed, crate.velocity.X, 1e-3f);
    }

    [Fact]
    public void ExplosionPushesAwayAndFadesWithDistance()
    {
        using var rig = new PhysicsRig();
        var near = Crate(rig, new Vector3(2f, 0f, 0f));
        var far = Crate(rig, new Vector3(-6f, 0f, 0f));
        var outside = Crate(rig, new Vector3(0f, 0f, 12f));
        foreach (var body in new[] { near, far, outside }) body.useGravity = false;

        // The push falls off linearly to nothing at the radius, measured to the crate's centre: 10
        // · (1 − 2/10) = 8 for the near one, 10 · (1 − 6/10) = 4 for the far one. The third is 12
        // away, beyond the radius of 10. No step follows, so the velocity has to change at once.
        foreach (var body in new[] { near, far, outside }) body.AddExplosionForce(10f, Vector3.Zero, 10f, mode: ForceMode.VelocityChange);

        Assert.Equal(8f, near.velocity.X, 1e-3f);
        Assert.Equal(-4f, far.velocity.X, 1e-3f);
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicOnes()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var pusher = Crate(rig, new Vector3(-2f, 0.25f, 0f));
        pusher.isKinematic = true;
        var crate = Crate(rig, new Vector3(0f, 0.25f, 0f));
        rig.Steps(20);

        for (int i = 0; i < 50; i++)
        {
            // Each target is paired with one step, so the pusher advances 0.05 per step, or 2.5
            // per second. The last target is −2 + 49 · 0.05 = 0.45.
            pusher.MovePosition(new Vector3(-2f + i * 0.05f, 0.25f, 0f));
            rig.Steps(1);
        }

        MathAssert.Near(new Vector3(0.45f, 0.25f, 0f), pusher.transform.position, 1e-3f);
        // The pusher's front face ends at 0.45 + 0.25 = 0.7, so a crate pushed ahead of it has its
        // centre at 0.95 or more. The bound of 0.9 allows a little overlap.
        Assert.True(crate.transform.position.X > 0.9f, $"the crate was left at {crate.transform.position}");
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var crate = Crate(rig, new Vector3(0f, 0.25f, 0f));
        rig.Steps(10);
        crate.transform.position = new Vector3(5f, 2f, 0f);
        rig.Steps(1);
        Assert.Equal(5f, crate.transform.position.X, 1e-3f);
        // One step of gravity takes only a few millimetres off the height, so the body must start
        // from the new pose and not be pulled back to the old one.
        Assert.True(crate.transform.position.Y is > 1.9f and < 2f);
    }

    [Fact]
    public void ChildCollidersJoinTheBodyAndLeaveItWithIt()
    {
        using var rig = new PhysicsRig();
        var parent = rig.Object("prop", new Vector3(0f, 5f, 0f));
        var child = rig.Box(new Vector3(0f, 5f, 1f), Vector3.One);
        child.transform.SetParent(parent.transform);
        Rigidbody body;
        using (rig.world.Enter()) body = parent.AddComponent<Rigidbody>();

        Assert.Same(body, child.attachedRigidbody);
        // The centre of mass sits in the only collider, 1 in front of the object's origin.
        MathAssert.Near(new Vector3(0f, 5f, 1f), body.worldCenterOfMass);

        // Disabling the body releases the child's collider but leaves it in the scene, so the ray
        // below still hits it.
        body.enabled = false;
        Assert.Null(child.attachedRigidbody);
        Assert.True(rig.scene.Raycast(new Vector3(0f, 10f, 1f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(child, hit.collider);
    }

    [Theory]
    [InlineData("ignore the layers")]
    [InlineData("move the crate to an ignored layer")]
    public void ACrateAtRestFallsThroughOnceItsLayersStopColliding(string how)
    {
        using var rig = new PhysicsRig();
        rig.Floor().gameObject.layer = 8;
        var crate = Crate(rig, new Vector3(0f, 1f, 0f));
        crate.gameObject.layer = 6;
        // Layers 7 and 8 ignore each other from the start, while the crate on layer 6 still rests
        // on the floor. Each case then turns the crate's pair into an ignored one by a different
        // route.
        rig.scene.IgnoreLayerCollision(7, 8);
        rig.Steps(100);
        Assert.Equal(0.25f, crate.transform.position.Y, 0.02f);

        if (how == "ignore the layers") rig.scene.IgnoreLayerCollision(6, 8);
        else crate.gameObject.layer = 7;
        // The crate has been at rest for a while, so the change has to end an existing contact and
        // set the body moving again.
        rig.Steps(50);

        Assert.True(crate.transform.position.Y < -1f, $"held up at {crate.transform.position.Y}");
        // The pair is asked for in the opposite order to the one it was set in, so the setting
        // must be symmetric.
        Assert.True(rig.scene.GetIgnoreLayerCollision(8, crate.gameObject.layer));
    }
}
