/*
 * Exercises SettingsOption controls against a GameSettingsManager, which keeps an applied copy
 * (settings) and an edited copy (unsavedSettings). A setter on a control changes the edited copy;
 * saving makes it the applied one and writes it to the store, and discarding goes back to the
 * applied one. Most tests build a SaveTestWorld and its manager first, then controls by Toggle or
 * SliderControl, and run their calls inside t.Run. The click test also launches a full game,
 * because the sound depends on a running session.
 */
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>A settings control's own operations: its toggle display, its setters and its save, restore and discard wrappers.</summary>
public class SettingsOptionTests
{
    const string File = SaveFileKeys.GeneralFile;
    static readonly Sprite On = Sprite.Create(new Texture2D(1, 1), "on"), Off = Sprite.Create(new Texture2D(1, 1), "off");

    /// <summary>
    /// The caller owns the returned world and must dispose it, hence the using (t) block that
    /// follows each call. The store is still empty when the manager is created, so its settings
    /// start from the defaults, such as a look sensitivity of 10.
    /// </summary>
    static (SaveTestWorld t, GameSettingsManager manager) Setup()
    {
        var t = new SaveTestWorld();
        var manager = t.Run(() => new GameObject("Settings").AddComponent<GameSettingsManager>());
        return (t, manager);
    }

    /// <summary>
    /// Builds a toggle whose text starts as "as authored", a value the display does not write, so a
    /// test can tell an untouched control from one showing DISABLED. Without withImage, toggleImage
    /// stays unset.
    /// </summary>
    static SettingsOption Toggle(SaveTestWorld t, SettingsOptionType type, bool withImage = true) => t.Run(() =>
    {
        var go = new GameObject("Toggle " + type);
        var control = go.AddComponent<SettingsOption>();
        control.optionType = type;
        control.valueText = go.AddComponent<Text>();
        control.valueText.text = "as authored";
        if (withImage) control.toggleImage = go.AddComponent<Image>();
        control.enabledSprite = On;
        control.disabledSprite = Off;
        return control;
    });

    /// <summary>
    /// The slider sits on a child object, so tests reach it with GetComponentInChildren. Its
    /// maximum is raised to 100 so that whole option values such as 17 fit in its range.
    /// </summary>
    static SettingsOption SliderControl(SaveTestWorld t, SettingsOptionType type) => t.Run(() =>
    {
        var go = new GameObject("Slider " + type);
        var control = go.AddComponent<SettingsOption>();
        control.optionType = type;
        var bar = new GameObject("Bar");
        bar.transform.SetParent(go.transform, false);
        var slider = bar.AddComponent<Slider>();
        slider.maxValue = 100f;
        return control;
    });

    [Theory]
    [InlineData(SettingsOptionType.InvertYAxis, true, false, "ENABLED")]
    [InlineData(SettingsOptionType.InvertYAxis, false, true, "DISABLED")]      // the microphone flag is no business of the invert toggle
    [InlineData(SettingsOptionType.MicEnabled, false, true, "ENABLED")]
    [InlineData(SettingsOptionType.MicEnabled, true, false, "DISABLED")]
    [InlineData(SettingsOptionType.SpiderSafeMode, true, true, "DISABLED")]    // the settings keep no spider-safe flag
    public void TheToggleDisplay_ShowsTheEditedState(SettingsOptionType type, bool invert, bool mic, string expected)
    {
        var (t, manager) = Setup();
        using (t)
        {
            var toggle = Toggle(t, type);
            // Both flags are set on the edited copy and nothing is saved, so the display must read
            // unsavedSettings. The rows give the two flags opposite values for the invert and
            // microphone toggles, which exposes a display that reads the wrong one.
            manager.unsavedSettings.invertYAxis = invert;
            manager.unsavedSettings.micEnabled = mic;

            t.Run(() => toggle.SetToggleDisplay(type));

            Assert.Equal(expected, toggle.valueText!.text);
            // Text and sprite must agree: the expected word also decides which of the two shared
            // sprites is wanted, compared by reference.
            Assert.Same(expected == SettingsOption.EnabledText ? On : Off, toggle.toggleImage!.sprite);
        }
    }

