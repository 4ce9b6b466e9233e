/*
 * Runs whole voice sessions in memory and checks what each peer knows of a speaker. Index 0 is the
 * host and the clients follow from 1; VoiceRig.Voice takes the listener first, then the speaker. A
 * test sets a microphone's level or swaps its opener, steps the group so that frames are captured,
 * sent and played, then reads the resulting state. A peer's entry for itself shows its own
 * capture, while its entries for others show what arrived.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Voice;
using Hollowmark.Tests.Platform.Core;
using Hollowmark.Tests.Platform.Net;

namespace Hollowmark.Tests.Platform.Voice;

public class VoiceChatTests
{
    /// <summary>
    /// Peak of the test tone, far above the 0.005 that counts as silence here.
    /// </summary>
    const float Loud = 0.3f;

    [Fact]
    public void AClientsVoiceIsHeardByTheHostAndTheOtherClientFromItsTracker()
    {
        using var group = VoiceRig.Start(clients: 2);
        VoiceRig.Mic(group, 1).level = Loud;
        group.Step(60);

        var own = VoiceRig.Voice(group, 1, 1)!;
        Assert.True(own.isSpeaking);
        // The speaker's own level is measured at capture, so it stays close to 0.3; the listeners'
        // range below is wider because their sound has been through the codec.
        Assert.InRange(own.amplitude, 0.2f, 0.35f);
        // A speaker gets no playback of its own voice.
        Assert.Null(own.playback);
        foreach (int listener in new[] { 0, 2 })
        {
            var heard = VoiceRig.Voice(group, listener, 1)!;
            Assert.True(heard.isSpeaking);
            Assert.InRange(heard.amplitude, 0.1f, 0.5f);
            var playback = heard.playback!;
            Assert.Equal(heard.name, playback.playerName);
            Assert.True(playback.audioSource!.isPlaying);
            Assert.NotNull(playback.GetComponent<Hollowmark.Platform.Audio.AudioLowPassFilter>());
            MathAssert.Near(VoiceRig.HeadOf(1), playback.transform.position);
            // The one who stays silent is known, with a playback of its own, but not speaking.
            var quiet = VoiceRig.Voice(group, listener, listener == 0 ? 2 : 0)!;
            Assert.False(quiet.isSpeaking);
            Assert.Equal(0f, quiet.amplitude);
        }

        // The playback follows the speaker's tracker as it moves.
        group.Run(0, () => VoiceRig.PlayerObject(group, 0, 1).transform.position = new Vector3(-5f, 0f, 9f));
        group.Step(1);
        // The player object was put at height 0 and the sound is expected at 1.6, the tracker's
        // height above it. Only the host's copy was moved, so only the host's playback is checked.
        MathAssert.Near(new Vector3(-5f, 1.6f, 9f), VoiceRig.Voice(group, 0, 1)!.playback!.transform.position);

        VoiceRig.Mic(group, 1).level = 0f;
        // A second of silence lets the detector's hang-over and the sound still under way run out
        // before the state is read.
        group.Step(60);
        foreach (int listener in new[] { 0, 1, 2 })
        {
            var state = VoiceRig.Voice(group, listener, 1)!;
            Assert.False(state.isSpeaking);
            Assert.Equal(0f, state.amplitude);
        }
    }

    [Fact]
    public void TheHostsVoiceReachesEveryClient()
    {
        using var group = VoiceRig.Start(clients: 2);
        VoiceRig.Mic(group, 0).level = Loud;
        group.Step(60);
        foreach (int listener in new[] { 1, 2 })
        {
            var heard = VoiceRig.Voice(group, listener, 0)!;
            Assert.True(heard.isSpeaking);
            Assert.InRange(heard.amplitude, 0.1f, 0.5f);
            MathAssert.Near(VoiceRig.HeadOf(0), heard.playback!.transform.position);
        }
    }

    [Theory]
    [InlineData(true, Loud)]     // muted: captured and measured, never sent
    [InlineData(false, 0.005f)]  // below the activation threshold: silence
    public void MutedOrSilentSendsNothing(bool muted, float level)
    {
        using var group = VoiceRig.Start(clients: 2);
        VoiceRig.Chat(group, 1).isMuted = muted;
        VoiceRig.Mic(group, 1).level = level;
        // BytesSent is a running total, so the count before the steps is subtracted at the end.
        long before = group.Transports[1].BytesSent;
        group.Step(60);

        var own = VoiceRig.Voice(group, 1, 1)!;
        Assert.False(own.isSpeaking);
        // The level is still measured when nothing is sent: a tone of 0.3 must read between 0.24
        // and 0.303.
        Assert.InRange(own.amplitude, level * 0.8f, level * 1.01f);
        foreach (int listener in new[] { 0, 2 })
        {
            Assert.False(VoiceRig.Voice(group, listener, 1)!.isSpeaking);
            Assert.Equal(0f, VoiceRig.Voice(group, listener, 1)!.amplitude);
        }
        // A second of voice is some 3 kB; what the client sent instead is the session's own chatter.
        Assert.True(group.Transports[1].BytesSent - before < 500);
    }

    [Fact]
    public void AfterUnmutingTheVoiceIsSentAgain()
    {
        using var group = VoiceRig.Start(clients: 1);
        var chat = VoiceRig.Chat(group, 1);
        chat.isMuted = true;
        VoiceRig.Mic(group, 1).level = Loud;
        group.Step(30);
        // Shows that muting held, so the speaking state seen later comes from the unmuting.
        Assert.False(VoiceRig.Voice(group, 0, 1)!.isSpeaking);
        chat.isMuted = false;
        group.Step(30);
        Assert.True(VoiceRig.Voice(group, 0, 1)!.isSpeaking);
    }

    [Fact]
    public void ASpeakersPlaybackGoesWhenItLeaves()
    {
        using var group = VoiceRig.Start(clients: 2);
        VoiceRig.Mic(group, 1).level = Loud;
        group.Step(30);
        // The playbacks and the name are fetched while the speaker is present, because its entry
        // can't be looked up once it has left.
        var atHost = VoiceRig.Voice(group, 0, 1)!.playback!;
        var atOther = VoiceRig.Voice(group, 2, 1)!.playback!;
        string name = VoiceRig.Voice(group, 0, 1)!.name;

        group.Run(1, () => group.Managers[1].Shutdown());
        group.Step(10);

        Assert.Null(VoiceRig.Chat(group, 0).FindPlayer(name));
        Assert.Null(VoiceRig.Chat(group, 2).FindPlayer(name));
        Assert.True(atHost.IsDestroyed);
        Assert.True(atOther.IsDestroyed);
        // Three peers less the one who left: the host itself and the second client.
        Assert.Equal(2, VoiceRig.Chat(group, 0).players.Count);
        // The one who left is out of its own session too.
        Assert.Empty(VoiceRig.Chat(group, 1).players);
    }

    [Fact]
    public void WithoutAMicrophoneOneLineIsLoggedAndOthersAreStillHeard()
    {
        using var group = VoiceRig.Start(clients: 1, (world, _) =>
        {
            // Only the first client's opener yields no capture; the host keeps its tone and can be
            // heard.
            if (world.name == "Client1") VoiceInput.Of(world).opener = _ => null;
        });
        // The log is attached after the session has started, so the capture is reset to bring the
        // message out again. The exact count of one also shows that 60 further frames don't repeat
        // it.
        var log = new LogCapture(group.Worlds[1]);
        group.Run(1, () => VoiceRig.Chat(group, 1).ResetMicrophoneCapture());
        VoiceRig.Mic(group, 0).level = Loud;
        group.Step(60);

        Assert.Equal(1, log.Count(LogType.Info, "No microphone: voice capture is off."));
        Assert.True(VoiceRig.Voice(group, 1, 0)!.isSpeaking);
        Assert.False(VoiceRig.Voice(group, 1, 1)!.isSpeaking);
    }

    [Fact]
    public void LostAndJitteredFramesStillPlay()
    {
        using var group = VoiceRig.Start(clients: 2);
        // The bad link is set once the session is up, so joining doesn't depend on messages that
        // may be lost.
        foreach (var transport in group.Transports) transport.Conditions = new MemoryLinkConditions(JitterPolls: 2, UnreliableLoss: 0.15f);
        VoiceRig.Mic(group, 1).level = Loud;
        // Half a second for the voice to arrive and settle before frames are counted.
        group.Step(30);

        // The listeners are measured one after the other, the second over the 120 frames that
        // follow the first's.
        foreach (int listener in new[] { 0, 2 })
        {
            var heard = VoiceRig.Voice(group, listener, 1)!;
            int speaking = 0, sounding = 0;
            for (int f = 0; f < 120; f++)
            {
                group.Step(1);
                if (heard.isSpeaking) speaking++;
                if (heard.amplitude > 0.05f) sounding++;
            }
            // Speaking may not flicker at all under loss, while up to 20 of the 120 frames may
            // fall to 0.05 or lower.
            Assert.Equal(120, speaking);
            // The jitter buffer hides most losses: conceal, or rebuild from the next frame.
            Assert.InRange(sounding, 100, 120);
        }
    }

    [Fact]
    public void ASentenceFromAWavMicrophoneIsHeardAsItIsSpoken()
    {
        using var group = VoiceRig.Start(clients: 2, (world, _) =>
        {
            // The file is read by the world's clock, so the sentence advances with the steps and
            // not with real time.
            if (world.name == "Client1") VoiceInput.Of(world).opener = _ => new WavFileCapture(VoiceSignals.SpeechPath, () => world.Time.realtimeExact);
        });
        var atHost = VoiceRig.Voice(group, 0, 1)!;
        var atOther = VoiceRig.Voice(group, 2, 1)!;
        int speaking = 0;
        // Each starts at the far end of its range, so the first speaking frame replaces both.
        float loudest = 0f, quietest = 1f;
        // Twice through the two-second sentence.
        for (int f = 0; f < 250; f++)
        {
            group.Step(1);
            if (atHost.isSpeaking && atOther.isSpeaking) speaking++;
            // Frames without speech are left out: their zero level would make the quietest value
            // meaningless.
            if (!atHost.isSpeaking) continue;
            loudest = MathF.Max(loudest, atHost.amplitude);
            quietest = MathF.Min(quietest, atHost.amplitude);
        }
        Assert.True(speaking > 150, $"speaking in {speaking} of 250 frames");
        // Words and the breaks between them: the level follows the speech.
        Assert.True(loudest > 0.1f, $"loudest {loudest}");
        // A loudest level of 0.4 asks for a speaking frame below 0.1, which a steady tone wouldn't
        // give.
        Assert.True(quietest < loudest / 4, $"quietest {quietest}, loudest {loudest}");
    }
}
