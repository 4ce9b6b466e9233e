using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>A player at the menus and settings: widgets clicked by name, as the pointer does, and the services behind them.</summary>
public static class HarnessMenu
{
    /// <summary>
    /// The host hosts from its menu, as the host button does, and steps past the first half second of
    /// the ship scene, in which the terminal's clock still holds the settings back.
    /// </summary>
    public static GameHarness Hosted(this GameHarness game)
    {
        game.Host();
        Assert.True(game.StepUntil(() => game.Run(0, () => StartOfRound.Instance is { localPlayerController: not null }), 600), "hosting did not reach the ship");
        game.StepSeconds(0.5f);
        return game;
    }

    /// <summary>Clicks a widget of a peer by name; the click lands in the next frame, which is stepped.</summary>
    public static void Click(this GameHarness game, int peer, string widget)
    {
        Assert.True(game.Run(peer, () => EventSystem.Of(game.World(peer)).Click(widget)), $"could not click {widget} on peer {peer}");
        game.Step();
    }

    public static GameSettingsManager Settings(this GameHarness game, int peer) => game.Run(peer, () => GameSettingsManager.Instance)!;

    public static TouchControlManager Touch(this GameHarness game, int peer) => game.Run(peer, () => TouchControlManager.Instance)!;

    /// <summary>The pause settings panel of a peer's on-screen controls.</summary>
    public static SettingsPanel Panel(this GameHarness game, int peer) => game.Touch(peer).settingsPanel;

    /// <summary>A peer's pause menu of the ship scene.</summary>
    public static QuickMenu QuickMenu(this GameHarness game, int peer) => game.Run(peer, () => Hollowmark.Hud.QuickMenu.Instance)!;

    /// <summary>The pause settings as a player reaches them: the pause menu opened, then its settings button clicked.</summary>
    public static void OpenPauseSettings(this GameHarness game, int peer)
    {
        game.Run(peer, game.QuickMenu(peer).OpenMenu);
        game.Step();
        game.Click(peer, "SettingsButton");
    }
}
