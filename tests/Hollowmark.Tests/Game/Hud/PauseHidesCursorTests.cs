using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Menu;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Hud;

public class PauseHidesCursorTests
{
    [Fact]
    public void ThePauseSettingsHideTheHoverCursorAndTipUntilTheyClose()
    {
        using var peers = new SessionPeers(clientCount: 0);
        var round = peers.Host();
        var hud = peers.Run(0, () => HudController.Instance!);
        peers.Run(0, () => StandAtTheLever(round.localPlayerController!, round.shipLever!));
        peers.Step(2);
        Assert.Equal(["CursorIcon", "CursorTip"], DrawnCursor(peers));

        PressSettings(peers);
        Assert.True(peers.Run(0, () => TouchControlManager.Instance!.settingsPanel.isOpen));
        Assert.Empty(DrawnCursor(peers));

        // The panel's resume button closes it as the settings control does.
        peers.Run(0, () => TouchControlManager.Instance!.settingsPanel.resumeBtn.onClick.Invoke());
        peers.Step();
        Assert.Equal(["CursorIcon", "CursorTip"], DrawnCursor(peers));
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

    static void PressSettings(SessionPeers peers)
    {
        var controls = InputControls.Of(peers.World(0));
        controls.SetButton(ControlNames.SettingBtn, true);
        peers.Step();
        controls.SetButton(ControlNames.SettingBtn, false);
        peers.Step();
    }

    /// <summary>The cursor overlay's shown graphics in this frame's draw list.</summary>
    static string[] DrawnCursor(SessionPeers peers) => peers.Run(0, () => UiRegistry.Of(peers.World(0)).Build()
        .Where(n => n.visible && n.graphic is { enabled: true } g && (g.gameObject.name == "CursorIcon" || g is Text { text.Length: > 0, gameObject.name: "CursorTip" }))
        .Select(n => n.graphic!.gameObject.name).ToArray());
}
