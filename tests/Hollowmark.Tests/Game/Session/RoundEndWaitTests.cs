using Hollowmark.Session;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class RoundEndWaitTests
{
    const int Host = 0, Stayer = 1, Slow = 2;

    public enum Wait { Unload, FinishedSequence }

    /// <summary>What the slow peer sends arrives two seconds late; dropping it discards what is still on its way.</summary>
    static readonly MemoryLinkConditions SlowLink = new(DelayPolls: 120);

    [Theory]
    [InlineData(Wait.Unload)]
    [InlineData(Wait.FinishedSequence)]
    public void APeerThatDropsWhileTheHostWaitsForItDoesNotHoldTheOthers(Wait wait)
    {
        using var game = GameHarness.Landed(clients: 2);
        var host = game.Round(Host);
        game.UseLever(Host);
        if (wait == Wait.Unload)
        {
            // The slow peer's report of its unload is still on its way when it drops.
            Assert.True(game.StepSecondsUntil(() => game.Run(Host, () => host.shipDoorsAnimator!.GetBool("Closed")), 10f));
            game.Transport(Slow).Conditions = SlowLink;
            Assert.True(game.StepSecondsUntil(() => !game.World(Host).Scenes.IsLoaded(HarnessLanding.TinyMoonScene), 4f));
            game.StepSeconds(1f);
            Assert.Equal(0, host.runStats.daysSpent);
        }
        else
        {
            // The slow peer's word that it has finished is still on its way; the other two have told the host.
            Assert.True(game.StepSecondsUntil(() => game.Round(Slow).runStats.daysSpent == 1, 20f));
            game.Transport(Slow).Conditions = SlowLink;
            Assert.True(game.StepSecondsUntil(() => host.playersFinishedSequence == 2, 30f));
            game.StepSeconds(1f);
            Assert.False(host.inShipPhase);
        }

        game.DropPeer(Slow, goodbye: false, Host, Stayer);
        Assert.True(game.StepUntilInOrbit(), "the crew that stayed never got back to orbit");
        Assert.All(game.Crew, p => Assert.Equal(1, game.Round(p).runStats.daysSpent));
    }

    [Fact]
    public void APeerThatFinishedAndThenLeftNoLongerCountsForTheOthers()
    {
        using var game = GameHarness.Landed(clients: 2);
        var host = game.Round(Host);
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.Round(Slow).runStats.daysSpent == 1, 20f));
        game.Transport(Slow).Conditions = new MemoryLinkConditions(DelayPolls: 300);
        Assert.True(game.StepSecondsUntil(() => host.playersFinishedSequence == 2, 30f));

        game.DropPeer(Stayer, goodbye: false, Host, Slow);
        game.StepSeconds(0.5f);
        Assert.False(host.inShipPhase);
        Assert.True(game.StepUntilInOrbit(10f), "the slow peer's finish never let the host go on");
    }

    [Fact]
    public void AClientThatSaysTwiceItHasFinishedIsCountedOnce()
    {
        using var game = GameHarness.Landed(clients: 2);
        var host = game.Round(Host);
        // The slow peer hears of the round's end late and finishes late.
        game.Transport(Slow).Conditions = new MemoryLinkConditions(DelayPolls: 240);
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.Round(Stayer).runStats.daysSpent == 1, 30f));
        game.Run(Stayer, () =>
        {
            var stayer = StartOfRound.Instance!;
            stayer.PlayerFinishedSequenceServerRpc();
            stayer.PlayerFinishedSequenceServerRpc();
        });
        game.StepSeconds(0.5f);
        Assert.Equal(1, host.playersFinishedSequence);

        Assert.True(game.StepSecondsUntil(() => host.inShipPhase, 60f));
        // The host went back to orbit only once the slow peer had finished too.
        Assert.False(game.Round(Slow).leaving);
        Assert.Equal(1, game.Round(Slow).runStats.daysSpent);
    }
}
