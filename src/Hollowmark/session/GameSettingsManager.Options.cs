/*
 * Turns an option and its integer value from a settings control into a change of the edited
 * settings, of the live display or audio, or of both. SetSettingsOption is the entry point and
 * hands gamma, the frame-rate cap and the microphone to helpers. What lands in unsavedSettings
 * reaches settings and the general file only through SaveChangedSettings, while
 * DiscardChangedSettings overwrites it. The remaining methods push state the other way, to the
 * controls and the key-binding list.
 */
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Session;

public partial class GameSettingsManager
{
    /// <summary>Target frames per second of frame-rate caps 1 to 5; cap 0 is vertical sync.</summary>
    static readonly int[] FramerateCapTargets = [250, 144, 120, 60, 30];

    /// <summary>Changes one option in <see cref="unsavedSettings"/> (or applies it at once, for the display and the volume).</summary>
    public void SetSettingsOption(SettingsOptionType optionType, int value)
    {
        // The click needs a session manager, an audio source and a resolved clip; without any of
        // them the option still changes, silently.
        if (GameNetworkManager.Instance is { } session && settingsAudio != null && ClipLibrary.Resolve(session.settingsClickSFX) is { } click)
            settingsAudio!.PlayOneShot(click);
        Log.Info("Set settings not applied!; {0}", optionType.ToString());
        switch (optionType)
        {
            case SettingsOptionType.LookSens:
                unsavedSettings.lookSensitivity = value;
                Log.Info("Set mouse sensitivity to new value: {0}", value);
                break;
            case SettingsOptionType.Gamma:
                SetGamma(value);
                break;
            case SettingsOptionType.MicEnabled:
                MuteVoiceBySettings();
                break;
            case SettingsOptionType.MasterVolume:
                // A value of 70 becomes 0.7. The listener follows at once so the change is heard
                // before saving; discarding brings the saved volume back through ApplySettings.
                unsavedSettings.masterVolume = value / 100f;
                AudioListener.Of(gameObject.world).masterVolume = value / 100f;
                break;
            case SettingsOptionType.FramerateCap:
                SetFramerateCap(value);
                break;
            case SettingsOptionType.FullscreenType:
                DisplaySettings.Of(gameObject.world).fullscreenMode = value;
                break;
            case SettingsOptionType.InvertYAxis:
                // Flips the edited flag and ignores the value passed in.
                unsavedSettings.invertYAxis = !unsavedSettings.invertYAxis;
                break;
            case SettingsOptionType.MicDevice:
                // Here the value is a number of steps along the device list, not an index, and the
                // choice is stored immediately.
                StepMicrophone(value);
                break;
        }
    }

    void SetGamma(int sliderValue)
    {
        const float noOverride = -500f;
        Log.Info("Changing gamma");
        Log.Info("override float value: {0}", noOverride);
        // Each slider step is 0.05: 10 gives 0.5, 40 reaches the upper limit of 2, and -17 or less
        // stays at -0.85.
        unsavedSettings.gammaValue = Mathx.Clamp(sliderValue * 0.05f, -0.85f, 2f);
        Log.Info("Gamma changed");
    }

    void SetFramerateCap(int cap)
    {
        var display = DisplaySettings.Of(gameObject.world);
        if (cap == 0)
        {
            display.vSyncCount = 1;
            display.targetFrameRate = DisplaySettings.NoTargetFrameRate;
        }
        else
        {
            display.vSyncCount = 0;
            // Caps count from 1 and the table from 0, so cap 3 reads index 2, 120 frames per
            // second. A cap outside the table leaves the previous target in place.
            if (cap >= 1 && cap <= FramerateCapTargets.Length) display.targetFrameRate = FramerateCapTargets[cap - 1];
        }
        unsavedSettings.framerateCap = cap;
    }

    /// <summary>Every settings control forgets its key-binding state, then the key-binding list drops its rows.</summary>
    public void RefreshSettingsControls()
    {
        var world = gameObject.world;
        // Inactive controls are included so that closed menu panels are reset too.
        foreach (var control in world.FindObjectsOfType<SettingsOption>(includeInactive: true))
            control.OnKeybindsReset();
        var keybinds = world.FindObjectOfType<KeybindList>(includeInactive: true);
        if (keybinds is null) return;
        Log.Info("Reseting keybind UI");
        keybinds.ResetKeybindRows();
    }

    /// <summary>Every control of <paramref name="optionType"/> that has a text shows <paramref name="setToText"/>.</summary>
    public void SetSettingsControlText(SettingsOptionType optionType, string setToText)
    {
        foreach (var control in gameObject.world.FindObjectsOfType<SettingsOption>(includeInactive: true))
            if (control.optionType == optionType && control.valueText != null)
                control.valueText!.text = setToText;
    }
}
