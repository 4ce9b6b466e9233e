/*
 * Checks heardLevel and TakeHeardPeak, which report how loud a source arrives after distance,
 * volume, mute, group and filters. Expected values are peak amplitudes, so a plain test sine reads
 * 0.5, not its RMS. Most tests render with Mix before reading; those without an output step the
 * world instead, where a streamed source is still rendered but a plain clip only moves on.
 * SineStream supplies the live sound and counts what is drawn from it.
 */
using System.Numerics;
using Hollowmark.Platform.Audio;

namespace Hollowmark.Tests.Platform.Audio;

public class AudioSourceLevelTests
{
    [Theory]
    [InlineData(0.5f, 1f)]   // inside the minimum distance: the sine's own 0.5
    [InlineData(2f, 0.5f)]
    [InlineData(8f, 0.125f)]
    [InlineData(80f, 0.05f)] // beyond the maximum (20): held at its level there
    public void APlacedSourceIsHeardLessTheFurtherItIs(float distance, float gain)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f), new Vector3(0f, 0f, distance), spatialBlend: 1f);
        // Past the maximum the gain stays at that of the maximum, 1/20 = 0.05, so 80 units away
        // sounds like 20.
        source.maxDistance = 20f;

        // The level comes from rendering, so a mix has to run before it is read.
        rig.Mix(0.1f);

        Assert.Equal(0.5f * gain, source.heardLevel, 2);
    }

    [Theory]
    [InlineData(1f, false, false, 0.5f)]
    [InlineData(0.4f, false, false, 0.2f)]
    [InlineData(1f, true, false, 0f)]
    [InlineData(1f, false, true, 0.25f)] // the group sits at -6 dB
    public void TheLevelFollowsVolumeMuteAndMixerGroup(float volume, bool mute, bool quietGroup, float expected)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f));
        source.volume = volume;
        source.mute = mute;
        // -6.0206 dB is a gain of one half, which takes 0.5 down to 0.25.
        if (quietGroup) source.outputAudioMixerGroup = new AudioMixer(rig.World, "voices").AddGroup("quiet", volume: -6.0206f);

        rig.Mix(0.1f);

        Assert.Equal(expected, source.heardLevel, 2);
    }

    [Fact]
    public void ALowPassLowersWhatIsHeardOfHighSound()
    {
        using var rig = new AudioRig();
        var open = rig.Source(AudioRig.Sine(6000f));
        var muffled = rig.Source(AudioRig.Sine(6000f));
        // The filter sits on one source's object only; the other plays the same tone as a
        // reference, so the difference comes from the filter.
        muffled.gameObject.AddComponent<AudioLowPassFilter>().cutoffFrequency = 900f;

        rig.Mix(0.2f);

        Assert.Equal(0.5f, open.heardLevel, 2);
        Assert.InRange(muffled.heardLevel, 0f, 0.05f);
    }

    [Fact]
    public void AStoppedSourceIsHeardNoMore()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f));
        rig.Mix(0.1f);
        Assert.True(source.heardLevel > 0.4f);

        source.Stop();
        rig.Mix(0.1f);

        Assert.Equal(0f, source.heardLevel);
    }

    [Theory]
    [InlineData(500f, 0f, 0.45f, 0.55f)]      // open
    [InlineData(6000f, 900f, 0f, 0.05f)]      // a high tone behind a closed low-pass
    public void WithNoOutputAStreamedSourceIsStillRenderedThroughItsFiltersAndDrained(float hz, float cutoff, float min, float max)
    {
        using var rig = new AudioRig();
        var stream = new SineStream(hz);
        var source = rig.Source(AudioRig.Sine(hz), play: false);
        if (cutoff > 0f) source.gameObject.AddComponent<AudioLowPassFilter>().cutoffFrequency = cutoff;
        // The source was never told to play: handing it a stream is enough for it to be heard.
        source.stream = stream;

        // The rig has no output ring, so stepping frames is what draws from the stream here.
        rig.Step(0.5f);

        Assert.InRange(source.heardLevel, min, max);
        Assert.InRange(source.TakeHeardPeak(), min, max);
        // Half a second of sound time took half a second of the stream, block by block.
        Assert.InRange(stream.read, AudioRig.Rate / 2 - AudioEngine.BlockFrames, AudioRig.Rate / 2 + AudioEngine.BlockFrames);
    }

    [Fact]
    public void ThePeakIsTakenOnceAndThenStartsOver()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f));
        rig.Mix(0.1f);
        // The second mix is quieter, yet the peak read after it is still 0.5, because it covers
        // everything since the last take. The volume change is also behind it by then, so the
        // following take sees a clean 0.2 × 0.5 = 0.1.
        source.volume = 0.2f;
        rig.Mix(0.1f);

        Assert.Equal(0.5f, source.TakeHeardPeak(), 2);
        rig.Mix(0.1f);
        Assert.Equal(0.1f, source.TakeHeardPeak(), 2);
    }

    [Fact]
    public void WithNoOutputAClipIsOnlyAdvancedAndNotMeasured()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f, seconds: 2f), loop: false);

        rig.Step(0.5f);

        Assert.True(source.isPlaying);
        // A playing clip reads zero here, unlike a stream, so heardLevel says nothing about clips
        // while there is no output.
        Assert.Equal(0f, source.heardLevel);
    }

    /// <summary>A live 0.5-amplitude sine that counts the samples taken from it.</summary>
    sealed class SineStream(float hz) : IAudioStream
    {
        /// <summary>
        /// Counts samples taken and serves as the sine's phase, so the wave runs on unbroken from
        /// one Read to the next.
        /// </summary>
        public int read;

        public void Read(Span<float> samples)
        {
            for (int i = 0; i < samples.Length; i++, read++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * read / AudioRig.Rate);
        }
    }
}
