/*
 * Tests how TouchControlManager watches a connection and ends the game once it is lost. Setup
 * builds a session and the touch canvas in a SaveTestWorld; a test then passes WatchConnection a
 * delegate that returns true for a lost connection, and steps time past the checks. They come 5 s
 * apart while the connection is good and 1 s apart after a loss, and Ended reads the outcome from
 * the log.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Menu;

public class TouchConnectionWatchTests
{
    static (SaveTestWorld t, TouchControlManager touch, GameNetworkManager session) Setup()
    {
        var t = new SaveTestWorld();
        Display.Of(t.World).SetSize(1280, 720);
        var session = t.Run(() => new GameObject("GameNetworkManager").AddComponent<GameNetworkManager>());
        var touch = t.Run(TouchControlsCanvas.Build);
        t.Step();
        return (t, touch, session);
    }

    // Disconnect clears its own flag once the session is reset, so the end shows in the log.
    static bool Ended(SaveTestWorld t) => t.Log.Has(LogType.Warning, TouchControlManager.ConnectionLostMessage) && t.Log.CountOf("Server is not active; quitting to main menu") == 1;

    [Fact]
    public void SingleDeviceGame_WatchesNothing_AndNeverEnds()
    {
        var (t, _, _) = Setup();
        using (t)
        {
            Assert.Null(TouchControlManager.SessionRelay(null));
            // Long enough for several 5 s checks, had a watch been running.
            t.StepSeconds(30f);
            Assert.False(Ended(t));
        }
    }

    [Fact]
    public void LostConnection_EndsTheGameOnTheThirdLossInARow()
    {
        var (t, touch, _) = Setup();
        using (t)
        {
            bool lost = false;
            t.Run(() => touch.WatchConnection(() => lost));
            t.StepSeconds(4.9f);
            lost = true;
            // Lost at the 5 s check, then 1 s and 1 s later.
            t.StepSeconds(6.9f - 4.9f);
            Assert.False(Ended(t));
            // Brings the time to about 7.2 s, past the third check at 7 s; the two at 5 s and 6 s
            // were not enough.
            t.StepSeconds(0.3f);
            Assert.True(Ended(t));
        }
    }

    [Fact]
    public void OneGoodCheck_StartsTheCountAgain()
    {
        var (t, touch, _) = Setup();
        using (t)
        {
            int checks = 0;
            // Lost, lost, back, then lost for good.
            t.Run(() => touch.WatchConnection(() => ++checks != 3));
            // Checks fall at 5, 6 and 7 s, and the third is good, so the wait returns to 5 s.
            t.StepSeconds(7.2f);
            Assert.False(Ended(t));
            // The next losses come at 12, 13 and 14 s, and this step ends at about 14.2 s. Without
            // the reset, the loss at 12 s would already be the third.
            t.StepSeconds(5f + 1f + 1f);
            Assert.True(Ended(t));
        }
    }

    [Fact]
    public void RelayTransportOfNoRunningSession_IsNotWatched()
    {
        using var world = new World("net");
        var net = new Hollowmark.Platform.Net.NetworkManager(world);
        // Having a relay transport is not enough: the manager was never started, so there is no
        // session to watch.
        net.Transport = new RelayTransport();
        Assert.Null(TouchControlManager.SessionRelay(net));
    }
}
