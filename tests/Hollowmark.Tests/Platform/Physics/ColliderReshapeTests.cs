/*
 * Compares a collider's physics body, its shapes and the result of a ray before and after a change
 * of size, centre or scale. Build makes the collider and hands back the change as a delegate, so
 * that a test can record the old state first and apply the change later inside a world scope.
 * RayMeets then asks the scene whether the collider reaches the probe height. The remaining tests
 * follow a reshape to what depends on it: a controller's movement, and a sleeping crate that loses
 * its support.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Platform.Physics;

/// <summary>
/// A collider on its own body that changes its size or centre keeps that body and its shapes, and the
/// queries of the same frame see the new shape; one that sets what it already has changes nothing.
/// </summary>
public class ColliderReshapeTests
{
    // Each case: a collider at the origin, a change to it, and a ray height at which a ray along +z meets it only after the change.
    public static TheoryData<string> Changes => new() { "capsule height", "controller height", "controller centre", "sphere radius", "box size", "box centre" };

    /// <summary>
    /// The probe lies above the old top and within the new extent. For the capsule, height 2 gives
    /// a top at 1 and height 6 a top at 3, so a ray at 2.5 tells them apart. The returned change
    /// has not run yet; the caller invokes it.
    /// </summary>
    static (Collider collider, Action change, float probe) Build(PhysicsRig rig, string change)
    {
        switch (change)
        {
            case "capsule height":
            {
                var capsule = rig.Capsule(Vector3.Zero, 0.5f, 2f, direction: 1);
                return (capsule, () => capsule.height = 6f, 2.5f);
            }
            case "controller height":
            {
                var controller = rig.Controller(Vector3.Zero);
                return (controller, () => controller.height = 5f, 3f);
            }
            case "controller centre":
            {
                // The rig puts the centre at y = 1, so a controller two high ends at 2; with its
                // centre at 3 it spans 2 to 4.
                var controller = rig.Controller(Vector3.Zero);
                return (controller, () => controller.center = new Vector3(0f, 3f, 0f), 3.5f);
            }
            case "sphere radius":
            {
                var sphere = rig.Sphere(Vector3.Zero, 0.5f);
                return (sphere, () => sphere.radius = 2f, 1.5f);
            }
            case "box size":
            {
                var box = rig.Box(Vector3.Zero, Vector3.One);
                return (box, () => box.size = new Vector3(1f, 4f, 1f), 1.5f);
            }
            // Takes "box centre" and any name not listed above. The unit box moves from -0.5..0.5
            // to 1.5..2.5 in height.
            default:
            {
                var box = rig.Box(Vector3.Zero, Vector3.One);
                return (box, () => box.center = new Vector3(0f, 2f, 0f), 2f);
            }
        }
    }

    /// <summary>
    /// The ray runs from z = -10 to z = 10, right through a collider at the origin. The hit must be
    /// the given collider, so meeting something else counts as a miss.
    /// </summary>
    static bool RayMeets(PhysicsRig rig, Collider collider, float height)
        => rig.scene.Raycast(new Vector3(0f, height, -10f), Vector3.UnitZ, out var hit, 20f) && hit.collider == collider;

    [Theory]
    [MemberData(nameof(Changes))]
    public void ANewSizeKeepsTheBodyAndIsSeenByTheNextQuery(string change)
    {
        using var rig = new PhysicsRig();
        var (collider, resize, probe) = Build(rig, change);
        rig.Steps(1);
        // Taken after one step and before the change, as the references that the Assert.Same calls
        // compare with. The miss below proves that the probe height is out of reach of the old
        // shape.
        var body = collider.ownBody;
        var shape = Assert.Single(collider.shapes);
        Assert.NotNull(body);
        Assert.False(RayMeets(rig, collider, probe));

        using (rig.world.Enter()) resize();

        // No step lies between the change and this ray. The later ray, after a step, checks that
        // stepping leaves the new shape in place.
        Assert.True(RayMeets(rig, collider, probe), "the query of the same frame missed the new shape");
        Assert.Same(body, collider.ownBody);
        Assert.Same(shape, Assert.Single(collider.shapes));
        rig.Steps(1);
        Assert.True(RayMeets(rig, collider, probe));
    }

    /// <summary>
    /// At y = 0.6 a height of 2.8 around a centre at 1 puts the top at 0.6 + 1 + 1.4 = 3, right at
    /// the ceiling. At the old height the top would be at 2.6 and the second move could still rise
    /// by about 0.4, so the position check, as well as the flag, depends on the new height.
    /// </summary>
    [Fact]
    public void AControllerMovesWithItsNewHeight()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        rig.Box(new Vector3(0f, 3.5f, 0f), new Vector3(4f, 1f, 4f));
        var controller = rig.Controller(new Vector3(0f, 0.1f, 0f));
        using var scope = rig.world.Enter();
        controller.Move(new Vector3(0f, 0.5f, 0f));
        // Two high under a ceiling at 3: room to rise.
        Assert.Equal(0.6f, controller.transform.position.Y, 0.01f);
        controller.height = 2.8f;
        controller.Move(new Vector3(0f, 0.5f, 0f));
        Assert.True((controller.collisionFlags & CollisionFlags.Above) != 0, "the taller capsule did not meet the ceiling");
        Assert.True(controller.transform.position.Y < 0.6f + 0.1f, $"rose to {controller.transform.position.Y}");
    }

    /// <summary>
    /// The crate spans x = 1.25 to 1.75. The floor first reaches x = 2, then only 0.5, which leaves
    /// nothing under the crate until the lower box, whose top is at -20.
    /// </summary>
    [Fact]
    public void ACrateRestingOnAFloorThatShrinksAwayFalls()
    {
        using var rig = new PhysicsRig();
        rig.Box(new Vector3(0f, -20.5f, 0f), new Vector3(40f, 1f, 40f));
        var floor = rig.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var crate = rig.Box(new Vector3(1.5f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        using (rig.world.Enter()) crate.gameObject.AddComponent<Rigidbody>();
        // Long enough to come to rest, and for the physics to put the crate to sleep.
        rig.Steps(300);
        Assert.Equal(0.25f, crate.transform.position.Y, 0.02f);
        // The crate must be asleep here, or the test would not show that the reshape wakes a body
        // resting on the floor.
        Assert.True(crate.attachedRigidbody!.IsSleeping());

        using (rig.world.Enter()) floor.size = new Vector3(1f, 1f, 1f);
        rig.Steps(50);
        Assert.True(crate.transform.position.Y < -1f, $"the crate still stands at {crate.transform.position.Y}");
    }

    [Fact]
    public void ScalingAStaticColliderKeepsItsBody()
    {
        using var rig = new PhysicsRig();
        var box = rig.Box(Vector3.Zero, Vector3.One);
        rig.Steps(1);
        var body = box.ownBody;
        Assert.False(RayMeets(rig, box, 1.5f));

        // Scaling by 4 takes the top from 0.5 to 2, past the ray at 1.5. The change is made on the
        // transform, not on the collider, and a step follows before the query.
        box.transform.localScale = new Vector3(1f, 4f, 1f);
        rig.Steps(1);

        Assert.True(RayMeets(rig, box, 1.5f));
        Assert.Same(body, box.ownBody);
    }

    [Fact]
    public void SettingTheSizeItHasTouchesNothing()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var crate = rig.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var controller = rig.Controller(new Vector3(3f, 0f, 0f));
        using (rig.world.Enter()) crate.gameObject.AddComponent<Rigidbody>();
        rig.Steps(300);
        var body = crate.attachedRigidbody!;
        // Recorded and not assumed: the assertion at the end only asks that the assignments leave
        // this state as it was.
        bool sleeping = body.IsSleeping();
        var shape = crate.shapes[0];

        using (rig.world.Enter())
        {
            // The self-assignments are deliberate: they run the property setters with the value
            // already held.
            crate.size = crate.size;
            controller.height = controller.height;
            controller.center = controller.center;
        }

        // A crate's collider change rebuilds its body's shapes: not for a size it already had.
        Assert.Same(shape, crate.shapes[0]);
        Assert.Equal(sleeping, body.IsSleeping());
    }
}
