/*
 * Buys routes at the terminals of a simulated crew and checks who refuses them and what each peer
 * ends up with. Crew builds a game in orbit with a known price per level and a set balance.
 * Purchase returns the page the buyer sees: the route's own page when the request goes out, or a
 * special page when the terminal refuses by itself. An accepted request is settled by the host, so
 * the tests step the game until its answer has spread before they compare routing, level and
 * credits.
 */
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalRoutePurchaseTests
{
    /// <summary>
    /// Peer numbers: the host is 0 and clients follow, so Second needs a crew with two clients.
    /// </summary>
    const int Host = 0, First = 1, Second = 2;

    /// <summary>Each level's route costs 10 times one more than its id.</summary>
    static int Price(int levelID) => 10 * (levelID + 1);

    /// <summary>
    /// Prices go in before any purchase, 10 for level 0, 20 for level 1 and so on. The caller owns
    /// the returned game and disposes of it.
    /// </summary>
    static GameHarness Crew(int credits, int clients = 2)
    {
        var game = GameHarness.ReadyToLand(clients);
        TerminalStore.Install(game, Price);
        game.SetCredits(credits);
        return game;
    }

    /// <summary>
    /// Counts on from the host's current level and wraps at the end of the list: from index 3 of 4,
    /// one step gives 0.
    /// </summary>
    static int OtherLevel(GameHarness game, int steps = 1) => (game.Round(Host).activeLevelIndex + steps) % game.Round(Host).levels.Length;

    [Theory]
    [InlineData(Host)]
    [InlineData(First)]
    public void ARouteBoughtAtTheTerminalCostsTheHostsPriceOnEveryPeer(int buyer)
    {
        using var game = Crew(500);
        int target = OtherLevel(game);
        string page = TerminalStore.RoutePageName(target);

        Assert.Same(game.Page(buyer, page), game.Purchase(buyer, page));
        // The host answers its own request at once; a client waits for the answer.
        Assert.Equal(buyer != Host, game.Run(buyer, () => game.TerminalOf(buyer).awaitingCreditsSync));
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).routing && game.Round(p).activeLevelIndex == target), 1f));
        // The wait above watches only the route, so a few more steps let the credits and the end
        // of the waiting state arrive too.
        game.Step(3);

        foreach (int peer in game.Crew)
        {
            Assert.Equal(500 - Price(target), game.Credits(peer));
            Assert.False(game.Run(peer, () => game.TerminalOf(peer).awaitingCreditsSync));
        }
    }

    [Fact]
    public void ARouteWhileTheShipTravels_IsRefusedAtTheTerminal()
    {
        using var game = Crew(500);
        game.Purchase(First, TerminalStore.RoutePageName(OtherLevel(game)));
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).routing), 1f));

        // Second has bought nothing itself; it refuses because the travel started by First has
        // reached it. No request is sent, so it is not left waiting for credits.
        Assert.Same(game.Special(Second, TerminalNodeSet.RouteRefused), game.Purchase(Second, TerminalStore.RoutePageName(OtherLevel(game, 2))));
        Assert.False(game.Run(Second, () => game.TerminalOf(Second).awaitingCreditsSync));
    }

    [Fact]
    public void ARouteOutOfOrbit_IsRefusedAtTheTerminal()
    {
        using var game = Crew(500, clients: 1);
        game.UseLever(Host);
        // Waits on the client's own phase, since it is the client's terminal that has to refuse.
        Assert.True(game.StepSecondsUntil(() => !game.Round(First).inShipPhase, 5f));

        Assert.Same(game.Special(First, TerminalNodeSet.RouteRefused), game.Purchase(First, TerminalStore.RoutePageName(OtherLevel(game))));
        // Gives a request sent by mistake time to reach the host and change the credits.
        game.Step(5);
        Assert.Equal(500, game.Credits(First));
        Assert.Equal(500, game.Credits(Host));
    }

    [Fact]
    public void ARouteToTheMoonTheShipIsAt_IsRefused()
    {
        using var game = Crew(500);
        int here = game.Round(First).activeLevelIndex;

        Assert.Same(game.Special(First, TerminalNodeSet.AlreadyAtMoon), game.Purchase(First, TerminalStore.RoutePageName(here)));
        game.Step(5);
        Assert.All(game.Crew, peer => Assert.False(game.Round(peer).routing));
        Assert.All(game.Crew, peer => Assert.Equal(500, game.Credits(peer)));
    }

    [Fact]
    public void ARouteTheCrewCannotPay_IsRefusedByTheHost_EvenWhenTheClientThinksItCan()
    {
        // The cheapest route costs 10, so 5 credits pay for none.
        using var game = Crew(5);
        int target = OtherLevel(game);
        // Changes the client's copy alone: its terminal lets the purchase through, and the host
        // decides with its own 5.
        game.Run(First, () => game.TerminalOf(First).groupCredits = 900);

        Assert.Same(game.Page(First, TerminalStore.RoutePageName(target)), game.Purchase(First, TerminalStore.RoutePageName(target)));
        // The host's answer replaces the client's 900 with the true balance, which also shows that
        // the refusal has arrived.
        Assert.True(game.StepSecondsUntil(() => game.Credits(First) == 5, 1f));
        game.Step(3);

        foreach (int peer in game.Crew)
        {
            Assert.False(game.Round(peer).routing);
            Assert.NotEqual(target, game.Round(peer).activeLevelIndex);
            Assert.Equal(5, game.Credits(peer));
            Assert.False(game.Run(peer, () => game.TerminalOf(peer).awaitingCreditsSync));
        }
        Assert.Contains(game.Log(Host), e => e.type == LogType.Warning && e.message.EndsWith($"refused: it costs {Price(target)} and the crew has 5", StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelWithoutARoutePage_IsNotSoldByTheHost()
    {
        using var game = Crew(500);
        int target = OtherLevel(game);
        // Removed on the host only, because the host looks up the price among its own pages.
        game.Run(Host, () => game.TerminalOf(Host).pageSet.otherPages.RemoveAll(p => p.routeToLevel == target));

        // Calls the request directly, past the client's terminal, so that only the host's check is
        // tested.
        game.Run(First, () => game.Round(First).SetRouteServerRpc(target));
        game.Step(5);

        Assert.All(game.Crew, peer => Assert.False(game.Round(peer).routing));
        Assert.All(game.Crew, peer => Assert.Equal(500, game.Credits(peer)));
        Assert.Contains(game.Log(Host), e => e.type == LogType.Warning && e.message.EndsWith("refused: no route page sells it", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRoutesConfirmationPageShowsThePriceAndSendsNothing()
    {
        using var game = Crew(500);
        int target = OtherLevel(game);
        string confirm = TerminalStore.RoutePageName(target) + "Confirm";

        // This page shows the price as the total, yet it is the page behind it that buys; the
        // steps below would bring out a request sent too early.
        Assert.Same(game.Page(First, confirm), game.Purchase(First, confirm));
        Assert.Equal(Price(target), game.Run(First, () => game.TerminalOf(First).totalCost));
        game.Step(5);

        Assert.All(game.Crew, peer => Assert.False(game.Round(peer).routing));
        Assert.All(game.Crew, peer => Assert.Equal(500, game.Credits(peer)));
    }
}
