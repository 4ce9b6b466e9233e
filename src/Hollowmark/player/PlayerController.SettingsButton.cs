using Hollowmark.Menu;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>The settings button of the local player: it opens and closes the pause menu, never while the terminal or the chat has the player.</summary>
public partial class PlayerController
{
    /// <summary>After leaving the terminal or the chat line, the press that left it must not also open the settings.</summary>
    const float SettingsAfterTerminalDelay = 0.25f;

    bool touchControlsBound;

    /// <summary>
    /// Puts the local player's handlers on the touch controls' events, once. The other controls
    /// are read by name each frame, so only the settings press is an event.
    /// </summary>
    public void BindTouchControls()
    {
        if (touchControlsBound || TouchControlManager.Instance is not { } touch) return;
        touchControlsBound = true;
        touch.settingsPressed.AddListener(OnSettingsButton);
    }

    /// <summary>Opens the pause menu, or closes it when it is open.</summary>
    public void OnSettingsButton()
    {
        Log.Info("PLAYER OPENED MENU");
        Log.Info("In terminal menu: {0}", inTerminalMenu);
        bool mine = NetworkManager is { IsListening: true }
            ? IsOwner && (isPlayerControlled || isDead) && (!IsServer || isHostSlot)
            : isTestPlayer;
        if (!mine || inTerminalMenu || typingInChat) return;
        if (startOfRound?.Terminal is { } terminal && terminal.timeSinceQuit < SettingsAfterTerminalDelay) return;
        if (Hud.HudController.Instance is { } hud && hud.timeSinceChatClosed < SettingsAfterTerminalDelay) return;
        if (Hud.QuickMenu.Instance is not { } menu) return;
        if (menu.menuShown) menu.CloseMenu();
        else menu.OpenMenu();
    }
}
