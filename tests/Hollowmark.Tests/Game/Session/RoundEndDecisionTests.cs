/*
 * Plays a landed day to its end by pulling the lever and checks what the round's end decides:
 * whether the run goes on, and what becomes of the survival streak. The inputs to the decision are
 * written straight into the clock, round and director before the lever is used, because the ship's
 * departure leads to the point where they are read. The results are then compared on every peer.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class RoundEndDecisionTests
{
    const int Host = 0;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheDeadlineDayAMetQuotaRollsTheNextOneAndAMissedOneEndsTheRun(bool quotaMet)
    {
        using var game = GameHarness.Landed(clients: 1);
        int quota = game.Clock(Host).profitQuota;
        // The last day: what is left of it takes the deadline past 0.
        game.Everywhere(p => DayClock.Instance!.timeUntilDeadline = 100f);
        // Fulfilled equals the quota exactly, so meeting it without a surplus must be enough. Only
        // the host's clock is changed.
        if (quotaMet) game.Run(Host, () => game.Clock(Host).quotaFulfilled = quota);
        game.UseLever(Host);
        Assert.True(game.StepUntilLevelUnloaded(), "the ship never left");

        // Nothing was counted towards the quota in the missed case, hence the 0.
        string gameOver = $"The deadline has passed with 0 of {quota} met; the run is over.";
        if (quotaMet)
        {
            Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
            foreach (int peer in game.Crew)
            {
                var clock = game.Clock(peer);
                Assert.True(clock.profitQuota > quota, $"peer {peer} still has the quota {clock.profitQuota}");
                Assert.Equal(1, clock.quotasPassed);
                Assert.Equal(0, clock.quotaFulfilled);
                // The new quota starts with its full time: the length of one day times the
                // configured number of days.
                Assert.Equal(clock.totalTime * clock.quotaConfig.deadlineDays, clock.timeUntilDeadline);
            }
            Assert.False(game.Log(Host).Mentions(LogType.Info, "the run is over"));
        }
        else
        {
            Assert.True(game.StepSecondsUntil(() => game.Log(Host).Has(LogType.Info, gameOver), 40f), "the run did not end");
            game.StepSeconds(3f);
            // The game over takes the crew on from here, not the return to orbit.
            Assert.True(game.All(p => !game.Round(p).inShipPhase));
            Assert.All(game.Crew, p => Assert.Equal(quota, game.Clock(p).profitQuota));
        }
    }

    /// <summary>
    /// The streak starts at 2. Scrap worth 31 makes it 3, while 30 is not enough and resets it to
    /// 0, as does a death even with 31.
    /// </summary>
    [Theory]
    [InlineData(31, false, 3)]
    [InlineData(30, false, 0)]
    [InlineData(31, true, 0)]
    public void TheSurvivalStreakGrowsOnlyWhenEveryoneCameHomeFromADayWithScrapFound(int foundScrap, bool oneDied, int streak)
    {
        using var game = GameHarness.Landed(clients: 1);
        game.Run(Host, () =>
        {
            // Set on the host only, yet the result is checked on every peer, so the new streak has
            // to reach the client.
            game.Round(Host).daysPlayersSurvived = 2;
            game.Director(Host).foundScrapValue = foundScrap;
        });
        if (oneDied)
            game.Everywhere(p =>
            {
                // The death is written on every peer, together with the alive count of the
                // two-player crew, so that no peer sees a dead player still counted as living.
                StartOfRound.Instance!.allPlayers[1].isDead = true;
                StartOfRound.Instance!.alivePlayerCount = 1;
            });
        game.UseLever(Host);
        // A spent day on every peer marks that the round's end has been worked through there, so
        // the streak can be read.
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).runStats.daysSpent == 1), 30f));
        Assert.All(game.Crew, p => Assert.Equal(streak, game.Round(p).daysPlayersSurvived));
    }
}
