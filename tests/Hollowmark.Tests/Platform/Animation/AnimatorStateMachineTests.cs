/*
 * Checks which transition an animator takes and when, and how clip time advances within a state.
 * Each test builds a small controller, steps a rig by frames of 0.02 s and reads the current state
 * or its normalized time. The first state added to a layer is the one it starts in. Transitions
 * given no duration are complete within the frame that takes them.
 */
using Hollowmark.Platform.Animation;

namespace Hollowmark.Tests.Platform.Animation;

public class AnimatorStateMachineTests
{
    [Fact]
    public void ATriggerIsConsumedByTheOneTransitionThatFires()
    {
        var c = new AnimatorController("c");
        c.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState("Idle");
        var up = layer.AddState("Up");
        var again = layer.AddState("Again");
        idle.AddTransition(up).AddCondition(AnimatorConditionMode.If, 0f, "Jump");
        // Waits for the same trigger as the transition before it, so a trigger that outlived its
        // first use would carry the animator on to 'Again' within the five frames.
        up.AddTransition(again).AddCondition(AnimatorConditionMode.If, 0f, "Jump");
        using var rig = new AnimatorRig(c);

        rig.Animator.SetTrigger("Jump");
        rig.Step(5);

        Assert.Equal("Up", rig.Current());
        Assert.False(rig.Animator.GetBool("Jump"));

        rig.Animator.SetTrigger("Jump");
        // Reset before any frame has seen it, the trigger has no effect.
        rig.Animator.ResetTrigger("Jump");
        rig.Step(5);
        Assert.Equal("Up", rig.Current());
    }

    [Fact]
    public void BoolTransitionsGoThereAndBack()
    {
        var c = new AnimatorController("c");
        c.AddParameter("Walking", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState("Idle");
        var walk = layer.AddState("Walk");
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, "Walking");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Walking");
        using var rig = new AnimatorRig(c);

        // With the parameter at its default of false, neither condition moves the animator.
        rig.Step(3);
        Assert.Equal("Idle", rig.Current());
        rig.Animator.SetBool("Walking", true);
        rig.Step();
        Assert.Equal("Walk", rig.Current());
        rig.Step(10);
        Assert.Equal("Walk", rig.Current()); // a bool stays set, unlike a trigger
        rig.Animator.SetBool("Walking", false);
        rig.Step();
        Assert.Equal("Idle", rig.Current());
    }

    /// <summary>
    /// Both comparisons are strict: a value equal to the threshold does not move the animator.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void FloatConditionsCompareWithTheThreshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController("c");
        // The parameter starts at the threshold itself, where neither Greater nor Less holds, so
        // only the value set below can cause the move.
        c.AddParameter("tiredAmount", AnimatorControllerParameterType.Float).defaultFloat = threshold;
        var layer = c.AddLayer("Base Layer");
        // 'A' is added before the argument that adds 'B' is evaluated, so 'A' is the starting
        // state.
        layer.AddState("A").AddTransition(layer.AddState("B")).AddCondition(mode, threshold, "tiredAmount");
        using var rig = new AnimatorRig(c);

        rig.Animator.SetFloat("tiredAmount", value);
        rig.Step();

