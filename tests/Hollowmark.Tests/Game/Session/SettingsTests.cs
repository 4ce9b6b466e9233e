/*
 * Tests the settings service from the save file to the live display and sound. A test usually
 * seeds a SaveTestWorld's store, creates the manager, which loads and applies settings as it is
 * added, then changes options and compares four places: the saved copy (settings), the edited copy
 * (unsavedSettings), the general file, and the World's AudioListener or DisplaySettings. Saving
 * moves edits into the saved copy and the file, while discarding brings the saved values back.
 * Because loading happens on creation, files and controls that should take part in it must exist
 * before CreateManager is called.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Scenes;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Session;

public class SettingsTests
{
    /// <summary>
    /// This name hides System.IO.File inside the class, which is why real file calls below are
    /// written out in full.
    /// </summary>
    const string File = SaveFileKeys.GeneralFile;

    /// <summary>
    /// Run enters the World first, so the new object and the singleton belong to it. No frame is
    /// stepped, yet tests read the loaded settings straight away.
    /// </summary>
    static GameSettingsManager CreateManager(SaveTestWorld t) =>
        t.Run(() => new GameObject("Settings").AddComponent<GameSettingsManager>());

    /// <summary>
    /// Two distinct sprites, so an assertion can tell which look a toggle was given.
    /// </summary>
    static readonly Sprite EnabledLook = Sprite.Create(new Texture2D(1, 1), "on"), DisabledLook = Sprite.Create(new Texture2D(1, 1), "off");

    /// <summary>A control as a settings screen authors it: its slider or dropdown on a child, a toggle's image, and a value text when asked.</summary>
    static SettingsOption AddControl(SaveTestWorld t, SettingsOptionType type, bool active = true, bool withText = false) => t.Run(() =>
    {
        var go = new GameObject("Control " + type);
        var control = go.AddComponent<SettingsOption>();
        control.optionType = type;
        var widget = new GameObject("Widget");
        widget.transform.SetParent(go.transform, false);
        switch (type)
        {
            case SettingsOptionType.LookSens or SettingsOptionType.MasterVolume or SettingsOptionType.Gamma:
                var slider = widget.AddComponent<Slider>();
                // Wide enough for the positions asserted below (17, 30 and 35), so the slider's
                // own limits do not alter them.
                slider.minValue = -20f;
                slider.maxValue = 100f;
                break;
            case SettingsOptionType.FramerateCap:
                // The order matters because the stored cap is the index into this list: 0 is VSync
                // and 4 is "60".
                widget.AddComponent<Dropdown>().AddOptions(["VSync", "250", "144", "120", "60", "30"]);
                break;
            case SettingsOptionType.MicEnabled or SettingsOptionType.InvertYAxis or SettingsOptionType.SpiderSafeMode:
                control.toggleImage = widget.AddComponent<Image>();
                control.enabledSprite = EnabledLook;
                control.disabledSprite = DisabledLook;
                // Toggles get a value text whatever the caller asked for, since their on or off
                // state is shown in words as well as by the sprite.
                withText = true;
                break;
        }
        if (withText) control.valueText = go.AddComponent<Text>();
        // Done last, so the control is fully built before it may be switched off.
        go.SetActive(active);
        return control;
    });

    /// <summary>
    /// Without includeInactive the slider of a control that was added inactive would not be found.
    /// </summary>
    static float SliderOf(SettingsOption control) => control.GetComponentInChildren<Slider>(includeInactive: true)!.value;

    [Fact]
    public void GeneralFileWithoutSettingsKeys_YieldsTheLoadDefaults()
    {
        using var t = new SaveTestWorld();
        // An unrelated key makes the file exist, so the defaults come from missing keys and not
        // from a missing file.
        t.Store.Save(SaveFileKeys.PlayerName, "Ada", File);
        var manager = CreateManager(t);

        var s = manager.settings;
        Assert.False(manager.generalSaveLoadFailed);
        // Push-to-talk is on here, unlike after RestoreDefaultSettings, which turns it off. The
        // two sets of defaults are not interchangeable.
        Assert.Equal((false, false, 0f, 1f, 10, true, true, 0, false),
            (s.playerFinishedSetup, s.startInOnlineMode, s.gammaValue, s.masterVolume, s.lookSensitivity, s.micEnabled, s.pushToTalk, s.framerateCap, s.invertYAxis));
        // Two separate objects are required: with a shared one, each edit would already count as
        // saved.
        Assert.NotSame(manager.settings, manager.unsavedSettings);
        Assert.Equal(1f, AudioListener.Of(t.World).masterVolume);
    }

    [Fact]
    public void SavedSettings_AreReadAndApplied_AndTheControlsShowThem()
    {
        using var t = new SaveTestWorld();
        // All nine values differ from the load defaults, so a key that was not read shows up as a
        // mismatch.
        WriteAllNine(t, finishedSetup: true, online: true, gamma: 1.5f, volume: 0.35f, look: 17, mic: false, pushToTalk: false, fpsCap: 4, invert: true);
        var look = AddControl(t, SettingsOptionType.LookSens, active: false);
        var gamma = AddControl(t, SettingsOptionType.Gamma);
        var volume = AddControl(t, SettingsOptionType.MasterVolume);
        var cap = AddControl(t, SettingsOptionType.FramerateCap);
        var invert = AddControl(t, SettingsOptionType.InvertYAxis);
        var mic = AddControl(t, SettingsOptionType.MicEnabled);

        var manager = CreateManager(t);

        var s = manager.settings;
        Assert.Equal((true, true, 1.5f, 0.35f, 17, false, false, 4, true),
            (s.playerFinishedSetup, s.startInOnlineMode, s.gammaValue, s.masterVolume, s.lookSensitivity, s.micEnabled, s.pushToTalk, s.framerateCap, s.invertYAxis));
        Assert.Equal(s.lookSensitivity, manager.unsavedSettings.lookSensitivity);
        Assert.Equal(0.35f, AudioListener.Of(t.World).masterVolume);
        Assert.Equal(17f, SliderOf(look));                       // inactive controls are matched too
        // Sliders work in their own units. Gamma is stored as position times 0.05, so 1.5 shows as
        // 30; volume is stored as a hundredth, so 0.35 shows as 35. Look sensitivity is shown
        // unchanged.
        Assert.Equal(30f, SliderOf(gamma), 3);
        Assert.Equal(35f, SliderOf(volume), 3);
        Assert.Equal(4, cap.GetComponentInChildren<Dropdown>()!.value);
        Assert.Equal((SettingsOption.EnabledText, EnabledLook), (invert.valueText!.text, invert.toggleImage!.sprite));
        Assert.Equal((SettingsOption.DisabledText, DisabledLook), (mic.valueText!.text, mic.toggleImage!.sprite));
        // Loading applies neither the frame cap nor the fullscreen mode.
        Assert.Equal(1, DisplaySettings.Of(t.World).vSyncCount);
        // Applying the stored cap of 4 would have turned sync off and set a target of 60.
        Assert.Equal(DisplaySettings.NoTargetFrameRate, DisplaySettings.Of(t.World).targetFrameRate);
    }

    [Fact]
    public void RestoreDefaults_KeepsTheTwoFlags_TurnsPushToTalkOff_AndSaves()
    {
        using var t = new SaveTestWorld();
        WriteAllNine(t, finishedSetup: true, online: true, gamma: 1f, volume: 0.2f, look: 3, mic: false, pushToTalk: true, fpsCap: 2, invert: true);
        var manager = CreateManager(t);

        t.Run(manager.RestoreDefaultSettings);

        // Both copies must be reset; otherwise a later save would write the old edits over the
        // defaults.
        foreach (var s in new[] { manager.settings, manager.unsavedSettings })
            Assert.Equal((true, true, 0f, 1f, 10, true, false, 0, false),
                (s.playerFinishedSetup, s.startInOnlineMode, s.gammaValue, s.masterVolume, s.lookSensitivity, s.micEnabled, s.pushToTalk, s.framerateCap, s.invertYAxis));
        // Each fallback passed to Load is the opposite of, or differs from, the expected value, so
        // a key that was never written cannot pass.
        Assert.False(t.Store.Load(SaveFileKeys.PushToTalk, File, true));
        Assert.True(t.Store.Load(SaveFileKeys.StartInOnlineMode, File, false));
        Assert.Equal(1f, t.Store.Load(SaveFileKeys.MasterVolume, File, 0f));
        Assert.Equal(1f, AudioListener.Of(t.World).masterVolume);
    }

    /// <summary>
    /// The stored value is the slider position times 0.05, held between -0.85 and 2. Position 10
    /// gives 0.5, while 50 gives 2.5 and is cut to 2.
    /// </summary>
    [Theory]
    [InlineData(50, 2f)]        // 2.5 clamped
    [InlineData(-20, -0.85f)]   // -1 clamped
    [InlineData(10, 0.5f)]
    [InlineData(0, 0f)]
    public void GammaSlider_StoresClampedValueInTheEditedCopy(int slider, float stored)
    {
        using var t = new SaveTestWorld();
        var manager = CreateManager(t);

        t.Run(() => manager.SetSettingsOption(SettingsOptionType.Gamma, slider));

        Assert.Equal(stored, manager.unsavedSettings.gammaValue, 5);
        // The saved copy keeps its default until a save, even though the edit has been accepted.
        Assert.Equal(0f, manager.settings.gammaValue);
        Assert.True(t.Log.Has(LogType.Info, "Set settings not applied!; Gamma"));
        Assert.True(t.Log.Has(LogType.Info, "Changing gamma"));
        Assert.True(t.Log.Has(LogType.Info, "override float value: -500"));
        Assert.True(t.Log.Has(LogType.Info, "Gamma changed"));
    }

    /// <summary>
    /// Cap 0 means sync to the display with no target rate; 1 to 5 turn sync off and set a fixed
    /// rate. A number outside that range still turns sync off but leaves the target as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 1, DisplaySettings.NoTargetFrameRate)]
    [InlineData(1, 0, 250)]
    [InlineData(2, 0, 144)]
    [InlineData(3, 0, 120)]
    [InlineData(4, 0, 60)]
    [InlineData(5, 0, 30)]
    [InlineData(6, 0, 77)]      // unknown cap: sync off, target unchanged
    [InlineData(-1, 0, 77)]
    public void FramerateCap_SetsSyncAndTarget(int cap, int vSync, int target)
    {
        using var t = new SaveTestWorld();
        var manager = CreateManager(t);
        var display = DisplaySettings.Of(t.World);
        // 77 matches none of the known rates, so finding it afterwards proves the target was left
        // alone, and finding another value proves it was set.
        display.targetFrameRate = 77;

        t.Run(() => manager.SetSettingsOption(SettingsOptionType.FramerateCap, cap));

        Assert.Equal(vSync, display.vSyncCount);
        Assert.Equal(target, display.targetFrameRate);
        // The number is stored as given, including the unknown 6 and -1; it is not pulled back
        // into range.
        Assert.Equal(cap, manager.unsavedSettings.framerateCap);
        Assert.Equal(0, manager.settings.framerateCap);
    }

    [Fact]
    public void EditedOptions_StayUnsavedUntilSaved()
    {
        using var t = new SaveTestWorld();
        var manager = CreateManager(t);

        t.Run(() =>
        {
            manager.SetSettingsOption(SettingsOptionType.LookSens, 23);
            // The number passed is not taken as the new state. Three calls with 0, 5 and 0 flip
            // the setting from false to true, back to false, and to true again, so it ends on
            // although the last number was 0.
            manager.SetSettingsOption(SettingsOptionType.InvertYAxis, 0);
            manager.SetSettingsOption(SettingsOptionType.InvertYAxis, 5);
            manager.SetSettingsOption(SettingsOptionType.InvertYAxis, 0);
            manager.SetSettingsOption(SettingsOptionType.FullscreenType, DisplaySettings.FullscreenWindow);
            manager.SetSettingsOption(SettingsOptionType.SpiderSafeMode, 1);
        });

        Assert.Equal((23, true), (manager.unsavedSettings.lookSensitivity, manager.unsavedSettings.invertYAxis));
        Assert.Equal((10, false), (manager.settings.lookSensitivity, manager.settings.invertYAxis));
        Assert.True(t.Log.Has(LogType.Info, "Set mouse sensitivity to new value: 23"));
        // Fullscreen mode reaches the display at once, with no save in between.
        Assert.Equal(DisplaySettings.FullscreenWindow, DisplaySettings.Of(t.World).fullscreenMode);
        // Checked before saving, so the value found in the store afterwards must come from
        // SaveChangedSettings.
        Assert.False(t.Store.KeyExists(SaveFileKeys.LookSens, File));

        t.Run(manager.SaveChangedSettings);

        Assert.True(t.Log.Has(LogType.Info, "Saving changed settings"));
        Assert.Equal((23, true), (manager.settings.lookSensitivity, manager.settings.invertYAxis));
        Assert.Equal(23, t.Store.Load(SaveFileKeys.LookSens, File, 0));
        Assert.True(t.Store.Load(SaveFileKeys.InvertYAxis, File, false));
    }

    [Fact]
    public void SavedSettings_ReachTheGeneralFileInOneWrite()
    {
        using var t = new SaveTestWorld();
        WriteAllNine(t, finishedSetup: true, online: false, gamma: 0.5f, volume: 0.6f, look: 12, mic: true, pushToTalk: true, fpsCap: 1, invert: false);
        var manager = CreateManager(t);
        var writes = new List<string>();
        // Hooked up only after WriteAllNine and the manager's creation, so the seeding writes are
        // not counted. The folder passes the hook the path being replaced, and only the file name
        // is kept.
        t.Store.Folder.BeforeReplace = path => writes.Add(Path.GetFileName(path));

        t.Run(() =>
        {
            manager.SetSettingsOption(SettingsOptionType.LookSens, 23);
            manager.SetSettingsOption(SettingsOptionType.MasterVolume, 40);
            manager.SaveChangedSettings();
        });

        // One write, so a crash can only leave all nine old settings or all nine new ones.
        Assert.Equal([File], writes);
        // A second store over the same folder reads what is on disk, not anything the first store
        // might hold in memory. Gamma was not edited, so its 0.5 shows that the single write
        // carried the untouched settings along.
        var fresh = new SaveStore(new DataFolder(t.DataPath));
        Assert.Equal((23, 0.4f, 0.5f), (fresh.Load(SaveFileKeys.LookSens, File, 0), fresh.Load(SaveFileKeys.MasterVolume, File, 0f), fresh.Load(SaveFileKeys.Gamma, File, 0f)));
    }

    [Fact]
    public void DiscardAfterMovingTheVolumeSlider_RestoresTheSavedListenerVolume()
    {
        using var t = new SaveTestWorld();
        // 0.8 differs from the default of 1, so the discard is seen to return to the saved value
        // and not to the default.
        t.Store.Save(SaveFileKeys.MasterVolume, 0.8f, File);
        var manager = CreateManager(t);
        var listener = AudioListener.Of(t.World);

        // Position 40 is a volume of 0.4. It goes to the listener as well as the edited copy, so a
        // discard has to undo both.
        t.Run(() => manager.SetSettingsOption(SettingsOptionType.MasterVolume, 40));
        Assert.Equal(0.4f, listener.masterVolume, 5);      // heard at once
        Assert.Equal(0.4f, manager.unsavedSettings.masterVolume, 5);

        t.Run(manager.DiscardChangedSettings);

        Assert.True(t.Log.Has(LogType.Info, "Discarding changed settings"));
        Assert.Equal(0.8f, listener.masterVolume, 5);
        Assert.Equal(0.8f, manager.unsavedSettings.masterVolume, 5);
        Assert.Equal(0.8f, t.Store.Load(SaveFileKeys.MasterVolume, File, 0f), 5);
    }

    [Fact]
    public void OnlyASingleModeSceneLoad_ReappliesTheSettings()
    {
        using var t = new SaveTestWorld();
        t.World.Scenes.Registry.Register("Level", _ => { });
        t.World.Scenes.Registry.Register("Other", _ => { });
        var manager = CreateManager(t);
        var listener = AudioListener.Of(t.World);
        // Set directly on the listener, behind the manager's back. If the settings are applied
        // again it jumps to the default 1, and otherwise it stays at 0.1.
        listener.masterVolume = 0.1f;

        t.World.Scenes.LoadScene("Level", LoadSceneMode.Additive);
        // The load needs frames to finish; IsLoaded is checked first so that an unchanged volume
        // is not just a scene that has yet to load.
        t.Step(3);
        Assert.True(t.World.Scenes.IsLoaded("Level"));
        Assert.Equal(0.1f, listener.masterVolume);

        t.World.Scenes.LoadScene("Other", LoadSceneMode.Single);
        t.Step(3);
        Assert.True(t.World.Scenes.IsLoaded("Other"));
        Assert.Equal(1f, listener.masterVolume);
        Assert.False(manager.IsDestroyed);   // it outlives the load
    }

    [Fact]
    public void ASecondSettingsService_RemovesItself()
    {
        using var t = new SaveTestWorld();
        var first = CreateManager(t);
        var second = CreateManager(t);

        // No frame is stepped after creation, so the duplicate must already be gone when
        // AddComponent returns, with the first still registered as Instance.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, t.Run(() => GameSettingsManager.Instance));
    }

    [Fact]
    public void SetFlags_WriteBothCopiesAndTheirKey()
    {
        using var t = new SaveTestWorld();
        var manager = CreateManager(t);

        t.Run(() =>
        {
            manager.SetPlayerFinishedSetup();
            manager.SetStartInOnlineMode(true);
        });

        // Unlike the options set through SetSettingsOption, these flags skip the edit and save
        // steps: both copies and the file change in the same call.
        Assert.True(manager.settings.playerFinishedSetup && manager.unsavedSettings.playerFinishedSetup);
        Assert.True(manager.settings.startInOnlineMode && manager.unsavedSettings.startInOnlineMode);
        Assert.True(t.Store.Load(SaveFileKeys.PlayerFinishedSetup, File, false));
        Assert.True(t.Store.Load(SaveFileKeys.StartInOnlineMode, File, false));
        Assert.False(t.Store.KeyExists(SaveFileKeys.LookSens, File));   // only the flag's own key
    }

    [Fact]
    public void AFailedWrite_IsReported_AndTheFileIsNotWrittenAgain()
    {
        using var t = new SaveTestWorld();
        var manager = CreateManager(t);
        // Damaged only after the manager has loaded without trouble, so the failure arises during
        // the save, even though the logged message speaks of loading. The returned bytes are kept
        // to compare the file against.
        byte[] before = t.WriteRaw(File, "{ not a save file");

        t.Run(manager.SaveChangedSettings);

        Assert.True(manager.generalSaveLoadFailed);
        Assert.Single(t.Log, e => e.type == LogType.Error && e.message.StartsWith("Error while loading general save data file!: ", StringComparison.Ordinal)
            && e.message.EndsWith(", enabling error panel for player", StringComparison.Ordinal));
        // The damaged file must stay byte for byte as it was, so its contents are not replaced by
        // settings.
        Assert.Equal(before, System.IO.File.ReadAllBytes(t.PathOf(File)));

        // With the file removed a write would succeed, but the run keeps its hands off.
        System.IO.File.Delete(t.PathOf(File));
        // After the failure a flag still changes in memory, but the file is not created again.
        t.Run(() => manager.SetStartInOnlineMode(true));
        Assert.False(System.IO.File.Exists(t.PathOf(File)));
        Assert.True(manager.settings.startInOnlineMode);
    }

    [Fact]
    public void RefreshControls_ResetsKeybinds_AndSetText_ReachesOnlyThatOptionsTexts()
    {
        using var t = new SaveTestWorld();
        var manager = CreateManager(t);
        // Three controls cover the cases: an inactive one with a text, one of the same option with
        // no text, which must be passed over, and one of another option whose text must stay.
        var cap = AddControl(t, SettingsOptionType.FramerateCap, active: false, withText: true);
        var capWithoutText = AddControl(t, SettingsOptionType.FramerateCap);
        var look = AddControl(t, SettingsOptionType.LookSens, withText: true);
        // Set before the refresh, so the final check also shows that refreshing leaves a slider's
        // text alone.
        look.valueText!.text = "look";
        var (list, row) = t.Run(() =>
        {
            var keybinds = new GameObject("Keybinds").AddComponent<KeybindList>();
            var spawned = new GameObject("Row");
            keybinds.spawnedRows.Add(spawned);
            return (keybinds, spawned);
        });

        t.Run(() =>
        {
            manager.RefreshSettingsControls();
            manager.SetSettingsControlText(SettingsOptionType.FramerateCap, "60 FPS");
        });

        Assert.True(t.Log.Has(LogType.Info, "Reseting keybind UI"));
        // The row's object has to be destroyed as well as dropped from the list; emptying the list
        // alone would leave it in the World.
        Assert.True(row.IsDestroyed);
        Assert.Empty(list.spawnedRows);
        Assert.Equal("60 FPS", cap.valueText!.text);
        Assert.Null(capWithoutText.valueText);
        Assert.Equal("look", look.valueText.text);
    }

    /// <summary>
    /// Seeds the general file with each key the service loads, one Save call per key. Call it
    /// before CreateManager, since the manager reads the file as it is created.
    /// </summary>
    static void WriteAllNine(SaveTestWorld t, bool finishedSetup, bool online, float gamma, float volume, int look, bool mic, bool pushToTalk, int fpsCap, bool invert)
    {
        t.Store.Save(SaveFileKeys.PlayerFinishedSetup, finishedSetup, File);
        t.Store.Save(SaveFileKeys.StartInOnlineMode, online, File);
        t.Store.Save(SaveFileKeys.Gamma, gamma, File);
        t.Store.Save(SaveFileKeys.MasterVolume, volume, File);
        t.Store.Save(SaveFileKeys.LookSens, look, File);
        t.Store.Save(SaveFileKeys.MicEnabled, mic, File);
        t.Store.Save(SaveFileKeys.PushToTalk, pushToTalk, File);
        t.Store.Save(SaveFileKeys.FPSCap, fpsCap, File);
        t.Store.Save(SaveFileKeys.InvertYAxis, invert, File);
    }
}