    [Fact]
    public void AToggleWithoutItsImage_ShowsNothing()
    {
        var (t, manager) = Setup();
        using (t)
        {
            var toggle = Toggle(t, SettingsOptionType.InvertYAxis, withImage: false);
            // With the flag on, a display that went ahead would write ENABLED, so the unchanged
            // text shows that a missing image stops the text from being written too.
            manager.unsavedSettings.invertYAxis = true;
            t.Run(() => toggle.SetToggleDisplay(SettingsOptionType.InvertYAxis));
            Assert.Equal("as authored", toggle.valueText!.text);
        }
    }

    [Fact]
    public void TheInvertToggle_FollowsEachChangeOnceApplied()
    {
        var (t, manager) = Setup();
        using (t)
        {
            var toggle = Toggle(t, SettingsOptionType.InvertYAxis);
            // The argument does not carry the new state: passing 0 turns the flag from false to
            // true, so the setter flips the edited value.
            t.Run(() => toggle.SetSettingsOptionInt(0));
            Assert.True(manager.unsavedSettings.invertYAxis);
            t.Run(manager.SaveChangedSettings);                  // applying matches every control
            Assert.Equal(SettingsOption.EnabledText, toggle.valueText!.text);

            // The second flip makes the edited flag false while the applied one is still true.
            // Discarding copies true back and refreshes the display, so both checks see the saved
            // state again.
            t.Run(() => toggle.SetSettingsOptionInt(0));
            t.Run(toggle.DiscardChangedSettings);
            Assert.Equal(SettingsOption.EnabledText, toggle.valueText.text);
            Assert.True(manager.unsavedSettings.invertYAxis);
        }
    }

    [Fact]
    public void TheSliderSetters_SendTheWholeValueOfTheirOption()
    {
        var (t, manager) = Setup();
        using (t)
        {
            var volume = SliderControl(t, SettingsOptionType.MasterVolume);
            var look = SliderControl(t, SettingsOptionType.LookSens);

            t.Run(() =>
            {
                // The fraction is dropped before scaling: 40.9 becomes 40, then 40 / 100 = 0.4.
                // Rounding would have given 0.41. Look sensitivity is kept unscaled, as 14.
                volume.SetSettingsOptionFloat(40.9f);
                look.SetSettingsOptionInt(14);
            });

            Assert.Equal(0.4f, manager.unsavedSettings.masterVolume, 5);
            // The listener already plays at the edited volume although nothing was saved, so a
            // volume edit is heard as a preview. The applied look sensitivity, by contrast, is
            // still 10 below.
            Assert.Equal(0.4f, AudioListener.Of(t.World).masterVolume, 5);
            Assert.Equal(14, manager.unsavedSettings.lookSensitivity);
            Assert.Equal(10, manager.settings.lookSensitivity);
        }
    }

    [Fact]
    public void ApplyMasterVolume_ReturnsToTheAppliedVolumeAfterAPreview()
    {
        using var t = new SaveTestWorld();
        // Must be stored before the manager is created, since the manager loads its settings then.
        // That is why this test does not use Setup.
        t.Store.Save(SaveFileKeys.MasterVolume, 0.7f, File);
        var manager = t.Run(() => new GameObject("Settings").AddComponent<GameSettingsManager>());
        var volume = SliderControl(t, SettingsOptionType.MasterVolume);

        t.Run(() => volume.SetSettingsOptionInt(20));
        Assert.Equal(0.2f, AudioListener.Of(t.World).masterVolume, 5);
        // Sends the applied 0.7 to the listener in place of the previewed 0.2, without touching
        // the edited copy.
        t.Run(volume.ApplyMasterVolume);

        Assert.Equal(0.7f, AudioListener.Of(t.World).masterVolume, 5);
        Assert.Equal(0.2f, manager.unsavedSettings.masterVolume, 5);   // the edit itself stays
    }

