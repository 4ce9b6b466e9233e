/*
 * Checks that a hard landing makes a noise which a NoiseListener within range records, and that a
 * soft one stays silent. One test lets the player really fall; the other sets the fall speed and
 * calls the landing itself to pin down the limit.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class LandingNoiseTests
{
    const int Host = 0;

    [Theory]
    [InlineData(6f, 5f, true, true)]
    [InlineData(6f, 8f, true, false)]    // beyond the landing noise's range of 7
    [InlineData(1.5f, 2f, false, false)] // a soft landing makes no noise however near
    public void AHardLandingIsHeardWithinSeven(float dropHeight, float listenerDistance, bool hard, bool heard)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn().WithTestRoom();
        var ground = game.OpenGround(Host);
        var listener = game.Run(Host, 0, p =>
        {
            p.TeleportPlayer(ground + new Vector3(0f, dropHeight, 0f), false, 0f, false, true);
            return NoiseListener.Place(ground + new Vector3(listenerDistance, 0.3f, 0f));
        });
        float fastest = 0f;
        // Fall speed is negative, so Min keeps the fastest moment. It is sampled every frame
        // because the speed after landing no longer tells how hard the impact was.
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            fastest = MathF.Min(fastest, game.Run(Host, 0, p => p.fallSpeed));
        }
        Assert.True(game.Run(Host, 0, p => p.characterController!.isGrounded));
        Assert.Equal(hard, fastest < -16f);
        game.Run(Host, () => Assert.Equal(heard ? [(PlayerController.HardLandingNoiseLoudness, 0)] : [], listener.heard));
    }

    [Theory]
    [InlineData(-16.5f, true)]
    [InlineData(-15.5f, false)]
    public void TheLandingMakesTheNoiseOnlyBelowMinusSixteen(float fallSpeed, bool heard)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        game.Run(Host, 0, p =>
        {
            // The offset gives a distance of about 6.91, just inside the range of 7, so only the
            // fall speed decides the result.
            var listener = NoiseListener.Place(p.transform.position + new Vector3(0f, 0.3f, 6.9f));
            // Speed and landing share one Run, so no frame can change the value in between.
            p.fallSpeed = fallSpeed;
            p.OnJumpLanded();
            Assert.Equal(heard ? 1 : 0, listener.heard.Count);
        });
    }
}
