/*
 * Measures what the low-pass, high-pass and reverb filters do to rendered sound, and how their
 * settings behave. Tests put a filter on a source's or the listener's game object, render through
 * AudioRig.Mix and compare the RMS level with that of the plain sine. Where a filter needs time to
 * settle, the first frames are left out of the measurement. The reverb tests instead look at what
 * still sounds after the clip has ended or before the first echo arrives.
 */
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Audio;

public class AudioFilterTests
{
    /// <summary>
    /// A sine's RMS is its amplitude over the square root of two, here about 0.354, which holds
    /// over whole cycles.
    /// </summary>
    const float SineRms = 0.5f / 1.41421356f;

    [Theory]
    [InlineData(8000f, 0f, 0.03f)]   // two octaves and more above a 1 kHz cutoff: below -30 dB
    [InlineData(200f, 0.95f, 1.05f)] // well below it: untouched
    public void LowPassTakesAwayTheHighs(float toneHz, float minRatio, float maxRatio)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(toneHz));
        var lowPass = source.gameObject.AddComponent<AudioLowPassFilter>();
        lowPass.cutoffFrequency = 1000f;
        // A Q of 1/√2 gives a second-order low-pass no resonant bump at the cutoff, which would
        // otherwise lift the level near it. Such a filter passes 8 kHz at about 1/64, under the
        // 0.03 bound.
        lowPass.lowpassResonanceQ = 0.7071f;

        // Skipping 2400 frames, 50 ms at 48 kHz, keeps the filter's start-up transient out of the
        // RMS. Dividing by the dry level turns the result into a gain.
        float ratio = AudioRig.Rms(rig.Mix(0.5f), skipFrames: 2400).left / SineRms;

        Assert.InRange(ratio, minRatio, maxRatio);
    }

    [Theory]
    [InlineData(100f, 0f, 0.03f)]
    [InlineData(8000f, 0.95f, 1.05f)]
    public void HighPassTakesAwayTheLows(float toneHz, float minRatio, float maxRatio)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(toneHz));
        source.gameObject.AddComponent<AudioHighPassFilter>().cutoffFrequency = 1000f;

        float ratio = AudioRig.Rms(rig.Mix(0.5f), skipFrames: 2400).right / SineRms;

        Assert.InRange(ratio, minRatio, maxRatio);
    }

    [Fact]
    public void ADisabledFilterLetsTheSoundThrough()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(8000f));
        var lowPass = source.gameObject.AddComponent<AudioLowPassFilter>();
        lowPass.cutoffFrequency = 500f;
        lowPass.enabled = false;

        // No frames are skipped: a disabled filter has no transient, so the level must match from
        // the first frame.
        Assert.Equal(SineRms, AudioRig.Rms(rig.Mix(0.5f)).left, 3);
    }

    [Fact]
    public void AFilterOnTheListenerShapesEverySource()
    {
        using var rig = new AudioRig();
        rig.Source(AudioRig.Sine(8000f));
        rig.Source(AudioRig.Sine(9000f));
        // The filter sits on the listener's object, so one instance has to act on the sum of both
        // tones.
        rig.Listener!.gameObject.AddComponent<AudioLowPassFilter>().cutoffFrequency = 500f;

        Assert.True(AudioRig.Rms(rig.Mix(0.5f), skipFrames: 2400).left < 0.01f);
    }

    [Fact]
    public void ReverbLeavesATailThatALongerDecayStretches()
    {
        // Each call builds its own rig, so the two decays start from empty reverb buffers and
        // differ only in decayTime.
        float Tail(float decay)
        {
            using var rig = new AudioRig();
            var source = rig.Source(AudioRig.Sine(500f, seconds: 0.05f), loop: false);
            var reverb = source.gameObject.AddComponent<AudioReverbFilter>();
            reverb.room = 0f;
            reverb.decayTime = decay;
            // This mix uses up exactly the clip's 0.05 seconds, so the next one begins where the
            // direct sound ends.
            rig.Mix(0.05f);
            // The source stopped with its clip; only the filter's tail can still sound.
            return AudioRig.Rms(rig.Mix(0.5f)).left;
        }

        using (var dry = new AudioRig())
        {
            // The control case: without a filter, the clip and an overlapping one-shot of equal
            // length must leave pure silence behind them.
            dry.Source(AudioRig.Sine(500f, seconds: 0.05f), loop: false).PlayOneShot(AudioRig.Sine(500f, seconds: 0.05f));
            dry.Mix(0.05f);
            Assert.Equal(-1, AudioRig.LastSoundingFrame(dry.Mix(0.5f)));
        }
        float shortTail = Tail(0.3f), longTail = Tail(3f);
        // The floor on the short tail keeps the ratio below meaningful; against a tail of zero,
        // any trace of sound would pass as longer.
        Assert.True(shortTail > 0.001f, $"tail {shortTail}");
        Assert.True(longTail > 2f * shortTail, $"long {longTail} short {shortTail}");
    }

    [Fact]
    public void ReverbDryLevelSilencesTheDirectSound()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f));
        var reverb = source.gameObject.AddComponent<AudioReverbFilter>();
        // The lowest dry level has to mute completely, since the early part of the mix is compared
        // with exactly zero.
        reverb.dryLevel = -10000f;
        reverb.room = 0f;

        // The first echo comes back after its shortest delay, about 30 ms: until then nothing is heard.
        var pcm = rig.Mix(0.5f);
        // The slice counts interleaved samples: 2 × 1400 is 1400 stereo frames, about 29 ms at 48
        // kHz, just short of the first echo.
        Assert.True(AudioRig.Rms(pcm[..(2 * 1400)]).left == 0f);
        Assert.True(AudioRig.Rms(pcm).left > 0.01f);
    }

    [Fact]
    public void ACopiedSourceOwnsItsVoicesAndFilters()
    {
        using var rig = new AudioRig();
        var original = rig.Source(AudioRig.Sine(8000f));
        var lowPass = original.gameObject.AddComponent<AudioLowPassFilter>();
        lowPass.cutoffFrequency = 500f;
        original.PlayOneShot(AudioRig.Sine(9000f));

        AudioSource copy;
        using (rig.World.Enter()) copy = EngineObject.Instantiate(original);
        // Stopping the original and switching off its filter exposes anything shared: a shared
        // voice would fall silent, and a shared filter would let the 8 kHz tone through.
        original.Stop();
        lowPass.enabled = false;

        // The copy played its clip on enabling, and stays behind its own filter.
        Assert.True(copy.isPlaying);
        // The isPlaying checks are needed beside the level check, because a copy that had simply
        // stopped would be quiet too.
        Assert.False(original.isPlaying);
        Assert.True(AudioRig.Rms(rig.Mix(0.5f), skipFrames: 2400).left < 0.01f);
    }

    [Fact]
    public void APresetLoadsItsValuesAndAnyChangeMakesItTheUsers()
    {
        using var rig = new AudioRig();
        var reverb = rig.Listener!.gameObject.AddComponent<AudioReverbFilter>();

        reverb.reverbPreset = AudioReverbPreset.Hallway;
        Assert.Equal(-1000f, reverb.room);
        // Changing one value flips the preset to User but keeps the others the preset loaded, so
        // room stays at -1000.
        reverb.dryLevel = -1f;

        Assert.Equal(AudioReverbPreset.User, reverb.reverbPreset);
        Assert.Equal(-1000f, reverb.room);
        // Values below the range are clamped on assignment, not rejected.
        reverb.room = -20000f;
        Assert.Equal(-10000f, reverb.room);
    }
}
