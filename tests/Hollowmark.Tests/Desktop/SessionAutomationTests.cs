using Hollowmark.Desktop;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Menu;

namespace Hollowmark.Tests.Desktop;

/// <summary>What a window started with --join decides when the join fails or arrives, driven against a real relay.</summary>
public class SessionAutomationTests
{
    /// <summary>Steps the peer's World and then the automation, as the desktop loop does each frame.</summary>
    static bool TickUntil(RelayMenuPeers peers, int peer, SessionAutomation automation, Func<bool> condition) =>
        peers.StepUntil(() =>
        {
            automation.Tick(peers.WorldOf(peer));
            return condition();
        });

    [Theory]
    [InlineData(3000, true)]
    [InlineData(null, false)] // a person's window stays on the menu with the notice, and may yet join another room
    public void AFlaggedJoinOfAMissingRoomEndsARunBoundedByFramesSoonAndNonZero(int? frames, bool ends)
    {
        using var peers = new RelayMenuPeers(1);
        var automation = new SessionAutomation(new DesktopOptions { Join = "NoSuchRoom", Frames = frames });

        Assert.True(TickUntil(peers, 0, automation, () => automation.JoinFailure is not null), "the join did not fail");
        // The failure's frame still draws the notice before anything ends.
        Assert.False(automation.Finished);
        for (int frame = 0; frame < SessionAutomation.FramesShowingFailure; frame++)
        {
            peers.Step();
            automation.Tick(peers.WorldOf(0));
        }

        Assert.Equal("The room does not exist.", automation.JoinFailure);
        Assert.Equal(ends, automation.Finished);
        Assert.Equal(ends ? 1 : 0, automation.ExitCode);
        Assert.Equal("The room does not exist.", peers.TextOf(0, "NoticeText"));
        Assert.Equal(ends, peers.Log(0).Any(e => e.message == "--join NoSuchRoom failed (The room does not exist.); the game will exit with code 1"));
    }

    [Fact]
    public void AFlaggedNameWaitsForTheSessionToReadItsSavedNameAndThenReplacesIt()
    {
        using var peers = new RelayMenuPeers(1);
        var automation = new SessionAutomation(new DesktopOptions { Join = "NoSuchRoom", PlayerName = "Joiner" });
        var session = peers.WorldOf(0).Services.Get<GameNetworkManager>()!;
        // The menu may be up before the session has read the saved name, which would then overwrite the flag's.
        session.username = "";
        for (int frame = 0; frame < 5; frame++)
        {
            peers.Step();
            automation.Tick(peers.WorldOf(0));
        }
        Assert.Equal("", session.username);
        Assert.Null(automation.JoinFailure);

        session.username = "PlayerName";
        Assert.True(TickUntil(peers, 0, automation, () => automation.JoinFailure is not null), "the join did not fail");
        Assert.Equal("Joiner", session.username);
    }

    [Theory]
    [InlineData("hunter2", null)]
    [InlineData("guess", GameNetworkManager.IncorrectPasswordText)]
    public void AFlaggedJoinOfAProtectedRoomExitsNonZeroOnlyWhenRefused(string password, string? refusal)
    {
        using var peers = new RelayMenuPeers(2);
        peers.CreateRoom(0, "Locked", "hunter2");
        var automation = new SessionAutomation(new DesktopOptions { Join = "Locked", Password = password, Frames = 3000 });

        Assert.True(TickUntil(peers, 1, automation, () => automation.Finished || peers.InShip(1) && peers.Net(1).IsConnectedClient), "the join neither failed nor arrived");

        Assert.Equal(refusal, automation.JoinFailure);
        Assert.Equal(refusal is null ? 0 : 1, automation.ExitCode);
        Assert.Equal(refusal is not null, automation.Finished);
    }
}
