using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>
/// The pause settings of the ship scene: master volume, look sensitivity, language, whether the
/// on-screen controls show, resume and back to the menu. Slider changes go to the settings
/// service's edited settings (the volume is heard at once); resuming or leaving saves them, so a
/// change made here lasts.
/// </summary>
public class SettingsPanel : Behaviour
{
    public Button menuBtn = null!, resumeBtn = null!;
    public Slider volumeSlider = null!, sensitivitySlider = null!;
    public Dropdown? languageDropdown;
    public Toggle? touchControlsToggle;

    /// <summary>The object shown while the panel is open.</summary>
    public GameObject panel = null!;

    static GameSettingsManager? Settings => GameSettingsManager.Instance;

    public bool isOpen => panel.activeSelf;

    public override void Start()
    {
        menuBtn.onClick.AddListener(BackToMenu);
        resumeBtn.onClick.AddListener(Close);
        if (Settings?.settings is { } applied)
        {
            volumeSlider.SetValueWithoutNotify(applied.masterVolume * 100f);
            sensitivitySlider.SetValueWithoutNotify(applied.lookSensitivity);
        }
        volumeSlider.onValueChanged.AddListener(v => Settings?.SetSettingsOption(SettingsOptionType.MasterVolume, (int)v));
        sensitivitySlider.onValueChanged.AddListener(v => Settings?.SetSettingsOption(SettingsOptionType.LookSens, (int)v));
        if (languageDropdown is not null) LocalizationManager.Instance?.FillLanguageDropdown(languageDropdown);
        if (touchControlsToggle is not null && TouchControlManager.Instance is { } touch)
        {
            touchControlsToggle.SetIsOnWithoutNotify(touch.controlsShown);
            touchControlsToggle.onValueChanged.AddListener(touch.SetControlsShown);
        }
    }

    public void Open() => panel.SetActive(true);

    /// <summary>Hides the panel and keeps what was changed in it.</summary>
    public void Close()
    {
        Settings?.SaveChangedSettings();
        panel.SetActive(false);
    }

    /// <summary>Hides the panel and drops what was changed in it.</summary>
    public void CloseDiscarding()
    {
        Settings?.DiscardChangedSettings();
        panel.SetActive(false);
    }

    void BackToMenu()
    {
        Settings?.SaveChangedSettings();
        GameNetworkManager.Instance?.Disconnect();
    }
}
