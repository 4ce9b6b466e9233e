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

    const int Nobody = -1;

    [Theory]
    // listener dead, spectating, speaker dead, speaker on a walkie, listener's view carries one, speaker muffled
    //   → spatial blend, volume, pan, low-pass on, high-pass on, resonance, cutoff overridden
    [InlineData(false, Nobody, false, false, false, false, 1f, 1f, 0f, true, false, 1f, false)]   // the living hear the living in the world
    [InlineData(false, Nobody, false, true, false, false, 1f, 1f, 0f, true, false, 1f, false)]    // a walkie voice needs a walkie to be heard as one
    [InlineData(false, Nobody, false, false, true, false, 1f, 1f, 0f, true, false, 1f, false)]    // carrying one is not enough: the speaker must talk into one
    [InlineData(false, Nobody, false, true, true, false, 0f, 1f, 0.4f, true, true, 3f, true)]     // radio: flat, band-limited, ringing
    [InlineData(false, Nobody, false, false, false, true, 1f, 1f, 0f, true, false, 1f, true)]     // a muffled voice through the occlusion filter
    [InlineData(false, Nobody, true, false, false, false, 1f, 0f, 0f, false, false, 1f, false)]   // the living never hear the dead
    [InlineData(true, Host, true, false, false, false, 0f, 1f, 0f, false, false, 1f, false)]      // the dead hear the dead flat at full volume
    [InlineData(true, Host, false, false, false, false, 1f, 0.8f, 0f, true, false, 1f, false)]    // and the living in the world, a little lower
    [InlineData(true, Host, false, true, true, false, 0f, 0.8f, 0f, true, true, 3f, true)]        // through the watched player's walkie, centred
    [InlineData(true, Speaker, false, true, true, false, 1f, 0.8f, 0f, true, false, 1f, false)]   // watching the speaker: his own walkie is no radio to him
    public void EachRemoteVoiceIsPlacedFilteredAndTurnedForWhoIsAliveDeadOrOnAWalkie(bool listenerDead, int watching, bool speakerDead,
        bool talking, bool carrying, bool muffled, float blend, float volume, float pan, bool lowPass, bool highPass, float resonance, bool overridden)
    {
        using var game = GameHarness.InShipWithMicrophones(clients: 2);
        game.SettleIn();
        game.AwaitVoicesBound();
        var heard = game.Run(Listener, round =>
        {
            var local = round.allPlayers[Listener];
            var speaker = round.allPlayers[Speaker];
            if (listenerDead) MarkDead(local);
            if (speakerDead) MarkDead(speaker);
            local.spectatedPlayer = watching == Nobody ? null : round.allPlayers[watching];
            (local.spectatedPlayer ?? local).carryingWalkie = carrying;
            speaker.talkingOnWalkie = talking;
            speaker.voiceMuffled = muffled;
            round.RefreshVoiceFilters();
            return HeardVoice.Of(speaker);
        });
        Assert.Equal(new HeardVoice(blend, blend == 0f, volume, pan, lowPass, highPass, resonance, overridden,
            highPass ? StartOfRound.WalkieCutoff : 20000f, game.Run(Listener, () => SoundManager.Instance!.voiceMixerGroups[Speaker])), heard);
    }

    /// <summary>What a death leaves on every peer's copy of the player, as far as voices go.</summary>
    static void MarkDead(PlayerController player)
    {
        player.isDead = true;
        player.isPlayerControlled = false;
    }
}
