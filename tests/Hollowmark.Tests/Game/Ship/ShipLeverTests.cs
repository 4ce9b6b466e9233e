/*
 * Checks the ship's start lever: who may pull it, what its tip says, how a pull spreads to the
 * crew and when it starts the round. Most tests begin from a crew that is ready to land, while the
 * lone-player test builds a bare harness and hosts by itself. PullLever is called directly on a
 * peer's lever, and inShipPhase tells whether the round has begun.
 */
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class ShipLeverTests
{
    [Fact]
    public void AClientsLeverNeedsTheHostUntilTheMatchHasStarted()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        var trigger = game.Lever(1).leverTrigger!;
        Assert.Equal(ShipLever.MustBeHostTip, trigger.aimTip);
        Assert.False(trigger.interactable);
        Assert.True(game.Lever(0).leverTrigger!.interactable);
        Assert.Equal("Start game : [LMB]", game.Lever(0).leverTrigger!.aimTip);
    }

    [Fact]
    public void ALonePlayerCannotStartWithoutTheSinglePlayerSetting()
    {
        using var game = new GameHarness(clients: 0);
        var round = game.Host();
        var lever = round.shipLever!;
        game.Run(0, () => lever.allowSinglePlayerStart = false);
        // Gives the lever time to take in the changed setting before its tip is read.
        game.Step(200);
        Assert.Equal(ShipLever.TwoPlayersNeededTip, lever.leverTrigger!.aimTip);

        // Calls the lever past its trigger, so the refusal must come from PullLever itself and not
        // only from the tip.
        game.Run(0, lever.PullLever);
        Assert.False(lever.leverIsPulled);
        game.Step(120);
        Assert.True(round.inShipPhase);
    }

    [Fact]
    public void APullAnimatesAtOnceOnThePullerAndThroughTheHostEverywhereElse()
    {
        using var game = GameHarness.ReadyToLand(clients: 2);
        game.Run(0, () => game.Lever(0).PullLever());
        // No frame has been stepped since the pull, so the puller's lever moves at once while the
        // client's still waits for the network.
        Assert.True(game.Lever(0).leverIsPulled);
        Assert.True(game.Lever(0).leverAnimator!.GetBool("pullLever"));
        Assert.False(game.Lever(1).leverIsPulled);

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Lever(p).leverIsPulled), 1f));
        Assert.False(game.Lever(0).sentLeverRpc);
        Assert.Contains(game.Log(0), e => e.message == "Sent lever animation RPC on this client");
    }

    [Fact]
    public void TheEndOfThePullStartsTheRound()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.Run(0, () => game.Lever(0).PullLever());
        // Halfway through the pull the crew is still in the ship phase; the round must start
        // within the next second.
        game.StepSeconds(ShipAnimators.LeverSeconds * 0.5f);
        Assert.True(game.Round(0).inShipPhase);
        Assert.True(game.StepSecondsUntil(() => !game.Round(0).inShipPhase, 1f));
    }
}
