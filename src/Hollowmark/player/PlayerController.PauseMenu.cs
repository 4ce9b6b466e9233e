using Hollowmark.Hud;
using Hollowmark.Menu;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>
    /// The pause menu (or the pause settings) is open over the game: movement, look, jumps,
    /// crouching, slot switches and item use wait until it closes.
    /// </summary>
    public static bool PauseMenuShown => QuickMenu.IsOpen
        || (TouchControlManager.Instance?.settingsPanel is { } panel && panel != null && panel.panel != null && panel.isOpen);
}
