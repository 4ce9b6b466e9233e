/*
 * Pins how Observable delivers values to its handlers. Bind calls the handler at once and again
 * after each change, while Changed reports changes only. A write of an equal value is silent. The
 * harder cases act from inside a handler: unbinding another, binding a new one, writing the value
 * again or throwing. Tests that expect a log entry run inside an entered World and collect what
 * its Logger raises.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class ObservableTests
{
    [Fact]
    public void A_binding_runs_at_once_with_the_value_and_again_after_each_change()
    {
        var health = new Observable<int>(100);
        var seen = new List<int>();
        health.Bind(seen.Add);
        Assert.Equal([100], seen);

        health.Value = 80;
        health.Value = 15;
        Assert.Equal([100, 80, 15], seen);
        Assert.Equal(15, health.Value);
    }

    /// <summary>
    /// Rows hold the initial value, the written value and whether handlers hear of it. Typing them
    /// as object boxes the numbers, so 3 and 3 arrive as separate boxes and only a comparison by
    /// value can call them equal.
    /// </summary>
    public static TheoryData<object, object, bool> Writes => new()
    {
        { 3, 3, false },
        { 3, 4, true },
        { 1f, 1f, false },
        { 1f, 1.0000001f, true },          // the next float up is a change, however small
        { float.NaN, float.NaN, false },   // NaN equals itself under the default equality
        { "12:00", new string("12:00".ToCharArray()), false }, // equal text, another instance
        { "12:00", "12:01", true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Only_a_write_of_an_unequal_value_tells_the_handlers(object initial, object written, bool told)
    {
        var observed = new Observable<object>(initial);
        int calls = 0;
        observed.Bind(_ => calls++);
        int changed = 0;
        observed.Changed += _ => changed++;

        observed.Value = written;
        // The bound handler starts at 1 because Bind already called it with the initial value; the
        // Changed handler starts at 0.
        Assert.Equal(told ? 2 : 1, calls);
        Assert.Equal(told ? 1 : 0, changed);
    }

    [Fact]
    public void Writing_the_same_value_every_frame_tells_once_and_allocates_nothing()
    {
        var weight = new Observable<float>(1f);
        int calls = 0;
        weight.Bind(_ => calls++);
        // Alternating 2 and 3 makes each of the ten writes a real change, so one-off allocations
        // happen before measuring. It ends on 3, which differs from the first measured value.
        for (int i = 0; i < 10; i++) weight.Value = i % 2 == 0 ? 2f : 3f; // warm every path up
        calls = 0;

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it. Nothing that allocates may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only two of the thousand writes are changes: 3 to 2.5 on frame 0 and 2.5 to 4 on frame
        // 500. The other 998 must end at the equality check.
        for (int frame = 0; frame < 1000; frame++) weight.Value = frame < 500 ? 2.5f : 4f;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_unbound_handler_is_never_called_again_and_a_second_unbind_does_nothing()
    {
        var credits = new Observable<int>(60);
        var first = new List<int>();
        var second = new List<int>();
        var firstBinding = credits.Bind(first.Add);
        // Disposing a binding unbinds it, so the second handler hears 50 inside the block and
        // nothing after it.
        using (credits.Bind(second.Add))
        {
            credits.Value = 50;
        }
        Assert.True(firstBinding.IsBound);
        firstBinding.Unbind();
        firstBinding.Unbind();
        credits.Value = 40;

        Assert.Equal([60, 50], first);
        Assert.Equal([60, 50], second);
        Assert.False(firstBinding.IsBound);
        Assert.Equal(0, credits.BindingCount);
    }

    [Fact]
    public void A_handler_unbound_by_an_earlier_handler_of_the_same_round_is_not_told()
    {
        var power = new Observable<int>(100);
        // Nullable because the first handler is bound, and called with 100, before the second
        // binding exists. On the write of 40 it unbinds the second before that one's turn, so 40
        // never reaches the list.
        ObservableBinding? later = null;
        var laterSeen = new List<int>();
        power.Bind(p => { if (p < 50) later?.Unbind(); });
        later = power.Bind(laterSeen.Add);

        power.Value = 60;
        power.Value = 40;
        power.Value = 30;
        Assert.Equal([100, 60], laterSeen);
    }

    [Fact]
    public void A_handler_bound_inside_a_round_runs_once_with_the_value_of_then()
    {
        var clock = new Observable<int>(0);
        var lateSeen = new List<int>();
        // The inner Bind delivers 5 by itself. The round already under way must not deliver it
        // again, or the list would start 5, 5. The count guard keeps the handler from binding
        // twice.
        clock.Bind(minute => { if (minute == 5 && lateSeen.Count == 0) clock.Bind(lateSeen.Add); });

        clock.Value = 5;
        clock.Value = 6;
        Assert.Equal([5, 6], lateSeen);
    }

    [Fact]
    public void A_handler_that_changes_the_value_leaves_every_handler_on_the_newest_value_each_told_it_once()
    {
        var charge = new Observable<float>(0.5f);
        var before = new List<float>();
        var after = new List<float>();
        charge.Bind(before.Add);
        // Holds the charge at most 1, as a charger would.
        charge.Bind(c => { if (c > 1f) charge.Value = 1f; });
        charge.Bind(after.Add);

        // The clamping handler writes 1 in the middle of the round for 1.6. That nested write
        // restarts delivery from the newest value, and the handler bound last is told just once.
        charge.Value = 1.6f;
        Assert.Equal(1f, charge.Value);
        Assert.Equal([0.5f, 1.6f, 1f], before);  // told in order: the write, then the clamp
        Assert.Equal([0.5f, 1f], after);          // the clamp came first: it never hears 1.6

        // The value is already 1 after the clamp, so this write is equal and the count stays at 3.
        charge.Value = 1f;
        Assert.Equal(3, before.Count);
    }

    [Fact]
    public void Handlers_that_never_settle_are_stopped_and_logged()
    {
        using var world = new World("observable");
        var logged = new List<LogEntry>();
        world.Logger.MessageLogged += logged.Add;
        using (world.Enter())
        {
            var flag = new Observable<int>(0);
            int calls = 0;
            // From 10 on, each value it hears makes it write the next one.
            flag.Bind(v => { calls++; if (v >= 10) flag.Value = v + 1; });
            flag.Value = 10;
            // One call comes from Bind with 0; the rest are the rounds allowed before delivery is
            // cut off. The count is tied to MaxRounds so that the limit can change without
            // touching the test.
            Assert.Equal(1 + Observable<int>.MaxRounds, calls);
            // Zero is below 10, so the handler does not write again and exactly one call is added.
            // The cut-off must not leave the observable stuck.
            flag.Value = 0;   // a later write is told as usual
            Assert.Equal(2 + Observable<int>.MaxRounds, calls);
        }
        Assert.Contains(logged, e => e.type == LogType.Error && e.message.Contains("kept changing inside its own change handlers"));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_are_still_told()
    {
        using var world = new World("observable");
        var logged = new List<LogEntry>();
        world.Logger.MessageLogged += logged.Add;
        var seen = new List<string>();
        using (world.Enter())
        {
            var text = new Observable<string>("");
            text.Bind(t => { if (t == "boom") throw new InvalidOperationException("no canvas"); });
            // Bound after the throwing handler on purpose: it hears "boom" only if the exception
            // is caught per handler rather than ending the round.
            text.Bind(seen.Add);
            text.Value = "boom";
            text.Value = "fine";
        }
        Assert.Equal(["", "boom", "fine"], seen);
        Assert.Single(logged, e => e.type == LogType.Exception && e.message.Contains("no canvas"));
    }

    [Fact]
    public void Removing_a_changed_handler_stops_it_and_leaves_the_other_bindings()
    {
        var door = new Observable<int>(100);
        var changes = new List<int>();
        var bound = new List<int>();
        Action<int> handler = changes.Add;
        door.Changed += handler;
        door.Bind(bound.Add);
        door.Value = 99;
        door.Changed -= handler;
        door.Value = 98;

        // The lists differ by the leading 100 because Bind delivers the current value and adding
        // to Changed does not.
        Assert.Equal([99], changes);
        Assert.Equal([100, 99, 98], bound);
        Assert.Equal(1, door.BindingCount);
    }

    [Fact]
    public void A_binding_set_unbinds_everything_it_made()
    {
        var weight = new Observable<float>(1f);
        var health = new Observable<int>(100);
        // Holds bindings to observables of different value types, so one UnbindAll can release
        // them together.
        var set = new BindingSet();
        var shown = new List<string>();
        set.Bind(weight, w => shown.Add($"w{w}"));
        set.Bind(health, h => shown.Add($"h{h}"));
        Assert.Equal(2, set.Count);

        set.UnbindAll();
        weight.Value = 2f;
        health.Value = 50;
        Assert.Equal(["w1", "h100"], shown);
        // Counts cannot be negative, so a sum of zero proves that both observables and the set
        // itself are empty.
        Assert.Equal(0, weight.BindingCount + health.BindingCount + set.Count);
    }
}
