/*
 * Checks the vote by which dead players make the ship leave early. A vote goes from the voter's
 * own clock to the host, which checks the sender and passes the new count on to the peers. The
 * vote passes once the count reaches the number of dead, and the leave threshold then moves to a
 * tenth of a day after the current fraction. The tests set deaths by hand on the host's round,
 * because the host's numbers decide, and then step until the count has arrived.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DayClockVoteTests
{
    /// <summary>Host and three clients; on the host's count the given clients are dead and everyone else alive.</summary>
    static GameHarness CrewWithDead(params int[] deadPeers)
    {
        var game = new GameHarness();
        game.Host();
        for (int peer = 1; peer <= 3; peer++) game.Join(peer);
        var round = game.Round(0)!;
        foreach (int peer in deadPeers) round.allPlayers[game.HostSlotOf(peer)].isDead = true;
        // The number of living players is set together with the flags, as the two must agree: two
        // dead of four leaves 2.
        round.alivePlayerCount = 4 - deadPeers.Length;
        return game;
    }

    /// <summary>
    /// Goes through the voter's own clock, so the local once-a-day guard applies.
    /// </summary>
    static void Vote(GameHarness game, int peer) => game.Run(peer, () => DayClock.Instance!.CastLeaveEarlyVote());

    static bool EveryPeerCounts(GameHarness game, int votes) => Enumerable.Range(0, game.PeerCount).All(p => game.Clock(p).leaveEarlyVotes == votes);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheVoteOfTheLastDeadPlayerPassesAndEveryPeerCountsEachVote(int deadCount)
    {
        var dead = Enumerable.Range(1, deadCount).ToArray();
        using var game = CrewWithDead(dead);
        // No day has been started here, so the clock stands still and this fraction still holds
        // when the vote passes.
        float hostFraction = game.Clock(0).dayFraction;

        foreach (int peer in dead)
        {
            Vote(game, peer);
            // The dead are peers 1 to deadCount and vote in that order, so the peer's number is
            // also the count expected after its vote.
            Assert.True(game.StepUntil(() => EveryPeerCounts(game, peer), 60), $"vote {peer} did not reach every peer");
            bool passed = peer == deadCount;
            for (int p = 0; p < game.PeerCount; p++)
            {
                var clock = game.Clock(p);
                Assert.Equal(passed, clock.leaveAlertShown);
                // The threshold is still 0 before the vote passes, because 0.998 is only set when
                // a day begins.
                Assert.Equal(passed ? hostFraction + 0.1f : 0f, clock.shipLeaveThreshold);
            }
        }
    }

    [Fact]
    public void ARepeatedVoteAndTheVotesOfTheLivingAreNotCounted()
    {
        using var game = CrewWithDead(1, 2);
        Vote(game, 1);
        Assert.True(game.StepUntil(() => EveryPeerCounts(game, 1), 60));

        // Past the local once-a-day guard, straight to the host.
        game.Run(1, () => DayClock.Instance!.CastLeaveEarlyVoteServerRpc());
        Vote(game, 3);
        Vote(game, 0);
        // Refused votes change nothing to wait for, so a fixed number of steps gives them time to
        // arrive.
        game.Step(20);
        Assert.True(EveryPeerCounts(game, 1));
        Assert.False(game.Clock(0).leaveAlertShown);
        // One warning for each refused vote: the repeated one from peer 1 and those of the living
        // peers 3 and 0.
        Assert.Equal(3, game.Log(0).Count(e => e.type == LogType.Warning && e.message.StartsWith("Leave-early vote from client")));

        Vote(game, 2);
        Assert.True(game.StepUntil(() => EveryPeerCounts(game, 2) && game.Clock(3).leaveAlertShown, 60));
    }

    [Fact]
    public void EachDayTheDeadVoteAgain()
    {
        using var game = CrewWithDead(1, 2);
        for (int p = 0; p < game.PeerCount; p++) game.StartDay(p);
        // The first running step clears the votes, so the day must have begun before anyone votes.
        game.Step(2);
        Vote(game, 1);
        Assert.True(game.StepUntil(() => EveryPeerCounts(game, 1), 60));

        // One step with the clock stopped makes the next running step a new first frame, which
        // resets the count and the local guard on every peer.
        for (int p = 0; p < game.PeerCount; p++) game.Clock(p).timeIsMoving = false;
        game.Step(1);
        for (int p = 0; p < game.PeerCount; p++) game.Clock(p).timeIsMoving = true;
        game.Step(1);
        Assert.True(EveryPeerCounts(game, 0));
        Assert.False(game.Clock(1).votedToLeaveEarly);

        Vote(game, 1);
        Assert.True(game.StepUntil(() => EveryPeerCounts(game, 1), 60));
    }

    [Fact]
    public void APassedVoteMakesTheHostOrderTheLeaveATenthOfADayLaterAndALaterVoteDoesNotDelayIt()
    {
        using var game = CrewWithDead(1);
        for (int p = 0; p < game.PeerCount; p++) game.StartDay(p).timeSpeedMultiplier = 60f; // one unit a frame
        game.Step(2);
        var host = game.Clock(0);
        Vote(game, 1);
        Assert.True(game.StepUntil(() => host.leaveAlertShown, 60));
        float threshold = host.shipLeaveThreshold;
        // The vote must pass while the day time is between 100 and 110, which puts the threshold
        // between about 0.243 and 0.257.
        Assert.InRange(threshold, 100f / 700f + 0.1f, 110f / 700f + 0.1f);
        Assert.False(host.autoLeaveSent);

        // A second player dies and votes: counted, but the leave stays where the passed vote put it.
        game.Round(0)!.allPlayers[game.HostSlotOf(2)].isDead = true;
        // With two dead the second vote again equals the number of dead, so without protection it
        // would move the threshold later.
        game.Round(0)!.alivePlayerCount = 2;
        Vote(game, 2);
        Assert.True(game.StepUntil(() => EveryPeerCounts(game, 2), 60));
        Assert.All(Enumerable.Range(0, game.PeerCount), p => Assert.Equal(threshold, game.Clock(p).shipLeaveThreshold));

        Assert.True(game.StepUntil(() => host.autoLeaveSent, 120));
        float fraction = host.dayTime / host.totalTime;
        // A frame is one unit, so the order comes at most about one unit, 1 / 700 of a day, after
        // the threshold is crossed.
        Assert.InRange(fraction, threshold, threshold + 1.01f / 700f);
        Assert.False(game.Clock(1).autoLeaveSent); // the order is the host's alone
    }
}
