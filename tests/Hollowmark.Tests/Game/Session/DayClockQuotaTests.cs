/*
 * Checks the day clock's sums for the deadline, buying rate, quota and overtime bonus, and its
 * weather roll. DayClockQuotaTests runs on one hosted game shared through DayClockHostFixture, so
 * a test sets the values it depends on, calls the clock and reads the result from the clock, round
 * or terminal. DayClockNextQuotaTests hosts its own games with a client, to see that a roll on the
 * host reaches both peers and that a roll on the client changes nothing.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>One hosted ship scene for the table rows, which each set every input they read.</summary>
public sealed class DayClockHostFixture : IDisposable
{
    /// <summary>
    /// xUnit creates this fixture once for the class but a new test object for each row, so the
    /// game is hosted only once. State left by one row is still there for the next.
    /// </summary>
    public DayClockHostFixture()
    {
        Peers = new GameHarness(clients: 0);
        Peers.Host();
    }

    public GameHarness Peers { get; }

    public void Dispose() => Peers.Dispose();
}

public class DayClockQuotaTests(DayClockHostFixture fixture) : IClassFixture<DayClockHostFixture>
{
    readonly GameHarness game = fixture.Peers;

    /// <summary>
    /// A day is 700 units of time and the division rounds down: 1399 gives 1 day, 699.9 gives 0 and
    /// -30 gives -1. The screen changes to NOW when the time runs out, not when the days reach 0,
    /// so 699.9 still reads "0 Days".
    /// </summary>
    [Theory]
    [InlineData(2800f, 4, "DEADLINE:\n4 Days")]
    [InlineData(1400f, 2, "DEADLINE:\n2 Days")]
    [InlineData(1399f, 1, "DEADLINE:\n1 Days")]
    [InlineData(700f, 1, "DEADLINE:\n1 Days")]
    [InlineData(699.9f, 0, "DEADLINE:\n0 Days")]
    [InlineData(0f, 0, "DEADLINE:\nNOW")]
    [InlineData(-30f, -1, "DEADLINE:\nNOW")]
    public void TheDeadlineScreenShowsWholeDaysLeftOrNow(float timeUntilDeadline, int daysLeft, string screen)
    {
        var clock = game.Clock(0);
        game.Run(0, () =>
        {
            clock.timeUntilDeadline = timeUntilDeadline;
            clock.quotaFulfilled = 75;
            clock.profitQuota = 300;
            clock.UpdateDeadlineAndQuotaText();
        });
        var round = game.Round(0)!;
        Assert.Equal(daysLeft, clock.daysLeft);
        Assert.Equal(screen, round.deadlineMonitorText);
        Assert.Equal("PROFIT QUOTA:\n75 / <sprite=9>300", round.profitQuotaMonitorText);
    }

    /// <summary>
    /// Over four days the rate climbs in equal steps from 0.3 to 1, that is (1 - 0.3) / 4 = 0.175
    /// for each day gone. Three days left gives 0.3 + 0.175 = 0.475. It follows whole days, so 699
    /// units already give the full rate.
    /// </summary>
    [Theory]
    [InlineData(2800f, 4, 0.3f)]     // the first day of four
    [InlineData(2100f, 3, 0.475f)]
    [InlineData(1400f, 2, 0.65f)]
    [InlineData(700f, 1, 0.825f)]
    [InlineData(699f, 0, 1f)]        // the last day
    [InlineData(0f, 0, 1f)]
    public void TheBuyingRateRisesTowardTheDeadline(float timeUntilDeadline, int daysLeft, float buyingRate)
    {
        var clock = game.Clock(0);
        game.Run(0, () =>
        {
            clock.quotaConfig = new ProfitQuotaConfig { deadlineDays = 4 };
            clock.timeUntilDeadline = timeUntilDeadline;
            clock.OnNewDay();
        });
        Assert.Equal(daysLeft, clock.daysLeft);
        Assert.Equal(buyingRate, game.Round(0)!.buyingRate, 6);
    }

    [Fact]
    public void ANewDayRollsEveryLevelsWeatherFromTheDaysSeed()
    {
        var round = game.Round(0)!;
        var rolled = game.Run(0, () =>
        {
            round.randomSeed = 4321;
            foreach (var level in round.levels) level.currentWeather = WeatherType.Eclipsed; // yesterday's, on every level
            DayClock.Instance!.OnNewDay();
            return round.levels.Select(l => l.currentWeather).ToArray();
        });

        // At least one level has lost yesterday's weather, so the new day did roll.
        Assert.Contains(WeatherType.None, rolled);
        // The seed has not changed, so rolling again by hand must give the same weather level by
        // level.
        game.Run(0, () => round.RollMoonWeather(0));
        Assert.Equal(rolled, round.levels.Select(l => l.currentWeather));
    }

    /// <summary>
    /// The increase is 200 × growth × (1 + curve value × random factor), with growth taken from the
    /// number of quotas passed, this one included. The first row adds 200 × 1.25 = 250 and the
    /// second 200 × 2 = 400. In the fourth, 1 - 0.5 × 2 is 0 and the quota stays. The last would
    /// reach 1,000,000,150 and is held at 1,000,000,000.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 0f, 1f, 550)]      // growth 1/4 × 1 + 1 = 1.25
    [InlineData(1, 550, 0f, 1f, 950)]      // growth 2/4 × 2 + 1 = 2
    [InlineData(0, 300, 0.5f, 1f, 675)]    // 250 × 1.5
    [InlineData(0, 300, -0.5f, 2f, 300)]   // the random factor cancels the increase
    [InlineData(0, 999_999_900, 0f, 1f, 1_000_000_000)]
    public void TheNextQuotaGrowsWithTheQuotasPassedAndTheRandomCurve(int quotasPassed, int quota, float curveValue, float randomFactor, int expected)
    {
        var clock = game.Clock(0);
        game.Run(0, () =>
        {
            // A constant curve gives the same value wherever the random draw lands, so the new
            // quota can be compared exactly.
            clock.quotaConfig = new ProfitQuotaConfig { quotaRandomCurve = AnimationCurve.Constant(0f, 1f, curveValue), quotaRandomFactor = randomFactor };
            clock.quotasPassed = quotasPassed;
            clock.profitQuota = quota;
            clock.quotaFulfilled = quota;
            clock.RollNextQuota();
        });
        Assert.Equal(expected, clock.profitQuota);
        Assert.Equal(quotasPassed + 1, clock.quotasPassed);
    }

    /// <summary>
    /// The bonus is a fifth of the surplus plus 15 for each day left, in whole numbers. The third
    /// row would come to 100,000,030 and stops at 100,000,000. In the last, -50 / 5 gives -10, and
    /// the credits stay at 100.
    /// </summary>
    [Theory]
    [InlineData(100, 350, 300, 2, 140)]                        // 50 / 5 + 15 × 2 = 40
    [InlineData(100, 302, 300, 0, 100)]                        // 2 / 5 truncates to 0
    [InlineData(99_999_990, 350, 300, 2, 100_000_000)]         // capped
    [InlineData(100, 250, 300, 0, 100)]                        // a negative bonus takes nothing away
    public void TheOvertimeBonusIsPaidOnTopOfTheCreditsUpToTheCap(int credits, int fulfilled, int quota, int daysLeft, int expectedCredits)
    {
        var clock = game.Clock(0);
        var terminal = game.Run(0, () => EngineObject.FindObjectOfType<Terminal>()!);
        game.Run(0, () =>
        {
            terminal.groupCredits = credits;
            clock.quotaConfig = new ProfitQuotaConfig { quotaRandomCurve = AnimationCurve.Constant(0f, 1f, 0f) };
            clock.quotasPassed = 0;
            clock.profitQuota = quota;
            clock.quotaFulfilled = fulfilled;
            clock.timeUntilDeadline = daysLeft * 700f;
            // The days left are derived from the time just set, and the bonus depends on them, so
            // they are refreshed before the roll.
            clock.UpdateDaysLeftAndBuyingRate();
            clock.RollNextQuota();
        });
        Assert.Equal(expectedCredits, terminal.groupCredits);
    }
}

public class DayClockNextQuotaTests
{
    [Fact]
    public void TheFirstQuotaAfter300Is550OnEveryPeerWithAFullDeadlineAndTheFirstDaysRate()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        for (int peer = 0; peer < 2; peer++)
            game.Run(peer, () =>
            {
                EngineObject.FindObjectOfType<Terminal>()!.groupCredits = 100;
                var clock = DayClock.Instance!;
                clock.quotaConfig = new ProfitQuotaConfig { quotaRandomCurve = AnimationCurve.Constant(0f, 1f, 0f) };
                clock.profitQuota = 300;
                clock.quotaFulfilled = 350;
                clock.timeUntilDeadline = 1400f;
                clock.UpdateDaysLeftAndBuyingRate();
            });
        // With 1400 units, two days of four are left, so the client starts at 0.65 and the 0.3
        // expected later is a real change.
        Assert.Equal(0.65f, game.Round(1)!.buyingRate, 6);

        game.Run(0, () => DayClock.Instance!.RollNextQuota());
        // The roll happens only on the host, so the client needs some steps before the new quota
        // arrives.
        Assert.True(game.StepUntil(() => game.Clock(1).profitQuota == 550, 60));

        for (int peer = 0; peer < 2; peer++)
        {
            var clock = game.Clock(peer);
            Assert.Equal(550, clock.profitQuota);
            Assert.Equal(0, clock.quotaFulfilled);
            Assert.Equal(1, clock.quotasPassed);
            Assert.Equal(2800f, clock.timeUntilDeadline);
            Assert.Equal(0.3f, game.Round(peer)!.buyingRate);
            // Both peers end with 100 + 50 / 5 + 15 × 2 = 140, so the bonus counts the two days
            // left before the deadline was reset and is paid once.
            Assert.Equal(140, game.Run(peer, () => EngineObject.FindObjectOfType<Terminal>()!.groupCredits));
        }
    }

    [Fact]
    public void AClientCannotRollTheQuota()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        int quota = game.Clock(0).profitQuota;
        game.Run(1, () => DayClock.Instance!.RollNextQuota());
        // The steps give a roll that had been sent by mistake time to reach the other peer before
        // the values are compared.
        game.Step(10);
        Assert.Equal(quota, game.Clock(0).profitQuota);
        Assert.Equal(quota, game.Clock(1).profitQuota);
        Assert.Equal(0, game.Clock(1).quotasPassed);
    }
}
