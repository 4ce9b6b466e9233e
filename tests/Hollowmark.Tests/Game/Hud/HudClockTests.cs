using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Hud;

public class HudClockTests
{
    [Theory]
    [InlineData(0.5f, 18f, "3:00", "PM")]     // 6:00 + 9 hours
    [InlineData(0f, 7f, "6:00", "AM")]
    [InlineData(0.0125f, 7f, "6:05", "AM")]   // 5.25 minutes in: the minute is truncated
    [InlineData(0.35f, 18f, "12:18", "PM")]   // between noon and 1 pm the hour stays 12
    [InlineData(0.4f, 18f, "1:12", "PM")]
    [InlineData(0.32f, 18f, "11:45", "AM")]
    public void The_clock_shows_the_time_of_a_day_that_begins_at_six(float timeNormalized, float hours, string time, string amPm)
    {
        using var peers = new SessionPeers(clientCount: 0);
        peers.Host();
        var hud = peers.Run(0, () => HudController.Instance!);
        Assert.Equal(time, peers.Run(0, () => hud.FormatClock(timeNormalized, hours, true)));
        Assert.Equal((time, amPm), (hud.clockTimeText!.text, hud.clockAmPmText!.text));
        Assert.Equal(time, peers.Run(0, () => hud.FormatClock(timeNormalized, hours, false)));
    }

    [Fact]
    public void From_midnight_on_the_clock_shows_twelve_am()
    {
        using var peers = new SessionPeers(clientCount: 0);
        peers.Host();
        var hud = peers.Run(0, () => HudController.Instance!);
        Assert.Equal("12:00\nAM", peers.Run(0, () => hud.FormatClock(1f, 18f, true)));
        Assert.Equal(("12:00 ", "AM"), (hud.clockTimeText!.text, hud.clockAmPmText!.text));
    }

    [Fact]
    public void The_clock_shows_inflight_in_orbit_the_day_s_start_when_it_begins_and_moves_on_every_three_seconds_on_host_and_client()
    {
        using var peers = new SessionPeers(clientCount: 1);
        peers.Host();
        peers.Join(1);
        peers.Step(10);
        int[] crew = [0, 1];
        Assert.All(crew, peer => Assert.Equal(("Inflight", ""), Clock(peers, peer)));

        // Half of a 7-hour day: 3.5 hours after 6:00.
        foreach (int peer in crew) peers.StartDay(peer, globalTime: 350f);
        peers.Step(1);
        Assert.All(crew, peer => Assert.Equal(("9:30", "AM"), Clock(peers, peer)));

        // One time unit a second is 0.6 of a minute: 9:31 is passed after 1.7 s, but the clock waits for its refresh.
        peers.Step(175);
        Assert.All(crew, peer => Assert.Equal(("9:30", "AM"), Clock(peers, peer)));
        peers.Step(10);
        Assert.All(crew, peer => Assert.Equal(("9:31", "AM"), Clock(peers, peer)));

        // The ship leaves: time stands still again.
        foreach (int peer in crew) peers.Run(peer, () => DayClock.Instance!.timeIsMoving = false);
        peers.Step(1);
        Assert.All(crew, peer => Assert.Equal(("Inflight", ""), Clock(peers, peer)));
    }

    static (string, string) Clock(SessionPeers peers, int peer) => peers.Run(peer, () =>
    {
        var hud = HudController.Instance!;
        return (hud.clockTimeText!.text, hud.clockAmPmText!.text);
    });
}
