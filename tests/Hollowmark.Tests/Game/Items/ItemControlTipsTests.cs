/*
 * Checks the four control tip lines of the HUD, both when set directly and when an item is
 * equipped or dropped. The HUD is built in the constructor, before the items, because equipping
 * writes to it. Tests call it inside world.Run and compare controlTipTexts as a whole, so leftover
 * lines show too.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Items;

public sealed class ItemControlTipsTests : IDisposable
{
    readonly ItemWorld world = new();
    readonly HudController hud;

    public ItemControlTipsTests() => hud = world.Run(() => new GameObject("HUD").AddComponent<HudController>());

    [Fact]
    public void EquippingShowsADropLineForTheItemThenItsOwnTips()
    {
        var item = world.Make("Flashlight", Vector3.Zero);
        // Puts old text on the last line, so the test proves that equipping blanks the lines it
        // does not fill.
        world.Run(() => hud.SetControlTip(3, "Quit terminal : [TAB]", false));
        world.Run(item.OnEquip);
        Assert.Equal(["Drop Flashlight : [G]", "Toggle flashlight : [LMB]", "", ""], hud.controlTipTexts);
    }

    [Fact]
    public void LinesBeyondTheHUDsAreLeftOutAndWithoutHoldingTheTipsStartAtTheTop()
    {
        var kind = new Item { itemName = "Radio" };
        world.Run(() => hud.SetItemControlTips(["a", "b", "c", "d", "e"], true, kind));
        Assert.Equal(["Drop Radio : [G]", "a", "b", "c"], hud.controlTipTexts);
        world.Run(() => hud.SetItemControlTips(["x"], false, kind));
        Assert.Equal(["x", "a", "b", "c"], hud.controlTipTexts);
    }

    [Fact]
    public void DiscardingOnTheOwnerClearsTheTips()
    {
        var item = world.Make("Flashlight", Vector3.Zero);
        world.Run(item.OnEquip);
        world.Run(item.DropItemLocally);
        Assert.All(hud.controlTipTexts, line => Assert.Equal("", line));
    }

    [Fact]
    public void AControlTipCanReplaceEveryOtherLineAndHoldsItsTextForAFewFrames()
    {
        world.Run(() => hud.SetItemControlTips(["a", "b"], true, new Item { itemName = "Radio" }));
        world.Run(() => hud.SetControlTip(1, "Quit terminal : [TAB]", true));
        // Writes over the line behind the HUD's back; the next frame must put the held text back.
        hud.controlTipTexts[1] = "overwritten";
        world.Step();
        Assert.Equal(["", "Quit terminal : [TAB]", "", ""], hud.controlTipTexts);
    }

    public void Dispose() => world.Dispose();
}
