/*
 * Checks how the terminal draws its daily item sales and decor stock, and that all peers end up
 * with the same ones. SaleCount works out from a seed how many sales to expect, and SeedWithSales
 * finds a seed that has some. The tests fill the percentages with a marker, or empty the decor
 * list, then trigger a roll, a join, a new quota or a game over. What is left of the old state
 * then shows whether a peer really drew or received new values.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalSalesTests
{
    const int Host = 0, First = 1, Second = 2;
    /// <summary>A percentage no roll gives, since rolls give whole tens.</summary>
    const int Marker = 55;

    /// <summary>How many items the day's seed puts on sale; below 1 keeps yesterday's sales.</summary>
    static int SaleCount(int seed) => new SeededRandom(seed + Terminal.SalesSeedOffset).Next(-10, 5);

    /// <summary>
    /// Searches upward for the first seed with at least one sale; the start itself may be it.
    /// SaleCount has to mirror the terminal's own draw, so a change to that draw must be made there
    /// as well.
    /// </summary>
    static int SeedWithSales(int from = 0)
    {
        int seed = from;
        while (SaleCount(seed) < 1) seed++;
        return seed;
    }

    /// <summary>
    /// The items share one sale limit, so a single lower bound holds for the whole store.
    /// </summary>
    static Item[] StoreOf(int items, int highestSale) =>
        [.. Enumerable.Range(0, items).Select(i => new Item { itemName = "Sale item " + i, buyPrice = 10, highestSalePercentage = highestSale })];

    /// <summary>The peer's sales start at the marker, so a roll that leaves them is seen.</summary>
    static void MarkSales(GameHarness game, int peer) => game.Run(peer, () => Array.Fill(game.TerminalOf(peer).itemSalesPercentages, Marker));

    /// <summary>
    /// Copies the array, so a later roll on the peer cannot change a result already taken.
    /// </summary>
    static int[] Sales(GameHarness game, int peer) => game.Run(peer, () => game.TerminalOf(peer).itemSalesPercentages.ToArray());

    /// <summary>
    /// Compares by page name and in list order, so two peers with the same pages in another order
    /// count as different.
    /// </summary>
    static string[] Decor(GameHarness game, int peer) => game.Run(peer, () => game.TerminalOf(peer).decorStock.Select(p => p.name).ToArray());

    /// <summary>
    /// Rounding works on the value divided by ten: 2.5 goes to 2 and gives 20, 3.5 goes to 4 and
    /// gives 40, and 0.5 goes to 0.
    /// </summary>
    [Theory]
    [InlineData(25, 20)]    // a half goes to the even ten
    [InlineData(35, 40)]
    [InlineData(15, 20)]
    [InlineData(5, 0)]
    [InlineData(21, 20)]
    [InlineData(95, 100)]
    [InlineData(94, 90)]
    [InlineData(100, 100)]
    public void RoundToTens(int value, int expected) => Assert.Equal(expected, Terminal.RoundToTens(value));

    [Fact]
    public void ADayWithoutSalesKeepsYesterdays_AndADayWithSalesClearsThemAndPutsThatManyItemsOnSale()
    {
        using var game = GameHarness.InShip(clients: 0);
        int keptDays = 0, saleDays = 0, exactDays = 0;
        game.Run(Host, () =>
        {
            var terminal = game.TerminalOf(Host);
            // The list is swapped before the reset, so that the percentages are set up for these
            // nine items.
            terminal.buyableItemsList = StoreOf(9, highestSale: 90);
            terminal.ResetItemDiscounts();
            for (int seed = 0; seed < 300; seed++)
            {
                StartOfRound.Instance!.randomSeed = seed;
                // Filled again for each seed, so the result depends on this day's roll and not on
                // the one before.
                Array.Fill(terminal.itemSalesPercentages, Marker);
                terminal.RollItemDiscounts();
                int onSale = SaleCount(seed);
                var sales = terminal.itemSalesPercentages;
                if (onSale < 1)
                {
                    keptDays++;
                    Assert.All(sales, p => Assert.Equal(Marker, p));
                    continue;
                }
                saleDays++;
                // The marker 55 is no multiple of ten, so this also proves that no item kept
                // yesterday's value.
                Assert.All(sales, p => Assert.True(p % 10 == 0 && p is >= 10 and <= 100, $"seed {seed}: {p}"));
                // A sale may round up to the full price, so at most that many items show one.
                int shown = sales.Count(p => p != Terminal.FullPricePercent);
                // A drawn sale of 4 percent leaves 96, which rounds to 100 and looks like no sale;
                // hence fewer may show than were drawn, but not more.
                Assert.True(shown <= onSale, $"seed {seed}: {shown} items on sale, {onSale} drawn");
                if (shown == onSale) exactDays++;
            }
        });
        Assert.InRange(saleDays, 50, 110);   // about a quarter of the days
        Assert.Equal(300, keptDays + saleDays);
        // Drawn items never repeat: with repeats among 9 items far fewer days would show every draw.
        Assert.True(exactDays > saleDays * 0.75, $"{exactDays} of {saleDays} sale days showed every drawn item");
    }

    /// <summary>
    /// The stored number is the part of the price still to pay, so a limit of 80 percent off gives
    /// 20 at the lowest, and a limit of 100 is held to 90 and gives 10.
    /// </summary>
    [Theory]
    [InlineData(80, 20)]
    [InlineData(30, 70)]
    [InlineData(100, 10)]    // no sale takes more than 90 percent off
    [InlineData(0, 100)]     // never on sale
    public void AnItemsSaleStaysWithinItsOwnLimit(int highestSale, int lowest)
    {
        using var game = GameHarness.InShip(clients: 0);
        var seen = new List<int>();
        game.Run(Host, () =>
        {
            var terminal = game.TerminalOf(Host);
            terminal.buyableItemsList = StoreOf(2, highestSale);
            terminal.ResetItemDiscounts();
            // Two items add two values per sale day, so 400 values take 200 such days, enough for
            // the lowest one to turn up.
            for (int seed = 0; seen.Count < 400; seed++)
            {
                // A day without sales would only repeat the values already collected.
                if (SaleCount(seed) < 1) continue;
                StartOfRound.Instance!.randomSeed = seed;
                terminal.RollItemDiscounts();
                seen.AddRange(terminal.itemSalesPercentages);
            }
        });
        Assert.All(seen, p => Assert.InRange(p, lowest, 100));
        // Staying in range is not enough: the limit itself must be reached, or a roll that stops
        // short of it would pass.
        Assert.Equal(lowest, seen.Min());
    }

    [Fact]
    public void TheHostsRunLoadDrawsTheSalesOfTheSavedSeed_AndAJoinMessageGivesEveryClientTheHostsSalesAndDecor()
    {
        using var game = GameHarness.InShip(clients: 1, waiting: 1);
        TerminalStore.Install(game);
        int seed = SeedWithSales(1000);
        game.Run(Host, () =>
        {
            var round = StartOfRound.Instance!;
            // The seed has to be in the save before the load, which takes it from there and draws
            // the sales from it.
            round.gameObject.world.Services.Get<SaveStore>()!.Save(SaveFileKeys.RandomSeed, seed, GameNetworkManager.Instance!.activeSaveFile);
            round.LoadPlanetsQuotaAndStats();
            // As the host's first frame does after its load; the store came after that frame here.
            round.Terminal!.PickDecorStock();
        });
        Assert.Equal(seed, game.Round(Host).randomSeed);
        // A price list still at 100 throughout would mean the load drew nothing, and the
        // comparison between peers would prove little.
        Assert.NotEqual(Enumerable.Repeat(100, TerminalStore.Items.Length), Sales(game, Host));
        // Spoils the first client's sales and decor, so that only the host's message can make them
        // match again.
        MarkSales(game, First);
        game.Run(First, () => game.TerminalOf(First).decorStock.Clear());

        // The second client's join message reaches the first client as well.
        game.JoinLate(Second);
        game.Step(5);

        Assert.Equal(seed, game.Round(First).randomSeed);
        Assert.Equal(Sales(game, Host), Sales(game, First));
        Assert.Equal(Decor(game, Host), Decor(game, First));
        // At least one entry is required, since two empty lists would also be equal.
        Assert.InRange(Decor(game, First).Length, 1, 5);
    }

    [Fact]
    public void EveryPeerDrawsTheNewDaysSalesAlike()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        TerminalStore.Install(game);
        int seed = SeedWithSales(2000);
        // Each peer gets the same seed and draws for itself; no sales are sent here, so equal
        // results come from equal seeds.
        game.Everywhere(peer =>
        {
            game.Round(peer).randomSeed = seed;
            Array.Fill(game.TerminalOf(peer).itemSalesPercentages, Marker);
            game.Round(peer).AdvanceToNextDay(0);
        });

        var host = Sales(game, Host);
        // The seed is known to have sales, so a marker left over would mean the new day did not
        // roll.
        Assert.DoesNotContain(Marker, host);
        Assert.All(game.Crew, peer => Assert.Equal(host, Sales(game, peer)));
    }

    [Fact]
    public void ANewQuotaDrawsANewDecorStockOnEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        TerminalStore.Install(game);
        // Emptied on all peers, so that what is found later can only come from the new quota.
        game.Everywhere(peer => game.TerminalOf(peer).decorStock.Clear());

        // Only the host rolls the quota; the steps after it let the clients hear of it and draw
        // their own stock.
        game.Run(Host, () => DayClock.Instance!.RollNextQuota());
        game.Step(5);

        var host = Decor(game, Host);
        Assert.InRange(host.Length, 4, 5);
        Assert.All(game.Crew, peer => Assert.Equal(host, Decor(game, peer)));
    }

    [Fact]
    public void AfterAGameOverEveryPeerDrawsTheSalesOfTheNewRunsSeed()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        TerminalStore.Install(game);
        // The reset moves every peer on to the next seed.
        int seed = SeedWithSales(3000) - 1;
        game.Everywhere(peer =>
        {
            game.Round(peer).randomSeed = seed;
            Array.Fill(game.TerminalOf(peer).itemSalesPercentages, Marker);
        });

        game.Run(Host, () => game.Round(Host).EjectCrewServerRpc());
        // The new seed on both peers is the sign that the reset is over. Ejecting the crew takes a
        // while, hence the long limit.
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).randomSeed == seed + 1), 40f), "the ship was never reset");
        game.Step(2);

        var host = Sales(game, Host);
        // Seed + 1 is one with sales, so a drawn list cannot contain the marker; this is checked
        // before the peers are compared, as two undrawn lists would be equal too.
        Assert.DoesNotContain(Marker, host);
        Assert.Equal(host, Sales(game, First));
    }
}
