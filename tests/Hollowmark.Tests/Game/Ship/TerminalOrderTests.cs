/*
 * Checks how an order typed at the ship's terminal settles between the buyer's own screen and the
 * host. A game comes from Crew, with a host, two clients, an installed store and a known sum of
 * credits. The tests buy, step the game so that the peers can exchange messages, then compare the
 * peers through AssertEveryPeer and the host's list through HostQueue. A client's terminal charges
 * itself at once from what it knows, and the host's answer then decides. Assertions before the
 * step therefore see the buyer's own view, and those after it the shared result.
 */
using Hollowmark.Data;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// The expected sums rest on the installed store's unit prices: 25 for item 0, 30 for item 1, 15
/// for item 2, 40 for item 3 and 60 for item 4. A changed price there breaks the arithmetic here.
/// </summary>
public class TerminalOrderTests
{
    const int Host = 0, First = 1, Second = 2;

    /// <summary>
    /// The caller owns the returned game and has to dispose of it, which is why the tests take it
    /// with a using declaration.
    /// </summary>
    static GameHarness Crew(int credits)
    {
        var game = GameHarness.InShip(clients: 2).SettleIn();
        TerminalStore.Install(game);
        game.SetCredits(credits);
        return game;
    }

    static int OnRoute(GameHarness game, int peer) => game.Run(peer, () => game.TerminalOf(peer).itemsOnRoute);

    /// <summary>
    /// ToArray takes a snapshot on the host, so later steps cannot change the array a test is
    /// comparing.
    /// </summary>
    static int[] HostQueue(GameHarness game) => game.Run(Host, () => game.TerminalOf(Host).orderedItems.ToArray());

    /// <summary>Every peer shows these credits and items on their way, and none waits for an answer.</summary>
    static void AssertEveryPeer(GameHarness game, int credits, int onRoute)
    {
        foreach (int peer in game.Crew)
        {
            Assert.Equal(credits, game.Credits(peer));
            Assert.Equal(onRoute, OnRoute(game, peer));
            // A peer still waiting here would have been left without the host's answer, even if
            // its numbers happened to match.
            Assert.False(game.Run(peer, () => game.TerminalOf(peer).awaitingCreditsSync));
        }
    }

    [Fact]
    public void TwoClientsBuyingInTheSameFrame_BothPayOnTheHostAndOnEveryPeer()
    {
        using var game = Crew(500);

        Assert.Same(game.Page(First, "BuyItem0"), game.Buy(First, 0, quantity: 2));   // 2 x 25
        Assert.Same(game.Page(Second, "BuyItem3"), game.Buy(Second, 3));               // 40
        // Each pays on its own screen at once, from what it knew.
        Assert.Equal(450, game.Credits(First));
        Assert.Equal(460, game.Credits(Second));
        game.Step(5);

        AssertEveryPeer(game, 500 - 50 - 40, 3);
        // Sorted because the two orders are sent in the same frame, and the test does not fix
        // which one the host handles first.
        Assert.Equal([0, 0, 3], HostQueue(game).Order());
        foreach (int client in new[] { First, Second }) Assert.Empty(game.Run(client, () => game.TerminalOf(client).orderedItems));
    }

    [Fact]
    public void AClientThatThinksItCanPay_IsRefusedByTheHost_AndEveryPeerGetsTheHostsCredits()
    {
        // The true 30 credits cannot pay for item 4 at 60. Only the client's view is raised, so
        // its own check passes and shows 500 - 60 = 440 until the host refuses and sends back 30.
        using var game = Crew(30);
        game.Run(First, () => game.TerminalOf(First).groupCredits = 500);   // a stale view of the credits

        Assert.Same(game.Page(First, "BuyItem4"), game.Buy(First, 4));
        Assert.Equal(440, game.Credits(First));
        game.Step(5);

        AssertEveryPeer(game, 30, 0);
        Assert.Empty(HostQueue(game));
        Assert.Contains(game.Log(Host), e => e.type == LogType.Warning && e.message.Contains("refused: it costs 60 and the crew has 30"));
    }

