using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Player;

public class LocalPlayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OnTheHostOnlySlotZeroIsLocalWhateverTheOtherSlotsFlags(int slot)
    {
        using var peers = new SessionPeers(clientCount: 1);
        var round = peers.Host();
        peers.Step(3);
        peers.Run(0, () => round.allPlayers[slot].isPlayerControlled = true);
        peers.Step(5);
        peers.Run(0, () =>
        {
            var other = round.allPlayers[slot];
            Assert.True(other.IsOwner);
            Assert.False(other.IsLocalPlayer);
            Assert.True(other.inRemoteMode);
            Assert.False(round.allPlayers[0].inRemoteMode);
            Assert.Same(round.allPlayers[0], round.localPlayerController);
        });
    }

    [Fact]
    public void TheLocalSetUpRunsOnceAcrossLosingAndRetakingControl()
    {
        using var peers = new SessionPeers(clientCount: 1);
        var round = peers.Host();
        peers.Step(3);
        var host = peers.Run(0, () => round.allPlayers[0]);
        int initialized = peers.Run(0, () => round.initializedPlayers.Count);
        Assert.True(initialized > 0);

        peers.Run(0, () => host.isPlayerControlled = false);
        peers.Step(2);
        Assert.True(peers.Run(0, () => host.inRemoteMode));
        peers.Run(0, () => host.isPlayerControlled = true);
        peers.Step(2);

        Assert.False(peers.Run(0, () => host.inRemoteMode));
        Assert.Equal(initialized, peers.Run(0, () => round.initializedPlayers.Count));
        Assert.Equal(2, peers.Log(0).Count(e => e.message.StartsWith("Taking control of player Player ", StringComparison.Ordinal)));
    }
}
