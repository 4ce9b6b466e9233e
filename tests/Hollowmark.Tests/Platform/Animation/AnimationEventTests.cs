/*
 * Checks when animation events fire and who hears them, on a looping or one-shot Walk clip of 0.8
 * s. Each test steps an AnimatorRig by whole frames and then reads the rig's event recorder or the
 * captured log.
 */
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Platform.Net;

namespace Hollowmark.Tests.Platform.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The third event is added out of time order, at 0.3 s after the one at 0.6 s, so events need
    /// not be added sorted.
    /// </summary>
    static AnimatorController Walk(bool loop = true)
    {
        var c = new AnimatorController("c");
        c.AddLayer("Base Layer").AddState("Walk", length: 0.8f, loop: loop)
            .AddEvent(0.2f, "PlayFootstepLocal")
            .AddEvent(0.6f, "PlayFootstepLocal")
            .AddEvent(0.3f, "LockArmsToCamera");
        return c;
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.07f)]  // frames that straddle the event times
    [InlineData(0.1f)]   // frames that end exactly on them
    public void EventsFireOncePerLoopAtTheirTimes(float dt)
    {
        using var rig = new AnimatorRig(Walk());
        // Rounds to whole frames: 0.07 s gives 29 frames, or 2.03 s, which still ends before the
        // next footstep at 2.2 s.
        int frames = (int)MathF.Round(2f / dt);

        rig.Step(frames, dt);   // 2 s: two and a half loops of 0.8 s

        var steps = rig.Events.Fired.Where(e => e.name == "PlayFootstepLocal").Select(e => e.worldTime).ToArray();
        // Footsteps at 0.2 and 0.6 s in each loop, shifted by 0.8 s per loop; the third loop's
        // second step would come at 2.2 s.
        float[] expected = [0.2f, 0.6f, 1.0f, 1.4f, 1.8f];
        Assert.Equal(expected.Length, steps.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(steps[i], expected[i] - 1e-4f, expected[i] + dt + 1e-4f); // in the frame that passes the time
        // Falls at 0.3, 1.1 and 1.9 s.
        Assert.Equal(3, rig.Events.Fired.Count(e => e.name == "LockArmsToCamera"));
    }

    [Fact]
    public void AClipThatDoesNotLoopFiresItsEventsOnce()
    {
        using var rig = new AnimatorRig(Walk(loop: false));
        // 2 s would be two and a half loops, yet each of the three events is heard once.
        rig.Step(100);
        Assert.Equal(3, rig.Events.Fired.Count);
    }

    [Fact]
    public void AFailingReceiverIsLoggedAndTheOthersStillHearTheEvent()
    {
        using var rig = new AnimatorRig(Walk());
        var log = new LogCapture(rig.World);
        rig.Animator.gameObject.AddComponent<Thrower>();

        rig.Step(12);   // 0.24 s: past the first step only

        Assert.Single(rig.Events.Fired);
        // The logged exception names the event's function, and it does not escape from the world's
        // step.
        Assert.Single(log.Entries, e => e.type == LogType.Exception && e.message.Contains("PlayFootstepLocal"));
    }

    [Fact]
    public void AnEventWithNoReceiverIsReportedOnce()
    {
        using var rig = new AnimatorRig(Walk());
        var log = new LogCapture(rig.World);
        // The recorder is the only receiver on the object, so none is left once it is destroyed.
        EngineObject.Destroy(rig.Events);

        rig.Step(100);

        // Five footsteps pass in these 2 s, but the missing receiver is warned about only once for
        // that function.
        Assert.Equal(1, log.Count(LogType.Warning, "Animator on 'body' has no receiver for animation event 'PlayFootstepLocal'."));
    }

    sealed class Thrower : Behaviour, IAnimationEventReceiver
    {
        public void OnAnimationEvent(AnimationEvent animationEvent) => throw new InvalidOperationException("no");
    }
}
