using Hollowmark.Hud;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

public partial class TouchControlManager
{
    // Whether the HUD was last told the pause settings are open.
    bool pauseHidesCursor;

    /// <summary>
    /// Raised once per press of the settings control: the on-screen menu button or, on a keyboard,
    /// Escape. The local player's set-up binds its settings handler here.
    /// </summary>
    public readonly UiEvent settingsPressed = new();

    InputButton? settingButton;

    public override void Update()
    {
        settingButton ??= InputControls.Of(gameObject.world).Button(ControlNames.SettingBtn);
        if (settingButton.pressedThisFrame) settingsPressed.Invoke();
        // While the pause menu is open the HUD's hover cursor and tip are hidden, so they are not
        // drawn over it; its own buttons close it too, so its state is read rather than the control.
        if (settingsPanel is null) return;
        bool open = settingsPanel.isOpen || QuickMenu.IsOpen;
        if (open == pauseHidesCursor) return;
        pauseHidesCursor = open;
        HudController.Instance?.SetCursorOverlayHidden(open);
    }
}
