using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Session;

public class DayClockVoteTests
{
    /// <summary>Host and three clients; on the host's count the given clients are dead and everyone else alive.</summary>
    static SessionPeers CrewWithDead(params int[] deadPeers)
    {
        var peers = new SessionPeers();
        peers.Host();
        for (int peer = 1; peer <= 3; peer++) peers.Join(peer);
        var round = peers.Round(0)!;
        foreach (int peer in deadPeers) round.allPlayers[peers.HostSlotOf(peer)].isDead = true;
        round.alivePlayerCount = 4 - deadPeers.Length;
        return peers;
    }

    static void Vote(SessionPeers peers, int peer) => peers.Run(peer, () => DayClock.Instance!.CastLeaveEarlyVote());

    static bool EveryPeerCounts(SessionPeers peers, int votes) => Enumerable.Range(0, peers.PeerCount).All(p => peers.Clock(p).leaveEarlyVotes == votes);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheVoteOfTheLastDeadPlayerPassesAndEveryPeerCountsEachVote(int deadCount)
    {
        var dead = Enumerable.Range(1, deadCount).ToArray();
        using var peers = CrewWithDead(dead);
        float hostFraction = peers.Clock(0).dayFraction;

        foreach (int peer in dead)
        {
            Vote(peers, peer);
            Assert.True(peers.StepUntil(() => EveryPeerCounts(peers, peer), 60), $"vote {peer} did not reach every peer");
            bool passed = peer == deadCount;
            for (int p = 0; p < peers.PeerCount; p++)
            {
                var clock = peers.Clock(p);
                Assert.Equal(passed, clock.leaveAlertShown);
                Assert.Equal(passed ? hostFraction + 0.1f : 0f, clock.shipLeaveThreshold);
            }
        }
    }

    [Fact]
    public void ARepeatedVoteAndTheVotesOfTheLivingAreNotCounted()
    {
        using var peers = CrewWithDead(1, 2);
        Vote(peers, 1);
        Assert.True(peers.StepUntil(() => EveryPeerCounts(peers, 1), 60));

        // Past the local once-a-day guard, straight to the host.
        peers.Run(1, () => DayClock.Instance!.CastLeaveEarlyVoteServerRpc());
        Vote(peers, 3);
        Vote(peers, 0);
        peers.Step(20);
        Assert.True(EveryPeerCounts(peers, 1));
        Assert.False(peers.Clock(0).leaveAlertShown);
        Assert.Equal(3, peers.Log(0).Count(e => e.type == LogType.Warning && e.message.StartsWith("Leave-early vote from client")));

        Vote(peers, 2);
        Assert.True(peers.StepUntil(() => EveryPeerCounts(peers, 2) && peers.Clock(3).leaveAlertShown, 60));
    }

    [Fact]
    public void EachDayTheDeadVoteAgain()
    {
        using var peers = CrewWithDead(1, 2);
        for (int p = 0; p < peers.PeerCount; p++) peers.StartDay(p);
        peers.Step(2);
        Vote(peers, 1);
        Assert.True(peers.StepUntil(() => EveryPeerCounts(peers, 1), 60));

        for (int p = 0; p < peers.PeerCount; p++) peers.Clock(p).timeIsMoving = false;
        peers.Step(1);
        for (int p = 0; p < peers.PeerCount; p++) peers.Clock(p).timeIsMoving = true;
        peers.Step(1);
        Assert.True(EveryPeerCounts(peers, 0));
        Assert.False(peers.Clock(1).votedToLeaveEarly);

        Vote(peers, 1);
        Assert.True(peers.StepUntil(() => EveryPeerCounts(peers, 1), 60));
    }

    [Fact]
    public void APassedVoteMakesTheHostOrderTheLeaveATenthOfADayLaterAndALaterVoteDoesNotDelayIt()
    {
        using var peers = CrewWithDead(1);
        for (int p = 0; p < peers.PeerCount; p++) peers.StartDay(p).timeSpeedMultiplier = 60f; // one unit a frame
        peers.Step(2);
        var host = peers.Clock(0);
        Vote(peers, 1);
        Assert.True(peers.StepUntil(() => host.leaveAlertShown, 60));
        float threshold = host.shipLeaveThreshold;
        Assert.InRange(threshold, 100f / 700f + 0.1f, 110f / 700f + 0.1f);
        Assert.False(host.autoLeaveSent);

        // A second player dies and votes: counted, but the leave stays where the passed vote put it.
        peers.Round(0)!.allPlayers[peers.HostSlotOf(2)].isDead = true;
        peers.Round(0)!.alivePlayerCount = 2;
        Vote(peers, 2);
        Assert.True(peers.StepUntil(() => EveryPeerCounts(peers, 2), 60));
        Assert.All(Enumerable.Range(0, peers.PeerCount), p => Assert.Equal(threshold, peers.Clock(p).shipLeaveThreshold));

        Assert.True(peers.StepUntil(() => host.autoLeaveSent, 120));
        float fraction = host.dayTime / host.totalTime;
        Assert.InRange(fraction, threshold, threshold + 1.01f / 700f);
        Assert.False(peers.Clock(1).autoLeaveSent); // the order is the host's alone
    }
}
