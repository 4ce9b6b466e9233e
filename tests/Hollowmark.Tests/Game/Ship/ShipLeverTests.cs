using Hollowmark.Ship;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Ship;

public class ShipLeverTests
{
    [Fact]
    public void AClientsLeverNeedsTheHostUntilTheMatchHasStarted()
    {
        using var crew = new LandingCrew(clients: 1);
        var trigger = crew.Lever(1).leverTrigger!;
        Assert.Equal(ShipLever.MustBeHostTip, trigger.aimTip);
        Assert.False(trigger.interactable);
        Assert.True(crew.Lever(0).leverTrigger!.interactable);
        Assert.Equal("Start game : [LMB]", crew.Lever(0).leverTrigger!.aimTip);
    }

    [Fact]
    public void ALonePlayerCannotStartWithoutTheSinglePlayerSetting()
    {
        using var peers = new SessionPeers(clientCount: 0);
        var round = peers.Host();
        var lever = round.shipLever!;
        peers.Run(0, () => lever.allowSinglePlayerStart = false);
        peers.Step(200);
        Assert.Equal(ShipLever.TwoPlayersNeededTip, lever.leverTrigger!.aimTip);

        peers.Run(0, lever.PullLever);
        Assert.False(lever.leverIsPulled);
        peers.Step(120);
        Assert.True(round.inShipPhase);
    }

    [Fact]
    public void APullAnimatesAtOnceOnThePullerAndThroughTheHostEverywhereElse()
    {
        using var crew = new LandingCrew(clients: 2);
        crew.peers.Run(0, () => crew.Lever(0).PullLever());
        Assert.True(crew.Lever(0).leverIsPulled);
        Assert.True(crew.Lever(0).leverAnimator!.GetBool("pullLever"));
        Assert.False(crew.Lever(1).leverIsPulled);

        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.Lever(p).leverIsPulled), 1f));
        Assert.False(crew.Lever(0).sentLeverRpc);
        Assert.Contains(crew.peers.Log(0), e => e.message == "Sent lever animation RPC on this client");
    }

    [Fact]
    public void TheEndOfThePullStartsTheRound()
    {
        using var crew = new LandingCrew(clients: 1);
        crew.peers.Run(0, () => crew.Lever(0).PullLever());
        crew.Seconds(ShipAnimators.LeverSeconds * 0.5f);
        Assert.True(crew.Round(0).inShipPhase);
        Assert.True(crew.SecondsUntil(() => !crew.Round(0).inShipPhase, 1f));
    }
}
