using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Platform.Input;

namespace Hollowmark.Session;

/// <summary>
/// The local voice's gate each frame: with push-to-talk the voice goes out only while the talk
/// button is held (or the player talks on a walkie-talkie, whose own button opens it); without it,
/// the microphone setting alone decides.
/// </summary>
public partial class StartOfRound
{
    void PushToTalkStep(PlayerController local)
    {
        if (voiceChatModule is not { } voice || GameSettingsManager.Instance?.settings is not { } settings) return;
        var icon = HudController.Instance?.pushToTalkIcon;
        bool iconShown;
        if (settings.pushToTalk)
        {
            voice.isMuted = !local.talkingOnWalkie && !TalkButtonHeld();
            iconShown = settings.micEnabled && !voice.isMuted;
        }
        else
        {
            voice.isMuted = !settings.micEnabled;
            iconShown = false;
        }
        if (icon is not null && icon.activeSelf != iconShown) icon.SetActive(iconShown);
    }

    /// <summary>The use button talks, as on a touch screen, and so does the push-to-talk key.</summary>
    bool TalkButtonHeld()
    {
        var controls = InputControls.Of(gameObject.world);
        return controls.GetButton(ControlNames.ActivateItemBtn) || controls.GetButton(ControlNames.PushToTalkBtn);
    }
}
