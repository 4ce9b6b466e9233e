/*
 * Checks that sync calls made on a player the caller does not own are refused. The test records
 * each peer's step count, makes forged position, rotation and animation calls from the wrong peer,
 * and then looks for the ownership error in the caller's log and for unchanged state everywhere.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerSyncOwnershipTests : IDisposable
{
    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn();

    bool Refused(int peer) => game.Log(peer).Any(e => e.type == LogType.Error && e.message == NetworkManager.OwnershipError);

    [Theory]
    [InlineData(1, 0)] // a client on the host's player
    [InlineData(2, 1)] // a client on another client's player
    [InlineData(0, 1)] // the host on a client's player
    public void ASyncCallOnAPlayerTheCallerDoesNotOwnIsRefusedAndReachesNoOne(int caller, int slot)
    {
        var forged = new Vector3(30f, 0f, 30f);
        // Taken before the forged calls, one count per peer, as the baseline for the comparison
        // below.
        int[] steps = [.. Enumerable.Range(0, 3).Select(peer => game.Steps(peer, slot))];
        game.Run(caller, slot, p =>
        {
            p.PlayerPositionServerRpc(forged, false, false, true);
            p.PlayerRotationServerRpc(45, 90);
            p.PlayerAnimStateServerRpc(123, 1f, slot);
        });
        game.StepSeconds(0.5f);
        Assert.True(Refused(caller));
        // The caller's own copy is checked too: a refused call must not take effect locally
        // either.
        for (int peer = 0; peer < 3; peer++)
        {
            Assert.Equal(steps[peer], game.Steps(peer, slot));
            Assert.NotEqual(forged, game.Run(peer, slot, p => p.syncedPosition));
            Assert.NotEqual(90f, game.Run(peer, slot, p => p.targetYaw));
        }
    }

    public void Dispose() => game.Dispose();
}
