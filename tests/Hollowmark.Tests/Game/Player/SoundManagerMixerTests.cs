/*
 * Checks how the sound manager drives its mixer: snapshot transitions, the snapshot forced by
 * drunkness, per-slot voice volume and pitch, and the listener's opening fade. Tests that need
 * only a mixer and time use SoundManagerRig, while those that depend on a local player host a
 * GameHarness session with no clients. A test sets a value or calls the manager inside Run, steps
 * frames so that the change takes effect, then reads the mixer back.
 */
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class SoundManagerMixerTests
{
    [Theory]
    [InlineData(GameAudioMixer.EarsRinging, 1f, GameAudioMixer.SfxGroup, -10f)]   // half way to -20 dB
    [InlineData(GameAudioMixer.GameOver, 2f, GameAudioMixer.MusicGroup, -40f)]    // half way to -80 dB
    [InlineData(GameAudioMixer.Apparition, 0.5f, GameAudioMixer.AmbienceGroup, -40f)]
    [InlineData(GameAudioMixer.EarsRinging, 1f, "Voice2", -10f)]
    public void ASnapshotIsHalfWayThereAfterHalfItsTransitionTime(int snapshot, float seconds, string group, float halfWay)
    {
        using var bare = new SoundManagerRig();
        Assert.Equal(0f, bare.Volume(group));

        bare.Run(() => bare.Sound.SetMixerSnapshot(snapshot, seconds));
        bare.StepSeconds(seconds / 2f);
        Assert.Equal(halfWay, bare.Volume(group), 1);
        Assert.Equal(snapshot, bare.Sound.currentSnapshot);

        // The extra 0.05 s, three frames, carries the transition past its end whatever the frame
        // rounding. The end value is twice the halfway one, so -10 dB becomes -20 dB.
        bare.StepSeconds(seconds / 2f + 0.05f);
        Assert.Equal(2f * halfWay, bare.Volume(group), 3);
    }

    [Fact]
    public void AskingForTheCurrentSnapshotAgainDoesNotRestartItsTransition()
    {
        using var bare = new SoundManagerRig();
        bare.Run(() => bare.Sound.SetMixerSnapshot(GameAudioMixer.GameOver, 1f));
        bare.StepSeconds(0.5f);
        // Same snapshot, but with a 10 s transition. Had it restarted the blend, the group would
        // still be well short of -80 dB at 1.05 s in total; reaching it shows the first 1 s
        // transition ran on.
        bare.Run(() => bare.Sound.SetMixerSnapshot(GameAudioMixer.GameOver, 10f));
        bare.StepSeconds(0.55f);
        Assert.Equal(-80f, bare.Volume(GameAudioMixer.SfxGroup));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void AnUnknownSnapshotIsLoggedAndChangesNothing(int snapshot)
    {
        using var bare = new SoundManagerRig();
        bare.Run(() => bare.Sound.SetMixerSnapshot(snapshot, 0f));
        Assert.Equal(GameAudioMixer.Normal, bare.Sound.currentSnapshot);
        Assert.Contains(bare.Log, e => e.type == LogType.Error && e.message.Contains($"no snapshot {snapshot}"));
    }

    [Fact]
    public void WhileIntoxicatedRequestsAreRememberedAndAppliedOnRelease()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        var player = game.LocalPlayer(0);
        var mixer = sound.mixer!;

        player.drunkness = 1f;
        game.Step();
        Assert.True(sound.intoxicationSnapshotActive);
        Assert.Equal(GameAudioMixer.Intoxication, mixer.currentSnapshot);

        // The manager records the request while the mixer keeps the forced snapshot, so the two
        // currentSnapshot values differ until the release.
        game.Run(0, () => sound.SetMixerSnapshot(GameAudioMixer.EarsRinging, 0f));
        Assert.Equal(GameAudioMixer.EarsRinging, sound.currentSnapshot);
        Assert.Equal(GameAudioMixer.Intoxication, mixer.currentSnapshot);

        player.drunkness = 0.5f; // between the two thresholds: stays forced
        game.Step();
        Assert.True(sound.intoxicationSnapshotActive);

        // Falling to zero passes the lower threshold, and the remembered request reaches the mixer
        // in the same step.
        player.drunkness = 0f;
        game.Step();
        Assert.False(sound.intoxicationSnapshotActive);
        Assert.Equal(GameAudioMixer.EarsRinging, mixer.currentSnapshot);
    }

    /// <summary>
    /// A volume of 0.25 gives 0.25 x 16 = 4 dB; -70 would give -1120 dB, which is cut off at -80.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 8f)]     // the slider's default
    [InlineData(0.25f, 4f)]
    [InlineData(-70f, -80f)]   // a muted player: clamped to silence
    public void AVoiceVolumeBecomesSixteenTimesItInDecibelsOnTheSlotsParameter(float voiceVolume, float decibels)
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        sound.voiceVolumes[0] = voiceVolume;
        // Slot 2 has nobody in it.
        sound.voiceVolumes[2] = 0.3f;
        sound.voicePitches[2] = 1.7f;
        game.Step();

        Assert.Equal(decibels, game.Parameter(0, "PlayerVolume0"));
        // An empty slot gets volume and pitch 1 back in the step, and its parameter reads 0 dB:
        // neither 4.8 from the 0.3 written above nor 16 from the restored 1.
        Assert.Equal(1f, sound.voiceVolumes[2]);
        Assert.Equal(1f, sound.voicePitches[2]);
        Assert.Equal(0f, game.Parameter(0, "PlayerVolume2"));
    }

    [Fact]
    public void AVoicePitchEasesTowardItsTargetAndSnapsOnceClose()
    {
        using var game = new GameHarness(clients: 0);
        game.Host();
        var sound = game.Sound(0);
        // A drunk player's pitch target, as the body presentation sets it for drunkness 0.5.
        game.LocalPlayer(0).drunkness = 0.5f;
        sound.voicePitchTargets[0] = 1.5f;

        game.Step();
        // One frame closes the gap of 0.5 at a rate of 3 per second: 0.5 x 3 / 60 = 0.025, so the
        // pitch reads 1.025.
        float expected = 1f + 0.5f * 3f * SoundManagerRig.FrameSeconds;
        Assert.Equal(expected, sound.voicePitches[0], 4);
        Assert.Equal(sound.voicePitches[0], game.Parameter(0, "PlayerPitch0"));

        // The frame that brings the pitch within 0.025 of the target still leaves it short; the
        // snap to exactly 1.5 comes one step later.
        Assert.True(game.StepUntil(() => MathF.Abs(sound.voicePitches[0] - 1.5f) <= 0.025f, 240));
        Assert.NotEqual(1.5f, sound.voicePitches[0]);
        game.Step();
        Assert.Equal(1.5f, sound.voicePitches[0]);
        Assert.Equal(1.5f, game.Parameter(0, "PlayerPitch0"));
    }

    [Fact]
    public void SetPlayerPitchWritesThatSlotsPitchParameter()
    {
        using var bare = new SoundManagerRig();
        bare.Run(() => bare.Sound.SetPlayerPitch(0.8f, 3));
        Assert.True(bare.Sound.mixer!.GetFloat("PlayerPitch3", out float pitch));
        Assert.Equal(0.8f, pitch);
        Assert.Equal(0.8f, bare.Run(() => bare.Sound.voiceMixerGroups[3].pitch));
        Assert.True(bare.Sound.mixer.GetFloat("PlayerPitch2", out float untouched));
        Assert.Equal(1f, untouched);
    }

    [Fact]
    public void TheListenerFadesInFromSilenceHalfASecondAfterTheSceneStarts()
    {
        using var bare = new SoundManagerRig();
        // Measured from the start, 0.45 s is still inside the silent half second, 0.75 s is in the
        // middle of the fade and 1.25 s is past its end.
        float Volume() => bare.Run(() => AudioListener.Of(bare.World).masterVolume);
        Assert.Equal(0f, Volume());
        bare.StepSeconds(0.45f);
        Assert.Equal(0f, Volume());
        bare.StepSeconds(0.3f);
        Assert.InRange(Volume(), 0.1f, 0.9f);
        bare.StepSeconds(0.5f);
        Assert.Equal(1f, Volume());
    }
}
