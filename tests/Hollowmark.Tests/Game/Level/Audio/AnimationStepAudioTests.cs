/*
 * Checks when a walking animation's step event makes a sound and a noise. Walker builds an
 * animator with two velocity parameters and the step component on one object, Velocity sets the
 * speeds, and StepEvent fires the event and counts the one-shots. One test varies the speed, the
 * other the time between steps, and both listen through an ear two units away.
 */
using System.Numerics;
using Hollowmark.Level.Audio;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level.Audio;

public class AnimationStepAudioTests
{
    /// <summary>
    /// At two seconds the clip outlasts the quarter second that the repeat test covers, so the
    /// second sound there cannot be waiting for the first to end.
    /// </summary>
    static readonly AudioClip Step = ClipSynth.Tone("StepThud", 120f, 2f);

    static AnimationStepAudio Walker(RoundManagerRig rig) => rig.Run(() =>
    {
        // Both parameters must exist under these exact names, because Velocity sets them by name.
        var controller = new AnimatorController("Walker");
        controller.AddParameter("VelocityX", AnimatorControllerParameterType.Float);
        controller.AddParameter("VelocityZ", AnimatorControllerParameterType.Float);
        var go = new GameObject("Walker");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var steps = go.AddComponent<AnimationStepAudio>();
        steps.animator = animator;
        steps.audioToPlay = go.AddComponent<AudioSource>();
        steps.randomClips = [Step];
        return steps;
    });

    static void Velocity(RoundManagerRig rig, AnimationStepAudio steps, float x, float z) => rig.Run(() =>
    {
        steps.animator!.SetFloat("VelocityX", x);
        steps.animator.SetFloat("VelocityZ", z);
    });

    /// <summary>
    /// Returns the number of one-shots on the source, not just those from this call. In the speed
    /// test the source is new, so the two are the same.
    /// </summary>
    static int StepEvent(RoundManagerRig rig, AnimationStepAudio steps) => rig.Run(() =>
    {
        steps.OnAnimationEvent(new AnimationEvent(0f, nameof(AnimationStepAudio.PlayAudio1RandomClipWithMinSpeedCondition)));
        return steps.audioToPlay!.oneShots.Count;
    });

    /// <summary>
    /// Size decides, not sign: -0.6 on one axis sounds, while 0.3 and -0.4 together stay silent.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.4f, 0)]  // barely moving: no step
    [InlineData(0f, -0.6f, 1)]    // either axis fast enough sounds
    [InlineData(0.7f, 0f, 1)]
    public void AStepSoundsOnlyWhileTheAnimatorMoves(float x, float z, int sounds)
    {
        using var rig = new RoundManagerRig();
        var ear = rig.Ear(new Vector3(2f, 0f, 0f));
        var steps = Walker(rig);
        Velocity(rig, steps, x, z);
        Assert.Equal(sounds, StepEvent(rig, steps));
        if (sounds == 0) Assert.Empty(ear.heard);
        else Assert.Equal((Vector3.Zero, AnimationStepAudio.NoiseLoudness, 0, AnimationStepAudio.NoiseId), Assert.Single(ear.heard));
    }

    [Fact]
    public void TwoStepsATenthApartSoundOnce_AndAFifthLaterAgain()
    {
        using var rig = new RoundManagerRig();
        var ear = rig.Ear(new Vector3(2f, 0f, 0f));
        var steps = Walker(rig);
        Velocity(rig, steps, 0f, 1f);
        StepEvent(rig, steps);
        rig.World.Step(0.1f);
        StepEvent(rig, steps);
        Assert.Single(ear.heard);
        // This is 0.1 + 0.15 = 0.25 seconds after the step that sounded but only 0.15 after the
        // swallowed one.
        rig.World.Step(0.15f);
        StepEvent(rig, steps);
        Assert.Equal(2, ear.heard.Count);
    }
}
