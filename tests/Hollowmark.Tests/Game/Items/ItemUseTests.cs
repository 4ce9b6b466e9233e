/*
 * Checks the gates a use must pass on a single peer without a network: the cooldown and the
 * battery. Make builds a recording item of a kind invented for the test and steps one frame, and
 * Use then presses or releases its button inside the world. The tests read the recorded
 * activations, where a refused use leaves no entry. Time moves only when a test steps the world,
 * so uses made in a row fall into the same instant.
 */
using System.Numerics;
using Hollowmark.Data;

namespace Hollowmark.Tests.Game.Items;

public sealed class ItemUseTests : IDisposable
{
    readonly ItemWorld world = new();

    RecordingItem Make(Item kind, float useInterval = 0f)
    {
        var item = world.Make<RecordingItem>(kind, Vector3.Zero);
        item.useInterval = useInterval;
        // The item's creation step runs in this frame, so tests change the battery or use the item
        // only after it.
        world.Step();
        return item;
    }

    void Use(RecordingItem item, bool buttonDown = true) => world.Run(() => item.UseItemLocally(buttonDown));

    [Fact]
    public void AUseDuringTheCooldownIsRefusedAndOneAfterItGoesThrough()
    {
        var item = Make(new Item { itemName = "Horn", usesBattery = false }, useInterval: 0.5f);
        Use(item);
        Use(item);
        Assert.Single(item.activations);
        // The interval is 0.5 s. At 0.3 s the use is still refused, and at 0.55 s it passes. A
        // refused use must not restart the cooldown, or the last one would come only 0.25 s after
        // a restart and fail.
        world.Seconds(0.3f);
        Use(item);
        Assert.Single(item.activations);
        world.Seconds(0.25f);
        Use(item);
        Assert.Equal(2, item.activations.Count);
    }

    [Fact]
    public void ReleasingAHeldDownUseIsNeverBlockedByTheCooldownButPressingAgainIs()
    {
        var item = Make(new Item { itemName = "Drill", usesBattery = false, useWhileHeldDown = true }, useInterval: 1f);
        // No time passes between the three calls, so the 1 s cooldown from the first press is
        // still running for both the release and the second press.
        Use(item, buttonDown: true);
        Use(item, buttonDown: false);
        Use(item, buttonDown: true);
        Assert.Equal([(true, true), (false, false)], item.activations);
    }

    [Fact]
    public void ATogglingItemPassesEachNewStateToItsHook()
    {
        var item = Make(new Item { itemName = "Lamp", usesBattery = false });
        // The interval is 0 here, so three uses in one instant all pass and flip the state on, off
        // and on.
        Use(item);
        Use(item);
        Use(item);
        Assert.Equal([true, false, true], item.activations.Select(a => a.used));
        Assert.True(item.inUse);
    }

    [Fact]
    public void AnEmptyBatteryRefusesTheUseSilentlyButStillStartsTheCooldown()
    {
        var item = Make(new Item { itemName = "Lamp" }, useInterval: 0.5f);
        // The battery is replaced after Make, so that the creation step cannot overwrite it.
        item.battery = new Battery(isEmpty: true, charge: 0f);
        int logged = world.Log.Count;
        Use(item);
        Assert.Empty(item.activations);
        // No frame has run since the use, so nearly the whole 0.5 s must still be left.
        Assert.True(item.cooldownRemaining > 0.4f);
        Assert.Equal(logged, world.Log.Count);
    }

    [Theory]
    [InlineData(1f, 0.5f, 2)]     // two half-charge uses, the second emptying it
    [InlineData(0.3f, 0.3f, 1)]   // a charge equal to the cost: that use still goes through
    [InlineData(0.2f, 0.3f, 1)]   // overdrawn: clamped to 0 and empty
    public void APerUseBatteryPaysEachUseAndRefusesOnceEmpty(float charge, float cost, int usesThrough)
    {
        var item = Make(new Item { itemName = "Zapper", drainsBatteryPerUse = true, batteryDrainTime = cost });
        item.battery = new Battery(false, charge);
        // Two more uses are tried than should get through. With charge 1 and cost 0.5 the charge
        // goes 1, 0.5, 0, and the third and fourth are refused. With 0.2 and 0.3 the first use
        // would leave -0.1, which becomes 0.
        for (int i = 0; i < usesThrough + 2; i++) Use(item);
        Assert.Equal(usesThrough, item.activations.Count);
        // A kind that pays per use does not toggle: its hook gets false each time.
        Assert.All(item.activations, a => Assert.False(a.used));
        Assert.True(item.battery.isEmpty);
        Assert.Equal(0f, item.battery.charge, 5);
    }

    [Fact]
    public void ANegativePerUseCostRechargesUpToFull()
    {
        var item = Make(new Item { itemName = "Charger", drainsBatteryPerUse = true, batteryDrainTime = -0.8f });
        item.battery = new Battery(false, 0.5f);
        // Subtracting -0.8 from 0.5 would give 1.3, so the result also shows the upper limit of 1.
        Use(item);
        Assert.Equal(1f, item.battery.charge);
    }

    [Fact]
    public void AnItemWithoutBatteryUseIsNeverRefusedByTheGate()
    {
        var item = Make(new Item { itemName = "Bell", usesBattery = false });
        item.battery = new Battery(isEmpty: true, charge: 0f);
        Use(item);
        Assert.Single(item.activations);
    }

    [Fact]
    public void AFullBatteryLastsItsDrainTimeInUseAndThenRunsOutOnce()
    {
        var item = Make(new Item { itemName = "Lamp", batteryDrainTime = 2f });
        Use(item);
        world.Seconds(1f);
        // One second of a two second battery leaves about 0.5. The margin of 0.02 allows for
        // roughly two frames of drain.
        Assert.InRange(item.battery.charge, 0.48f, 0.52f);
        Assert.True(item.inUse);
        // 2.2 s have now passed in all, a little beyond the drain time, and the single empty hook
        // shows that the extra frames do not repeat it.
        world.Seconds(1.2f);
        Assert.True(item.battery.isEmpty);
        Assert.False(item.inUse);
        Assert.Equal(1, item.batteryEmpties);
        Use(item);
        Assert.Single(item.activations);
    }

    [Fact]
    public void TheBatteryDoesNotDrainWhileTheItemIsOff()
    {
        var item = Make(new Item { itemName = "Lamp", batteryDrainTime = 2f });
        world.Seconds(1f);
        Assert.Equal(1f, item.battery.charge);
    }

    [Fact]
    public void SecondaryUsePassesTheGatesAndReachesItsHook()
    {
        var item = Make(new Item { itemName = "Dial", usesBattery = false }, useInterval: 1f);
        // Both calls fall into the same instant, so the cooldown started by the first refuses the
        // second and only true is recorded.
        world.Run(() => item.InteractLeftRight(true));
        world.Run(() => item.InteractLeftRight(false));
        Assert.Equal([true], item.interactions);
    }

    public void Dispose() => world.Dispose();
}
