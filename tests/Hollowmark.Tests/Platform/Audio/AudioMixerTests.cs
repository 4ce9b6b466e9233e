/*
 * Checks AudioMixer's groups, exposed parameters and snapshots, mostly by the level or length of
 * the sound they let through. VoiceMixer sets up four groups with exposed volume and pitch; tests
 * route sources into a group through outputAudioMixerGroup, set a parameter or start a transition,
 * then render with AudioRig. Volumes are decibels, so a gain is 10^(dB/20). Transitions move on
 * with the world's frames, which is why the snapshot test steps the rig between its readings.
 */
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Platform.Net;

namespace Hollowmark.Tests.Platform.Audio;

public class AudioMixerTests
{
    const float SineRms = 0.5f / 1.41421356f;

    /// <summary>A mixer as the sound manager uses it: one voice group per player slot with its volume and pitch exposed.</summary>
    static (AudioMixer mixer, AudioMixerGroup[] voices) VoiceMixer(World world)
    {
        var mixer = new AudioMixer(world, "Main");
        var voices = new AudioMixerGroup[4];
        // The indices run from 0 to 3, so PlayerVolume4 and above are unknown names, which the
        // refusal test relies on.
        for (int i = 0; i < 4; i++)
        {
            voices[i] = mixer.AddGroup($"PlayerVoice{i}");
            mixer.ExposeVolume($"PlayerVolume{i}", voices[i]);
            mixer.ExposePitch($"PlayerPitch{i}", voices[i]);
        }
        return (mixer, voices);
    }

    [Fact]
    public void PlayerVolumeAtMinus80SilencesThatGroupOnly()
    {
        using var rig = new AudioRig();
        var (mixer, voices) = VoiceMixer(rig.World);
        // Slot 0 is heard on the left, slot 1 on the right.
        var zero = rig.Source(AudioRig.Sine(500f));
        zero.outputAudioMixerGroup = voices[0];
        // Panning hard to opposite sides gives each group a channel of its own, so one render
        // measures both.
        zero.panStereo = -1f;
        var one = rig.Source(AudioRig.Sine(500f));
        one.outputAudioMixerGroup = voices[1];
        one.panStereo = 1f;

        Assert.True(mixer.SetFloat("PlayerVolume1", -80f));
        var (left, right) = AudioRig.Rms(rig.Mix(0.5f));

        Assert.Equal(SineRms, left, 3);
        // The comparison is exact. By the formula -80 dB would be a gain of 0.0001, so the bottom
        // of the range has to count as true silence, and the left source must not leak to the
        // right.
        Assert.Equal(0f, right);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(8f, 2.5119f)]    // a voice slider at 0.5 sets 8 dB
    [InlineData(-6f, 0.5012f)]
    [InlineData(-200f, 0f)]      // clamped to -80: silence
    public void PlayerVolumeIsDecibelsOnTheGroup(float decibels, float gain)
    {
        using var rig = new AudioRig();
        var (mixer, voices) = VoiceMixer(rig.World);
        // The low amplitude leaves headroom: at 8 dB the peak is about 0.25, while the usual 0.5
        // would go above full scale to about 1.26.
        var source = rig.Source(AudioRig.Sine(500f, amplitude: 0.1f));
        source.outputAudioMixerGroup = voices[2];

        mixer.SetFloat("PlayerVolume2", decibels);

        Assert.Equal(0.1f / 1.41421356f * gain, AudioRig.Rms(rig.Mix(0.5f)).left, 4);
        Assert.True(mixer.GetFloat("PlayerVolume2", out float read));
        // The value read back is the clamped one: setting -200 reads as -80.
        Assert.Equal(Math.Max(decibels, -80f), read);
    }

    [Fact]
    public void PlayerPitchSpeedsUpEverySourceOfTheGroup()
    {
        using var rig = new AudioRig();
        var (mixer, voices) = VoiceMixer(rig.World);
        var source = rig.Source(AudioRig.Sine(500f, seconds: 0.5f), loop: false);
        source.outputAudioMixerGroup = voices[3];
        // The source's own pitch differs from 1 so that the test can tell multiplying by the
        // group's pitch from replacing it.
        source.pitch = 0.5f;

        mixer.SetFloat("PlayerPitch3", 4f);

        // 0.5 × 4 = twice the speed: the half-second clip is over after a quarter second.
        Assert.InRange(AudioRig.LastSoundingFrame(rig.Mix(0.5f)), AudioRig.Rate / 4 - 2, AudioRig.Rate / 4);
    }

