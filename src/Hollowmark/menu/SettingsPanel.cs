using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Menu;

/// <summary>
/// The pause settings of the ship scene: master volume, look sensitivity, language, whether the
/// on-screen controls show, the microphone, the key bindings, resume and back to the menu. Changes go to the
/// settings service's edited settings (the volume is heard at once); resuming or leaving saves
/// them, so a change made here lasts. The key bindings are a second page of the panel.
/// </summary>
public class SettingsPanel : Behaviour
{
    public Button menuBtn = null!, resumeBtn = null!;
    public Slider volumeSlider = null!, sensitivitySlider = null!;
    public Dropdown? languageDropdown;
    public Toggle? touchControlsToggle;

    /// <summary>The object shown while the panel is open.</summary>
    public GameObject panel = null!;

    /// <summary>The first page, with the options; and the key-binding page, with its back and defaults buttons. The key-binding page may be absent.</summary>
    public GameObject mainPage = null!;
    public GameObject? keybindsPage;
    public Button? keybindsBtn, keybindsBackBtn, keybindsDefaultsBtn;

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
        keybindsBtn?.onClick.AddListener(ShowKeybinds);
        keybindsBackBtn?.onClick.AddListener(ShowMainPage);
        keybindsDefaultsBtn?.onClick.AddListener(() => Settings?.ResetKeyBindings());
    }

    /// <summary>Shows the panel at its first page.</summary>
    public void Open()
    {
        ShowMainPage();
        panel.SetActive(true);
    }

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

    public void ShowKeybinds()
    {
        if (keybindsPage is null) return;
        mainPage.SetActive(false);
        keybindsPage.SetActive(true);
    }

    public void ShowMainPage()
    {
        keybindsPage?.SetActive(false);
        mainPage.SetActive(true);
    }

    void BackToMenu()
    {
        Settings?.SaveChangedSettings();
        GameNetworkManager.Instance?.Disconnect();
    }
}
