using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Voice;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class VoiceRoutingTests
{
    const int Host = 0, Listener = 1, Speaker = 2;

    [Fact]
    public void EveryPeerBindsEachRemoteVoiceToItsPlayer_AndRoutesItToThatSlotsVoiceGroup()
    {
        using var game = GameHarness.InShipWithMicrophones(clients: 2);
        game.SettleIn();
        game.AwaitVoicesBound();
        foreach (int listener in game.Crew)
        {
            Assert.Null(game.Player(listener, listener).voiceAudioSource);
            foreach (int speaker in game.Crew.Where(s => s != listener))
                game.Run(listener, round =>
                {
                    var player = round.allPlayers[speaker];
                    Assert.Equal(VoiceChat.NameOf(game.Net(speaker).LocalClientId), player.voiceSettings!.voicePlayback!.playerName);
                    Assert.Same(player.voiceSettings.playerState, player.voicePlayerState);
                    Assert.Same(SoundManager.Instance!.voiceMixerGroups[speaker], player.voiceAudioSource!.outputAudioMixerGroup);
                });
        }
    }
}
