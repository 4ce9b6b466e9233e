using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Session;

public class JoiningTests
{
    [Fact]
    public void HostAndThreeClientsTakeSlotsOneTwoThreeOnEveryPeer()
    {
        using var peers = new SessionPeers();
        peers.Host();
        Assert.Equal([1, 2, 3], new[] { peers.Join(1), peers.Join(2), peers.Join(3) });

        Assert.Equal(4, peers.Session(0).connectedPlayerCount);
        var expected = Enumerable.Range(0, 4).ToDictionary(peer => peers.Net(peer).LocalClientId, peer => peer);
        for (int peer = 0; peer < 4; peer++)
        {
            var round = peers.Round(peer)!;
            Assert.Equal(expected, round.ClientPlayerList);
            Assert.Equal(3, round.connectedPlayers);
            Assert.All(round.allPlayers, player => Assert.True(player.isPlayerControlled));
            Assert.Same(round.allPlayers[peer], peers.Session(peer).localPlayer);
            Assert.Equal(peers.Net(peer).LocalClientId, round.allPlayers[peer].actualClientId);
            Assert.DoesNotContain(peers.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        }
    }

    [Fact]
    public void AFifthPeerIsRefusedBecauseTheLobbyIsFull()
    {
        using var peers = new SessionPeers(extraClients: 1);
        peers.Host();
        for (int peer = 1; peer <= 3; peer++) peers.Join(peer);

        peers.StartJoin(4);
        Assert.Equal(GameNetworkManager.LobbyFullText, peers.Refusal(4));
        Assert.Equal(4, peers.Session(0).connectedPlayerCount);
        Assert.Equal(4, peers.Round(0)!.ClientPlayerList.Count);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)] // slots 1 and 3 stay taken: the middle one is the lowest free
    [InlineData(3, 3)]
    public void AClientThatLeavesFreesItsSlotForTheNextJoiner(int leavingPeer, int freedSlot)
    {
        using var peers = new SessionPeers(extraClients: 1);
        peers.Host();
        for (int peer = 1; peer <= 3; peer++) peers.Join(peer);
        ulong leavingId = peers.Net(leavingPeer).LocalClientId;

        peers.Run(leavingPeer, () => peers.Session(leavingPeer).Disconnect());
        Assert.True(peers.StepUntil(() => peers.Round(0)!.SlotOf(leavingId) < 0 && peers.Round(1 + leavingPeer % 3)!.SlotOf(leavingId) < 0));
        for (int peer = 0; peer <= 3; peer++)
        {
            if (peer == leavingPeer) continue;
            var round = peers.Round(peer)!;
            Assert.False(round.allPlayers[freedSlot].isPlayerControlled);
            Assert.Equal(2, round.connectedPlayers);
        }
        Assert.Equal(3, peers.Session(0).connectedPlayerCount);

        Assert.Equal(freedSlot, peers.Join(4));
        Assert.Equal(4, peers.Session(0).connectedPlayerCount);
    }

    [Fact]
    public void TheJoinMessageMarksEmptySlotsWith999AndTheJoinerSkipsThem()
    {
        using var peers = new SessionPeers(clientCount: 1);
        peers.Host();
        peers.Join(1);

        var round = peers.Round(1)!;
        Assert.Equal(new Dictionary<ulong, int> { [0] = 0, [peers.Net(1).LocalClientId] = 1 }, round.ClientPlayerList);
        Assert.Contains(peers.Log(1), e => e.message == "Skipping at index 2");
        Assert.Contains(peers.Log(1), e => e.message == "Skipping at index 3");
        Assert.DoesNotContain(peers.Log(1), e => e.message is "Skipping at index 0" or "Skipping at index 1");
        Assert.False(round.allPlayers[2].isPlayerControlled);
        Assert.False(round.allPlayers[3].isPlayerControlled);
    }

    [Fact]
    public void AJoinerIntoAFreedSlotSeesThePlayerOfAHigherSlot()
    {
        using var peers = new SessionPeers(extraClients: 1);
        peers.Host();
        for (int peer = 1; peer <= 3; peer++) peers.Join(peer);
        foreach (int peer in new[] { 1, 2 })
        {
            ulong id = peers.Net(peer).LocalClientId;
            peers.Run(peer, () => peers.Session(peer).Disconnect());
            Assert.True(peers.StepUntil(() => peers.Round(0)!.SlotOf(id) < 0));
        }

        Assert.Equal(1, peers.Join(4));
        var joiner = peers.Round(4)!;
        // Slots 0, 1 and 3 are taken while only two clients are connected.
        Assert.Equal(2, joiner.connectedPlayers);
        Assert.Equal([true, true, false, true], joiner.allPlayers.Select(p => p.isPlayerControlled));
    }

    [Fact]
    public void TheJoinerTakesTheHostsLevelSeedQuotaAndCredits()
    {
        using var peers = new SessionPeers(clientCount: 1);
        var host = peers.Host();
        peers.Run(0, () =>
        {
            host.SetRoute(2);
            host.randomSeed = 4242;
            var clock = DayClock.Instance!;
            clock.profitQuota = 520;
            clock.timeUntilDeadline = 1399.9f;
            clock.quotaFulfilled = 75;
            EngineObject.FindObjectOfType<Terminal>()!.groupCredits = 333;
        });

        peers.Join(1);
        peers.Run(1, () =>
        {
            var round = StartOfRound.Instance!;
            var clock = DayClock.Instance!;
            Assert.Equal(2, round.activeLevelIndex);
            Assert.Same(round.levels[2], clock.activeLevel);
            Assert.Equal(4242, round.randomSeed);
            Assert.Equal(520, clock.profitQuota);
            Assert.Equal(1399f, clock.timeUntilDeadline); // sent as whole time units
            Assert.Equal(75, clock.quotaFulfilled);
            Assert.Equal(100f, clock.globalTime);
            Assert.Equal(333, EngineObject.FindObjectOfType<Terminal>()!.groupCredits);
        });
    }
}
