/*
 * Hosts a game without clients and checks that the player's arms are shown and both hands are in
 * the lower half of the view while the spawn animation still runs.
 */
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class ArmsSpawnTests
{
    [Fact]
    public void TheHostsArmsAreInViewFromItsFirstFramesInTheShip()
    {
        using var game = new GameHarness(clients: 0);
        var round = game.Host();
        game.Step();
        var player = round.localPlayerController!;
        // Still in the spawn animation, which lasts three seconds.
        Assert.True(player.inScriptedAnimation);
        game.Run(0, () =>
        {
            Assert.True(player.arms!.shown);
            var camera = player.playerCamera!;
            foreach (var hand in new[] { player.arms.handL!, player.arms.handR! })
            {
                // X and Y run from 0 to 1 across the view and Z is the depth, so a hand nearer
                // than the near plane fails even if its X and Y fit.
                var seen = camera.WorldToViewportPoint(hand.position);
                Assert.True(seen.Z > camera.nearClipPlane, $"{hand.gameObject.name} is behind the view");
                Assert.InRange(seen.X, 0f, 1f);
                Assert.InRange(seen.Y, 0f, 0.5f);
            }
        });
    }
}
