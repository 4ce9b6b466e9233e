using Hollowmark.Platform.Input;

namespace Hollowmark.Menu;

public partial class TouchControlManager
{
    /// <summary>
    /// The settings control (the on-screen menu button, or Escape on a keyboard) opens the pause
    /// settings, and closes them again, keeping what was changed.
    /// </summary>
    public override void Update()
    {
        if (!InputControls.Of(gameObject.world).GetButtonDown(ControlNames.SettingBtn) || settingsPanel is null) return;
        if (settingsPanel.isOpen) settingsPanel.Close();
        else settingsPanel.Open();
    }
}