    [Fact]
    public void AGroupsLevelMultipliesWithItsParents()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer(rig.World, "m");
        var sfx = mixer.AddGroup("SFX", volume: -6f);
        var steps = mixer.AddGroup("Steps", sfx, volume: -6f);
        var source = rig.Source(AudioRig.Sine(500f));
        source.outputAudioMixerGroup = steps;

        // Decibels add along the chain, so gains multiply: 0.5012 × 0.5012 is about 0.251, or -12
        // dB.
        Assert.Equal(SineRms * 0.5012f * 0.5012f, AudioRig.Rms(rig.Mix(0.5f)).left, 3);
        // A group added without a parent hangs under the master group.
        Assert.Same(mixer.master, sfx.parent);
    }

    [Fact]
    public void ASnapshotTransitionIsHalfwayAfterHalfItsTime()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer(rig.World, "m");
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);
        var normal = mixer.AddSnapshot("Normal");
        var gameOver = mixer.AddSnapshot("GameOver");
        gameOver.SetVolume(music, -20f);
        var source = rig.Source(AudioRig.Sine(500f));
        source.outputAudioMixerGroup = music;

        // A zero-length transition takes hold at once and fixes the starting point at 0 dB before
        // the timed one begins.
        normal.TransitionTo(0f);
        mixer.TransitionToSnapshot(gameOver.index, 1f);
        rig.Step(0.5f);

        Assert.True(mixer.GetFloat("MusicVolume", out float halfway));
        // The blend runs in decibels: halfway from 0 to -20 is -10 dB, a gain of 0.3162. Blending
        // the gains 1 and 0.1 instead would give 0.55.
        Assert.Equal(-10f, halfway, 3);
        // Rendering does not move the transition on, so the level holds steady through this mix.
        Assert.Equal(SineRms * 0.3162f, AudioRig.Rms(rig.Mix(0.05f)).left, 3);

        rig.Step(0.5f);
        Assert.Equal(-20f, music.volume, 3);
        Assert.Equal(1, mixer.currentSnapshot);

        // Going back starts from where the mix is, not from the snapshot's own value.
        mixer.TransitionToSnapshot(0, 2f);
        // One of two seconds has passed on the way from -20 back to 0, hence -10.
        rig.Step(1f);
        Assert.Equal(-10f, music.volume, 3);
    }

    [Fact]
    public void SetFloatHoldsAParameterAboveSnapshotsUntilCleared()
    {
        using var rig = new AudioRig();
        var (mixer, voices) = VoiceMixer(rig.World);
        var quiet = mixer.AddSnapshot("Quiet");
        quiet.SetVolume(voices[0], -30f);

        mixer.SetFloat("PlayerVolume0", 4f);
        quiet.TransitionTo(0f);
        // The snapshot is already in force here, yet the set value hides it; clearing the
        // parameter uncovers the snapshot's -30 without another transition.
        Assert.Equal(4f, voices[0].volume);

        Assert.True(mixer.ClearFloat("PlayerVolume0"));
        Assert.Equal(-30f, voices[0].volume);
    }

    [Fact]
    public void UnknownNamesAndIndicesAreRefusedAndReportedOnce()
    {
        using var rig = new AudioRig();
        // The capture has to exist before the calls below, or their messages would be missed.
        var log = new LogCapture(rig.World);
        var (mixer, voices) = VoiceMixer(rig.World);

        using (rig.World.Enter())
        {
            Assert.False(mixer.SetFloat("PlayerVolume4", 0f));
            // This is the second use of PlayerVolume4, and the count of one below shows that a
            // repeated name is reported only the first time. A different name still gets its own
            // warning.
            Assert.False(mixer.GetFloat("PlayerVolume4", out _));
            Assert.False(mixer.SetFloat("PlayerVolume5", 0f));
            mixer.TransitionToSnapshot(3, 1f);
        }

        Assert.Equal(1, log.Count(LogType.Warning, "Mixer 'Main' has no exposed parameter 'PlayerVolume4'."));
        Assert.Equal(1, log.Count(LogType.Warning, "Mixer 'Main' has no exposed parameter 'PlayerVolume5'."));
        Assert.Equal(1, log.Count(LogType.Error, "Mixer 'Main' has no snapshot 3 (it has 0)."));
        // VoiceMixer adds no snapshots, so the refused transition must leave the index at -1,
        // meaning none.
        Assert.Equal(-1, mixer.currentSnapshot);
        Assert.Equal(0f, voices[0].volume);
    }
}
