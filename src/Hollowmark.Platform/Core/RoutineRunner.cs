/*
 * Drives iterator bodies that yield Wait values, each on behalf of an owning Behaviour. Start runs
 * a body at once up to its first wait; later Tick and TickEndOfFrame find the waits that are over
 * and call Advance to run on to the next one. Finish only marks a record as ended and leaves it in
 * the running list, so indexes hold while a pass is under way. Compact, at the end of Tick, drops
 * the ended records and returns them to the pool.
 */
namespace Hollowmark.Platform.Core;

/// <summary>
/// Runs the timed routines of one World. Routine records are pooled, so a routine that only
/// waits allocates nothing per frame.
/// </summary>
public sealed class RoutineRunner
{
    // Frame steps accumulate float rounding (12 steps of 1/60 s fall just short of 0.2 s); a wait
    // that is this close to done counts as done, so it resumes on the frame a reader would expect.
    const double TimeEpsilon = 1e-5;

    /// <summary>
    /// One pooled record. The top of the stack is the innermost nested body, the only one being
    /// stepped; those beneath it wait for it to end. The fields wait, resumeAt and frameStarted
    /// describe the current wait and are rewritten by Advance each time a body yields one.
    /// </summary>
    internal sealed class Routine
    {
        public Behaviour owner = null!;
        public readonly Stack<IEnumerator<Wait>> stack = new();
        public Wait wait;
        public double resumeAt;
        public int frameStarted;
        public bool active;
        public int generation;
    }

    readonly World world;
    readonly List<Routine> running = new();
    readonly Stack<Routine> pool = new();
    /// <summary>
    /// Ended records still sitting in running; subtracted in RunningCount and set back to zero by
    /// Compact.
    /// </summary>
    int removedCount;

    internal RoutineRunner(World world) => this.world = world;

    public int RunningCount => running.Count - removedCount;

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.owner = owner;
        r.active = true;
        r.stack.Clear();
        r.stack.Push(body);
        running.Add(r);
        // Taken before Advance because the body may end right there. If the record is at
        // generation 4 and Advance finishes it, it moves to 5; a handle taken afterwards would
        // hold 5 and seem to be running when the record is next reused.
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) Finish(handle.routine!);
    }

    internal void StopAllOf(Behaviour owner)
    {
        foreach (var r in running)
            if (r.active && ReferenceEquals(r.owner, owner)) Finish(r);
    }

    /// <summary>The routine phase of a frame: resumes every routine whose wait is over (end-of-frame waits excepted).</summary>
    internal void Tick() => Resume(endOfFrame: false);

    internal void TickEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        // Routines started during this pass wait for their own turn, so only the ones present now run.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.active) continue;
            // Each pass handles one group: end-of-frame waits or the others. A routine that yields
            // an end-of-frame wait during Tick can therefore resume in the TickEndOfFrame that
            // follows.
            if ((r.wait.kind == Wait.Kind.EndOfFrame) != endOfFrame) continue;
            if (IsDone(r)) Advance(r);
        }
        if (!endOfFrame) Compact();
    }

    /// <summary>
    /// Apart from end-of-frame waits, a wait needs a later frame than the one it began in, so a
    /// wait of 0 seconds still lasts until the next frame.
    /// </summary>
    bool IsDone(Routine r)
    {
        var clock = world.Time;
        switch (r.wait.kind)
        {
            case Wait.Kind.Frame:
                return clock.frameCount > r.frameStarted;
            case Wait.Kind.EndOfFrame:
                return true;
            case Wait.Kind.Seconds:
                return clock.frameCount > r.frameStarted && clock.timeExact + TimeEpsilon >= r.resumeAt;
            case Wait.Kind.RealSeconds:
                return clock.frameCount > r.frameStarted && clock.realtimeExact + TimeEpsilon >= r.resumeAt;
            case Wait.Kind.Until:
                return clock.frameCount > r.frameStarted && Check(r, true);
            case Wait.Kind.While:
                return clock.frameCount > r.frameStarted && !Check(r, false);
            default:
                return false;
        }
    }

    /// <summary>
    /// A throwing condition ends the routine. The caller picks failedValue so that IsDone comes out
    /// true either way (Until passes true, While passes false and negates it); Advance then sees an
    /// inactive record and does nothing.
    /// </summary>
    bool Check(Routine r, bool failedValue)
    {
        try { return r.wait.condition!(); }
        catch (Exception ex)
        {
            // Logged before Finish, which clears the owner that the message reads.
            Log.Exception(ex, $"routine condition of {r.owner.GetType().Name}");
            Finish(r);
            return failedValue;
        }
    }

    /// <summary>
    /// Steps the innermost body until it yields a real wait or the whole stack has ended. Nested
    /// bodies cost no frame: one is pushed and started in the same loop, and when it ends the body
    /// beneath continues at once.
    /// </summary>
    void Advance(Routine r)
    {
        while (r.active)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"routine of {r.owner.GetType().Name} on '{r.owner.name}'");
                Finish(r);
                return;
            }
            // Finish has emptied the stack by now, so going on to Pop would throw.
            if (!r.active) return; // stopped from inside its own body
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Finish(r); return; }
                continue;
            }
            var wait = top.Current;
            if (wait.kind == Wait.Kind.Routine)
            {
                if (wait.nested is not null) r.stack.Push(wait.nested);
                continue;
            }
            r.wait = wait;
            r.frameStarted = world.Time.frameCount;
            // A wait of 0.5 s begun at 10.0 is due at 10.5 on the clock its kind uses. The other
            // kinds do not read this value in IsDone.
            r.resumeAt = wait.kind switch
            {
                Wait.Kind.Seconds => world.Time.timeExact + wait.seconds,
                Wait.Kind.RealSeconds => world.Time.realtimeExact + wait.seconds,
                _ => 0,
            };
            return;
        }
    }

    /// <summary>
    /// Marks the record inactive before disposing, so a finally block that stops the same routine
    /// again returns at the first check. The stack is enumerated from the top, so inner bodies are
    /// disposed before the ones that wait on them, and an exception from one does not keep the rest
    /// from being disposed.
    /// </summary>
    void Finish(Routine r)
    {
        if (!r.active) return;
        r.active = false;
        r.generation++;
        foreach (var e in r.stack)
        {
            try { e.Dispose(); }
            catch (Exception ex) { Log.Exception(ex, "routine dispose"); }
        }
        r.stack.Clear();
        r.owner = null!;
        removedCount++;
    }

    /// <summary>
    /// Shifts the active records forward in place and keeps their order: [A, ended, B] becomes [A,
    /// B]. Records enter the pool only here, once they leave the list, so one record cannot be
    /// listed twice.
    /// </summary>
    void Compact()
    {
        if (removedCount == 0) return;
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (r.active) running[write++] = r;
            else pool.Push(r);
        }
        running.RemoveRange(write, running.Count - write);
        removedCount = 0;
    }
}
