using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// A terminal's store and pages made by hand, the same on every peer: the 24 fixed answers, a buying
/// page per store item and the crew bundle (each with its confirmation page), a priced route page
/// per level, and a decor page for every unlockable that names one.
/// </summary>
public static class TerminalStore
{
    /// <summary>Full prices of the seven store items; the bundle holds items 5, 1 and 6.</summary>
    public static readonly int[] ItemPrices = [25, 30, 15, 40, 60, 12, 8];
    public const int BundlePrice = 100;

    public static readonly Item[] Items = [.. ItemPrices.Select((price, i) => new Item { itemName = "Store item " + i, buyPrice = price })];

    public static string RoutePageName(int levelID) => "RouteLevel" + levelID;

    public static string BoughtPageName(ShipUnlockable entry) => entry.storePageNode + "Bought";

    public static string ItemPageName(int item) => item == TerminalNode.CrewBundleItem ? "BuyBundle" : "BuyItem" + item;

    /// <summary>A page set for <paramref name="levels"/> levels, each route at <paramref name="routePrice"/>, and the unlockables' decor pages.</summary>
    public static TerminalNodeSet Pages(int levels, Func<int, int> routePrice, IEnumerable<ShipUnlockable> unlockables)
    {
        var set = new TerminalNodeSet();
        for (int i = 0; i < 24; i++) set.specialPages.Add(new TerminalNode { name = "Special" + i });
        for (int item = TerminalNode.CrewBundleItem; item < Items.Length; item++)
        {
            if (item is < 0 and not TerminalNode.CrewBundleItem) continue;
            int price = item == TerminalNode.CrewBundleItem ? BundlePrice : 0;
            set.otherPages.Add(new TerminalNode { name = ItemPageName(item) + "Confirm", itemToBuy = item, price = price, confirmationPage = true });
            set.otherPages.Add(new TerminalNode { name = ItemPageName(item), itemToBuy = item, price = price });
        }
        for (int level = 0; level < levels; level++)
        {
            set.otherPages.Add(new TerminalNode { name = RoutePageName(level) + "Confirm", routeToLevel = level, price = routePrice(level), confirmationPage = true });
            set.otherPages.Add(new TerminalNode { name = RoutePageName(level), routeToLevel = level, price = routePrice(level) });
        }
        int id = 0;
        foreach (var entry in unlockables)
        {
            if (entry.storePageNode.Length > 0)
            {
                // The shop's page asks for confirmation; confirming buys.
                set.otherPages.Add(new TerminalNode { name = entry.storePageNode, unlockableToBuy = id, price = entry.price, confirmationPage = true });
                set.otherPages.Add(new TerminalNode { name = BoughtPageName(entry), unlockableToBuy = id, price = entry.price, unlockablePurchase = true });
            }
            id++;
        }
        return set;
    }

    /// <summary>
    /// Every peer's terminal gets the store and pages, at full price, and draws today's decor stock, as
    /// a terminal made with them would.
    /// </summary>
    public static void Install(GameHarness game, Func<int, int>? routePrice = null)
    {
        foreach (int peer in game.Crew)
            game.Run(peer, () =>
            {
                var round = StartOfRound.Instance!;
                var terminal = round.Terminal!;
                terminal.buyableItemsList = Items;
                terminal.pageSet = Pages(round.levels.Length, routePrice ?? (level => 10 * (level + 1)), round.unlockablesList.unlockables);
                terminal.ResetItemDiscounts();
                terminal.PickDecorStock();
            });
    }

    public static Terminal TerminalOf(this GameHarness game, int peer) => game.Round(peer).Terminal!;

    /// <summary>A peer's page by name.</summary>
    public static TerminalNode Page(this GameHarness game, int peer, string name) => game.TerminalOf(peer).pageSet.otherPages.Single(p => p.name == name);

    public static TerminalNode Special(this GameHarness game, int peer, int index) => game.TerminalOf(peer).pageSet.specialPages[index];

    /// <summary>The peer's terminal buys <paramref name="quantity"/> of an item (or bundles) as a confirmed page does; the page shown.</summary>
    public static TerminalNode? Buy(this GameHarness game, int peer, int item, int quantity = 1) => game.Run(peer, () =>
    {
        var terminal = game.TerminalOf(peer);
        terminal.quantity = quantity;
        return terminal.TryPurchaseNode(game.Page(peer, ItemPageName(item)));
    });

    /// <summary>The peer's terminal shows a page that routes or buys furniture, as the parser hands it over; the page shown.</summary>
    public static TerminalNode? Purchase(this GameHarness game, int peer, string pageName) => game.Run(peer, () => game.TerminalOf(peer).TryPurchaseNode(game.Page(peer, pageName)));

    public static int Credits(this GameHarness game, int peer) => game.Run(peer, () => game.TerminalOf(peer).groupCredits);

    /// <summary>Sets the credits on every peer of the crew, as a run that had them would.</summary>
    public static void SetCredits(this GameHarness game, int credits) => game.Everywhere(peer => game.TerminalOf(peer).groupCredits = credits);
}