    [Theory]
    [InlineData(Host, 3, false)]
    [InlineData(Host, 2, true)]
    [InlineData(First, 3, false)]
    [InlineData(First, 2, true)]
    public void WithTenItemsOnTheirWay_AnOrderMayBringThemToTwelve(int buyer, int quantity, bool accepted)
    {
        // Ten of item 2 cost 150 and leave 850. Two more items at 30 make twelve and leave 790,
        // while three would make thirteen and are turned away with nothing charged.
        using var game = Crew(1000);
        game.Buy(Second, 2, quantity: 10);
        // The first order has to reach every peer before the next one, or the buyer would count
        // its limit from an old number of items on route.
        game.Step(5);
        AssertEveryPeer(game, 1000 - 150, 10);

        var shown = game.Buy(buyer, 1, quantity);
        game.Step(5);

        if (accepted)
        {
            Assert.Same(game.Page(buyer, "BuyItem1"), shown);
            AssertEveryPeer(game, 850 - 30 * quantity, 10 + quantity);
            Assert.Equal(12, HostQueue(game).Length);
        }
        else
        {
            Assert.Same(game.Special(buyer, TerminalNodeSet.TooManyItems), shown);
            AssertEveryPeer(game, 850, 10);
            Assert.Equal(10, HostQueue(game).Length);
        }
    }

    [Theory]
    [InlineData(0, 2, false)]   // 18 items: never
    [InlineData(3, 1, true)]    // 3 + 9 = 12
    [InlineData(4, 1, false)]
    public void TheCrewBundleCountsNineItemsPerUnit(int alreadyOnRoute, int bundles, bool accepted)
    {
        using var game = Crew(1000);
        if (alreadyOnRoute > 0)
        {
            game.Buy(First, 0, alreadyOnRoute);
            game.Step(5);
        }
        // Read after the earlier order has been paid, so the bundle is measured from the right
        // sum: with three items already bought it is 1000 - 75 = 925.
        int credits = game.Credits(Host);

        var shown = game.Buy(First, TerminalNode.CrewBundleItem, bundles);
        game.Step(5);

        if (accepted)
        {
            Assert.Same(game.Page(First, "BuyBundle"), shown);
            AssertEveryPeer(game, credits - TerminalStore.BundlePrice, alreadyOnRoute + 9);
            // The slice skips the items ordered earlier. The host unpacks one bundle into its nine
            // single items, in this order: one of item 5, four of item 1 and four of item 6.
            Assert.Equal([5, 1, 1, 1, 1, 6, 6, 6, 6], HostQueue(game)[alreadyOnRoute..]);
        }
        else
        {
            Assert.Same(game.Special(First, TerminalNodeSet.TooManyItems), shown);
            AssertEveryPeer(game, credits, alreadyOnRoute);
        }
    }

    [Fact]
    public void ASecondOrderBeforeTheHostAnswers_IsHeldBack()
    {
        using var game = Crew(500);

        game.Buy(First, 0);
        // No step lies between the two purchases, so the client is still waiting for its first
        // answer. The second order gets the waiting page and is dropped, not kept for later: after
        // the step one item is queued and 25 credits are gone.
        Assert.Same(game.Special(First, TerminalNodeSet.AwaitingHost), game.Buy(First, 1));
        game.Step(5);

        AssertEveryPeer(game, 475, 1);
        Assert.Equal([0], HostQueue(game));
        Assert.Same(game.Page(First, "BuyItem1"), game.Buy(First, 1));
    }

    [Theory]
    [InlineData(Host)]
    [InlineData(First)]
    public void AnOrderTheTerminalCannotPayIsRefusedOnTheSpot(int buyer)
    {
        using var game = Crew(50);

        // Three of item 0 cost 75 against 50 credits. The flag is read before any step, which
        // shows that the terminal refused by itself and sent nothing to wait for.
        Assert.Same(game.Special(buyer, TerminalNodeSet.NotEnoughCredits), game.Buy(buyer, 0, quantity: 3));
        Assert.False(game.Run(buyer, () => game.TerminalOf(buyer).awaitingCreditsSync));
        game.Step(5);

        AssertEveryPeer(game, 50, 0);
        Assert.Empty(HostQueue(game));
    }

    [Fact]
    public void AConfirmationPageShowsTheCostAndBuysNothing()
    {
        using var game = Crew(500);
        var confirm = game.Page(First, "BuyItem3Confirm");

        var shown = game.Run(First, () =>
        {
            // The quantity is set by hand because the page is passed straight to TryPurchaseNode.
            // Four of item 3 give the total of 160, and the steps after it would bring out an
            // order sent by mistake.
            game.TerminalOf(First).quantity = 4;
            return game.TerminalOf(First).TryPurchaseNode(confirm);
        });
        game.Step(5);

        Assert.Same(confirm, shown);
        Assert.Equal(160, game.Run(First, () => game.TerminalOf(First).totalCost));
        AssertEveryPeer(game, 500, 0);
    }

