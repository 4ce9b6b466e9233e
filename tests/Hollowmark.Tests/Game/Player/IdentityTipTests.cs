using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Player;

public class IdentityTipTests
{
    static bool TipRemembered(SessionPeers peers) => peers.Run(0, () =>
        World.Current.Services.Get<SaveStore>()!.Load(PlayerController.IntroTipKey, SaveFileKeys.GeneralFile, false));

    [Fact]
    public void TheWelcomeTipShowsOnceAndIsRememberedFiveSecondsLater()
    {
        using var peers = new SessionPeers(clientCount: 0);
        peers.Host();
        var hud = peers.Run(0, () => HudController.Instance!);
        Assert.True(peers.StepUntil(() => hud.tipsShown > 0, 300));
        Assert.Equal("Welcome!", hud.tipHeaderText);
        Assert.Equal("Right-click to scan objects in the ship for info.", hud.tipBodyText);
        Assert.False(hud.tipIsWarning);
        Assert.False(TipRemembered(peers));
        Assert.Contains(PlayerController.IntroTipKey, SaveFileKeys.TipKeys);

        peers.StepSeconds(5.2f);
        Assert.True(TipRemembered(peers));
        // All four player objects asked for it; it showed once.
        Assert.Equal(1, hud.tipsShown);

        peers.Run(0, () =>
        {
            var player = StartOfRound.Instance!.allPlayers[2];
            player.StartRoutine(player.IntroTipRoutine());
        });
        peers.StepSeconds(4.5f);
        Assert.Equal(1, hud.tipsShown);
    }

    [Fact]
    public void TheWelcomeTipWaitsUntilThePauseMenuIsClosed()
    {
        using var peers = new SessionPeers(clientCount: 0);
        peers.Host();
        var pause = peers.Run(0, () => TouchControlManager.Instance!.settingsPanel);
        peers.Run(0, pause.Open);
        var hud = peers.Run(0, () => HudController.Instance!);
        peers.StepSeconds(6f);
        Assert.Equal(0, hud.tipsShown);

        peers.Run(0, pause.Close);
        peers.Step(2);
        Assert.Equal(1, hud.tipsShown);
    }
}
