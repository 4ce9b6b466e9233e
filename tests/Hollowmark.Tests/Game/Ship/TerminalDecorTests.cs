/*
 * Checks which decor pieces the terminal offers on a day, given the run's random seed. StockAt
 * sets the seed, has the terminal pick and returns the page names; the tests repeat this over a
 * range of fixed seeds. One shop has just three pieces to pick from, the other more than a day can
 * hold.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalDecorTests
{
    const int Host = 0;

    static string[] StockAt(GameHarness game, int seed) => game.Run(Host, () =>
    {
        StartOfRound.Instance!.randomSeed = seed;
        var terminal = game.TerminalOf(Host);
        terminal.PickDecorStock();
        return terminal.decorStock.Select(p => p.name).ToArray();
    });

    [Fact]
    public void WithThreeDecorPiecesInTheShop_AllThreeAreOnOfferEveryDay()
    {
        // The test ship sells a suit, a couch and a lamp as decor; its horn is never sold out.
        using var s = new SnapshotTestShip(clients: 0, unlockables: () =>
        {
            var entries = SnapshotTestShip.Unlockables();
            foreach (var entry in entries)
                if (!entry.alreadyUnlocked) entry.storePageNode = "Buy" + entry.unlockableName.Replace(" ", "");
            // The loop gave the horn a store page too, so this flag alone keeps it out of the
            // stock and leaves three pieces.
            entries[SnapshotTestShip.Horn].neverSoldOut = true;
            return entries;
        });
        s.Game.Host();
        TerminalStore.Install(s.Game);

        for (int seed = 0; seed < 20; seed++)
            Assert.Equal(["BuySnapcouch", "BuySnaplamp", "BuySnapsuitB"], StockAt(s.Game, seed).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheDecorStockHoldsFourOrFiveDifferentPiecesThatRotate_AndNeverThoseAlwaysSold()
    {
        using var game = GameHarness.InShip(clients: 0);
        TerminalStore.Install(game);
        var catalog = game.Round(Host).unlockablesList.unlockables;
        // Decor is whatever has a store page and can be sold out; the stock may hold nothing else.
        var decor = catalog.Where(e => e.storePageNode.Length > 0 && !e.neverSoldOut).Select(e => e.storePageNode).ToHashSet();
        Assert.True(decor.Count > 5, "the shop needs more decor than a day offers");

        var sizes = new HashSet<int>();
        var offered = new HashSet<string>();
        for (int seed = 0; seed < 60; seed++)
        {
            var stock = StockAt(game, seed);
            sizes.Add(stock.Length);
            Assert.Equal(stock.Length, stock.Distinct().Count());
            Assert.All(stock, name => Assert.Contains(name, decor));
            offered.UnionWith(stock);
            Assert.Equal(stock, StockAt(game, seed));   // the seed alone decides
        }
        // Over the 60 seeds both sizes must turn up, and the union of the stocks must cover the
        // whole decor set, so no piece is left out for good.
        Assert.Equal([4, 5], sizes.Order());
        Assert.Equal(decor.Order(), offered.Order());
    }
}
