/*
 * Puts a box straight ahead of the host player's eye and reads from the gaze volume's depth how
 * far the gaze gets. The cases vary the box's layer, its distance and whether it is a trigger; a
 * reach of 10 means that nothing stopped the gaze.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class GazeVolumeTests
{
    const int Host = 0;

    [Theory]
    [InlineData(8, false, 4f, 3.9f)]
    [InlineData(11, false, 6f, 5.9f)]
    [InlineData(8, false, 12f, 10f)]   // further than the gaze reaches
    [InlineData(0, false, 4f, 10f)]    // not level geometry
    [InlineData(8, true, 4f, 10f)]     // triggers are looked through
    public void TheGazeVolumeReachesFromTheEyeToTheFirstWallAhead(int layer, bool trigger, float wallDistance, float reach)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var ground = game.OpenGround(Host);
        // On open ground no other wall stands in the way, so only the box placed below can shorten
        // the gaze.
        game.Run(Host, 0, p => p.TeleportPlayer(ground, false, 0f, false, true));
        game.StepSeconds(0.5f);
        game.Run(Host, 0, p =>
        {
            var eye = p.playerCamera!.transform;
            var wall = new GameObject("Wall") { layer = layer };
            wall.transform.SetPositionAndRotation(eye.position + eye.forward * wallDistance, eye.rotation);
            var box = wall.AddComponent<BoxCollider>();
            // The box is 0.2 thick along the gaze, so its near face lies 0.1 before its centre: a
            // wall at 4 gives a reach of 3.9.
            box.size = new Vector3(6f, 6f, 0.2f);
            box.isTrigger = trigger;
        });
        game.Step(2);
        game.Run(Host, 0, p =>
        {
            // As a child of the camera the volume turns with the eye, which makes its local Z the
            // direction of the gaze.
            Assert.True(p.gazeVolume!.IsChildOf(p.playerCamera!.transform));
            var scale = p.gazeVolume.localScale;
            Assert.Equal(PlayerController.GazeWidth, scale.X);
            Assert.Equal(PlayerController.GazeWidth, scale.Y);
            Assert.Equal(reach, scale.Z, 0.01f);
        });
    }
}
