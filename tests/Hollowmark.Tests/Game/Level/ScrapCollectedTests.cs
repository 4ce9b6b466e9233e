/*
 * Checks which items RegisterCollectedScrap adds to the director's list for the day and to the
 * HUD's display queue. Item builds an item with the two flags that decide this, and each test
 * creates the HUD before it registers anything.
 */
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level;

public class ScrapCollectedTests
{
    static GrabbableItem Item(RoundManagerRig rig, bool countsAsScrap = true, bool kept = false) => rig.Run(() =>
    {
        var item = new GameObject("Item").AddComponent<GrabbableItem>();
        item.itemProperties = new Item { itemName = "Cog", countsAsScrap = countsAsScrap };
        item.keptFromEarlierRound = kept;
        return item;
    });

    [Fact]
    public void ScrapOfThisRoundIsCountedOnceAndShown()
    {
        using var rig = new RoundManagerRig();
        var hud = rig.Run(() => new GameObject("HUD").AddComponent<HudController>());
        var scrap = Item(rig);
        var kept = Item(rig, kept: true);
        var tool = Item(rig, countsAsScrap: false);
        rig.Run(() =>
        {
            // The same scrap is passed again at the end, so the repeat is tested with other calls
            // in between.
            foreach (var item in new[] { scrap, kept, tool, scrap }) rig.Director.RegisterCollectedScrap(item);
        });
        Assert.Equal([scrap], rig.Director.scrapGatheredToday);
        Assert.Equal([scrap], hud.collectedQueue);
    }

    [Fact]
    public void TheDisplayQueueHoldsAtMostSeventeen()
    {
        using var rig = new RoundManagerRig();
        var hud = rig.Run(() => new GameObject("HUD").AddComponent<HudController>());
        var pieces = Enumerable.Range(0, 20).Select(_ => Item(rig)).ToArray();
        rig.Run(() =>
        {
            foreach (var piece in pieces) rig.Director.RegisterCollectedScrap(piece);
        });
        Assert.Equal(20, rig.Director.scrapGatheredToday.Count);
        // Pieces past the limit still count for the day, but the queue keeps the earliest ones in
        // the order they came.
        Assert.Equal(pieces.Take(HudController.MaxQueuedCollectedScrap), hud.collectedQueue);
    }
}
