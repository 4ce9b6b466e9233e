/*
 * Checks what can start a departure and what must not. The main test leaves the moon by lever, by
 * the end of the day and by the loss of the last living player, then expects the same single round
 * end from all three. The other two tests make a leave request that has to be refused or ignored,
 * and then let time pass to see that the ship stays landed.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DepartureStartTests
{
    const int Host = 0, Stayer = 1, Leaver = 2;

    /// <summary>
    /// Lever is a player's choice, while the other two are expected to set autoLeaveStarted.
    /// </summary>
    public enum Way { Lever, Midnight, AllDead }

    [Theory]
    [InlineData(Way.Lever)]
    [InlineData(Way.Midnight)]
    [InlineData(Way.AllDead)]
    public void EachWayOffTheMoonStartsOneDepartureAndOneRoundEnd(Way way)
    {
        using var game = GameHarness.Landed(clients: 2);
        // Read before the departure begins, to compare with the count in orbit.
        var daysLeft = game.Crew.ToDictionary(p => p, p => game.Clock(p).daysLeft);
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
                // Slots 0 and 1 are already marked dead, so losing peer 2 without a goodbye leaves
                // nobody alive.
                game.DropPeer(Leaver, goodbye: false, Host, Stayer);
                break;
        }

        bool automatic = way != Way.Lever;
        bool[] autoLeaveSeen = new bool[game.Crew.Count];
        Assert.True(game.StepSecondsUntil(() =>
        {
            // The flag is cleared again by the time the crew is in orbit, so it is sampled at each
            // check and a true once seen is kept.
            for (int i = 0; i < game.Crew.Count; i++) autoLeaveSeen[i] |= game.Round(game.Crew[i]).autoLeaveStarted;
            return game.All(p => !game.World(p).Scenes.IsLoaded(HarnessLanding.TinyMoonScene));
        }, way == Way.Midnight ? 30f : 20f), "the ship never left");
        Assert.All(autoLeaveSeen, seen => Assert.Equal(automatic, seen));

        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        // Extra time in which a second departure or round end would show up in the counts below.
        game.StepSeconds(5f);
        Assert.Equal(1, game.Log(Host).CountOf("Ship is leaving. Despawning props and enemies."));
        foreach (int peer in game.Crew)
        {
            Assert.Equal(1, game.Round(peer).runStats.daysSpent);
            // One day less than before, whichever way the ship left: a round end that ran twice
            // would take two.
            Assert.Equal(daysLeft[peer] - 1, game.Clock(peer).daysLeft);
            Assert.True(game.Round(peer).inShipPhase);
        }
    }

    [Fact]
    public void ALeaveRequestForAnotherPlayersSlotIsRefused()
    {
        using var game = GameHarness.Landed(clients: 1);
        // Slot 0 is the host's, while the request comes from peer 1.
        game.Run(Stayer, () => game.Round(Stayer).PullLeverToLeaveServerRpc(0));
        game.StepSeconds(2f);
        Assert.True(game.All(p => game.Round(p) is { landed: true, leaving: false }));
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "named slot 0, which is not its own"));
    }

    [Fact]
    public void AnAutomaticLeaveStartedInOrbitDoesNothingThenOrAtTheNextLanding()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        // Called on both peers while the ship is still in orbit, where there is nothing to leave.
        game.Everywhere(p => StartOfRound.Instance!.BeginAutoLeave(false));
        Assert.True(game.All(p => !game.Round(p).autoLeaveStarted));
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).landed), 40f));
        // A leave remembered from orbit would start once the ship is down, so the test waits a
        // little after the landing.
        game.StepSeconds(3f);
        Assert.True(game.All(p => game.Round(p) is { landed: true, leaving: false }));
    }
}
