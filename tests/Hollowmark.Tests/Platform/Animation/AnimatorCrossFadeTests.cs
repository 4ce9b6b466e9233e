/*
 * Checks how an animator moves from one state to another: by a transition with a duration, by the
 * two cross-fade calls, and by Play, which does not blend. The controller has a Walk and Sprint
 * layer and a second layer with Rest and Wave. Frames last 0.02 s, and the expected weights and
 * times follow from the number of frames stepped. Rigs that record poses hold only the last
 * frame's calls, so Single finds one entry per state.
 */
using Hollowmark.Platform.Animation;

namespace Hollowmark.Tests.Platform.Animation;

public class AnimatorCrossFadeTests
{
    static AnimatorController WalkAndSprint()
    {
        var c = new AnimatorController("player");
        c.AddParameter("Sprinting", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        var walk = layer.AddState("Walk", length: 1f);
        var sprint = layer.AddState("Sprint", length: 0.5f);
        sprint.tag = "Sprinting";
        walk.AddTransition(sprint, duration: 0.4f).AddCondition(AnimatorConditionMode.If, 0f, "Sprinting");
        var upper = c.AddLayer("UpperBodyEmotes");
        upper.AddState("Rest");
        upper.AddState("Wave");
        return c;
    }

    [Fact]
    public void ATransitionBlendsItsWeightOverItsDuration()
    {
        using var rig = new AnimatorRig(WalkAndSprint()).RecordPoses();
        rig.Animator.SetBool("Sprinting", true);
        // This frame only begins the transition and adds nothing to the blend, so the ten frames
        // after it make exactly half of the 0.4 s.
        rig.Step();                              // the transition starts at the end of this frame
        rig.Step(10);                            // 0.2 of 0.4 s

        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal("Walk", rig.Current());     // the state being left is still the current one
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsTag("Sprinting"));
        Assert.Equal(0.5f, rig.Poses.Single(p => p.state == "Walk").weight, 3);
        Assert.Equal(0.5f, rig.Poses.Single(p => p.state == "Sprint").weight, 3);
        Assert.Equal(0.4f, rig.Poses.Single(p => p.state == "Sprint").time, 3); // 0.2 s of a 0.5 s clip

        rig.Step(10);
        Assert.False(rig.Animator.IsInTransition(0));
        // Only when the blend is complete does the target become the current state, and the state
        // left behind gets no more pose calls.
        Assert.Equal("Sprint", rig.Current());
        Assert.Equal(1f, rig.Poses.Single(p => p.state == "Sprint").weight);
        Assert.DoesNotContain(rig.Poses, p => p.state == "Walk");
    }

    [Fact]
    public void CrossFadeInFixedTimeByIdFindsTheLayerAndStartsThere()
    {
        using var rig = new AnimatorRig(WalkAndSprint()).RecordPoses();
        rig.Animator.SetLayerWeight(1, 0.5f);
        rig.Step();

        // The id is the hash of the full path, layer name included, and no layer is passed; the
        // path alone leads to layer 1.
        rig.Animator.CrossFadeInFixedTime(Animator.StringToHash("UpperBodyEmotes.Wave"), 0.1f);
        // 0.12 s, just past the 0.1 s fade, so Wave is already the current state.
        rig.Step(6);

        Assert.Equal("Wave", rig.Current(1));
        Assert.Equal("Walk", rig.Current(0));
        // The fade is over, so Wave has the layer's whole weight of 0.5, not 1.
        Assert.Equal(0.5f, rig.Poses.Single(p => p.state == "Wave").weight); // the layer's weight
        // HasState accepts the hash of the short name too, but only on the layer that holds the
        // state.
        Assert.True(rig.Animator.HasState(1, Animator.StringToHash("Wave")));
        Assert.False(rig.Animator.HasState(0, Animator.StringToHash("Wave")));
    }

    [Fact]
    public void CrossFadeTakesAFractionOfTheCurrentStatesLength()
    {
        using var rig = new AnimatorRig(WalkAndSprint()).RecordPoses();
        // The 0.5 is a fraction, so the fade lasts 0.5 s, or 25 frames; 0.2 is where Sprint
        // starts, as a fraction of its own clip.
        rig.Animator.CrossFade("Sprint", 0.5f, 0, 0.2f);   // half of Walk's 1 s
        rig.Step(24);

        Assert.True(rig.Animator.IsInTransition(0));
        // 24 frames are 0.48 s, or 0.96 of Sprint's 0.5 s clip, which makes 1.16 with the offset.
        // Normalized time keeps counting past 1 on a looping clip.
        Assert.Equal(0.2f + 0.48f / 0.5f, rig.Poses.Single(p => p.state == "Sprint").time, 3);
        rig.Step(2);
        Assert.Equal("Sprint", rig.Current());
    }

    /// <summary>
    /// No frame is stepped between the calls to Play, so each result must be visible at once.
    /// Without a start time, Play leaves a state that is already playing at its 0.2; with a time of
    /// 0 it restarts the same state.
    /// </summary>
    [Fact]
    public void PlayJumpsAtOnceAndKeepsAStateThatIsAlreadyPlaying()
    {
        using var rig = new AnimatorRig(WalkAndSprint());
        rig.Step(10);

        rig.Animator.Play("Walk");
        Assert.Equal(0.2f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        rig.Animator.Play("Walk", 0, 0f);
        Assert.Equal(0f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        rig.Animator.Play("Sprint", 0, 0.5f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Sprint"));
        Assert.False(rig.Animator.IsInTransition(0));
    }
}
