/*
 * Checks that a joint holds two bodies together, limits how far one swings, stops the pair
 * colliding with each other, and lets go when it is disabled. Body and Pendulum build the scene
 * through a PhysicsRig; a test then steps the world and reads positions or rotations back from the
 * transforms. Bodies and joints are changed inside a world.Enter() scope, and rig.Steps runs after
 * that scope has closed.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Platform.Physics;

public class CharacterJointTests
{
    static Rigidbody Body(PhysicsRig rig, Vector3 position, Vector3 size, float mass = 2f)
    {
        var box = rig.Box(position, size);
        using var scope = rig.world.Enter();
        var body = box.gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    /// <summary>A rod hanging from a fixed block by a joint at the block's underside.</summary>
    static (Rigidbody anchor, Rigidbody rod, CharacterJoint joint) Pendulum(PhysicsRig rig, float swingLimit)
    {
        var anchor = Body(rig, new Vector3(0f, 5f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        // The block's underside is at 5 - 0.15 = 4.85 and the rod's top at 4.35 + 0.5 = 4.85, so
        // the joint starts with no gap to close.
        var rod = Body(rig, new Vector3(0f, 4.35f, 0f), new Vector3(0.1f, 1f, 0.1f), 1f);
        using var scope = rig.world.Enter();
        anchor.isKinematic = true;
        var joint = rod.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = anchor;
        // In the rod's own space: half its length up from the centre is its top end.
        joint.anchor = new Vector3(0f, 0.5f, 0f);
        joint.swingLimit = swingLimit;
        return (anchor, rod, joint);
    }

    [Fact]
    public void AJointedBodyHangsFromItsPivotInsteadOfFalling()
    {
        using var rig = new PhysicsRig();
        var (_, rod, joint) = Pendulum(rig, 80f);
        rig.Steps(100);
        Assert.True(joint.isJoined);
        Assert.Equal(4.35f, rod.transform.position.Y, 0.05f);

        // A push swings it about the pivot: its top stays where the pivot is.
        using (rig.world.Enter()) rod.AddForce(new Vector3(4f, 0f, 0f), ForceMode.VelocityChange);
        rig.Steps(10);
        var top = rod.transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Assert.True(Vector3.Distance(top, new Vector3(0f, 4.85f, 0f)) < 0.05f, $"the top came off the pivot to {top}");
        Assert.True(rod.transform.position.X > 0.1f, "the push did not swing the rod");
    }

    /// <summary>
    /// The widest tilt must lie between 70% of the limit and 6° past it: 14° to 26° for a limit of
    /// 20°, 42° to 66° for 60°. The lower bound fails a joint too stiff to swing, the upper one a
    /// joint that ignores its limit.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    public void TheSwingStopsAtTheLimit(float limit)
    {
        using var rig = new PhysicsRig();
        var (_, rod, _) = Pendulum(rig, limit);
        rig.Steps(5);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            using (rig.world.Enter()) rod.AddForce(new Vector3(30f, 0f, 0f));
            rig.Steps(1);
            // The rod's long axis in world space; the arccosine of its Y is the tilt from
            // vertical. Rounding can carry Y just past 1, where Acos gives NaN, hence the clamp.
            var along = Vector3.Transform(Vector3.UnitY, rod.transform.rotation);
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(along.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.InRange(widest, limit * 0.7f, limit + 6f);
    }

    /// <summary>
    /// The boxes are 0.5 wide and 0.3 apart, so they overlap by 0.2. The pivot at -0.15 from b lies
    /// midway between the centres. A gap still at 0.3 shows the pair does not collide; a height
    /// still at 0.25 shows the floor holds them up.
    /// </summary>
    [Fact]
    public void JointedBodiesPassThroughEachOtherButNotThroughOthers()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        // Two boxes overlapping at the joint would push each other apart without it.
        var a = Body(rig, new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var b = Body(rig, new Vector3(0.3f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        using (rig.world.Enter())
        {
            var joint = b.gameObject.AddComponent<CharacterJoint>();
            joint.connectedBody = a;
            joint.anchor = new Vector3(-0.15f, 0f, 0f);
        }
        rig.Steps(100);
        Assert.Equal(0.3f, b.transform.position.X - a.transform.position.X, 0.05f);
        Assert.Equal(0.25f, a.transform.position.Y, 0.05f);
    }

    [Fact]
    public void ABodyRemadeIsJointedAgainAndADisabledJointLetsGo()
    {
        using var rig = new PhysicsRig();
        var (anchor, rod, joint) = Pendulum(rig, 80f);
        rig.Steps(5);
        using (rig.world.Enter())
        {
            anchor.enabled = false;
            anchor.enabled = true;
            // The block must be kinematic for the steps that follow: if it fell, it would take the
            // rod down with it.
            anchor.isKinematic = true;
        }
        rig.Steps(50);
        Assert.True(joint.isJoined);
        Assert.Equal(4.35f, rod.transform.position.Y, 0.05f);

        // Only the joint changes here, so a drop of more than 0.85 in half a second comes from its
        // release.
        using (rig.world.Enter()) joint.enabled = false;
        rig.Steps(25);
        Assert.False(joint.isJoined);
        Assert.True(rod.transform.position.Y < 3.5f, "the rod still hangs from a joint that is off");
    }
}
