/*
 * Checks what sources contribute to the final stereo mix: gain, distance, pan, pitch, one-shots,
 * pausing, listener volume and the passing of sound time. A typical test sets up a source with
 * AudioRig, renders with Mix and compares each channel's RMS with the plain sine's. Successive Mix
 * calls continue where the last one ended, and several tests use that as a timeline. Three parts
 * go beyond levels: advancing sound without an output, filling an output ring, and mixing without
 * allocating.
 */
using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Audio;

public class AudioSourceMixTests
{
    const float SineRms = 0.5f / 1.41421356f; // a 0.5-amplitude sine

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.25f, 1f)]   // placed at the listener: no distance, no pan
    [InlineData(0.8f, 0.5f)]
    public void ASourceAtTheListenerMixesAtItsVolume(float volume, float spatialBlend)
    {
        using var rig = new AudioRig();
        // No position is given, so the source sits at the origin with the listener, and the blend
        // must not change the level.
        var source = rig.Source(AudioRig.Sine(500f), spatialBlend: spatialBlend);
        source.volume = volume;

        var (left, right) = AudioRig.Rms(rig.Mix(0.5f));

        Assert.Equal(SineRms * volume, left, 3);
        Assert.Equal(SineRms * volume, right, 3);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]   // inside the minimum distance
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.05f)] // beyond the maximum (20): held at its level there
    [InlineData(AudioRolloffMode.Linear, 10.5f, 0.5f)]      // halfway from 1 to 20
    [InlineData(AudioRolloffMode.Linear, 25f, 0f)]
    public void DistanceAttenuatesAPlacedSource(AudioRolloffMode mode, float distance, float expectedGain)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f), new Vector3(0f, 0f, distance), spatialBlend: 1f);
        source.rolloffMode = mode;
        // The linear rows follow (20 - d) / (20 - 1): at 10.5 that is 9.5 / 19 = 0.5, and beyond
        // 20 it is zero. The logarithmic ones follow 1 / d.
        source.maxDistance = 20f;

        var (left, right) = AudioRig.Rms(rig.Mix(0.5f));

        // The source lies straight ahead on +Z, so both ears must get the same level and only
        // distance counts.
        Assert.Equal(SineRms * expectedGain, left, 3);
        Assert.Equal(SineRms * expectedGain, right, 3);
    }

    [Fact]
    public void PanFollowsTheListenersRight()
    {
        using var rig = new AudioRig();
        // One unit away is still within the minimum distance, so pan alone shapes the result.
        rig.Source(AudioRig.Sine(500f), new Vector3(1f, 0f, 0f), spatialBlend: 1f);

        var (left, right) = AudioRig.Rms(rig.Mix(0.5f));
        Assert.Equal(SineRms, right, 3);
        Assert.Equal(SineRms * 0.2f, left, 3); // the far ear keeps a fifth

        // Turned to face -Z, the listener has that source on its left.
        rig.Listener!.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The first block sweeps across to the new side; measure after it.
        (left, right) = AudioRig.Rms(rig.Mix(0.5f), skipFrames: AudioEngine.BlockFrames);
        Assert.Equal(SineRms, left, 3);
        Assert.Equal(SineRms * 0.2f, right, 3);
    }

    [Fact]
    public void PanStereoBalancesTheFlatPart()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f));
        // Balance only turns down the far side: the left keeps its full level and is not boosted,
        // while the right drops to 1 - 0.5.
        source.panStereo = -0.5f;

        var (left, right) = AudioRig.Rms(rig.Mix(0.5f));

        Assert.Equal(SineRms, left, 3);
        Assert.Equal(SineRms * 0.5f, right, 3);
    }

    [Fact]
    public void PitchTwoPlaysTheClipInHalfTheTimeAnOctaveUp()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(1000f, seconds: 0.5f), loop: false);
        source.pitch = 2f;

        var pcm = rig.Mix(0.5f);

        // 24000 source frames at double speed last 12000 output frames. The small margin allows
        // for end samples that are exactly zero.
        Assert.InRange(AudioRig.LastSoundingFrame(pcm), AudioRig.Rate / 4 - 2, AudioRig.Rate / 4);
        Assert.False(source.isPlaying);
        // 2000 cycles per second cross zero upward 400 times in the first 0.2 s.
        int rising = 0;
        // Counts steps from negative to non-negative in the left channel. The range of one either
        // way covers a crossing that falls on the edge of the window.
        for (int i = 1; i < AudioRig.Rate / 5; i++)
            if (pcm[2 * (i - 1)] < 0f && pcm[2 * i] >= 0f) rising++;
        Assert.InRange(rising, 399, 401);
    }

    [Fact]
    public void OneShotsOverlapEachAtItsOwnScale()
    {
        using var rig = new AudioRig();
        // Not started itself, so only the one-shots are heard. A constant clip makes each sample
        // show directly which of them are sounding.
        var source = rig.Source(AudioRig.Constant(0.25f, 0.2f), play: false);
        var clip = source.clip!;

        source.PlayOneShot(clip);
        rig.Mix(0.1f);
        // The first shot covers 0 to 0.2 s and this one 0.1 to 0.3 s, so the next mix holds both
        // and the one after it only this one at half scale.
        source.PlayOneShot(clip, 0.5f);
        var overlap = rig.Mix(0.1f);
        var second = rig.Mix(0.05f);

        Assert.Equal(0.25f + 0.125f, overlap[0], 4);
        Assert.Equal(0.25f + 0.125f, overlap[^1], 4);
        Assert.Equal(0.125f, second[0], 4); // the first ended, the second plays on
        Assert.True(source.isPlaying);
        // The timeline has reached 0.25 s; 0.06 more passes the second shot's end at 0.3.
        rig.Mix(0.06f);
        Assert.False(source.isPlaying);
        Assert.Equal(-1, AudioRig.LastSoundingFrame(rig.Mix(0.05f)));
    }

    [Fact]
    public void PauseHoldsTheClipAndStopRewindsIt()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f, seconds: 2f), loop: false);
        rig.Mix(0.5f);

        source.Pause();
        Assert.False(source.isPlaying);
        Assert.Equal(-1, AudioRig.LastSoundingFrame(rig.Mix(0.25f)));
        // The position has not moved, although another quarter second was mixed during the pause.
        Assert.Equal(0.5f, source.time, 3);

        source.UnPause();
        rig.Mix(0.25f);
        Assert.Equal(0.75f, source.time, 3);

        // A one-shot is added so that Stop has both kinds of voice to end.
        source.PlayOneShot(source.clip);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(-1, AudioRig.LastSoundingFrame(rig.Mix(0.1f)));
    }

    [Fact]
    public void MuteAndADisabledSourceAreSilent()
    {
        using var rig = new AudioRig();
        var muted = rig.Source(AudioRig.Sine(500f));
        muted.mute = true;
        // A muted source counts as virtual but goes on playing, while a disabled one stops.
        Assert.True(muted.isVirtual);
        var other = rig.Source(AudioRig.Sine(700f));
        other.enabled = false;

        Assert.Equal(-1, AudioRig.LastSoundingFrame(rig.Mix(0.1f)));
        Assert.True(muted.isPlaying);
        Assert.False(other.isPlaying);

        // Enabling plays the clip again, as on awake.
        other.enabled = true;
        Assert.True(other.isPlaying);
        Assert.Equal(SineRms, AudioRig.Rms(rig.Mix(0.5f)).left, 3);
    }

    [Fact]
    public void ListenerVolumeScalesEverythingAndIsTheWorldsWithOrWithoutAListener()
    {
        using var rig = new AudioRig(withListener: false);
        // With no listener in the world, Of still returns one to hold the volume, so the setting
        // works before any is placed.
        var standIn = AudioListener.Of(rig.World);
        standIn.masterVolume = 0.5f;
        rig.Source(AudioRig.Sine(500f));
        Assert.Equal(SineRms * 0.5f, AudioRig.Rms(rig.Mix(0.5f)).left, 3);

        AudioListener placed;
        using (rig.World.Enter()) placed = new GameObject("ears").AddComponent<AudioListener>();
        Assert.Same(placed, AudioListener.Of(rig.World));
        // The newly placed listener takes over the 0.5 set earlier, because the volume belongs to
        // the world.
        Assert.Equal(0.5f, placed.masterVolume);
        using (rig.World.Enter()) AudioListener.volume = 0.25f;
        Assert.Equal(0.25f, standIn.masterVolume);
        // The first block is skipped because it still glides from the old volume to the new.
        Assert.Equal(SineRms * 0.25f, AudioRig.Rms(rig.Mix(0.5f), skipFrames: AudioEngine.BlockFrames).left, 3);
    }

    [Fact]
    public void AClipPlayedAtAPointIsPlacedAndEndsByItself()
    {
        using var rig = new AudioRig();
        using (rig.World.Enter()) AudioSource.PlayClipAtPoint(AudioRig.Sine(500f, seconds: 0.5f), new Vector3(-2f, 0f, 0f));

        var (left, right) = AudioRig.Rms(rig.Mix(0.5f));

        Assert.Equal(SineRms * 0.5f, left, 3);          // 2 away: half volume
        Assert.Equal(SineRms * 0.5f * 0.2f, right, 3);  // and on the left
        // The mix above used up the whole clip, so anything heard now would mean that it had
        // looped or lingered.
        Assert.Equal(-1, AudioRig.LastSoundingFrame(rig.Mix(0.1f)));
    }

    [Fact]
    public void WithoutAnOutputSoundTimeStillPassesWithTheFrames()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f, seconds: 0.25f), loop: false);
        var looping = rig.Source(AudioRig.Sine(500f, seconds: 0.25f));

        // No output is attached, so the frames alone have to carry the clips forward.
        rig.Step(0.2f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.2f, source.time, 2);
        rig.Step(0.1f);

        Assert.False(source.isPlaying);
        Assert.True(looping.isPlaying);
        // After 0.3 s a 0.25 s loop has wrapped once and stands at 0.05.
        Assert.Equal(0.05f, looping.time, 2);
    }

    [Fact]
    public void WithAnOutputEachFrameTopsTheRingUpWithTheMix()
    {
        using var rig = new AudioRig();
        rig.Source(AudioRig.Sine(500f));
        var ring = new AudioRingBuffer(8192);
        rig.Engine.output = ring;
        // The ring is kept at this latency plus one frame's worth of sound: 0.02 s at 48 kHz is
        // 960 frames, giving 1984. The capacity of 8192 is large enough not to limit it.
        rig.Engine.latencyFrames = 1024;

        rig.World.Step(0.02f);
        Assert.Equal(1024 + 960, ring.countFrames);

        var drained = new float[1984 * 2];
        Assert.Equal(1984, ring.Read(drained));
        // 1984 frames are not a whole number of 500 Hz cycles, so the RMS is compared to two
        // decimals only.
        Assert.Equal(SineRms, AudioRig.Rms(drained).left, 2);

        rig.World.Step(0.02f);
        Assert.Equal(1984, ring.countFrames); // refilled by what was taken, not doubled
    }

    [Fact]
    public void SteadyMixingAllocatesNothing()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer(rig.World, "m");
        var group = mixer.AddGroup("sfx");
        var source = rig.Source(AudioRig.Sine(500f), new Vector3(3f, 0f, 1f), spatialBlend: 0.7f);
        source.outputAudioMixerGroup = group;
        source.gameObject.AddComponent<AudioLowPassFilter>();
        source.gameObject.AddComponent<AudioReverbFilter>();
        rig.Listener!.gameObject.AddComponent<AudioHighPassFilter>().cutoffFrequency = 100f;
        var buffer = new float[1000 * 2];
        // At 1000 frames per mix, the measured passes take little over three seconds, so
        // five-second one-shots keep sounding throughout.
        source.PlayOneShot(AudioRig.Sine(300f, seconds: 5f));
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Moving the source changes its distance and pan for each mix, so the measured
                // path includes gain changes.
                source.transform.position += new Vector3(0.1f, 0f, 0f);
                rig.Engine.Mix(buffer);
            }
        }
        // A first pass over the same path sizes the reverb's buffers and compiles every branch it takes.
        var start = source.transform.position;
        Frames(50);
        // Going back to the start makes the first measured pass cover nearly the same distances as
        // the warm-up.
        source.transform.position = start;
        source.PlayOneShot(AudioRig.Sine(300f, seconds: 5f));
        // One unmeasured mix lets the new one-shot begin outside the count.
        Frames(1);

        // The runtime's own tiering work can land on this thread once under load; a path that
        // allocates does so on every pass, so the least of three passes is the path's own figure.
        long least = long.MaxValue;
        for (int pass = 0; pass < 3 && least > 0; pass++)
        {
            // The counter covers this thread alone, so allocations on other threads do not disturb
            // the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(50);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
