using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Player;

/// <summary>The use calls of an interact trigger between real peers: the ship lever's trigger, on a host and two clients.</summary>
public class InteractTriggerNetTests
{
    static InteractTrigger Lever(PlayerSyncPeers crew, int peer) => crew.peers.Round(peer)!.shipLever!.leverTrigger!;

    static bool InUseEverywhere(PlayerSyncPeers crew, int slot)
        => Enumerable.Range(0, 3).All(peer => crew.Run(peer, slot, p => p.interactTriggerInUse == Lever(crew, peer)));

    static bool FreeEverywhere(PlayerSyncPeers crew, int slot)
        => Enumerable.Range(0, 3).All(peer => crew.Run(peer, slot, p => p.interactTriggerInUse is null));

    [Fact]
    public void AClientNamesItsOwnPlayerAsTheUserOnEveryPeer()
    {
        using var crew = new PlayerSyncPeers(clients: 2);
        crew.peers.Run(1, () => Lever(crew, 1).SetTriggerUserServerRpc(1));
        Assert.True(crew.peers.StepUntil(() => InUseEverywhere(crew, 1), 60));
        Assert.True(crew.peers.Run(2, () => Lever(crew, 2).animationPlaying));

        // A timed use frees the player after the trigger's animation length.
        crew.Seconds(Lever(crew, 0).animationSeconds + 0.3f);
        Assert.True(FreeEverywhere(crew, 1));
    }

    [Theory]
    [InlineData(2)]   // another client's player
    [InlineData(0)]   // the host's
    public void AClientCannotNameAnotherPlayer(int slot)
    {
        using var crew = new PlayerSyncPeers(clients: 2);
        crew.peers.Run(1, () => Lever(crew, 1).SetTriggerUserServerRpc(slot));
        crew.Seconds(0.3f);
        Assert.True(FreeEverywhere(crew, slot));
        Assert.False(crew.peers.Run(0, () => Lever(crew, 0).animationPlaying));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-5)]
    [InlineData(int.MaxValue)]
    public void ASlotOutOfRangeIsRefusedWithoutAnError(int slot)
    {
        using var crew = new PlayerSyncPeers(clients: 2);
        crew.peers.Run(1, () =>
        {
            Lever(crew, 1).SetTriggerUserServerRpc(slot);
            Lever(crew, 1).StopUsingServerRpc(slot);
        });
        crew.Seconds(0.3f);
        for (int peer = 0; peer < 3; peer++)
            Assert.DoesNotContain(crew.peers.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        Assert.False(crew.peers.Run(0, () => Lever(crew, 0).animationPlaying));
    }

    [Fact]
    public void OnlyTheUserStopsItsOwnUseEverywhere()
    {
        using var crew = new PlayerSyncPeers(clients: 2);
        for (int peer = 0; peer < 3; peer++)
            crew.Run(peer, 2, p =>
            {
                Lever(crew, peer).animationPlaying = true;
                p.interactTriggerInUse = Lever(crew, peer);
            });

        crew.peers.Run(1, () => Lever(crew, 1).StopUsingServerRpc(2));
        crew.Seconds(0.3f);
        Assert.True(InUseEverywhere(crew, 2));

        crew.peers.Run(2, () => Lever(crew, 2).StopUsingServerRpc(2));
        Assert.True(crew.peers.StepUntil(() => FreeEverywhere(crew, 2), 60));
        Assert.False(crew.peers.Run(0, () => Lever(crew, 0).animationPlaying));
    }
}
