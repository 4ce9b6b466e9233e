using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Session;

public class RoutingTests
{
    const int Credits = 600, Price = 250;

    static LandingCrew CrewWithCredits()
    {
        var crew = new LandingCrew(clients: 2);
        foreach (int peer in crew.Peers) crew.peers.Run(peer, () => crew.Round(peer).Terminal!.groupCredits = Credits);
        return crew;
    }

    static int OtherLevel(LandingCrew crew, int steps = 1) => (crew.Round(0).activeLevelIndex + steps) % crew.Round(0).levels.Length;

    static int CreditsOf(LandingCrew crew, int peer) => crew.peers.Run(peer, () => crew.Round(peer).Terminal!.groupCredits);

    /// <summary>A client pays for a route on its terminal and asks the host, as the terminal does.</summary>
    static void Route(LandingCrew crew, int peer, int levelID, int price) => crew.peers.Run(peer, () =>
    {
        var terminal = crew.Round(peer).Terminal!;
        terminal.groupCredits -= price;
        terminal.awaitingCreditsSync = true;
        crew.Round(peer).SetRouteServerRpc(levelID, terminal.groupCredits);
    });

    [Fact]
    public void ARouteInOrbitCostsCreditsAndReachesEveryPeer()
    {
        using var crew = CrewWithCredits();
        int target = OtherLevel(crew);
        Route(crew, 1, target, Price);

        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.Round(p).routing && crew.Round(p).activeLevelIndex == target), 1f));
        foreach (int peer in crew.Peers)
        {
            Assert.Equal(Credits - Price, CreditsOf(crew, peer));
            Assert.False(crew.peers.Run(peer, () => crew.Round(peer).Terminal!.awaitingCreditsSync));
            Assert.Same(crew.Round(peer).levels[target], crew.Round(peer).activeLevel);
            Assert.False(crew.Lever(peer).leverTrigger!.interactable);
        }

        float travel = 2f + crew.Round(0).levels[target].timeToArrive + 1f;
        Assert.True(crew.SecondsUntil(() => crew.All(p => !crew.Round(p).routing), travel));
        Assert.True(crew.Lever(0).leverTrigger!.interactable);
    }

    [Fact]
    public void ASecondRouteDuringTravelIsRefusedAndEveryCreditCountCorrected()
    {
        using var crew = CrewWithCredits();
        int first = OtherLevel(crew), second = OtherLevel(crew, 2);
        Route(crew, 1, first, Price);
        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.Round(p).routing), 1f));

        Route(crew, 2, second, 100);
        Assert.Equal(Credits - Price - 100, CreditsOf(crew, 2));
        Assert.True(crew.SecondsUntil(() => CreditsOf(crew, 2) == Credits - Price, 1f));
        crew.Seconds(0.3f);
        foreach (int peer in crew.Peers)
        {
            Assert.Equal(Credits - Price, CreditsOf(crew, peer));
            Assert.Equal(first, crew.Round(peer).activeLevelIndex);
            Assert.True(crew.Round(peer).routing);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    [InlineData(int.MinValue)]
    public void AnUnknownLevelIsRefusedAndThePaymentReturned(int levelID)
    {
        using var crew = CrewWithCredits();
        int before = crew.Round(0).activeLevelIndex;
        Route(crew, 1, levelID, Price);
        Assert.True(crew.SecondsUntil(() => CreditsOf(crew, 1) == Credits, 1f));
        crew.Seconds(0.3f);
        foreach (int peer in crew.Peers)
        {
            Assert.False(crew.Round(peer).routing);
            Assert.Equal(before, crew.Round(peer).activeLevelIndex);
            Assert.Equal(Credits, CreditsOf(crew, peer));
            Assert.DoesNotContain(crew.peers.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        }
    }

    [Fact]
    public void NoRouteIsAcceptedOnceTheRoundHasStarted()
    {
        using var crew = CrewWithCredits();
        crew.UseLever(0);
        Assert.True(crew.SecondsUntil(() => !crew.Round(0).inShipPhase, 5f));
        int before = crew.Round(0).activeLevelIndex;
        Route(crew, 1, OtherLevel(crew), Price);
        Assert.True(crew.SecondsUntil(() => CreditsOf(crew, 1) == Credits, 1f));
        Assert.Equal(before, crew.Round(1).activeLevelIndex);
    }
}