    [Fact]
    public void TheWrappers_SaveRestoreAndDiscardThroughTheService()
    {
        var (t, manager) = Setup();
        using (t)
        {
            var look = SliderControl(t, SettingsOptionType.LookSens);
            int notified = 0;
            // Added before the first edit, so a change event raised by either the setter or the
            // save would be counted.
            t.Run(() => look.GetComponentInChildren<Slider>()!.onValueChanged.AddListener(_ => notified++));

            t.Run(() => { look.SetSettingsOptionInt(17); look.SaveChangedSettings(); });
            // The 0 is the fallback for a missing key, so reading 17 proves the value was written.
            Assert.Equal(17, t.Store.Load(SaveFileKeys.LookSens, File, 0));
            // Matched to the saved value without raising its change event.
            Assert.Equal(17f, look.GetComponentInChildren<Slider>()!.value);
            Assert.Equal(0, notified);

            // The edit to 3 never reaches the applied copy, so discarding brings back the 17 saved
            // above.
            t.Run(() => { look.SetSettingsOptionInt(3); look.DiscardChangedSettings(); });
            Assert.Equal(17, manager.unsavedSettings.lookSensitivity);

            // Restoring needs no separate save: the applied copy, the store and the slider all
            // hold 10 straight afterwards.
            t.Run(look.RestoreDefaultSettings);
            Assert.Equal(10, manager.settings.lookSensitivity);
            Assert.Equal(10, t.Store.Load(SaveFileKeys.LookSens, File, 0));
            Assert.Equal(10f, look.GetComponentInChildren<Slider>()!.value);
        }
    }

    [Fact]
    public void AnOptionClicks_OnlyWhenTheGameIsRunning()
    {
        // Without a session service (as while the launch scene loads), the option applies silently.
        var (t, manager) = Setup();
        using (t)
        {
            // An audio source is supplied so that the empty list below comes from the missing
            // session and not from having nothing to play on.
            manager.settingsAudio = t.Run(() => manager.gameObject.AddComponent<AudioSource>());
            t.Run(() => manager.SetSettingsOption(SettingsOptionType.LookSens, 12));
            Assert.Empty(manager.settingsAudio.oneShots);
        }

        using var game = GameHarness.Launch();
        var audio = game.Settings(0).settingsAudio!;
        game.Run(0, () => game.Settings(0).SetSettingsOption(SettingsOptionType.MasterVolume, 50));
        Assert.Equal([Hollowmark.Player.ClipLibrary.SettingsClick], audio.oneShots.Select(v => v.clip.name));
    }

    [Fact]
    public void ADamagedKeyBindingsText_IsReportedOnce_AndTheUsualKeysStay()
    {
        using var t = new SaveTestWorld();
        // One bad key name, one unknown action and one good entry. The first two make the count of
        // 2 in the warning, which quotes the first; Jump stays on Space, while Interact still
        // takes K, so a bad entry does not spoil the rest.
        t.Store.Save(SaveFileKeys.KeyBindings, "Jump=Nope;Fly=J;Interact=K", File);

        var manager = t.Run(() => new GameObject("Settings").AddComponent<GameSettingsManager>());

        Assert.Equal([Hollowmark.Platform.Input.Key.Space], manager.settings.keyBindings.KeysOf(KeyAction.Jump));
        Assert.Equal([Hollowmark.Platform.Input.Key.K], manager.settings.keyBindings.KeysOf(KeyAction.Interact));
        Assert.Single(t.Log, e => e.type == LogType.Warning && e.message.Contains("key binding", StringComparison.Ordinal));
        Assert.Contains(t.Log, e => e.message == "2 saved key binding(s) could not be read and keep their usual keys, the first: 'Jump=Nope'");
        // Unreadable bindings are reported in the log but do not count as a failed load of the
        // settings.
        Assert.False(manager.generalSaveLoadFailed);
    }
}
