/*
 * Exercises the settings panel in a small test world holding a settings manager and the touch
 * canvas that carries the panel. The settings exist twice, applied and unsaved: a slider changes
 * the unsaved copy, Close applies and stores it, and CloseDiscarding puts the applied values back.
 * Volume is also passed to the audio listener while still unsaved, so discarding has to undo what
 * is already heard.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Menu;

public class PauseSettingsTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The controls are switched on here,
    /// so the toggle test starts from a known state.
    /// </summary>
    static (SaveTestWorld t, SettingsPanel panel, GameSettingsManager settings) Setup()
    {
        var t = new SaveTestWorld();
        Display.Of(t.World).SetSize(1280, 720);
        var settings = t.Run(() => new GameObject("Settings").AddComponent<GameSettingsManager>());
        var touch = t.Run(TouchControlsCanvas.Build);
        t.Run(() => { touch.SetControlsShown(true); return 0; });
        t.Step();
        return (t, touch.settingsPanel, settings);
    }

    [Fact]
    public void Opening_ShowsTheAppliedValues()
    {
        var (t, panel, settings) = Setup();
        using (t)
        {
            t.Run(() => { panel.Open(); return 0; });
            Assert.True(panel.isOpen);
            // The slider counts in percent and the setting is a fraction: a volume of 1 shows as
            // 100, and 40 on the slider is heard as 0.4.
            Assert.Equal(settings.settings.masterVolume * 100f, panel.volumeSlider.value, 3);
            Assert.Equal(settings.settings.lookSensitivity, panel.sensitivitySlider.value);
        }
    }

    [Fact]
    public void VolumeIsHeardAtOnce_AndResumingSavesTheChanges()
    {
        var (t, panel, settings) = Setup();
        using (t)
        {
            t.Run(() =>
            {
                panel.Open();
                panel.volumeSlider.value = 40f;
                panel.sensitivitySlider.value = 15f;
                return 0;
            });
            Assert.Equal(0.4f, AudioListener.Of(t.World).masterVolume, 3);
            // Before Close the two copies differ: 15 is pending while 10 still applies.
            Assert.Equal(15, settings.unsavedSettings.lookSensitivity);
            Assert.Equal(10, settings.settings.lookSensitivity);

            t.Run(() => { panel.Close(); return 0; });
            Assert.False(panel.isOpen);
            Assert.Equal(15, settings.settings.lookSensitivity);
            Assert.Equal(0.4f, settings.settings.masterVolume, 3);
            // Read back from the general save file; the fallback of 0 would show that nothing was
            // written.
            Assert.Equal(15, t.Store.Load(SaveFileKeys.LookSens, SaveFileKeys.GeneralFile, 0));
        }
    }

    [Fact]
    public void ClosingDiscarding_KeepsTheAppliedSettings()
    {
        var (t, panel, settings) = Setup();
        using (t)
        {
            t.Run(() =>
            {
                panel.Open();
                panel.volumeSlider.value = 40f;
                panel.sensitivitySlider.value = 15f;
                panel.CloseDiscarding();
                return 0;
            });
            Assert.Equal(10, settings.settings.lookSensitivity);
            // The unsaved copy must return to 10 as well, or the dropped value could be applied by
            // a later Close.
            Assert.Equal(10, settings.unsavedSettings.lookSensitivity);
            Assert.Equal(1f, AudioListener.Of(t.World).masterVolume, 3);
        }
    }

    [Fact]
    public void TheToggle_HidesTheOnScreenControls()
    {
        var (t, panel, _) = Setup();
        using (t)
        {
            Assert.True(panel.touchControlsToggle!.isOn);
            // Setting the value from code is enough to hide the controls; no click is needed.
            t.Run(() => { panel.touchControlsToggle.isOn = false; return 0; });
            Assert.False(TouchControlManagerOf(t).controlsRoot.activeSelf);
        }
    }

    static TouchControlManager TouchControlManagerOf(SaveTestWorld t) => t.Run(() => TouchControlManager.Instance!);
}
