using Hollowmark.Menu;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>
    /// The pause settings are open over the game: movement, look, jumps, crouching, slot switches
    /// and item use wait until they close.
    /// </summary>
    public static bool PauseMenuShown => TouchControlManager.Instance?.settingsPanel is { } panel && panel != null && panel.panel != null && panel.isOpen;
}
