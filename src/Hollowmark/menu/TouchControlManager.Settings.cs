using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

public partial class TouchControlManager
{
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
    }
}
