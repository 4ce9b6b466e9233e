/*
 * Checks when the local voice is muted and when the push-to-talk icon shows, on a lone host in the
 * ship with microphones and settings. The first test writes the settings, the walkie-talkie flag
 * and the button state directly and then steps frames, so the game has to pick them up while it
 * runs. The second test calls ApplySettings and reads the mute with no step between.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class PushToTalkTests
{
    const int Host = 0;

    [Theory]
    // pushToTalk, micEnabled, button held, talking on a walkie-talkie → muted, icon shown
    [InlineData(true, true, null, false, true, false)]
    [InlineData(true, true, ControlNames.ActivateItemBtn, false, false, true)]
    [InlineData(true, true, ControlNames.PushToTalkBtn, false, false, true)]
    [InlineData(true, true, null, true, false, true)]                          // the walkie-talkie's own button opens the voice
    [InlineData(true, false, ControlNames.PushToTalkBtn, false, false, false)] // open, but the microphone setting hides the icon
    [InlineData(false, true, null, false, false, false)]
    [InlineData(false, true, ControlNames.PushToTalkBtn, false, false, false)]
    [InlineData(false, false, ControlNames.PushToTalkBtn, true, true, false)]  // without push-to-talk only the microphone setting counts
    public void TheLocalVoiceIsMutedUnlessTheTalkButtonIsHeld(bool pushToTalk, bool micEnabled, string? held, bool onWalkie, bool muted, bool iconShown)
    {
        using var game = GameHarness.InShipWithMicrophones(clients: 0, withSettings: true);
        game.SettleIn();
        game.Run(Host, round =>
        {
            var settings = GameSettingsManager.Instance!.settings;
            settings.pushToTalk = pushToTalk;
            settings.micEnabled = micEnabled;
            round.localPlayerController!.talkingOnWalkie = onWalkie;
            // A null row presses nothing, so in those rows only the settings and the walkie-talkie
            // flag can decide. The button is set on the input of the host's own world.
            if (held is not null) InputControls.Of(round.gameObject.world).SetButton(held, true);
        });
        game.Step(2);
        Assert.Equal(muted, game.Run(Host, round => round.voiceChatModule!.isMuted));
        Assert.Equal(iconShown, game.Hud(Host).pushToTalkIcon!.activeSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ApplyingTheSettingsMutesTheVoiceExactlyWhileTheMicrophoneIsOff(bool micEnabled, bool muted)
    {
        using var game = GameHarness.InShipWithMicrophones(clients: 0, withSettings: true);
        game.Run(Host, () =>
        {
            var manager = GameSettingsManager.Instance!;
            manager.settings.micEnabled = micEnabled;
            manager.ApplySettings();
        });
        // Nothing is stepped after ApplySettings, so the mute has to be in place when that call
        // returns.
        Assert.Equal(muted, game.Run(Host, round => round.voiceChatModule!.isMuted));
    }
}
