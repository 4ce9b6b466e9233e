using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>
/// One control of a settings screen, bound to one option of the settings service. The service
/// finds every control in the loaded scenes, inactive ones too, and asks it to show the applied
/// settings; the screen's own sliders, dropdowns and buttons call the setters and the save,
/// restore and discard wrappers below. A key-binding row's side is in the Binding file.
/// </summary>
public partial class SettingsOption : Behaviour
{
    public const string EnabledText = "ENABLED", DisabledText = "DISABLED";

    public SettingsOptionType optionType;

    /// <summary>The text that shows the control's state; may be absent.</summary>
    public Text? valueText;

    /// <summary>A toggle's image and its two looks; a control without the image shows no toggle state.</summary>
    public Image? toggleImage;
    public Sprite? enabledSprite, disabledSprite;

    GameSettingsManager? Settings => gameObject.world.Services.Get<GameSettingsManager>();

    public override void Start()
    {
        if (GetComponent<Button>() is not { } button) return;
        if (optionType == SettingsOptionType.ChangeBinding) button.onClick.AddListener(StartRebinding);
        // Each press moves on to the next microphone.
        else if (optionType == SettingsOptionType.MicDevice) button.onClick.AddListener(() => SetSettingsOptionInt(1));
    }

    public override void OnEnable()
    {
        if (optionType != SettingsOptionType.MicDevice) return;
        Settings?.SyncSettingsUI(true);
        // Devices come and go between visits of the screen.
        MatchControlToSettings();
    }

    public override void OnDisable()
    {
        if (optionType == SettingsOptionType.ChangeBinding) StopWaitingForKey();
    }

    /// <summary>Shows the settings service's value for this control's option, without raising the widgets' change events.</summary>
    public void MatchControlToSettings()
    {
        if (Settings is not { } manager) return;
        var applied = manager.settings;
        switch (optionType)
        {
            case SettingsOptionType.LookSens: ShowOnSlider(applied.lookSensitivity); break;
            case SettingsOptionType.Gamma: ShowOnSlider(applied.gammaValue / 0.05f); break;
            case SettingsOptionType.MasterVolume: ShowOnSlider(applied.masterVolume * 100f); break;
            case SettingsOptionType.FramerateCap:
                GetComponentInChildren<Dropdown>(includeInactive: true)?.SetValueWithoutNotify(applied.framerateCap);
                break;
            case SettingsOptionType.MicEnabled or SettingsOptionType.InvertYAxis or SettingsOptionType.SpiderSafeMode:
                SetToggleDisplay(optionType);
                break;
            case SettingsOptionType.ChangeBinding: ShowBinding(manager.unsavedSettings.keyBindings); break;
            case SettingsOptionType.MicDevice:
                if (valueText != null) valueText!.text = manager.shownMicrophone is { Length: > 0 } name ? name : GameSettingsManager.NoMicrophoneText;
                break;
        }
    }

    void ShowOnSlider(float value) => GetComponentInChildren<Slider>(includeInactive: true)?.SetValueWithoutNotify(value);

    /// <summary>
    /// Shows a toggle's state from the edited settings: "ENABLED" with the enabled look while the
    /// option is on, else "DISABLED". The settings keep no spider-safe flag, so that toggle always
    /// shows disabled.
    /// </summary>
    public void SetToggleDisplay(SettingsOptionType type)
    {
        if (toggleImage == null) return;
        var edited = Settings?.unsavedSettings;
        bool on = type switch
        {
            SettingsOptionType.InvertYAxis => edited?.invertYAxis ?? false,
            SettingsOptionType.MicEnabled => edited?.micEnabled ?? false,
            _ => false,
        };
        toggleImage!.sprite = on ? enabledSprite : disabledSprite;
        if (valueText != null) valueText!.text = on ? EnabledText : DisabledText;
    }

    /// <summary>The listener plays at the applied master volume again, as after previewing another.</summary>
    public void ApplyMasterVolume()
    {
        if (Settings is { } manager) AudioListener.Of(gameObject.world).masterVolume = manager.settings.masterVolume;
    }

    public void SetSettingsOptionInt(int value) => Settings?.SetSettingsOption(optionType, value);

    /// <summary>For sliders, whose value is a float: the whole part is sent.</summary>
    public void SetSettingsOptionFloat(float value) => SetSettingsOptionInt((int)value);

    public void SaveChangedSettings() => Settings?.SaveChangedSettings();

    public void RestoreDefaultSettings() => Settings?.RestoreDefaultSettings();

    public void DiscardChangedSettings() => Settings?.DiscardChangedSettings();

    /// <summary>Called on every control before the key-binding screen is reset: a row waiting for a key stops waiting.</summary>
    public void OnKeybindsReset()
    {
        if (optionType == SettingsOptionType.ChangeBinding) StopWaitingForKey();
    }
}
