using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>
/// One settings control. The settings service finds every control in the loaded scenes, inactive
/// ones too, and asks it to show the applied settings. Until the UI layer gives controls their
/// slider, dropdown and toggle widgets, what a control shows is the plain number
/// <see cref="shownValue"/>.
/// </summary>
public partial class SettingsOption : Behaviour
{
    public SettingsOptionType optionType;

    /// <summary>The text that shows the control's state; may be absent.</summary>
    public ScreenLabel? valueText;

    /// <summary>
    /// The value the control shows: a slider's position, the dropdown's index, or 1 and 0 for a
    /// toggle that is on or off. Untouched for option types that show no value.
    /// </summary>
    public float shownValue;

    /// <summary>Shows the settings service's applied value for this control's option.</summary>
    public void MatchControlToSettings()
    {
        var applied = gameObject.world.Services.Get<GameSettingsManager>()?.settings;
        if (applied is null) return;
        switch (optionType)
        {
            case SettingsOptionType.LookSens: shownValue = applied.lookSensitivity; break;
            case SettingsOptionType.Gamma: shownValue = applied.gammaValue / 0.05f; break;
            case SettingsOptionType.MasterVolume: shownValue = applied.masterVolume * 100f; break;
            case SettingsOptionType.FramerateCap: shownValue = applied.framerateCap; break;
            case SettingsOptionType.MicEnabled: shownValue = applied.micEnabled ? 1f : 0f; break;
            case SettingsOptionType.InvertYAxis: shownValue = applied.invertYAxis ? 1f : 0f; break;
            // The settings keep no spider-safe flag, so its toggle always shows off.
            case SettingsOptionType.SpiderSafeMode: shownValue = 0f; break;
        }
    }

    /// <summary>Called on every control before the key-binding list clears its rows; a control keeps no binding state of its own.</summary>
    public void OnKeybindsReset() { }
}
