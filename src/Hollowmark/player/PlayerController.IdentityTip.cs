/*
 * Holds a localized welcome tip back through a fixed delay and an open pause menu, then hands it
 * to the HUD.
 */
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class PlayerController
{
    public const string IntroTipKey = "HM_IntroTip1";
    const float IntroTipDelay = 4f;

    /// <summary>The welcome hint, once per general file, once the pause menu is closed.</summary>
    public IEnumerator<Wait> IntroTipRoutine()
    {
        yield return Wait.Seconds(IntroTipDelay);
        yield return Wait.While(() => QuickMenu.IsOpen);
        // With no HUD instance at this moment nothing is shown, and the routine ends without a
        // second try.
        HudController.Instance?.ShowTip(LocalizationManager.Localize("Welcome!"),
            LocalizationManager.Localize("Right-click to scan objects in the ship for info."), isWarning: false, useSave: true, prefsKey: IntroTipKey);
    }
}
