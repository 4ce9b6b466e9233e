/*
 * Hosts a game without clients and steps it to check when the introduction tip appears and when it
 * is saved as shown. One test follows the whole course: shown, then remembered, then not shown
 * again. The other holds the tip back with an open menu. Both judge by the HUD's tipsShown count,
 * on the HUD fetched through peer 0.
 */
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class IdentityTipTests
{
    static bool TipRemembered(GameHarness game) => game.Run(0, () =>
        World.Current.Services.Get<SaveStore>()!.Load(PlayerController.IntroTipKey, SaveFileKeys.GeneralFile, false));

    [Fact]
    public void TheWelcomeTipShowsOnceAndIsRememberedFiveSecondsLater()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var hud = game.Run(0, () => HudController.Instance!);
        Assert.True(game.StepUntil(() => hud.tipsShown > 0, 300));
        Assert.Equal("Welcome!", hud.tipHeaderText);
        Assert.Equal("Right-click to scan objects in the ship for info.", hud.tipBodyText);
        Assert.False(hud.tipIsWarning);
        Assert.False(TipRemembered(game));
        Assert.Contains(PlayerController.IntroTipKey, SaveFileKeys.TipKeys);

        // The save lags behind the showing by five seconds; 5.2 leaves 0.2 to spare.
        game.StepSeconds(5.2f);
        Assert.True(TipRemembered(game));
        // All four player objects asked for it; it showed once.
        Assert.Equal(1, hud.tipsShown);

        // The key is saved by now, so running the routine again must leave the count at 1.
        game.Run(0, () =>
        {
            var player = StartOfRound.Instance!.allPlayers[2];
            player.StartRoutine(player.IntroTipRoutine());
        });
        game.StepSeconds(4.5f);
        Assert.Equal(1, hud.tipsShown);
    }

    [Fact]
    public void TheWelcomeTipWaitsUntilThePauseMenuIsClosed()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var pause = game.Run(0, () => QuickMenu.Instance!);
        // Opened before the first step, so the tip cannot get in ahead of the menu.
        game.Run(0, pause.OpenMenu);
        var hud = game.Run(0, () => HudController.Instance!);
        game.StepSeconds(6f);
        Assert.Equal(0, hud.tipsShown);

        game.Run(0, pause.CloseMenu);
        game.Step(2);
        Assert.Equal(1, hud.tipsShown);
    }
}
