/*
 * Checks how the relay slows down joins from an address whose joins hosts keep turning away. The
 * relay runs on a ManualClock, so waits of seconds pass by adding to clock.now. RefusedJoin adds
 * one refusal to the address's run, and TryJoin then asks whether a further join gets through. Raw
 * clients on a second loopback address show that the tally is kept per address.
 */
using System.Net;
using Hollowmark.Platform.Relay;

namespace Hollowmark.Tests.Platform.Relay;

/// <summary>Joins a host turned away slow down the next joins from that address, on the relay's own clock.</summary>
public sealed class RelayJoinThrottleTests : IDisposable
{
    static readonly IPAddress OtherMachine = IPAddress.Parse("127.0.0.2");

    readonly ManualClock clock = new();
    readonly RelayTestRig rig;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own relay and clock, and
    /// no refusals carry over.
    /// </summary>
    public RelayJoinThrottleTests() => rig = new RelayTestRig(clock.Now);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// From the second refusal on, the wait is 1000 · 2^(n − 2) ms: seven give 32,000 and eight
    /// would give 64,000, cut to 60,000. The row with 1,000 refusals makes sure the doubling can't
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]          // one wrong password is a typo: no wait
    [InlineData(2, 1_000)]
    [InlineData(3, 2_000)]
    [InlineData(4, 4_000)]
    [InlineData(7, 32_000)]
    [InlineData(8, 60_000)]     // 64 s, held to a minute
    [InlineData(1_000, 60_000)]
    public void TheWaitDoublesWithEachRefusalInARow(int refusals, long delayMs) =>
        Assert.Equal(delayMs, RelayJoinThrottle.DelayAfter(refusals));

    /// <summary>A member of this machine joins, and the host drops it unapproved, as the game does with a wrong password.</summary>
    void RefusedJoin(RelayTestRig.Peer host, string room)
    {
        var (member, id) = rig.Join(host, room, approve: false);
        host.transport.DisconnectPeer(id);
        rig.Until(() => member.events.disconnected.Count == 1, "the host to remove the member");
    }

    /// <summary>Null when a new client of this machine got into the room, else the relay's refusal code.</summary>
    short? TryJoin(string room)
    {
        // A join that succeeds is left unapproved, so its peer goes on counting as waiting for the
        // host.
        var peer = rig.NewPeer();
        peer.transport.m_RoomName = room;
        Assert.True(peer.transport.StartClient());
        rig.Until(() => peer.events.connected.Count == 1 || peer.joinFailures.Count == 1, "an answer to the join");
        return peer.joinFailures.Count == 0 ? null : peer.joinFailures[0].code;
    }

    [Fact]
    public void RefusedJoinsFromOneAddressWaitLongerEachTime_AndAnApprovalStartsAfresh()
    {
        var host = rig.Host("vault");
        RefusedJoin(host, "vault");
        RefusedJoin(host, "vault");

        Assert.Equal(RelayReturnCode.TooManyJoins, TryJoin("vault"));
        // The wait is 1,000 ms from the second refusal. The tries at 0 and 999 ms must neither
        // restart it nor count as refusals, or the join 1 ms later would fail.
        clock.now += 999;
        Assert.Equal(RelayReturnCode.TooManyJoins, TryJoin("vault"));
        clock.now += 1;
        RefusedJoin(host, "vault");
        clock.now += 1_999;
        Assert.Equal(RelayReturnCode.TooManyJoins, TryJoin("vault"));
        clock.now += 1;

        // This join is approved, which clears the run. The refusal after it counts as the first
        // again and brings no wait, so TryJoin gets in at once.
        rig.Join(host, "vault");
        RefusedJoin(host, "vault");
        Assert.Null(TryJoin("vault"));
        Assert.Contains(rig.Lines(Hollowmark.Platform.Core.LogType.Warning), l => l == "Relay slowed down a join from 127.0.0.1: 0 waiting, 2 refused in a row");
    }

    [Fact]
    public void AtMostFourJoinsFromOneAddressWaitForTheirHostAtOnce()
    {
        // Eight places leave room for the host, four waiting members and one more, so the fifth
        // join can't fail because the room is full.
        var host = rig.Host("hall", maxPlayers: 8);
        var waiting = Enumerable.Range(0, RelayJoinThrottle.MaxWaitingPerAddress).Select(_ => rig.Join(host, "hall", approve: false)).ToList();

        Assert.Equal(RelayReturnCode.TooManyJoins, TryJoin("hall"));
        host.transport.PeerApproved(waiting[0].idOnHost);
        // The relay handles the approval asynchronously. A count of 2, the host and the approved
        // member, shows that a waiting place is free before the next try.
        rig.Until(() => rig.server.FindRoom("hall")?.PlayerCount == 2, "the approval");
        Assert.Null(TryJoin("hall"));
    }

    [Fact]
    public void AnAddressThatKeepsFailingIsSlowedWhileAnotherIsNot()
    {
        var host = rig.Host("keep");
        for (int attempt = 0; attempt < 2; attempt++)
        {
            using var guesser = RelayRawClient.Connected(rig, OtherMachine);
            // The host's list keeps growing across attempts, so each one waits for one more entry
            // than before.
            int before = host.events.connected.Count;
            guesser.JoinRoom("keep");
            rig.Until(() => host.events.connected.Count == before + 1, "the guesser to reach the host");
            host.transport.DisconnectPeer(host.events.connected[^1]);
            // A raw client takes in messages only when polled, so the poll belongs inside the
            // wait.
            rig.Until(() => { guesser.Poll(); return guesser.ReceivedTypes.Contains(RelayMessageType.LeftRoom); }, "the guesser to be removed");
        }

        using var third = RelayRawClient.Connected(rig, OtherMachine);
        third.JoinRoom("keep");
        rig.Until(() => { third.Poll(); return third.ReceivedTypes.Contains(RelayMessageType.JoinRoomFailed); }, "the slowed-down join");
        Assert.Equal(RelayReturnCode.TooManyJoins, third.LastFailureCode(RelayMessageType.JoinRoomFailed));
        Assert.Null(TryJoin("keep"));
    }
}
