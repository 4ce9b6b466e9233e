/*
 * Checks how RigConstraint pulls a transform toward a source, measured against poses that an
 * Animator writes in the same frame. The nested Model builds the small hierarchy, Constrain
 * attaches a constraint to one of its transforms, and Step runs whole world frames so that
 * animation and constraint both take effect. A test constrains, steps, then re-enters the world to
 * compare transforms with a value worked out by hand. Each test owns its Model, so no pose carries
 * over between tests.
 */
using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Animation;

public class RigConstraintTests
{
    const float Dt = 0.02f;

    /// <summary>A model whose one animated joint the animator pitches forward by 30 degrees every frame, a head under it and a look target.</summary>
    sealed class Model : IDisposable
    {
        public readonly World world = new("rig");
        public readonly Transform joint, head, target;

        /// <summary>
        /// GameObject takes no world argument, so the hierarchy is built while the world is
        /// entered; Constrain does the same for its component.
        /// </summary>
        public Model()
        {
            using (world.Enter())
            {
                var body = new GameObject("body");
                body.transform.position = new Vector3(1f, 0f, 0f);
                // The quarter turn makes the joint's parent rotation differ from identity, so a
                // constraint that mixed up local and world rotation would miss the expected
                // values.
                body.transform.rotation = QuaternionMath.Euler(0f, 90f, 0f);
                joint = Child("joint", body.transform, new Vector3(0f, 1f, 0f));
                head = Child("head", joint, new Vector3(0f, 0.5f, 0f));
                target = Child("target", null, new Vector3(3f, 2f, 1f));
                target.rotation = QuaternionMath.Euler(-40f, 10f, 0f);
                var controller = new AnimatorController("c");
                var pose = controller.AddLayer("Base Layer").AddState("Lean", 1f, true);
                // The pose assigns an absolute local rotation and adds nothing to the last one:
                // after five frames the joint is still at 30 degrees, not 150. It writes only the
                // joint, so nothing but a constraint moves the head locally.
                pose.pose = (_, _, _) => joint.localRotation = QuaternionMath.Euler(30f, 0f, 0f);
                body.AddComponent<Animator>().runtimeAnimatorController = controller;
            }
        }

        static Transform Child(string name, Transform? parent, Vector3 local)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            t.localPosition = local;
            return t;
        }

        /// <summary>
        /// Rotation is constrained by default and position only on request. The source is the
        /// model's target in each case.
        /// </summary>
        public RigConstraint Constrain(Transform constrained, float weight, bool position = false, bool rotation = true)
        {
            using (world.Enter())
            {
                var c = constrained.gameObject.AddComponent<RigConstraint>();
                c.constrainedObject = constrained;
                c.source = target;
                c.constrainPosition = position;
                c.constrainRotation = rotation;
                c.weight = weight;
                return c;
            }
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) world.Step(Dt);
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// The tolerance is in degrees. A NaN angle fails as well, since the comparison is then false.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) => Assert.True(QuaternionMath.Angle(expected, actual) < 0.05f, $"{QuaternionMath.Angle(expected, actual)} degrees off");

    [Theory]
    [InlineData(0f)]
    [InlineData(0.45f)]
    [InlineData(1f)]
    public void AnAnimatedJointIsPulledFromThisFramesPoseTowardTheSourceByTheWeight(float weight)
    {
        using var model = new Model();
        model.Constrain(model.joint, weight);
        model.Step(5);
        using (model.world.Enter())
        {
            // The expected world rotation is the parent's rotation times the animator's local
            // pose. Weight 0 must give exactly that, weight 1 the target's rotation, and 0.45 a
            // point 45% of the way along the arc.
            var animated = model.joint.parent!.rotation * QuaternionMath.Euler(30f, 0f, 0f);
            // Every frame starts again from the animator's pose, so the pull never creeps past the weight.
            Near(QuaternionMath.Slerp(animated, model.target.rotation, weight), model.joint.rotation);
        }
    }

    [Fact]
    public void ATransformNothingElseMovesIsPulledWithoutCreepingAndGoesBackAtWeightZero()
    {
        using var model = new Model();
        Vector3 rest;
        // The local rest position is read before any constraint exists, because afterwards the
        // transform holds the pulled value.
        using (model.world.Enter()) rest = model.head.localPosition;
        var c = model.Constrain(model.head, 0.5f, position: true, rotation: false);
        // If each frame pulled from the previous result, ten frames at 0.5 would leave about
        // 1/1024 of the gap; the assertion demands a half.
        model.Step(10);
        using (model.world.Enter())
        {
            var expected = Vector3.Lerp(model.joint.TransformPoint(rest), model.target.position, 0.5f);
            Assert.True(Vector3.Distance(expected, model.head.position) < 1e-3f, $"{model.head.position} instead of {expected}");
            c.weight = 0f;
        }
        // Nothing else writes the head's local position, so the constraint itself has to put the
        // rest value back within this one frame.
        model.Step(1);
        using (model.world.Enter()) Assert.True(Vector3.Distance(rest, model.head.localPosition) < 1e-4f);
    }

    [Fact]
    public void AChildsConstraintAppliesAfterItsParentsSoFullWeightCopiesTheSourceExactly()
    {
        using var model = new Model();
        // The partly turned joint carries the head with it. Were the head solved first, the
        // joint's later turn would swing it off the target again.
        model.Constrain(model.joint, 0.45f);
        model.Constrain(model.head, 1f, position: true);
        model.Step(3);
        using (model.world.Enter())
        {
            Near(model.target.rotation, model.head.rotation);
            Assert.True(Vector3.Distance(model.target.position, model.head.position) < 1e-3f);
        }
    }

    [Fact]
    public void SwitchedOffTheConstraintLeavesNoTraceOfThePull()
    {
        using var model = new Model();
        Quaternion rest;
        using (model.world.Enter()) rest = model.head.localRotation;
        var c = model.Constrain(model.head, 1f);
        model.Step(2);
        using (model.world.Enter())
        {
            Near(model.target.rotation, model.head.rotation);
            // Disabling has to restore the local rotation at once, before another frame runs; the
            // two later frames show that the pull does not return.
            c.enabled = false;
            Near(rest, model.head.localRotation);
        }
        model.Step(2);
        using (model.world.Enter()) Near(rest, model.head.localRotation);
    }

    /// <summary>
    /// NaN needs its own row because an ordinary clamp such as Math.Clamp passes NaN through,
    /// whereas here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheWeightStaysWithinZeroAndOne(float set, float kept)
    {
        using var model = new Model();
        Assert.Equal(kept, model.Constrain(model.head, set).weight);
    }
}
