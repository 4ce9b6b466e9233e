using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>The open pause menu holds the player still: what the keys do waits until it closes.</summary>
public class PauseMenuInputTests
{
    [Fact]
    public void WhileThePanelIsOpenMovingLookingAndJumpingDoNothing_AfterResumeTheyAct()
    {
        using var game = GameHarness.Launch().Hosted();
        // Past the arrival in the ship, when the player is held at the spawn point.
        game.StepSeconds(4f);
        var controls = InputControls.Of(game.World(0));
        controls.SetButton(ControlNames.SettingBtn, true);
        game.Step();
        controls.SetButton(ControlNames.SettingBtn, false);
        game.Step();
        Assert.True(game.QuickMenu(0).menuShown);

        var player = game.LocalPlayer(0);
        var start = player.transform.position;
        float yaw = player.transform.eulerAngles.Y;
        controls.SetAxis(ControlNames.MoveVertical, 1f);
        controls.SetAxis(ControlNames.CameraHorizontal, 5f);
        game.StepSeconds(1f);
        Assert.True(Horizontal(player.transform.position - start) < 0.01f, "the player walked behind the open panel");
        Assert.Equal(yaw, player.transform.eulerAngles.Y, 2);
        Assert.False(game.Run(0, () => player.CanJump()));

        game.Click(0, "ResumeButton");
        game.StepSeconds(1f);
        Assert.True(Horizontal(player.transform.position - start) > 1f, "the player did not walk once the panel closed");
        Assert.NotEqual(yaw, player.transform.eulerAngles.Y, 2);
    }

    static float Horizontal(System.Numerics.Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
