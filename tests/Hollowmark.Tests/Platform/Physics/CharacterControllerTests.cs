/*
 * Walks a character controller through small physics scenes and checks where it ends, whether it
 * is grounded and what it touched. A test builds a fresh PhysicsRig, adds colliders, often lets
 * Settled drop the controller onto the ground, and then drives it through rig.Walk with a velocity
 * and a duration. Expected positions follow from speed times time, cut short by obstacles. The
 * position is at the controller's feet, and the numbers assume a body of radius 0.5 and height 2.
 * Direct Move calls take a displacement instead and run inside an entered world.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Platform.Physics;

public class CharacterControllerTests
{
    // The fall speed the player keeps while grounded, so every move presses it to the ground.
    static readonly Vector3 Gravity = new(0f, -7f, 0f);
    const float Skin = 0.08f;

    /// <summary>
    /// Falls for 0.2 s at 7 units per second, about 1.4 units, so a start much higher than that
    /// above the ground fails the assertion.
    /// </summary>
    static CharacterController Settled(PhysicsRig rig, Vector3 position, float stepOffset = 0.3f, float slopeLimit = 45f)
    {
        var controller = rig.Controller(position, stepOffset, slopeLimit);
        rig.Walk(controller, Gravity, 0.2f);
        Assert.True(controller.isGrounded);
        return controller;
    }

    [Fact]
    public void WalksAlongAFloorStayingGroundedASkinAboveIt()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var controller = Settled(rig, new Vector3(0f, 0.5f, 0f));

        bool alwaysGrounded = true;
        rig.Walk(controller, new Vector3(0f, 0f, 4f) + Gravity, 1f, () => alwaysGrounded &= controller.isGrounded);

        var position = controller.transform.position;
        Assert.True(alwaysGrounded);
        Assert.Equal(4f, position.Z, 0.01f);
        Assert.Equal(0f, position.X, 1e-4f);
        Assert.Equal(Skin, position.Y, 0.01f);
        Assert.Equal(CollisionFlags.Below, controller.collisionFlags);
        Assert.Equal(4f, controller.velocity.Z, 0.05f);
    }

    [Fact]
    public void SlidesAlongAWallMetAtAnAngle()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        rig.Box(new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 40f)); // face at x = 1.5
        var controller = Settled(rig, Vector3.Zero);
        // A speed of 3 at 45° gives about 2.12 along both X and Z. In 2 s the free path would
        // reach 4.24 on each; the wall holds X at 0.92, while Z has to pass 95% of its share,
        // about 4.03.
        var heading = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 3f;

        float maxX = 0f;
        rig.Walk(controller, heading + Gravity, 2f, () => maxX = MathF.Max(maxX, controller.transform.position.X));

        var position = controller.transform.position;
        // Kept off the wall by the radius and skin, and carried along it by the part of the move that runs along it.
        Assert.True(maxX <= 1.5f - 0.5f - Skin + 1e-3f, $"pressed into the wall to x = {maxX}");
        Assert.Equal(1.5f - 0.5f - Skin, position.X, 0.01f);
        Assert.True(position.Z > heading.Z * 2f * 0.95f, $"got only to z = {position.Z}");
        Assert.True((controller.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(controller.isGrounded);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void StepsUpOntoLedgesLowerThanTheStepOffset(float ledge, bool climbs)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        rig.Box(new Vector3(0f, ledge / 2f, 5f), new Vector3(4f, ledge, 6f)); // front face at z = 2
        // The offset of 0.4 lies between the two ledges. The walk would cover 4.5 units: with the
        // 0.3 ledge it goes on and ends at height 0.38, with the 0.6 one it stops at z = 1.42.
        var controller = Settled(rig, Vector3.Zero, stepOffset: 0.4f);

        rig.Walk(controller, new Vector3(0f, 0f, 3f) + Gravity, 1.5f);

        var position = controller.transform.position;
        if (climbs)
        {
            Assert.True(position.Z > 2.5f, $"stopped at z = {position.Z}");
            Assert.Equal(ledge + Skin, position.Y, 0.01f);
        }
        else
        {
            Assert.Equal(2f - 0.5f - Skin, position.Z, 0.01f);
            Assert.Equal(Skin, position.Y, 0.01f);
        }
        Assert.True(controller.isGrounded);
    }

    [Fact]
    public void StaysGroundedWalkingDownAGentleSlope()
    {
        using var rig = new PhysicsRig();
        // 15° down along +Z from the top edge at z = 0, y = 0.
        float drop = MathF.Tan(15f * MathF.PI / 180f) * 20f;
        rig.MeshOf(PhysicsRig.Quad(new(-5, 0, 0), new(-5, -drop, 20), new(5, -drop, 20), new(5, 0, 0)), Vector3.Zero);
        rig.Box(new Vector3(0f, -0.5f, -5f), new Vector3(10f, 1f, 10f));
        // Starts on the flat box, so the walk crosses the edge where the slope begins, from z = -1
        // to about 9. The slope falls about 1.34 per second at this speed, well under the 7 of
        // Gravity, so the controller can keep contact.
        var controller = Settled(rig, new Vector3(0f, 0f, -1f));

        int airborne = 0;
        rig.Walk(controller, new Vector3(0f, 0f, 5f) + Gravity, 2f, () => airborne += controller.isGrounded ? 0 : 1);

        var position = controller.transform.position;
        Assert.Equal(0, airborne);
        Assert.True(position.Z > 8f, $"got only to z = {position.Z}");
        // On the slope, a skin's width above it along its normal.
        float surface = -MathF.Tan(15f * MathF.PI / 180f) * position.Z;
        // The round bottom touches the slope to one side of the feet, so the vertical gap exceeds
        // the skin: 0.58 / cos 15° - 0.5 is about 0.10, within the 0.2 allowed.
        Assert.True(position.Y > surface && position.Y < surface + 0.2f, $"y = {position.Y} over the slope at {surface}");
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesWithinTheSlopeLimitOnly(float degrees, bool climbs)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        // Rising along +Z from its foot at z = 1.
        float rise = MathF.Tan(degrees * MathF.PI / 180f) * 6f;
        rig.MeshOf(PhysicsRig.Quad(new(-5, 0, 1), new(-5, rise, 7), new(5, rise, 7), new(5, 0, 1)), Vector3.Zero);
        var controller = Settled(rig, Vector3.Zero, stepOffset: 0.3f, slopeLimit: 45f);

        float highest = 0f;
        // The highest point is kept rather than the last, because a controller that climbed the
        // steep slope and slid back would otherwise pass. At 30° the slope is about 2.9 high at z
        // = 6, so 1.5 is a loose bound.
        rig.Walk(controller, new Vector3(0f, 0f, 3f) + Gravity, 2f, () => highest = MathF.Max(highest, controller.transform.position.Y));

        if (climbs) Assert.True(highest > 1.5f, $"climbed only to {highest}");
        else Assert.True(highest < 0.3f, $"climbed to {highest}");
    }

    [Fact]
    public void HitsItsHeadOnACeiling()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        rig.Box(new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f)); // underside at y = 2.5
        var controller = Settled(rig, Vector3.Zero);
        CollisionFlags flags;
        // Asks for 2 units upward, but the feet can rise only to 0.42. The flags must equal Above
        // exactly, so the floor it leaves may not be reported as well.
        using (rig.world.Enter()) flags = controller.Move(new Vector3(0f, 2f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.Equal(2.5f - 2f - Skin, controller.transform.position.Y, 0.01f);
    }

    [Fact]
    public void FallsWhenNothingIsBelow()
    {
        using var rig = new PhysicsRig();
        var controller = rig.Controller(new Vector3(0f, 5f, 0f));
        rig.Walk(controller, Gravity, 0.5f);
        Assert.False(controller.isGrounded);
        // Gravity is a constant speed here, not an acceleration: 7 for 0.5 s makes 3.5 units, with
        // the velocity still -7 at the end.
        Assert.Equal(5f - 3.5f, controller.transform.position.Y, 1e-3f);
        Assert.Equal(-7f, controller.velocity.Y, 1e-2f);
    }

    [Fact]
    public void PassesThroughTriggers()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        rig.Box(new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 1f), trigger: true);
        var controller = Settled(rig, Vector3.Zero);
        // The trigger spans z = 1.5 to 2.5, right across the path; a solid box there would stop
        // the walk at about 0.92.
        rig.Walk(controller, new Vector3(0f, 0f, 4f) + Gravity, 1f);
        Assert.Equal(4f, controller.transform.position.Z, 0.01f);
    }

    [Fact]
    public void CanBeTeleportedWhileDisabled()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        rig.Box(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), layer: 8);
        var controller = Settled(rig, new Vector3(5f, 0f, 5f));

        controller.enabled = false;
        controller.transform.position = new Vector3(-6f, 0.3f, 2f);
        rig.Steps(1);
        // While disabled it is out of the physics scene: a ray down through where it now stands meets only the floor.
        Assert.True(rig.scene.Raycast(new Vector3(-6f, 3f, 2f), -Vector3.UnitY, out var hit, 10f));
        Assert.IsType<BoxCollider>(hit.collider);
        controller.enabled = true;
        rig.Walk(controller, Gravity, 0.1f);

        var position = controller.transform.position;
        Assert.Equal(-6f, position.X, 1e-4f);
        Assert.Equal(2f, position.Z, 1e-4f);
        Assert.Equal(Skin, position.Y, 0.01f);
        // The same ray as before now meets the controller, so enabling has to put it back into the
        // scene at the new position, not the old one.
        Assert.True(rig.scene.Raycast(new Vector3(-6f, 3f, 2f), -Vector3.UnitY, out hit, 10f));
        Assert.Same(controller, hit.collider);
    }

    [Fact]
    public void MoveOnADisabledControllerIsReportedAndDoesNothing()
    {
        using var rig = new PhysicsRig();
        var controller = rig.Controller(Vector3.Zero);
        var log = new Hollowmark.Tests.Platform.Net.LogCapture(rig.world);
        controller.enabled = false;
        using (rig.world.Enter()) Assert.Equal(CollisionFlags.None, controller.Move(Vector3.UnitX));
        Assert.Equal(Vector3.Zero, controller.transform.position);
        Assert.Equal(1, log.CountOf(LogType.Warning));
    }

    [Fact]
    public void IsPushedOutOfAColliderItWasPlacedIn()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var controller = rig.Controller(new Vector3(0f, -0.3f, 0f));
        // The feet start 0.3 below the floor's top and Gravity presses down throughout, so the
        // rise to skin height has to come from resolving the overlap.
        rig.Walk(controller, Gravity, 0.1f);
        Assert.Equal(Skin, controller.transform.position.Y, 0.01f);
        Assert.True(controller.isGrounded);
    }

    [Fact]
    public void OtherQueriesSeeTheControllerWhereItMoved()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var controller = Settled(rig, Vector3.Zero);
        // No world step follows the move, so the query must see the new position at once. The ray
        // starts at z = -5 and meets the body's side at -0.5, a distance of 4.5.
        using (rig.world.Enter()) controller.Move(new Vector3(3f, 0f, 0f));
        Assert.True(rig.scene.Raycast(new Vector3(3f, 1f, -5f), Vector3.UnitZ, out var hit, 10f, 1 << 3));
        Assert.Same(controller, hit.collider);
        Assert.Equal(4.5f, hit.distance, 0.01f);
    }

    /// <summary>Two Worlds fed the same moves end at bit-identical positions, frame after frame.</summary>
    [Fact]
    public void SameInputsGiveTheSameMoves()
    {
        static List<Vector3> Run()
        {
            using var rig = new PhysicsRig();
            rig.MeshOf(PhysicsRig.Grid(20, 40f), Vector3.Zero);
            // The box bottoms lie at -0.15 and the tops at 0.15, 0.45, 0.75 or 1.05, so the
            // obstacles differ in height.
            for (int i = 0; i < 12; i++)
                rig.Box(new Vector3(MathF.Sin(i) * 6f, 0.15f * (i % 4), MathF.Cos(i * 1.7f) * 6f), new Vector3(1.5f, 0.3f * (i % 4 + 1), 1.5f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f));
            var controller = rig.Controller(new Vector3(0f, 0.2f, 0f));
            var trail = new List<Vector3>();
            // Seeded anew in each run, so both get the same headings and a difference in the
            // trails has to come from the simulation.
            var random = new Random(5);
            using var scope = rig.world.Enter();
            for (int frame = 0; frame < 300; frame++)
            {
                rig.world.Step(PhysicsRig.Step);
                var heading = new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * 0.4f;
                controller.Move(heading + Gravity * PhysicsRig.Step);
                trail.Add(controller.transform.position);
            }
            return trail;
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // Two trails of a stuck controller would match as well, so enough distinct positions are
        // required.
        Assert.True(first.Distinct().Count() > 100, "the controller barely moved");
    }
}
