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
    public void Equipping_shows_a_drop_line_for_the_item_then_its_own_tips()
    {
        var item = world.Make("Flashlight", Vector3.Zero);
        world.Run(() => hud.SetControlTip(3, "Quit terminal : [TAB]", false));
        world.Run(item.OnEquip);
        Assert.Equal(["Drop Flashlight : [G]", "Toggle flashlight : [LMB]", "", ""], hud.controlTipTexts);
    }

    [Fact]
    public void Lines_beyond_the_HUD_s_are_left_out_and_without_holding_the_tips_start_at_the_top()
    {
        var kind = new Item { itemName = "Radio" };
        world.Run(() => hud.SetItemControlTips(["a", "b", "c", "d", "e"], true, kind));
        Assert.Equal(["Drop Radio : [G]", "a", "b", "c"], hud.controlTipTexts);
        world.Run(() => hud.SetItemControlTips(["x"], false, kind));
        Assert.Equal(["x", "a", "b", "c"], hud.controlTipTexts);
    }

    [Fact]
    public void Discarding_on_the_owner_clears_the_tips()
    {
        var item = world.Make("Flashlight", Vector3.Zero);
        world.Run(item.OnEquip);
        world.Run(item.DropItemLocally);
        Assert.All(hud.controlTipTexts, line => Assert.Equal("", line));
    }

    [Fact]
    public void A_control_tip_can_replace_every_other_line_and_holds_its_text_for_a_few_frames()
    {
        world.Run(() => hud.SetItemControlTips(["a", "b"], true, new Item { itemName = "Radio" }));
        world.Run(() => hud.SetControlTip(1, "Quit terminal : [TAB]", true));
        hud.controlTipTexts[1] = "overwritten";
        world.Step();
        Assert.Equal(["", "Quit terminal : [TAB]", "", ""], hud.controlTipTexts);
    }

    public void Dispose() => world.Dispose();
}
