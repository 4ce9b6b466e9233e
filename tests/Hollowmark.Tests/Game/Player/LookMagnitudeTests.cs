/*
 * Checks the look size that the round keeps for each frame. Constant axis input is fed to a lone
 * host, first in normal play, then in a mode that may stop the turning, and last with the axes at
 * zero.
 */
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class LookMagnitudeTests
{
    const int Host = 0;
    const float Dt = 1f / 60f, Sensitivity = 10f;

    public enum Mode { Looking, Inspecting, LookBlocked, FreeCamera }

    [Theory]
    [InlineData(Mode.Looking, true)]
    [InlineData(Mode.Inspecting, false)]   // the look moves the inspected item, not the player
    [InlineData(Mode.LookBlocked, false)]
    [InlineData(Mode.FreeCamera, false)]
    public void TheLocalPlayersLookLeavesItsSizeForTheFrameAndNothingWhenItDoesNotTurn(Mode mode, bool turns)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var input = InputControls.Of(game.World(Host));
        // Axes of 3 and -4 give a length of 5, so the expected size is 5 * 10 / 3600, about
        // 0.0139.
        input.SetAxis(ControlNames.CameraHorizontal, 3f);
        input.SetAxis(ControlNames.CameraVertical, -4f);
        game.Step();
        var round = game.Round(Host)!;
        // The length of (x, y) in degrees this frame, times the frame time.
        float turning = 5f * Dt * Sensitivity * Dt;
        Assert.Equal(turning, round.playerLookMagnitudeThisFrame, 1e-6f);

        // The axes keep their values here, so a zero after the next step can only come from the
        // mode.
        game.Run(Host, 0, p =>
        {
            p.inspectingItem = mode == Mode.Inspecting;
            p.lookInputBlocked = mode == Mode.LookBlocked;
            p.freeCameraMode = mode == Mode.FreeCamera;
        });
        game.Step();
        Assert.Equal(turns ? turning : 0f, round.playerLookMagnitudeThisFrame, 1e-6f);

        input.SetAxis(ControlNames.CameraHorizontal, 0f);
        input.SetAxis(ControlNames.CameraVertical, 0f);
        game.Step();
        Assert.Equal(0f, round.playerLookMagnitudeThisFrame);
    }
}