    [Theory]
    [InlineData(Host)]
    [InlineData(First)]
    public void TodaysSalePricesAnOrderAlikeOnTheTerminalAndTheHost(int buyer)
    {
        using var game = Crew(500);
        // The percentage is the part of the price still to pay, and it is set on every peer
        // because the buyer and the host each work out the cost. If they differed, the two sums
        // would not agree.
        game.Everywhere(peer => game.TerminalOf(peer).itemSalesPercentages[1] = 70);

        game.Buy(buyer, 1, quantity: 3);
        Assert.Equal(63, game.Run(buyer, () => game.TerminalOf(buyer).totalCost));   // 0.7 x 30 x 3
        game.Step(5);

        AssertEveryPeer(game, 500 - 63, 3);
    }

    [Theory]
    [InlineData(Host)]
    [InlineData(First)]
    public void CreditsAboveTheTerminalsLimitComeDownToItAfterAPurchase(int buyer)
    {
        // The overtime bonus may lift them this high.
        using var game = Crew(12_000_000);

        game.Buy(buyer, 5);
        game.Step(5);

        AssertEveryPeer(game, Terminal.MaxGroupCredits, 1);
    }

    /// <summary>
    /// The argument is a long, so a sum too large for an int can be brought into range before it is
    /// narrowed; long.MaxValue ends at ten million instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(-5L, 0)]
    [InlineData(0L, 0)]
    [InlineData(9_999_999L, 9_999_999)]
    [InlineData(10_000_001L, 10_000_000)]
    [InlineData(long.MaxValue, 10_000_000)]
    public void CreditsStayWithinZeroAndTenMillion(long credits, int expected) => Assert.Equal(expected, Terminal.ClampCredits(credits));

    /// <summary>
    /// Each order fails as a whole. In the last one, four single items and a bundle of nine make
    /// thirteen, one over the limit of twelve, although each entry is valid by itself.
    /// </summary>
    public static TheoryData<int[]> BadOrders => new()
    {
        new[] { -2 },
        new[] { 7 },                // one past the store
        new[] { int.MinValue },
        new[] { 0, 99 },            // one bad entry spoils the order
        new[] { 0, 0, 0, 0, TerminalNode.CrewBundleItem },   // 13 items
    };

    [Theory]
    [MemberData(nameof(BadOrders))]
    public void AnOrderTheHostCannotFill_ChangesNothing_AndCorrectsTheSender(int[] order)
    {
        using var game = Crew(500);
        game.Run(First, () =>
        {
            // The wrong credit makes the correction visible: had the client shown 500 already, the
            // final check would pass without any answer from the host. SendOrderToServer is called
            // directly to get past the terminal's own checks.
            game.TerminalOf(First).groupCredits = 1;
            game.TerminalOf(First).SendOrderToServer(order);
        });
        game.Step(5);

        AssertEveryPeer(game, 500, 0);
        Assert.Empty(HostQueue(game));
        Assert.Contains(game.Log(Host), e => e.type == LogType.Warning && e.message.StartsWith("Order of ", StringComparison.Ordinal));
        // A bad order may leave a warning, but it must not surface as an error or exception on any
        // peer.
        Assert.All(game.Crew, peer => Assert.DoesNotContain(game.Log(peer), e => e.type is LogType.Error or LogType.Exception));
    }

    [Fact]
    public void AClientCannotSetTheCredits_ButTheHostCan()
    {
        using var game = Crew(500);

        game.Run(First, () => game.TerminalOf(First).SetCreditsServerRpc(9_999_999, 12));
        game.Step(5);
        AssertEveryPeer(game, 500, 0);
        Assert.Contains(game.Log(Host), e => e.type == LogType.Warning && e.message.EndsWith("tried to set the credits to 9999999; refused.", StringComparison.Ordinal));

        game.Run(Host, () => game.TerminalOf(Host).SetCreditsServerRpc(2500, 0));
        game.Step(5);
        AssertEveryPeer(game, 2500, 0);

        // KeepCredits is a marker and not an amount: the host passes it to leave the credits as
        // they are, so the 2500 set just before must remain.
        game.Run(Host, () => game.TerminalOf(Host).SetCreditsServerRpc(Terminal.KeepCredits, 0));
        game.Step(5);
        AssertEveryPeer(game, 2500, 0);
    }
}
