using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DepartureTests
{
    const int Host = 0, Puller = 1;

    [Fact]
    public void TheLeverOnTheMoonTakesTheShipAwayAndEveryPeerIntoTheNextDayInOrbit()
    {
        using var game = GameHarness.Landed(clients: 2);
        int[] daysLeft = game.FromEveryPeer(p => game.Clock(p).daysLeft);
        Assert.All(daysLeft, d => Assert.True(d > 0));
        string puller = game.Player(Host, Puller).playerName;

        game.UseLever(Puller);
        float highest = 0f;
        Assert.True(game.StepSecondsUntil(() =>
        {
            highest = MathF.Max(highest, game.Run(2, () => game.Round(2).shipTransform!.position.Y));
            return game.All(p => !game.World(p).Scenes.IsLoaded(HarnessLanding.TinyMoonScene));
        }, 20f), "the level was not unloaded everywhere");
        Assert.True(highest > ShipAnimators.LandingHeight * 0.9f, $"the ship only rose to {highest}");
        foreach (int peer in game.Crew)
        {
            // Every peer's lever ends its push, but the ship leaves once.
            Assert.Equal(1, game.ChatLinesReading(peer, puller + " started the ship."));
            Assert.True(game.Run(peer, () => game.Round(peer).shipDoorsAnimator!.GetBool("Closed")));
            Assert.False(game.Round(peer).shipDoorControls!.buttonsEnabled);
        }

        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        foreach (int peer in game.Crew)
        {
            var round = game.Round(peer);
            Assert.Equal(daysLeft[game.Crew.ToList().IndexOf(peer)] - 1, game.Clock(peer).daysLeft);
            Assert.Equal(1, round.runStats.daysSpent);
            Assert.Equal(100f, game.Clock(peer).globalTime);
            Assert.False(round.autoLeaveStarted);
            Assert.False(round.doorsOperable);
            Assert.Equal(0f, game.Run(peer, () => round.shipTransform!.position.Y), 0.001f);
            Assert.Equal("SA_PullLever", round.shipLever!.leverTrigger!.animationTrigger);
        }
        Assert.True(game.Lever(Host).leverTrigger!.interactable);
        Assert.Equal(1, game.Log(Host).CountOf("Ship is leaving. Despawning props and enemies."));

        // The return to orbit saved the run as it now stands.
        var store = game.World(Host).Services.Get<SaveStore>()!;
        string run = game.Session(Host).activeSaveFile;
        Assert.Equal(1, game.Run(Host, () => store.Load(SaveFileKeys.StatsDaysSpent, run, -1)));
        Assert.Equal((int)game.Clock(Host).timeUntilDeadline, game.Run(Host, () => store.Load(SaveFileKeys.DeadlineTime, run, -1)));
    }
}

public class DepartureStartTests
{
    const int Host = 0, Stayer = 1, Leaver = 2;

    public enum Way { Lever, Midnight, AllDead }

    [Theory]
    [InlineData(Way.Lever)]
    [InlineData(Way.Midnight)]
    [InlineData(Way.AllDead)]
    public void EachWayOffTheMoonStartsOneDepartureAndOneRoundEnd(Way way)
    {
        using var game = GameHarness.Landed(clients: 2);
        switch (way)
        {
            case Way.Lever:
                game.UseLever(Host);
                break;
            case Way.Midnight:
                // The rest of the day passes in a few seconds on every clock; the host orders the leave.
                game.Everywhere(p => DayClock.Instance!.timeSpeedMultiplier = 120f);
                break;
            case Way.AllDead:
                // Two of the crew lie dead as their deaths leave them; the last living player drops out.
                game.Everywhere(p =>
                {
                    var round = StartOfRound.Instance!;
                    round.allPlayers[0].isDead = true;
                    round.allPlayers[1].isDead = true;
                    round.alivePlayerCount = 1;
                });
                game.DropPeer(Leaver, goodbye: false, Host, Stayer);
                break;
        }

        bool automatic = way != Way.Lever;
        bool[] autoLeaveSeen = new bool[game.Crew.Count];
        Assert.True(game.StepSecondsUntil(() =>
        {
            for (int i = 0; i < game.Crew.Count; i++) autoLeaveSeen[i] |= game.Round(game.Crew[i]).autoLeaveStarted;
            return game.All(p => !game.World(p).Scenes.IsLoaded(HarnessLanding.TinyMoonScene));
        }, way == Way.Midnight ? 30f : 20f), "the ship never left");
        Assert.All(autoLeaveSeen, seen => Assert.Equal(automatic, seen));

        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        game.StepSeconds(5f);
        Assert.Equal(1, game.Log(Host).CountOf("Ship is leaving. Despawning props and enemies."));
        foreach (int peer in game.Crew)
        {
            Assert.Equal(1, game.Round(peer).runStats.daysSpent);
            Assert.True(game.Round(peer).inShipPhase);
        }
    }

    [Fact]
    public void ALeaveRequestForAnotherPlayersSlotIsRefused()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.Run(Stayer, () => game.Round(Stayer).PullLeverToLeaveServerRpc(0));
        game.StepSeconds(2f);
        Assert.True(game.All(p => game.Round(p) is { landed: true, leaving: false }));
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "named slot 0, which is not its own"));
    }

    [Fact]
    public void AnAutomaticLeaveStartedInOrbitDoesNothingThenOrAtTheNextLanding()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.Everywhere(p => StartOfRound.Instance!.BeginAutoLeave(false));
        Assert.True(game.All(p => !game.Round(p).autoLeaveStarted));
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).landed), 40f));
        game.StepSeconds(3f);
        Assert.True(game.All(p => game.Round(p) is { landed: true, leaving: false }));
    }
}

public class LeftBehindTests
{
    const int Host = 0, Outside = 1;

    [Fact]
    public void APlayerOutsideWhenTheShipLeavesIsLeftBehindAndOneAboardIsNot()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StepOutside(Outside);
        string name = game.Player(Host, Outside).playerName;

        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.Log(Outside).Has(LogType.Info, "Killing player obj #1, they were not in the ship when it left."), 10f),
            "the player outside was not killed");
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.ChatLinesReading(p, name + " was left behind.") == 1), 1f));
        game.StepSeconds(1f);
        Assert.All(game.Crew, p => Assert.Equal(1, game.ChatLinesReading(p, name + " was left behind.")));
        Assert.False(game.Log(Host).Mentions(LogType.Info, "Killing player obj #0"));
        Assert.True(game.Run(Host, () => game.Round(Host).InShipRoomBounds(game.LocalPlayer(Host).transform.position)));
    }
}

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
