/*
 * Checks how the host answers a client's request to travel to another level, and how the group's
 * credits end up on every peer. Route imitates the terminal: it takes the price from the client's
 * own count first and then asks the host. An accepted route charges the host's price everywhere; a
 * refused one has to bring the client's count back to the host's. Tests therefore wait for the
 * credits or the routing flag to change before they compare the peers.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Ship;

namespace Hollowmark.Tests.Game.Session;

public class RoutingTests
{
    const int Credits = 600, Price = 250;

    static GameHarness CrewWithCredits()
    {
        // Three peers wait in orbit. The store gives every route the same price, and each peer
        // starts with the same credits, so a later difference comes from the routing alone.
        var game = GameHarness.ReadyToLand(clients: 2);
        TerminalStore.Install(game, routePrice: _ => Price);
        foreach (int peer in game.Peers) game.Run(peer, () => game.Round(peer).Terminal!.groupCredits = Credits);
        return game;
    }

    /// <summary>
    /// The index wraps around: with 5 levels, index 4 and 2 steps give (4 + 2) % 5 = 1.
    /// </summary>
    static int OtherLevel(GameHarness game, int steps = 1) => (game.Round(0).activeLevelIndex + steps) % game.Round(0).levels.Length;

    static int CreditsOf(GameHarness game, int peer) => game.Run(peer, () => game.Round(peer).Terminal!.groupCredits);

    /// <summary>A client pays for a route on its terminal and asks the host, as the terminal does; the host charges its own price.</summary>
    static void Route(GameHarness game, int peer, int levelID, int price) => game.Run(peer, () =>
    {
        var terminal = game.Round(peer).Terminal!;
        // Taken before the host has answered, so this peer's count differs from the others until
        // the host's count arrives; the flag marks that wait.
        terminal.groupCredits -= price;
        terminal.awaitingCreditsSync = true;
        game.Round(peer).SetRouteServerRpc(levelID);
    });

    [Fact]
    public void ARouteInOrbitCostsCreditsAndReachesEveryPeer()
    {
        using var game = CrewWithCredits();
        int target = OtherLevel(game);
        Route(game, 1, target, Price);

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).routing && game.Round(p).activeLevelIndex == target), 1f));
        foreach (int peer in game.Peers)
        {
            Assert.Equal(Credits - Price, CreditsOf(game, peer));
            Assert.False(game.Run(peer, () => game.Round(peer).Terminal!.awaitingCreditsSync));
            Assert.Same(game.Round(peer).levels[target], game.Round(peer).activeLevel);
            Assert.False(game.Lever(peer).leverTrigger!.interactable);
        }

        // An upper limit rather than an exact duration: the level's own arrival time plus three
        // seconds.
        float travel = 2f + game.Round(0).levels[target].timeToArrive + 1f;
        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Round(p).routing), travel));
        Assert.True(game.Lever(0).leverTrigger!.interactable);
    }

    [Fact]
    public void ASecondRouteDuringTravelIsRefusedAndEveryCreditCountCorrected()
    {
        using var game = CrewWithCredits();
        // The second target lies one level past the first, so wrongly accepting it would show in
        // activeLevelIndex.
        int first = OtherLevel(game), second = OtherLevel(game, 2);
        Route(game, 1, first, Price);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).routing), 1f));

        // The odd price makes the local deduction visible: 600 - 250 - 100 = 250 on this client,
        // which the host's answer has to put back to 350.
        Route(game, 2, second, 100);
        Assert.Equal(Credits - Price - 100, CreditsOf(game, 2));
        Assert.True(game.StepSecondsUntil(() => CreditsOf(game, 2) == Credits - Price, 1f));
        // Stepping on after the correction gives a late change of credits or level time to show
        // itself.
        game.StepSeconds(0.3f);
        foreach (int peer in game.Peers)
        {
            Assert.Equal(Credits - Price, CreditsOf(game, peer));
            Assert.Equal(first, game.Round(peer).activeLevelIndex);
            Assert.True(game.Round(peer).routing);
        }
    }

    /// <summary>
    /// One index below the array, one beyond it and the smallest int, so both ends of the range
    /// check are covered.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    [InlineData(int.MinValue)]
    public void AnUnknownLevelIsRefusedAndThePaymentReturned(int levelID)
    {
        using var game = CrewWithCredits();
        int before = game.Round(0).activeLevelIndex;
        Route(game, 1, levelID, Price);
        // Route has already brought the count down to 350, so 600 can be seen here only once the
        // payment is returned.
        Assert.True(game.StepSecondsUntil(() => CreditsOf(game, 1) == Credits, 1f));
        game.StepSeconds(0.3f);
        foreach (int peer in game.Peers)
        {
            Assert.False(game.Round(peer).routing);
            Assert.Equal(before, game.Round(peer).activeLevelIndex);
            Assert.Equal(Credits, CreditsOf(game, peer));
            // The refusal must be an ordinary outcome: an index error logged on a peer would fail
            // the test even if the credits came back.
            Assert.DoesNotContain(game.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        }
    }

    [Fact]
    public void NoRouteIsAcceptedOnceTheRoundHasStarted()
    {
        using var game = CrewWithCredits();
        game.UseLever(0);
        // The lever's effect has to reach the host first, since the request is judged by the
        // host's phase.
        Assert.True(game.StepSecondsUntil(() => !game.Round(0).inShipPhase, 5f));
        int before = game.Round(0).activeLevelIndex;
        Route(game, 1, OtherLevel(game), Price);
        Assert.True(game.StepSecondsUntil(() => CreditsOf(game, 1) == Credits, 1f));
        Assert.Equal(before, game.Round(1).activeLevelIndex);
    }
}
