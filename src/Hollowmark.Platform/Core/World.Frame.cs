/*
 * Drives one frame of the World in a fixed order of stages and behaviour hooks. Behaviours that
 * Lifecycle code queues in pendingStart get Start here, and only then enter the update lists that
 * the loops walk. An exception from a hook is logged and the loop goes on with the next behaviour.
 */
namespace Hollowmark.Platform.Core;

public sealed partial class World
{
    // A slow frame runs at most this many physics steps, so one hitch does not snowball.
    const int MaxFixedStepsPerFrame = 8;

    readonly BehaviourList updaters, lateUpdaters, fixedUpdaters;
    /// <summary>
    /// Enabled behaviours whose Start has not run; startQueued keeps a behaviour from being queued
    /// twice.
    /// </summary>
    readonly List<Behaviour> pendingStart = new();
    /// <summary>
    /// Scaled game seconds not yet used up by physics steps, carried from frame to frame.
    /// </summary>
    double fixedAccumulator;

    /// <summary>
    /// Runs one frame: received messages, input, scene operations, Start and Update, routines,
    /// physics steps (FixedUpdate then the physics systems), LateUpdate, animation, end-of-frame
    /// routines, network sends, delayed destruction.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (disposed) throw new ObjectDisposedException(name);
        using var scope = Enter();
        Time.BeginFrame(deltaTime);

        RunStage(FrameStage.Receive);
        RunStage(FrameStage.Input);
        Scenes.Tick();

        // Runs before the Update loop, so a behaviour started now also gets its first Update in
        // this frame.
        RunStarts();
        for (int i = 0; i < updaters.Count; i++)
        {
            var b = updaters[i];
            if (b is null) continue;
            try { b.Update(); }
            catch (Exception ex) { LogHookFailure(ex, b, "Update"); }
        }
        updaters.Compact();

        Routines.Tick();
        RunFixedSteps();

        for (int i = 0; i < lateUpdaters.Count; i++)
        {
            var b = lateUpdaters[i];
            if (b is null) continue;
            try { b.LateUpdate(); }
            catch (Exception ex) { LogHookFailure(ex, b, "LateUpdate"); }
        }
        lateUpdaters.Compact();

        RunStage(FrameStage.Animation);
        Routines.TickEndOfFrame();
        RunStage(FrameStage.Send);
        // Comes last, so an object whose delay ends in this frame still takes part in all its
        // updates.
        RunDelayedDestroys();
    }

    void RunStarts()
    {
        // The count is fixed up front: behaviours queued by a Start call land behind it and wait
        // for the next frame.
        int count = pendingStart.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var b = pendingStart[i];
            // Cleared even if the entry is skipped below, so that a behaviour disabled before its
            // Start can be queued again by Enable.
            b.startQueued = false;
            if (b.destroyed || !b.enabledCalled || b.started) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception ex) { LogHookFailure(ex, b, "Start"); }
            // Start may have disabled or destroyed the behaviour, which must then stay out of the
            // update lists.
            if (!b.destroyed && b.enabledCalled) Register(b);
        }
        pendingStart.RemoveRange(0, count);
    }

    void RunFixedSteps()
    {
        float fixedDt = Time.fixedDeltaTime;
        if (fixedDt <= 0f) return;
        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        float frameDelta = Time.deltaTime;
        // With a step of 0.02, a 0.05 frame runs two steps and carries 0.01 over. The small
        // tolerance keeps rounding from delaying a step that is due.
        while (fixedAccumulator + 1e-6 >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDt;
            steps++;
            Time.inFixedTimeStep = true;
            Time.deltaTime = fixedDt;
            for (int i = 0; i < fixedUpdaters.Count; i++)
            {
                var b = fixedUpdaters[i];
                if (b is null) continue;
                try { b.FixedUpdate(); }
                catch (Exception ex) { LogHookFailure(ex, b, "FixedUpdate"); }
            }
            fixedUpdaters.Compact();
            RunStage(FrameStage.Physics);
        }
        // Time left at the cap is dropped: a 0.5 second frame at 0.02 runs 8 steps (0.16) and
        // forgets the other 0.34.
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;
        Time.inFixedTimeStep = false;
        // Hooks and stages after physics must see the frame's delta again, not the fixed step.
        Time.deltaTime = frameDelta;
    }

    static void LogHookFailure(Exception ex, Behaviour b, string hook)
        => Log.Exception(ex, $"{b.GetType().Name}.{hook} on '{b.name}'");
}
