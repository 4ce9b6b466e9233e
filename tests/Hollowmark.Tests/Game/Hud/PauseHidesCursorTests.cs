using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Menu;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

public class PauseHidesCursorTests
{
    [Fact]
    public void ThePauseMenuHidesTheHoverCursorAndTipUntilItCloses()
    {
        using var game = new GameHarness(clients: 0);
        var round = game.Host();
        // Past the first quarter second of the scene, in which the terminal's clock still holds the settings back.
        game.StepSeconds(0.5f);
        var hud = game.Run(0, () => HudController.Instance!);
        game.Run(0, () => StandAtTheLever(round.localPlayerController!, round.shipLever!));
        game.Step(2);
        Assert.Equal(["CursorIcon", "CursorTip"], DrawnCursor(game));

        PressSettings(game);
        Assert.True(game.QuickMenu(0).menuShown);
        Assert.Empty(DrawnCursor(game));
        // Its settings keep the cursor hidden too.
        game.Click(0, "SettingsButton");
        game.Step();
        Assert.Empty(DrawnCursor(game));

        // The settings' resume button closes the menu as the settings control does.
        game.Click(0, "resumeBtn");
        game.Step();
        Assert.False(game.QuickMenu(0).menuShown);
        Assert.Equal(["CursorIcon", "CursorTip"], DrawnCursor(game));
        Assert.Equal("Start game : [E]", hud.shownCursorTip);
    }

    /// <summary>The player stands where a lever's user stands and looks at its handle.</summary>
    static void StandAtTheLever(PlayerController player, ShipLever lever)
    {
        var stand = lever.leverTrigger!.userAnchor!.position;
        var target = lever.leverHandle!.position + new Vector3(0f, 0.25f, 0f);
        var to = target - (stand + (player.playerCamera!.transform.position - player.transform.position));
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        player.TeleportPlayer(stand, withRotation: true, MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, allowInteractTrigger: false, enableController: true);
        player.cameraPitch = MathF.Atan2(-to.Y, flat) * Mathx.Rad2Deg;
        player.playerCamera.transform.localRotation = QuaternionMath.Euler(player.cameraPitch, 0f, 0f);
    }

    static void PressSettings(GameHarness game)
    {
        var controls = InputControls.Of(game.World(0));
        controls.SetButton(ControlNames.SettingBtn, true);
        game.Step();
        controls.SetButton(ControlNames.SettingBtn, false);
        game.Step();
    }

    /// <summary>The cursor overlay's shown graphics in this frame's draw list.</summary>
    static string[] DrawnCursor(GameHarness game) => game.Run(0, () => UiRegistry.Of(game.World(0)).Build()
        .Where(n => n.visible && n.graphic is { enabled: true } g && (g.gameObject.name == "CursorIcon" || g is Text { text.Length: > 0, gameObject.name: "CursorTip" }))
        .Select(n => n.graphic!.gameObject.name).ToArray());
}
