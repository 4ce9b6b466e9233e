/*
 * Checks the HUD clock, first by calling FormatClock with chosen times, then by letting a day run
 * on a host and a client. FormatClock returns the time and, as the first tests show, fills the
 * time and AM/PM texts. In the running game the texts change at intervals, so the last test counts
 * steps to stop just before and just after a refresh.
 */
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

public class HudClockTests
{
    /// <summary>
    /// The time is 6:00 plus timeNormalized × hours: 0.4 × 18 is 7.2 hours, giving 13:12, shown as
    /// 1:12 PM.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 18f, "3:00", "PM")]     // 6:00 + 9 hours
    [InlineData(0f, 7f, "6:00", "AM")]
    [InlineData(0.0125f, 7f, "6:05", "AM")]   // 5.25 minutes in: the minute is truncated
    [InlineData(0.35f, 18f, "12:18", "PM")]   // between noon and 1 pm the hour stays 12
    [InlineData(0.4f, 18f, "1:12", "PM")]
    [InlineData(0.32f, 18f, "11:45", "AM")]
    public void TheClockShowsTheTimeOfADayThatBeginsAtSix(float timeNormalized, float hours, string time, string amPm)
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var hud = game.Run(0, () => HudController.Instance!);
        Assert.Equal(time, game.Run(0, () => hud.FormatClock(timeNormalized, hours, true)));
        Assert.Equal((time, amPm), (hud.clockTimeText!.text, hud.clockAmPmText!.text));
        Assert.Equal(time, game.Run(0, () => hud.FormatClock(timeNormalized, hours, false)));
    }

    [Fact]
    public void FromMidnightOnTheClockShowsTwelveAm()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var hud = game.Run(0, () => HudController.Instance!);
        // 18 hours after 6:00 is midnight. Here the returned string carries AM on a second line,
        // and the time text ends in a space.
        Assert.Equal("12:00\nAM", game.Run(0, () => hud.FormatClock(1f, 18f, true)));
        Assert.Equal(("12:00 ", "AM"), (hud.clockTimeText!.text, hud.clockAmPmText!.text));
    }

    [Fact]
    public void TheClockShowsInflightInOrbitTheDaySStartWhenItBeginsAndMovesOnEveryThreeSecondsOnHostAndClient()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        game.Step(10);
        int[] crew = [0, 1];
        Assert.All(crew, peer => Assert.Equal(("Inflight", ""), Clock(game, peer)));

        // Half of a 7-hour day: 3.5 hours after 6:00.
        foreach (int peer in crew) game.StartDay(peer, globalTime: 350f);
        // If 350 is half the day, 700 units make up 420 minutes, which is the 0.6 minute a unit
        // used below.
        game.Step(1);
        Assert.All(crew, peer => Assert.Equal(("9:30", "AM"), Clock(game, peer)));

        // One time unit a second is 0.6 of a minute: 9:31 is passed after 1.7 s, but the clock waits for its refresh.
        game.Step(175);
        Assert.All(crew, peer => Assert.Equal(("9:30", "AM"), Clock(game, peer)));
        // These ten steps pass the three-second refresh. The day is then about 1.8 minutes further
        // on, cut down to 9:31.
        game.Step(10);
        Assert.All(crew, peer => Assert.Equal(("9:31", "AM"), Clock(game, peer)));

        // The ship leaves: time stands still again.
        foreach (int peer in crew) game.Run(peer, () => DayClock.Instance!.timeIsMoving = false);
        // One step is enough here: the change to Inflight does not wait for the three-second
        // refresh.
        game.Step(1);
        Assert.All(crew, peer => Assert.Equal(("Inflight", ""), Clock(game, peer)));
    }

    /// <summary>
    /// HudController.Instance is read inside Run, so it resolves to the HUD of the peer asked for.
    /// </summary>
    static (string, string) Clock(GameHarness game, int peer) => game.Run(peer, () =>
    {
        var hud = HudController.Instance!;
        return (hud.clockTimeText!.text, hud.clockAmPmText!.text);
    });
}