        Assert.Equal(moves ? "B" : "A", rig.Current());
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2, 3, true)]
    public void IntConditionsCompareWithTheThreshold(AnimatorConditionMode mode, int threshold, int value, bool moves)
    {
        var c = new AnimatorController("c");
        c.AddParameter("idleType", AnimatorControllerParameterType.Int);
        var layer = c.AddLayer("Base Layer");
        layer.AddState("A").AddTransition(layer.AddState("B")).AddCondition(mode, threshold, "idleType");
        using var rig = new AnimatorRig(c);

        rig.Animator.SetInteger("idleType", value);
        rig.Step();

        Assert.Equal(moves ? "B" : "A", rig.Current());
        Assert.Equal(value, rig.Animator.GetInteger("idleType"));
    }

    [Fact]
    public void AnExitTimeTransitionWaitsForTheClipToFinish()
    {
        var c = new AnimatorController("c");
        var layer = c.AddLayer("Base Layer");
        var land = layer.AddState("Land", length: 0.5f, loop: false);
        var idle = layer.AddState("Idle");
        var t = land.AddTransition(idle);
        // The transition has no condition; the exit time alone holds it back, and 1 means the end
        // of the clip.
        t.hasExitTime = true;
        t.exitTime = 1f;
        using var rig = new AnimatorRig(c);

        rig.Step(24);                   // 0.48 s
        Assert.Equal("Land", rig.Current());
        // The 0.5 s clip ends at frame 25, and these two frames bring the count to 26.
        rig.Step(2);
        Assert.Equal("Idle", rig.Current());
    }

    [Fact]
    public void ALoopingExitTimeComesRoundEachLoopButOnlyWithItsCondition()
    {
        var c = new AnimatorController("c");
        c.AddParameter("stop", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        var run = layer.AddState("Run", length: 1f);
        var t = run.AddTransition(layer.AddState("Stop"));
        t.hasExitTime = true;
        t.exitTime = 0.5f;
        t.AddCondition(AnimatorConditionMode.If, 0f, "stop");
        using var rig = new AnimatorRig(c);

        // 0.6 s: the exit time at 0.5 has passed unused, since 'stop' was still false.
        rig.Step(30);                   // past 0.5 without the condition
        rig.Animator.SetBool("stop", true);
        // The condition now holds, but the exit time is a moment in each loop and not a minimum,
        // so the animator has to wait for it to come round again.
        rig.Step(35);                   // 1.3 s: the next chance is at 1.5
        Assert.Equal("Run", rig.Current());
        // 76 frames in all, 1.52 s, just past the chance at 1.5.
        rig.Step(11);
        Assert.Equal("Stop", rig.Current());
    }

    [Fact]
    public void AnyStateTransitionsComeFirstAndDoNotRestartTheirOwnState()
    {
        var c = new AnimatorController("c");
        c.AddParameter("dead", AnimatorControllerParameterType.Bool);
        c.AddParameter("Walking", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState("Idle");
        var walk = layer.AddState("Walk");
        var dead = layer.AddState("Dead", length: 1f, loop: false);
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, "Walking");
        // Both this and the move from Idle to Walk have their conditions met in the first frame;
        // the any-state transition must win.
        layer.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0f, "dead");
        using var rig = new AnimatorRig(c);

        rig.Animator.SetBool("Walking", true);
        rig.Animator.SetBool("dead", true);
        rig.Step(10);

        Assert.Equal("Dead", rig.Current());
        // The first frame is spent leaving Idle, and the other nine give 0.18 s of a 1 s clip.
        // 'dead' stays true throughout, so a transition that could re-enter its own state would
        // keep resetting this time.
        Assert.Equal(0.18f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void AStateSpeedParameterScalesAndReversesTime()
    {
        var c = new AnimatorController("c");
        c.AddParameter("animationSpeed", AnimatorControllerParameterType.Float).defaultFloat = 1f;
        var climb = c.AddLayer("Base Layer").AddState("Climb", length: 2f);
        climb.speedParameter = "animationSpeed";
        // The state's own speed and the parameter multiply: 0.2 s × 2 × 1 over a 2 s clip gives
        // 0.2.
        climb.speed = 2f;
        using var rig = new AnimatorRig(c);

        rig.Step(10);                   // 0.2 s at twice the speed of a 2 s clip
        Assert.Equal(0.2f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        rig.Animator.SetFloat("animationSpeed", -1f);
        // 0.1 s × 2 × -1 over 2 s takes 0.1 off again, from 0.2 down to 0.1.
        rig.Step(5);
        Assert.Equal(0.1f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // The info reports the parameter's value alone, not its product with the state's speed,
        // which would be -2.
        Assert.Equal(-1f, rig.Animator.GetCurrentAnimatorStateInfo(0).speedMultiplier);
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsState()
    {
        var c = new AnimatorController("c");
        c.AddLayer("Base Layer").AddState("Idle");
        using var rig = new AnimatorRig(c);
        rig.Step(5);

        rig.Animator.enabled = false;
        // Frames that pass while the animator is disabled are not made up for later: ten enabled
        // frames in all give the final 0.2.
        rig.Step(5);
        Assert.Equal(0.1f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        rig.Animator.enabled = true;
        rig.Step(5);
        Assert.Equal(0.2f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }
}
