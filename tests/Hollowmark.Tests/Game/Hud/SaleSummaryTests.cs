/*
 * Checks what the HUD shows and logs after a sale. Each test spawns real items through Sold, picks
 * out a peer's own copies with Copies and hands them to ShowSaleResults, then reads the lines, the
 * total and the scrollbar while stepping time. Values must be set before the summary is shown,
 * since the sums come from them.
 */
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The summary of a sale: a line per kind in the order first sold, the total, and the list scrolling when long.</summary>
public class SaleSummaryTests
{
    [Fact]
    public void EachKindSoldIsOneLineWithItsCountAndSum_InTheOrderFirstSold()
    {
        using var game = GameHarness.WithSavedLevels([0, 0]);
        // Shovels of 20, 30 and 40 make 90 and the flashlight 15, together 105; 165 is the new
        // credit balance, which appears only in the log.
        var sold = Sold(game, ("Shovel", 20), ("Flashlight", 15), ("Shovel", 30), ("Shovel", 40));
        game.Everywhere(peer => game.Hud(peer).ShowSaleResults(105, Copies(game, peer, sold), 165));
        foreach (int peer in game.Crew)
        {
            var hud = game.Hud(peer);
            Assert.Equal("Shovel (x3) : 90 \nFlashlight (x1) : 15 \n", hud.rewardsLinesText!.text);
            Assert.Equal("TOTAL: <sprite=9>105", hud.rewardsTotalText!.text);
            Assert.True(game.Log(peer).Has(LogType.Info, "Earned 105; sold 4 items; new credits amount: 165"));
        }
        game.StepSeconds(1f);
        Assert.Equal(1f, game.Hud(1).rewardsPanel!.alpha);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void FromNineItemsTheListScrollsToItsEnd(int items, bool scrolls)
    {
        using var game = GameHarness.WithSavedLevels([0]);
        var sold = Sold(game, [.. Enumerable.Range(0, items).Select(i => (i % 2 == 0 ? "Shovel" : "Flashlight", 10 + i))]);
        var hud = game.Hud(0);
        game.Run(0, () => hud.ShowSaleResults(100, Copies(game, 0, sold), 100));
        Assert.Equal(1f, hud.rewardsScrollbar!.value);
        // The list rests at its top (1) for a moment, is under way 1.75 s in and has reached its
        // end (0) by 3.75 s; eight items never move it.
        game.StepSeconds(0.25f);
        Assert.Equal(1f, hud.rewardsScrollbar.value);
        game.StepSeconds(1.5f);
        if (scrolls) Assert.InRange(hud.rewardsScrollbar.value, 0.2f, 0.8f);
        game.StepSeconds(2f);
        Assert.Equal(scrolls ? 0f : 1f, hud.rewardsScrollbar.value, 2);
    }

    /// <summary>
    /// The returned ids keep the order of items. Two frames pass before each peer's copy gets its
    /// value, because the copies must exist there first.
    /// </summary>
    static ulong[] Sold(GameHarness game, params (string kind, int value)[] items)
    {
        var ids = items.Select(item => game.SpawnAloft(item.kind)).ToArray();
        game.Step(2);
        game.Everywhere(peer =>
        {
            for (int i = 0; i < ids.Length; i++) game.Item(peer, ids[i]).scrapValue = items[i].value;
        });
        return ids;
    }

    static GrabbableItem[] Copies(GameHarness game, int peer, ulong[] ids) => [.. ids.Select(id => game.Item(peer, id))];
}
