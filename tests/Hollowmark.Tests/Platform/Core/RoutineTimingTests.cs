/*
 * Checks on which frame a routine resumes after each kind of Wait, and what ends it early. A
 * Waiter component starts the routine from its Start method, and the tests then drive the World by
 * hand with Step, one call per frame with a chosen length. Routines record Time.frameCount or
 * count ticks, so timing is asserted in whole frames and no real time passes.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class RoutineTimingTests
{
    sealed class Waiter : Behaviour
    {
        public readonly List<int> resumedOnFrame = new();
        public Func<IEnumerator<Wait>>? body;

        /// <summary>
        /// The body must be set before this runs. That works because Start waits for the first
        /// Step, leaving Make free to assign the body after AddComponent.
        /// </summary>
        public override void Start() => StartRoutine(body!());
    }

    /// <summary>
    /// The body takes the waiter as an argument because the component does not exist yet when the
    /// caller writes the routine.
    /// </summary>
    static (World world, Waiter waiter) Make(Func<Waiter, IEnumerator<Wait>> body)
    {
        var world = new World("routines");
        using (world.Enter())
        {
            var waiter = new GameObject("waiter").AddComponent<Waiter>();
            waiter.body = () => body(waiter);
            return (world, waiter);
        }
    }

    [Theory]
    [InlineData(60, 12)] // 0.2 s is exactly 12 frames at 60 fps, despite float rounding
    [InlineData(30, 6)]
    [InlineData(50, 10)]
    public void SecondsWaitResumesOnTheFrameItEnds(int fps, int framesLater)
    {
        var (world, waiter) = Make(w => Body(w));
        static IEnumerator<Wait> Body(Waiter w)
        {
            w.resumedOnFrame.Add(Time.frameCount);
            yield return Wait.Seconds(0.2f);
            w.resumedOnFrame.Add(Time.frameCount);
        }

        // The five spare frames let a late resume still be recorded, so it shows up as a wrong
        // difference and not as a missing entry.
        for (int i = 0; i < framesLater + 5; i++) world.Step(1f / fps);

        Assert.Equal(2, waiter.resumedOnFrame.Count);
        Assert.Equal(framesLater, waiter.resumedOnFrame[1] - waiter.resumedOnFrame[0]);
    }

    [Fact]
    public void ScaledWaitFollowsTimeScaleAndRealWaitDoesNot()
    {
        var log = new List<string>();
        var (world, _) = Make(w => Body());
        IEnumerator<Wait> Body()
        {
            yield return Wait.RealSeconds(0.5f);
            log.Add($"real@{Time.frameCount}");
            yield return Wait.Seconds(0.5f);
            log.Add($"scaled@{Time.frameCount}");
        }

        // Set before the first step, so the slower clock holds for the whole routine.
        world.Time.timeScale = 0.5f;
        for (int i = 0; i < 30; i++) world.Step(0.1f);

        // Starts on frame 1; real 0.5 s is 5 frames; scaled 0.5 s at half speed is 10 more.
        Assert.Equal(new[] { "real@6", "scaled@16" }, log);
    }

    [Fact]
    public void FrameUntilNestedAndEndOfFrameWaitsResumeInOrder()
    {
        var log = new List<string>();
        bool gate = false;
        var (world, _) = Make(w => Body());
        IEnumerator<Wait> Inner()
        {
            log.Add($"inner@{Time.frameCount}");
            yield return Wait.Frame;
            log.Add($"inner-done@{Time.frameCount}");
        }
        IEnumerator<Wait> Body()
        {
            log.Add($"start@{Time.frameCount}");
            yield return Wait.Frame;
            log.Add($"frame@{Time.frameCount}");
            yield return Wait.Until(() => gate);
            log.Add($"until@{Time.frameCount}");
            yield return Wait.Routine(Inner());
            log.Add($"after-inner@{Time.frameCount}");
            yield return Wait.EndOfFrame;
            log.Add($"eof@{Time.frameCount}");
        }

        for (int i = 1; i <= 10; i++)
        {
            // The gate opens just before step 5, and Until resumes in that same frame. Inner also
            // starts in frame 5, waits one frame, and its end resumes the outer routine within
            // frame 6, where EndOfFrame still falls.
            if (i == 5) gate = true;
            world.Step(1f / 60);
        }

        Assert.Equal(new[] { "start@1", "frame@2", "until@5", "inner@5", "inner-done@6", "after-inner@6", "eof@6" }, log);
    }

    [Fact]
    public void StoppedByHandleAndByDeactivation()
    {
        var world = new World("stop");
        int ticks = 0;
        IEnumerator<Wait> Counter()
        {
            // The tick comes before the yield, so starting the routine already counts one, even if
            // it is stopped before the next step.
            while (true) { ticks++; yield return Wait.Frame; }
        }
        RoutineHandle handle;
        Waiter waiter;
        using (world.Enter())
        {
            waiter = new GameObject("w").AddComponent<Waiter>();
            waiter.body = Counter;
        }
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(2, ticks);

        // StartRoutine runs the body up to its first yield at once, taking ticks from 2 to 3. The
        // step after the stop adds one more from the first routine, which makes 4.
        using (world.Enter()) handle = waiter.StartRoutine(Counter());
        Assert.True(handle.IsRunning);
        waiter.StopRoutine(handle);
        Assert.False(handle.IsRunning);
        world.Step(0.1f);
        Assert.Equal(4, ticks); // the first routine ticked, the stopped one did not (its first run counted once)

        waiter.gameObject.SetActive(false);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(4, ticks);
        // Deactivation ends the routine for good; a count of 0 shows that it is not merely paused.
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void ThrowingRoutineIsLoggedAndTheFrameGoesOn()
    {
        var logged = new List<LogEntry>();
        var (world, waiter) = Make(w => Body());
        static IEnumerator<Wait> Body()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("boom");
        }
        // Subscribed before the first step, so nothing is missed. Step 1 starts the routine, step
        // 2 throws, and step 3 shows that a failed routine is dropped: a second entry would break
        // the Single check.
        world.Logger.MessageLogged += logged.Add;
        world.Step(0.1f);
        world.Step(0.1f);
        world.Step(0.1f);

        var entry = Assert.Single(logged);
        Assert.Equal(LogType.Exception, entry.type);
        Assert.Contains("boom", entry.message);
        Assert.Equal(0, world.Routines.RunningCount);
    }
}
