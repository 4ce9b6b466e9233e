/*
 * Checks that the facility's dust runs near the camera of a player who is inside, and stops when
 * he is not. The test finds the client's dust system, changes the player's inside flag directly
 * without using an entrance, and steps the game so that the system can respond.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>The dust in the facility's air, made by the ship scene and shown only to a player inside.</summary>
public class FacilityDustTests
{
    [Fact]
    public void DustHangsAroundTheCameraOnlyWhileThePlayerIsInside()
    {
        using var game = GameHarness.InShip(clients: 1);
        var player = game.LocalPlayer(1);
        var dust = game.Run(1, () =>
        {
            // Picks the system by its FacilityDust component, since the client's world may hold
            // other particle systems.
            foreach (var system in RenderRegistry.Of(game.World(1)).particleSystems)
                if (system.GetComponent<FacilityDust>() is not null) return system;
            return null;
        });
        Assert.NotNull(dust);
        game.StepSeconds(0.5f);
        Assert.False(dust!.isPlaying);
        Assert.Equal(0, dust.particleCount);

        var inside = new Vector3(10f, -200f, 30f);
        game.Run(1, () =>
        {
            player.isInsideFactory = true;
            player.transform.position = inside;
        });
        // Two seconds let the air fill before the motes are counted.
        game.StepSeconds(2f);

        Assert.True(dust.isPlaying);
        Assert.InRange(dust.particleCount, 40, 200);
        // Read after the steps, so the motes are measured from where the camera is now.
        var eye = game.Run(1, () => player.playerCamera!.transform.position);
        game.Run(1, () =>
        {
            foreach (var mote in dust.particles) Assert.True(Vector3.Distance(mote.position, eye) < 6f, $"a mote at {mote.position}, the eye at {eye}");
        });
        // The host's own player stays in the ship: its World shows no dust.
        Assert.Equal(0, game.Run(0, () =>
        {
            int motes = 0;
            foreach (var system in RenderRegistry.Of(game.World(0)).particleSystems) motes += system.particleCount;
            return motes;
        }));

        // Only the flag changes and the player stays at y -200, so the dust must follow the flag
        // and not the height.
        game.Run(1, () => player.isInsideFactory = false);
        game.Step();
        Assert.False(dust.isPlaying);
    }
}
