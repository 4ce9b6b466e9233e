/*
 * Checks how DayClock turns frames into global time, day time, day phase and deadline, and what
 * happens at the borders of a day. The tests start a day on a lone host, change the clock's fields
 * directly and step the game in frames of a sixtieth of a second. The first step with a running
 * clock only begins the day and resets its state, so the tests take that step before they measure.
 * The last two tests follow the phase stingers through the host's log, since a queued stinger
 * writes a line there.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DayClockTimeTests
{
    /// <summary>
    /// Length of one harness step in seconds, used to turn the waits of the music routine into step
    /// counts.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Each border belongs to the phase that begins there: 0.3299 is still Dawn and 0.33 is Noon.
    /// Both ends of the range, 0 and 1, have a phase too.
    /// </summary>
    [Theory]
    [InlineData(0f, DayPhase.Dawn)]
    [InlineData(0.3299f, DayPhase.Dawn)]
    [InlineData(0.33f, DayPhase.Noon)]
    [InlineData(0.6299f, DayPhase.Noon)]
    [InlineData(0.63f, DayPhase.Sundown)]
    [InlineData(0.8999f, DayPhase.Sundown)]
    [InlineData(0.9f, DayPhase.Midnight)]
    [InlineData(1f, DayPhase.Midnight)]
    public void PhasesChangeAtTheirBorders(float dayFraction, DayPhase expected) => Assert.Equal(expected, DayClock.PhaseOfDay(dayFraction));

    [Theory]
    [InlineData(1f, 0f, 1f, 105f, 105f, 700f)]
    [InlineData(2f, 0f, 1f, 110f, 110f, 700f)]       // twice as fast
    [InlineData(1f, 50f, 2f, 105f, 310f, 300f)]      // (105 + 50) × 2; the day ends when its 400 remaining units have passed at double speed
    [InlineData(1f, 640f, 1f, 105f, 44f, 761f)]      // 745 wraps past the 701 units of a day
    public void FiveSecondsOfFramesAdvanceTheGlobalTimeTheDayTimeAndTheDeadline(
        float speed, float offset, float dayLengthFactor, float globalTime, float dayTime, float endOfDay)
    {
        // At speed 1 a second is one unit, so 300 frames take the global time from 100 to 105. The
        // day time is (global time + offset) × length factor, wrapped at 701. In the last row the
        // day starts at 740 - 701 = 39, which leaves 661 units until 700 and puts its end at 100 +
        // 661 = 761.
        using var game = new GameHarness(clients: 0);
        game.Host();
        var clock = game.StartDay(0, offset: offset, dayLengthFactor: dayLengthFactor);
        clock.timeSpeedMultiplier = speed;
        clock.timeUntilDeadline = 2800f;
        game.Step(1); // the first running step begins the day and does not advance it

        Assert.Equal(100f, clock.globalTime);
        Assert.Equal(endOfDay, clock.globalTimeAtEndOfDay, 3);
        game.Step(300);

        // The length factor does not touch the global time: the third row also ends at 105, though
        // its day time has moved by ten units.
        Assert.Equal(globalTime, clock.globalTime, 2);
        // Three hundred float steps off 2800 drift by a few hundredths.
        Assert.Equal(2800f - (clock.globalTime - 100f), clock.timeUntilDeadline, tolerance: 0.05f);
        Assert.Equal(dayTime, clock.dayTime, 2);
        // An hour is 100 units of day time, rounded down: 310 gives hour 3 and 44 gives hour 0.
        Assert.Equal((int)(dayTime / 100f), clock.hour);
        Assert.Equal(clock.dayTime / 700f, clock.dayFraction, 5);
        // The sky gets the fraction capped at 0.99, while dayFraction itself can reach 1.
        Assert.Equal(Mathx.Clamp(clock.dayFraction, 0f, 0.99f), clock.skyAnimator!.GetFloat("timeOfDay"), 5);
    }

    [Fact]
    public void WithoutASkyTheDayFractionKeepsItsValueFromTheStartOfTheDay()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var clock = game.StartDay(0);
        // The fraction is refreshed only while there is a sky animator. Two seconds move the day
        // time from 100 to 102, but the fraction stays at 100 / 700.
        clock.skyAnimator = null;
        game.Step(1 + 120);

        Assert.Equal(102f, clock.dayTime, 2);
        Assert.Equal(100f / 700f, clock.dayFraction, 5);
    }

    [Fact]
    public void TheGlobalTimeStopsAtTheEndOfTheDayWhereTheWarningAndTheHostsLeaveOrderCome()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var clock = game.StartDay(0);
        // At 600 units a second one frame is worth ten units, so 60 frames reach the end of the
        // day.
        clock.timeSpeedMultiplier = 600f; // the 600 units left of the day pass in one second
        clock.timeUntilDeadline = 2800f;
        game.Step(1);
        Assert.False(clock.leaveAlertShown);
        Assert.Equal(0.998f, clock.shipLeaveThreshold);

        // Twice the frames the day needs, so a clock that ran on past 700 would be caught.
        game.Step(120);
        Assert.Equal(700f, clock.globalTime);
        // The deadline stops along with the global time: 2800 loses the 600 units that passed, not
        // the 1200 that 120 frames would be worth.
        Assert.Equal(2200f, clock.timeUntilDeadline, tolerance: 0.05f);
        Assert.Equal(1f, clock.dayFraction);
        Assert.Equal(DayPhase.Midnight, clock.dayPhase);
        Assert.True(clock.leaveAlertShown);
        Assert.True(clock.autoLeaveSent);
    }

    [Fact]
    public void NoTimePassesWhileTheClockStandsStillAndTheNextRunIsANewDay()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var clock = game.StartDay(0);
        game.Step(1 + 60);
        // Leftovers of a finished day, set by hand so that the reset at the next start has
        // something to clear.
        clock.leaveAlertShown = true;
        clock.leaveEarlyVotes = 2;
        clock.votedToLeaveEarly = true;
        clock.shipLeaveThreshold = 0.3f;

        clock.timeIsMoving = false;
        float stoppedAt = clock.globalTime;
        game.Step(60);
        Assert.Equal(stoppedAt, clock.globalTime);
        // Standing still is what arms the next start: the clock marks its next running frame as
        // the first of a day.
        Assert.True(clock.firstFrameOfDay);

        clock.timeIsMoving = true;
        // One step is enough, because the whole reset happens in the first running frame.
        game.Step(1);
        Assert.False(clock.firstFrameOfDay);
        Assert.False(clock.leaveAlertShown);
        Assert.False(clock.votedToLeaveEarly);
        Assert.Equal(0, clock.leaveEarlyVotes);
        Assert.Equal(0.998f, clock.shipLeaveThreshold);
        Assert.Equal(DayPhase.None, clock.lastAppliedPhase);
    }

    [Fact]
    public void APhaseThatBeginsIndoorsIsAppliedAndItsStingerQueuedOnlyOnceThePlayerIsOutOnTheMoon()
    {
        using var game = new GameHarness(clients: 0);
        var round = game.Host();
        var player = game.Run(0, () => GameNetworkManager.Instance!.localPlayer!);
        // Once the ship room's zone has taken the player in, the player can be put outside by hand.
        Assert.True(game.StepUntil(() => player.currentAudioTrigger != null, 60));
        var clock = game.StartDay(0, globalTime: 300f); // 300 / 700 is past noon
        clock.timeOfDayMusic = [new("Dawn"), new("Noon"), new("Sundown"), new("Midnight")];
        round.landed = true;
        player.isInShipRoom = false;
        player.isInsideFactory = true;
        // The phase itself follows the time wherever the player is. Only lastAppliedPhase and the
        // stinger wait until the player is neither in the ship room nor in the factory.
        game.Step(1 + 5);

        Assert.Equal(DayPhase.Noon, clock.dayPhase);
        Assert.Equal(DayPhase.None, clock.lastAppliedPhase);
        Assert.DoesNotContain(game.Log(0), e => e.message == "Play time of day sfx");

        player.isInsideFactory = false;
        game.Step(1);
        Assert.Equal(DayPhase.Noon, clock.lastAppliedPhase);
        Assert.Single(game.Log(0), e => e.message == "Play time of day sfx");

        // The ended stinger does not block the next phase's: its routine waits up to 11 s before it gives up on music indoors.
        game.Step((int)((0.5f + 3f + 8f) / Frame) + 2);
        // 450 / 700 is about 0.643, just past the Sundown border at 0.63.
        clock.globalTime = 450f;
        game.Step(1);
        Assert.Equal(DayPhase.Sundown, clock.lastAppliedPhase);
        Assert.Equal(2, game.Log(0).Count(e => e.message == "Play time of day sfx"));
        Assert.DoesNotContain(game.Log(0), e => e.message == "Already playing music; cancelled starting new music");
    }

    [Fact]
    public void AStingerRequestedWhileOneIsOnItsWayIsDropped()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var clock = game.Clock(0);
        // Both requests come in one call with no step between them, so the first routine is still
        // in its half-second delay when the second arrives.
        game.Run(0, () =>
        {
            clock.QueueDayMusic(null, 0.5f, false);
            clock.QueueDayMusic(null, 0.5f, false);
        });
        Assert.Single(game.Log(0), e => e.message == "Play time of day sfx");
        Assert.Single(game.Log(0), e => e.message == "Already playing music; cancelled starting new music");

        // The delay is about 30 frames, and two more let the routine finish. After that a new
        // request is accepted again.
        game.Step((int)(0.5f / Frame) + 2);
        Assert.False(clock.dayMusicRoutine.IsRunning);
        game.Run(0, () => clock.QueueDayMusic(null, 0.5f, false));
        Assert.Equal(2, game.Log(0).Count(e => e.message == "Play time of day sfx"));
    }
}
