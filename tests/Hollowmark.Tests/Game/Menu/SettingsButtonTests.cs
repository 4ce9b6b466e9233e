using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>The settings control of the ship scene, pressed as the desktop's Escape or the on-screen menu button presses it.</summary>
public class SettingsButtonTests
{
    static void PressSettings(GameHarness game)
    {
        var controls = InputControls.Of(game.World(0));
        controls.SetButton(ControlNames.SettingBtn, true);
        game.Step();
        controls.SetButton(ControlNames.SettingBtn, false);
        game.Step();
    }

    [Fact]
    public void APressOpensTheMenuOnce_ASecondPressClosesIt_AndResumeClosesIt()
    {
        using var game = GameHarness.Launch().Hosted();
        var menu = game.QuickMenu(0);
        Assert.False(menu.menuShown);

        PressSettings(game);
        Assert.True(menu.menuShown);
        Assert.True(menu.menuRoot.activeInHierarchy);
        // Four player objects sit in the scene; only the local one's handler is bound.
        Assert.Equal(1, game.Log(0).CountOf("PLAYER OPENED MENU"));
        Assert.Equal(1, game.Log(0).CountOf("In terminal menu: False"));

        PressSettings(game);
        Assert.False(menu.menuShown);
        Assert.False(menu.menuRoot.activeSelf);
        Assert.Equal(2, game.Log(0).CountOf("PLAYER OPENED MENU"));

        PressSettings(game);
        game.Click(0, "ResumeButton");
        Assert.False(menu.menuShown);
    }

    public enum Hold { None, InTerminal, Typing, TerminalJustLeft, TerminalLeftAWhileAgo }

    [Theory]
    [InlineData(Hold.None, true)]
    [InlineData(Hold.InTerminal, false)]
    [InlineData(Hold.Typing, false)]
    [InlineData(Hold.TerminalJustLeft, false)]           // 0.1 s after leaving: the press that left it
    [InlineData(Hold.TerminalLeftAWhileAgo, true)]       // 0.3 s after
    public void TheMenuIsRefusedInTheTerminal_SoonAfterLeavingIt_AndWhileTyping(Hold hold, bool opens)
    {
        using var game = GameHarness.Launch().Hosted();
        var player = game.LocalPlayer(0);
        var terminal = game.Run(0, () => EngineObject.FindObjectOfType<Terminal>())!;
        switch (hold)
        {
            case Hold.InTerminal: player.inTerminalMenu = true; break;
            case Hold.Typing: player.typingInChat = true; break;
            case Hold.TerminalJustLeft or Hold.TerminalLeftAWhileAgo:
                // Where leaving the terminal leaves its clock; it counts up from there.
                terminal.timeSinceQuit = 0f;
                game.StepSeconds(hold == Hold.TerminalJustLeft ? 0.1f : 0.3f);
                break;
        }

        PressSettings(game);

        Assert.Equal(opens, game.QuickMenu(0).menuShown);
        Assert.Equal(1, game.Log(0).CountOf("PLAYER OPENED MENU"));
        Assert.Equal(1, game.Log(0).CountOf($"In terminal menu: {hold == Hold.InTerminal}"));
    }

    [Fact]
    public void TheTerminalClockCountsOnlyWhileTheTerminalIsNotInUse()
    {
        using var game = GameHarness.Launch().Hosted();
        var terminal = game.Run(0, () => EngineObject.FindObjectOfType<Terminal>())!;
        terminal.timeSinceQuit = 0f;
        terminal.localPlayerUsing = true;
        game.StepSeconds(0.5f);
        Assert.Equal(0f, terminal.timeSinceQuit);

        terminal.localPlayerUsing = false;
        game.StepSeconds(0.5f);
        Assert.InRange(terminal.timeSinceQuit, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(0, false, true)]    // the host's own player
    [InlineData(0, true, true)]     // dead, the own player may still open the menu
    [InlineData(1, false, false)]   // a slot nobody took: the host owns it, but it is not the host's
    public void OnlyTheOwnPlayerObjectOpensTheMenu(int slot, bool dead, bool opens)
    {
        using var game = GameHarness.Launch().Hosted();
        var player = game.Run(0, () => StartOfRound.Instance!.allPlayers[slot]);
        if (dead)
        {
            player.isDead = true;
            player.isPlayerControlled = false;
        }

        game.Run(0, player.OnSettingsButton);

        Assert.Equal(opens, game.QuickMenu(0).menuShown);
    }
}
