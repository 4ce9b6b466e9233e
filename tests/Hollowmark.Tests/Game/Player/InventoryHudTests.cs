/*
 * Checks the carried weight and the item slots as the HUD displays them. The rig is built first,
 * since the constructor needs its player to create the session and the HUD. xUnit makes a new
 * instance for each case, so rig and HUD are never shared, and Dispose ends the rig after each
 * one.
 */
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Player;

public sealed class InventoryHudTests : IDisposable
{
    readonly PlayerRig rig = new(buildLevel: r =>
    {
        r.Box(new System.Numerics.Vector3(0f, -0.5f, 0f), new System.Numerics.Vector3(40f, 1f, 40f));
        new GameObject("StartOfRound").AddComponent<StartOfRound>();
    });
    readonly HudController hud;

    // The HUD steps its panels only while this peer has its local player, as a session in play does.
    public InventoryHudTests() => hud = rig.Run(player =>
    {
        new GameObject("Session").AddComponent<GameNetworkManager>().localPlayer = player;
        return new GameObject("HUD").AddComponent<HudController>();
    });

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 0)]       // below empty hands shows nothing carried
    [InlineData(2.5f, 158)]     // 157.5 goes to the even pound
    [InlineData(1.5f, 52)]      // and 52.5 down to it
    [InlineData(150f, 10500)]   // at most 100 above empty hands
    public void TheCarriedWeightShowsAsPoundsAboveEmptyHands(float carryWeight, int pounds)
    {
        // Pounds are (weight - 1) x 105, with the difference kept within 0 to 100: 2.5 gives 157.5
        // and so 158. The same number must then reach the HUD text.
        Assert.Equal(pounds, HudController.CarryWeightPounds(carryWeight));
        rig.Run(p => p.carryWeight = carryWeight);
        rig.Steps(1);
        Assert.Equal($"{pounds} lb", hud.weightText!.text);
    }

    [Fact]
    public void TakingASlotShowsItsItemAndTheRowDimsAWhileAfterEachSwitch()
    {
        var item = rig.Run(_ =>
        {
            var made = new GameObject("Bell").AddComponent<GrabbableItem>();
            made.itemProperties = new Item { itemName = "Brass bell", spawnsOnGround = false };
            return made;
        });
        rig.Run(p => p.SelectSlot(2, item));
        rig.Seconds(1f);
        Assert.Equal("Brass bell", hud.slotIconNames[2]);
        Assert.True(hud.slotIcons[2]!.enabled);
        Assert.True(hud.inventoryElement.canvasGroup!.alpha > 0.95f);
        // 2.5 seconds after the switch the row has dimmed to 0.13, compared to two decimals.
        rig.Seconds(1.5f);
        Assert.Equal(0.13f, hud.inventoryElement.canvasGroup!.alpha, 2);

        // Switching to an empty slot brightens the row again and must leave the icon of slot 2 in
        // place.
        rig.Run(p => p.SelectSlot(0, null));
        rig.Seconds(0.5f);
        Assert.True(hud.inventoryElement.canvasGroup!.alpha > 0.9f);
        Assert.Equal("Brass bell", hud.slotIconNames[2]);
    }

    public void Dispose() => rig.Dispose();
}
