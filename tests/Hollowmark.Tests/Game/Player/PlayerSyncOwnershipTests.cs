using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerSyncOwnershipTests : IDisposable
{
    readonly PlayerSyncPeers sync = new(clients: 2);

    bool Refused(int peer) => sync.peers.Log(peer).Any(e => e.type == LogType.Error && e.message == NetworkManager.OwnershipError);

    [Theory]
    [InlineData(1, 0)] // a client on the host's player
    [InlineData(2, 1)] // a client on another client's player
    [InlineData(0, 1)] // the host on a client's player
    public void A_sync_call_on_a_player_the_caller_does_not_own_is_refused_and_reaches_no_one(int caller, int slot)
    {
        var forged = new Vector3(30f, 0f, 30f);
        int[] steps = [.. Enumerable.Range(0, 3).Select(peer => sync.Steps(peer, slot))];
        sync.Run(caller, slot, p =>
        {
            p.PlayerPositionServerRpc(forged, false, false, true);
            p.PlayerRotationServerRpc(45, 90);
            p.PlayerAnimStateServerRpc(123, 1f, slot);
        });
        sync.Seconds(0.5f);
        Assert.True(Refused(caller));
        for (int peer = 0; peer < 3; peer++)
        {
            Assert.Equal(steps[peer], sync.Steps(peer, slot));
            Assert.NotEqual(forged, sync.Run(peer, slot, p => p.syncedPosition));
            Assert.NotEqual(90f, sync.Run(peer, slot, p => p.targetYaw));
        }
    }

    public void Dispose() => sync.Dispose();
}
