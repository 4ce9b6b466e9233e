/*
 * Checks on a client that a follower takes the position of that peer's own player after the player
 * has moved.
 */
using System.Numerics;
using Hollowmark.Level.Props;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Props;

public class FollowLocalPlayerTests
{
    [Fact]
    public void StandsWhereThisPeersOwnPlayerStandsAfterItMoves()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var follower = game.Run(1, () => new GameObject("Follower").AddComponent<FollowLocalPlayer>());
        var player = game.LocalPlayer(1);
        var moved = game.Run(1, () => player.transform.position + new Vector3(1.5f, 0f, 0.5f));
        game.Run(1, () => player.transform.position = moved);
        game.Step(1);

        // Read again after the step, because the player's own update may have shifted it from the
        // position set above.
        var at = game.Run(1, () => player.transform.position);
        Assert.Equal(at, follower.transform.position);
        // Without this gap, following the host's player would pass too.
        Assert.True(Vector3.Distance(at, game.Run(1, () => game.Player(1, 0).transform.position)) > 0.5f, "the host's player stands in the same place");
    }
}
