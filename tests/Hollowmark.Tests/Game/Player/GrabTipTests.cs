/*
 * Checks the cursor tip the HUD shows while the player looks at an item, on a one-player rig with
 * a floor, a StartOfRound and a HUD. Each test puts an item ahead of the camera with ItemAhead,
 * changes the item, the round or the slots inside rig.Run, steps the rig and then reads the HUD's
 * fields. xUnit builds the class anew for each case, so no case sees another's rig, and Dispose
 * ends it.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Player;

public sealed class GrabTipTests : IDisposable
{
    readonly PlayerRig rig = new(buildLevel: r =>
    {
        r.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        new GameObject("StartOfRound").AddComponent<StartOfRound>();
    });
    readonly HudController hud;

    public GrabTipTests() => hud = rig.Run(_ => new GameObject("HUD").AddComponent<HudController>());

    /// <summary>An item two units ahead of the view that stays where it is put.</summary>
    GrabbableItem ItemAhead(Item kind) => rig.Run(p =>
    {
        var view = p.playerCamera!.transform;
        var go = new GameObject("Item") { layer = Layers.Props, tag = ItemPrefabs.PropTag };
        go.transform.position = view.position + view.forward * 2f;
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        var item = go.AddComponent<GrabbableItem>();
        item.itemProperties = kind;
        return item;
    });

    [Theory]
    [InlineData(true, false, false, "", "Grab : <sprite=0>")]
    [InlineData(true, false, false, "Ring bell : [E]", "Ring bell : [E]")]            // an item's own tip stands as it is
    [InlineData(false, false, false, "", PlayerController.CannotHoldInOrbitTip)]      // still in orbit, and not ship gear
    [InlineData(false, false, true, "", "Grab : <sprite=0>")]                         // a test room lets everything be held
    [InlineData(true, true, false, "", PlayerController.InventoryFullTip)]
    [InlineData(false, true, false, "", PlayerController.InventoryFullTip)]           // full hands come before the orbit rule
    public void TheTipOverAnItemSaysWhetherAndHowItCanBeTaken(bool grabbableInOrbit, bool slotsFull, bool testRoom, string tipOverride, string expected)
    {
        // spawnsOnGround is false in every row, so only the orbit flag, the slots, the test room
        // and the override decide the tip.
        var item = ItemAhead(new Item { itemName = "Bell", grabbableInOrbit = grabbableInOrbit, spawnsOnGround = false });
        rig.Run(p =>
        {
            item.grabTooltipOverride = tipOverride;
            if (testRoom) StartOfRound.Instance!.testRoom = new GameObject("TestRoom");
            if (!slotsFull) return;
            // Fills every slot, so no free one is left whichever is selected.
            for (int i = 0; i < p.inventorySlots.Length; i++) p.inventorySlots[i] = new GameObject("Carried").AddComponent<GrabbableItem>();
        });
        rig.Steps(2);
        Assert.Equal(expected, hud.cursorTip);
        // Holds for the refusals too: a tip saying the item can't be taken is highlighted like one
        // that offers it.
        Assert.True(hud.cursorTipHighlighted);
    }

    [Fact]
    public void LevelGeometryBetweenTheViewAndTheItemHidesTheTip()
    {
        ItemAhead(new Item { itemName = "Bell", grabbableInOrbit = true, spawnsOnGround = false });
        rig.Steps(2);
        // Proves the item is seen first; without this an empty tip at the end could come from a
        // view that never met it.
        Assert.Equal("Grab : <sprite=0>", hud.cursorTip);
        rig.Run(p =>
        {
            var view = p.playerCamera!.transform;
            // One unit ahead and turned to face the view, so it stands halfway to the item, which
            // is two units away.
            rig.Box(view.position + view.forward, new Vector3(3f, 3f, 0.2f), QuaternionMath.LookRotation(view.forward));
        });
        rig.Steps(2);
        Assert.Equal("", hud.cursorTip);
        Assert.False(hud.cursorIconShown);
    }

    public void Dispose() => rig.Dispose();
}
