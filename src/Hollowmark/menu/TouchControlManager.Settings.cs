using Hollowmark.Hud;
using Hollowmark.Platform.Input;

namespace Hollowmark.Menu;

public partial class TouchControlManager
{
    // Whether the HUD was last told the pause settings are open.
    bool pauseHidesCursor;

    /// <summary>
    /// The settings control (the on-screen menu button, or Escape on a keyboard) opens the pause
    /// settings, and closes them again, keeping what was changed. While they are open the HUD's
    /// hover cursor and tip are hidden, so they are not drawn over the panel.
    /// </summary>
    public override void Update()
    {
        if (settingsPanel is null) return;
        if (InputControls.Of(gameObject.world).GetButtonDown(ControlNames.SettingBtn))
        {
            if (settingsPanel.isOpen) settingsPanel.Close();
            else settingsPanel.Open();
        }
        // The panel's own buttons close it too, so its state is read rather than the control.
        bool open = settingsPanel.isOpen;
        if (open == pauseHidesCursor) return;
        pauseHidesCursor = open;
        HudController.Instance?.SetCursorOverlayHidden(open);
    }
}
