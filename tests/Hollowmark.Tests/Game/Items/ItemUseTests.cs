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
        world.Step();
        return item;
    }

    void Use(RecordingItem item, bool buttonDown = true) => world.Run(() => item.UseItemLocally(buttonDown));

    [Fact]
    public void A_use_during_the_cooldown_is_refused_and_one_after_it_goes_through()
    {
        var item = Make(new Item { itemName = "Horn", usesBattery = false }, useInterval: 0.5f);
        Use(item);
        Use(item);
        Assert.Single(item.activations);
        world.Seconds(0.3f);
        Use(item);
        Assert.Single(item.activations);
        world.Seconds(0.25f);
        Use(item);
        Assert.Equal(2, item.activations.Count);
    }

    [Fact]
    public void Releasing_a_held_down_use_is_never_blocked_by_the_cooldown_but_pressing_again_is()
    {
        var item = Make(new Item { itemName = "Drill", usesBattery = false, useWhileHeldDown = true }, useInterval: 1f);
        Use(item, buttonDown: true);
        Use(item, buttonDown: false);
        Use(item, buttonDown: true);
        Assert.Equal([(true, true), (false, false)], item.activations);
    }

    [Fact]
    public void A_toggling_item_passes_each_new_state_to_its_hook()
    {
        var item = Make(new Item { itemName = "Lamp", usesBattery = false });
        Use(item);
        Use(item);
        Use(item);
        Assert.Equal([true, false, true], item.activations.Select(a => a.used));
        Assert.True(item.inUse);
    }

    [Fact]
    public void An_empty_battery_refuses_the_use_silently_but_still_starts_the_cooldown()
    {
        var item = Make(new Item { itemName = "Lamp" }, useInterval: 0.5f);
        item.battery = new Battery(isEmpty: true, charge: 0f);
        int logged = world.Log.Count;
        Use(item);
        Assert.Empty(item.activations);
        Assert.True(item.cooldownRemaining > 0.4f);
        Assert.Equal(logged, world.Log.Count);
    }

    [Theory]
    [InlineData(1f, 0.5f, 2)]     // two half-charge uses, the second emptying it
    [InlineData(0.3f, 0.3f, 1)]   // a charge equal to the cost: that use still goes through
    [InlineData(0.2f, 0.3f, 1)]   // overdrawn: clamped to 0 and empty
    public void A_per_use_battery_pays_each_use_and_refuses_once_empty(float charge, float cost, int usesThrough)
    {
        var item = Make(new Item { itemName = "Zapper", drainsBatteryPerUse = true, batteryDrainTime = cost });
        item.battery = new Battery(false, charge);
        for (int i = 0; i < usesThrough + 2; i++) Use(item);
        Assert.Equal(usesThrough, item.activations.Count);
        Assert.All(item.activations, a => Assert.False(a.used));
        Assert.True(item.battery.isEmpty);
        Assert.Equal(0f, item.battery.charge, 5);
    }

    [Fact]
    public void A_negative_per_use_cost_recharges_up_to_full()
    {
        var item = Make(new Item { itemName = "Charger", drainsBatteryPerUse = true, batteryDrainTime = -0.8f });
        item.battery = new Battery(false, 0.5f);
        Use(item);
        Assert.Equal(1f, item.battery.charge);
    }

    [Fact]
    public void An_item_without_battery_use_is_never_refused_by_the_gate()
    {
        var item = Make(new Item { itemName = "Bell", usesBattery = false });
        item.battery = new Battery(isEmpty: true, charge: 0f);
        Use(item);
        Assert.Single(item.activations);
    }

    [Fact]
    public void A_full_battery_lasts_its_drain_time_in_use_and_then_runs_out_once()
    {
        var item = Make(new Item { itemName = "Lamp", batteryDrainTime = 2f });
        Use(item);
        world.Seconds(1f);
        Assert.InRange(item.battery.charge, 0.48f, 0.52f);
        Assert.True(item.inUse);
        world.Seconds(1.2f);
        Assert.True(item.battery.isEmpty);
        Assert.False(item.inUse);
        Assert.Equal(1, item.batteryEmpties);
        Use(item);
        Assert.Single(item.activations);
    }

    [Fact]
    public void The_battery_does_not_drain_while_the_item_is_off()
    {
        var item = Make(new Item { itemName = "Lamp", batteryDrainTime = 2f });
        world.Seconds(1f);
        Assert.Equal(1f, item.battery.charge);
    }

    [Fact]
    public void Secondary_use_passes_the_gates_and_reaches_its_hook()
    {
        var item = Make(new Item { itemName = "Dial", usesBattery = false }, useInterval: 1f);
        world.Run(() => item.InteractLeftRight(true));
        world.Run(() => item.InteractLeftRight(false));
        Assert.Equal([true], item.interactions);
    }

    public void Dispose() => world.Dispose();
}
