/*
 * Runs the pause menu mostly from the host's side and reads its panels, texts and the settings
 * behind it. Tests either call the menu's methods inside `Run`, which makes that peer the current
 * one, or click its buttons by name. A step or a short wait usually follows, since clicks, kicks
 * and volumes need the game to move on before their outcome can be read.
 */
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The pause menu's own rules, in the game's ship scene: when the crew list shows, the kick question, the volume sliders, closing with settings open, the landing's dim.</summary>
public class QuickMenuTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// The host's own row is in use from the start but does not count as a crew to list. The client
    /// is held back by `waiting: 1` until `Join`, and the menu is opened again only once his row is
    /// filled.
    /// </summary>
    [Fact]
    public void WithOnlyTheHostTheListStaysHidden_OnceAClientIsListedItShows()
    {
        using var game = GameHarness.InShip(clients: 0, waiting: 1);
        var menu = game.QuickMenu(Host);
        game.Step(5);
        Assert.True(menu.playerSlots[0].inUse);
        game.Run(Host, menu.OpenMenu);
        Assert.True(menu.menuShown);
        Assert.True(game.Run(Host, () => PlayerController.PauseMenuShown));
        Assert.False(menu.crewListPanel.activeSelf);
        Assert.True(game.Run(Host, () => EventSystem.Of(game.World(Host)).cursorWanted));
        game.Run(Host, menu.CloseMenu);
        Assert.False(game.Run(Host, () => PlayerController.PauseMenuShown));

        game.Join(Client);
        Assert.True(game.StepUntil(() => menu.playerSlots[Client].inUse));
        game.Run(Host, menu.OpenMenu);
        Assert.True(menu.crewListPanel.activeSelf);
    }

    [Theory]
    [InlineData("Bob", "Kick out Bob?")]
    [InlineData("Alexandra", "Kick out Alexan?")]   // nine letters: the first six
    public void TheKickQuestionNamesAtMostSixLetters(string name, string question)
    {
        using var game = GameHarness.Named(["Ada", name]);
        var menu = game.QuickMenu(Host);
        game.Run(Host, menu.OpenMenu);
        game.Step();
        game.Click(Host, "KickButton1");
        Assert.Equal(question, menu.kickConfirmText.text);
        // The question remembers the slot it was asked about; the name in the text is only for
        // show.
        Assert.Equal(Client, menu.kickTarget);

        game.Click(Host, "CancelKickButton");
        Assert.False(menu.kickConfirmPanel.activeSelf);
        Assert.True(game.Net(Client).IsConnectedClient);
    }

    /// <summary>
    /// The question is asked by a direct call, because the host's own row offers no kick button.
    /// </summary>
    [Fact]
    public void ConfirmingAKickOfTheHostsOwnRowDoesNothingAndLeavesTheQuestionOpen()
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        var menu = game.QuickMenu(Host);
        game.Run(Host, menu.OpenMenu);
        game.Run(Host, () => menu.AskKickPlayer(0));
        game.Step();
        Assert.Equal("Kick out Ada?", menu.kickConfirmText.text);

        game.Click(Host, "ConfirmKickButton");
        // A kick would need time to reach the client, so checking at once would prove nothing.
        game.StepSeconds(1f);
        Assert.True(menu.kickConfirmPanel.activeSelf);
        Assert.True(game.Net(Client).IsConnectedClient);
        Assert.Equal(1, game.Run(Host, () => game.Round(Host).connectedPlayers));
        Assert.DoesNotContain(game.Hud(Host).chatLines, line => line.Contains("was kicked."));
    }

    /// <summary>
    /// The volume is the slider's value divided by its maximum of 20, so 10 gives 0.5 and -19 gives
    /// -0.95. The bottom end is the exception: instead of -1 it gives the silenced volume.
    /// </summary>
    [Theory]
    [InlineData(-20f, QuickMenu.SilencedVoiceVolume)]   // the lowest: far below hearing
    [InlineData(-19f, -0.95f)]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0.5f)]
    [InlineData(20f, 1f)]
    public void ASliderSetsItsPlayersVoiceVolume(float value, float volume)
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        var slider = game.QuickMenu(Host).playerSlots[Client].volumeSlider;
        Assert.Equal(QuickMenuBuilder.VolumeSliderMax, slider.maxValue);
        Assert.Equal(-QuickMenuBuilder.VolumeSliderMax, slider.minValue);
        game.Run(Host, () => slider.value = value);
        game.Step();
        Assert.Equal(volume, game.Run(Host, () => SoundManager.Instance!.voiceVolumes[Client]), 5);
    }

    /// <summary>
    /// Both rows make the same edit and end on the same resume button; they differ in whether the
    /// settings are still open at that moment.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]    // closed with the settings open: the edited volume is dropped
    [InlineData(false, 0)]   // closed from the crew list: the settings are left alone
    public void ClosingTheMenuDiscardsOnlySettingsStillOpen(bool settingsOpen, int discards)
    {
        using var game = GameHarness.Launch().Hosted();
        var settings = game.Settings(Host);
        float saved = settings.settings.masterVolume;
        game.OpenPauseSettings(Host);
        game.Run(Host, () => game.Panel(Host).volumeSlider.value = 10f);
        // The panel's slider counts in percent, so 10 becomes 0.1. Until it is kept, the edit
        // lives only in `unsavedSettings`.
        Assert.Equal(0.1f, settings.unsavedSettings.masterVolume, 3);
        var menu = game.QuickMenu(Host);
        if (!settingsOpen)
        {
            // The settings' own resume keeps the edit and closes the menu; opened again, it is closed from its main page.
            game.Click(Host, "resumeBtn");
            // The edit has now been kept, so the expected volume is read again. The old one would
            // make the final checks fail.
            saved = settings.settings.masterVolume;
            game.Run(Host, menu.OpenMenu);
            game.Step();
        }

        game.Click(Host, "ResumeButton");

        Assert.False(menu.menuShown);
        Assert.False(game.Panel(Host).isOpen);
        Assert.Equal(discards, game.Log(Host).CountOf("Discarding changed settings"));
        // Saved and unsaved values must agree after closing: both at the old volume when the edit
        // was dropped, both at 0.1 when it was kept.
        Assert.Equal(saved, settings.settings.masterVolume);
        Assert.Equal(saved, settings.unsavedSettings.masterVolume);
    }

    /// <summary>
    /// Both menus are opened while the ship is still coming down, because the dimming is checked on
    /// menus already open when the landing ends. The quit question is asked in orbit and again on
    /// the ground, so the ship's place is what changes the host's warning.
    /// </summary>
    [Fact]
    public void TheLandingDimsAnOpenMenu_TheHostsLeaveQuestionWarnsOnlyOffOrbit()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        var menu = game.QuickMenu(Host);
        game.Run(Host, menu.OpenQuitConfirmation);
        Assert.False(menu.hostQuitWarning.enabled);

        game.UseLever(Host);
        game.Run(Host, menu.OpenMenu);
        game.Run(Client, game.QuickMenu(Client).OpenMenu);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).landed), 40f));
        Assert.All([Host, Client], peer => Assert.Equal(0.2f, game.QuickMenu(peer).menuCanvasGroup.alpha));

        game.Run(Host, menu.OpenQuitConfirmation);
        Assert.True(menu.hostQuitWarning.enabled);
        Assert.False(menu.crewListPanel.activeSelf);
        // A client gets no warning even on the ground.
        game.Run(Client, game.QuickMenu(Client).OpenQuitConfirmation);
        Assert.False(game.QuickMenu(Client).hostQuitWarning.enabled);

        // Opened again after the landing, the menu is at full strength.
        game.Run(Host, menu.CloseMenu);
        // Opening resets the menu: the dimming is gone and the quit question left open before is
        // closed.
        game.Run(Host, menu.OpenMenu);
        Assert.Equal(1f, menu.menuCanvasGroup.alpha);
        Assert.False(menu.quitConfirmPanel.activeSelf);
    }
}
