/*
 * Checks that the host's clock overwrites a client's at a fixed interval. Host and client start
 * with different times and deadlines, and handlers on timeSyncedEvent record both values at the
 * moment a sync lands, so the two lists can be compared pair by pair. The second test leaves the
 * clock stopped for eleven seconds and expects no event.
 */
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DayClockSyncTests
{
    [Fact]
    public void EveryTenSecondsTheHostSetsEveryPeersTimeAndWholeDeadlineToItsOwn()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        var host = game.StartDay(0);
        // Starting 50 units ahead of the host makes the later equality prove that the client took
        // the host's time.
        var client = game.StartDay(1, globalTime: 150f);
        host.timeUntilDeadline = 2800.5f;
        client.timeUntilDeadline = 1000f;
        var hostSyncs = new List<(float time, float deadline)>();
        var clientSyncs = new List<(float time, float deadline)>();
        host.timeSyncedEvent += () => hostSyncs.Add((host.globalTime, host.timeUntilDeadline));
        client.timeSyncedEvent += () => clientSyncs.Add((client.globalTime, client.timeUntilDeadline));

        game.Step(1 + 590); // just short of ten seconds of running clock
        Assert.Empty(hostSyncs);
        Assert.Empty(clientSyncs);
        // Until the sync the client counts its own deadline down: 590 frames are 9.83 seconds, so
        // 1000 becomes about 990.17.
        Assert.Equal(1000f - 590f / 60f, client.timeUntilDeadline, 2);

        Assert.True(game.StepUntil(() => clientSyncs.Count == 1, 60));
        var sent = Assert.Single(hostSyncs);
        Assert.Equal(sent, clientSyncs[0]);
        // The deadline is cut to a whole number as it is synced, on the host too: after 10 units
        // 2800.5 has become 2790.5 and both peers hold 2790.
        Assert.Equal(MathF.Floor(2800.5f - (sent.time - 100f)), sent.deadline);
        Assert.InRange(sent.time, 110f, 110.1f);

        game.Step(590);
        Assert.Single(clientSyncs);
        Assert.True(game.StepUntil(() => clientSyncs.Count == 2, 60));
        Assert.Equal(hostSyncs[1], clientSyncs[1]);
        Assert.InRange(hostSyncs[1].time - sent.time, 10f, 10.1f);
    }

    [Fact]
    public void NoSyncIsSentWhileTheClockStandsStill()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);
        var client = game.Clock(1);
        int syncs = 0;
        client.timeSyncedEvent += () => syncs++;
        game.Step(11 * 60);
        Assert.Equal(0, syncs);
        Assert.Equal(100f, game.Clock(0).globalTime);
    }
}
