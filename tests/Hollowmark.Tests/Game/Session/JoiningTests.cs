/*
 * Checks which player slot a joining client gets and what each peer then knows of the others. Host
 * starts peer 0, and Join connects a peer and returns its slot, which the tests compare with
 * ClientPlayerList, isPlayerControlled and the player counts on the host and the clients. Slots
 * are given out lowest free first, so after someone leaves, a slot need not match the order of
 * joining. The last test checks the state of the run that a joiner takes over from the host.
 */
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class JoiningTests
{
    [Fact]
    public void HostAndThreeClientsTakeSlotsOneTwoThreeOnEveryPeer()
    {
        using var game = new GameHarness();
        game.Host();
        // The array is evaluated from left to right, so the peers join one after another and the
        // slot order is fixed.
        Assert.Equal([1, 2, 3], new[] { game.Join(1), game.Join(2), game.Join(3) });

        // This count includes the host, whereas connectedPlayers on the round leaves it out: 4
        // here and 3 below for the same crew.
        Assert.Equal(4, game.Session(0).connectedPlayerCount);
        // Maps each peer's network id to its slot. Slot and peer index agree only because the
        // peers joined in order, and all four must hold the same map.
        var expected = Enumerable.Range(0, 4).ToDictionary(peer => game.Net(peer).LocalClientId, peer => peer);
        for (int peer = 0; peer < 4; peer++)
        {
            var round = game.Round(peer)!;
            Assert.Equal(expected, round.ClientPlayerList);
            Assert.Equal(3, round.connectedPlayers);
            Assert.All(round.allPlayers, player => Assert.True(player.isPlayerControlled));
            Assert.Same(round.allPlayers[peer], game.Session(peer).localPlayer);
            Assert.Equal(game.Net(peer).LocalClientId, round.allPlayers[peer].actualClientId);
            Assert.DoesNotContain(game.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        }
    }

    [Fact]
    public void AFifthPeerIsRefusedBecauseTheLobbyIsFull()
    {
        using var game = new GameHarness(extraClients: 1);
        game.Host();
        for (int peer = 1; peer <= 3; peer++) game.Join(peer);

        // StartJoin instead of Join, since this attempt ends in a refusal and has no slot to
        // return.
        game.StartJoin(4);
        Assert.Equal(GameNetworkManager.LobbyFullText, game.Refusal(4));
        Assert.Equal(4, game.Session(0).connectedPlayerCount);
        Assert.Equal(4, game.Round(0)!.ClientPlayerList.Count);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)] // slots 1 and 3 stay taken: the middle one is the lowest free
    [InlineData(3, 3)]
    public void AClientThatLeavesFreesItsSlotForTheNextJoiner(int leavingPeer, int freedSlot)
    {
        using var game = new GameHarness(extraClients: 1);
        game.Host();
        for (int peer = 1; peer <= 3; peer++) game.Join(peer);
        // Read before the disconnect, because the id is needed afterwards to see that the slot was
        // given up.
        ulong leavingId = game.Net(leavingPeer).LocalClientId;

        game.Run(leavingPeer, () => game.Session(leavingPeer).Disconnect());
        // Waits for the host and one remaining client to forget the id. 1 + leavingPeer % 3 picks
        // that client: 2 when 1 leaves, 3 when 2 leaves, 1 when 3 leaves.
        Assert.True(game.StepUntil(() => game.Round(0)!.SlotOf(leavingId) < 0 && game.Round(1 + leavingPeer % 3)!.SlotOf(leavingId) < 0));
        for (int peer = 0; peer <= 3; peer++)
        {
            if (peer == leavingPeer) continue;
            var round = game.Round(peer)!;
            Assert.False(round.allPlayers[freedSlot].isPlayerControlled);
            Assert.Equal(2, round.connectedPlayers);
        }
        Assert.Equal(3, game.Session(0).connectedPlayerCount);

        // Peer 4 takes the slot that was freed, not one of its own number, and the lobby is full
        // again.
        Assert.Equal(freedSlot, game.Join(4));
        Assert.Equal(4, game.Session(0).connectedPlayerCount);
    }

    [Fact]
    public void TheJoinMessageMarksEmptySlotsWith999AndTheJoinerSkipsThem()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(1);

        var round = game.Round(1)!;
        // Only the two taken slots are in the map, with the host's id 0 in slot 0; an empty slot
        // must not appear as a player with id 999.
        Assert.Equal(new Dictionary<ulong, int> { [0] = 0, [game.Net(1).LocalClientId] = 1 }, round.ClientPlayerList);
        Assert.Contains(game.Log(1), e => e.message == "Skipping at index 2");
        Assert.Contains(game.Log(1), e => e.message == "Skipping at index 3");
        Assert.DoesNotContain(game.Log(1), e => e.message is "Skipping at index 0" or "Skipping at index 1");
        Assert.False(round.allPlayers[2].isPlayerControlled);
        Assert.False(round.allPlayers[3].isPlayerControlled);
    }

    [Fact]
    public void AJoinerIntoAFreedSlotSeesThePlayerOfAHigherSlot()
    {
        using var game = new GameHarness(extraClients: 1);
        game.Host();
        for (int peer = 1; peer <= 3; peer++) game.Join(peer);
        // The peers leave one at a time, each gone from the host's list before the next step,
        // which leaves slots 1 and 2 free.
        foreach (int peer in new[] { 1, 2 })
        {
            ulong id = game.Net(peer).LocalClientId;
            game.Run(peer, () => game.Session(peer).Disconnect());
            Assert.True(game.StepUntil(() => game.Round(0)!.SlotOf(id) < 0));
        }

        Assert.Equal(1, game.Join(4));
        var joiner = game.Round(4)!;
        // Slots 0, 1 and 3 are taken while only two clients are connected.
        Assert.Equal(2, joiner.connectedPlayers);
        // The taken slot 3 is higher than the connected count of 2, so a joiner that went through
        // slots only up to that count would miss this player.
        Assert.Equal([true, true, false, true], joiner.allPlayers.Select(p => p.isPlayerControlled));
    }

    [Fact]
    public void TheJoinerTakesTheHostsLevelSeedQuotaAndCredits()
    {
        using var game = new GameHarness(clients: 1);
        var host = game.Host();
        // All set on the host before the client joins, so the joiner can have them only from the
        // join itself.
        game.Run(0, () =>
        {
            host.SetRoute(2);
            host.randomSeed = 4242;
            var clock = DayClock.Instance!;
            clock.profitQuota = 520;
            // The fraction tells cutting from rounding: 1399.9 arrives as 1399, where rounding
            // would give 1400.
            clock.timeUntilDeadline = 1399.9f;
            clock.quotaFulfilled = 75;
            EngineObject.FindObjectOfType<Terminal>()!.groupCredits = 333;
        });

        game.Join(1);
        game.Run(1, () =>
        {
            var round = StartOfRound.Instance!;
            var clock = DayClock.Instance!;
            Assert.Equal(2, round.activeLevelIndex);
            // The clock must point to the joiner's own level object, not just hold the right
            // index.
            Assert.Same(round.levels[2], clock.activeLevel);
            Assert.Equal(4242, round.randomSeed);
            Assert.Equal(520, clock.profitQuota);
            Assert.Equal(1399f, clock.timeUntilDeadline); // sent as whole time units
            Assert.Equal(75, clock.quotaFulfilled);
            // Nothing above sets this: 100 is the world time at which a first run starts.
            Assert.Equal(100f, clock.globalTime);
            Assert.Equal(333, EngineObject.FindObjectOfType<Terminal>()!.groupCredits);
        });
    }
}
