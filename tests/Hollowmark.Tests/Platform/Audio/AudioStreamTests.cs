/*
 * Checks that an audio source fed by a live stream sounds like one playing a clip, and that the
 * stream is used up at the rate of sound time. Each test builds an AudioRig, attaches a SineStream
 * through StreamSource, then moves the rig on with Mix, which returns audio to measure, or with
 * Step. The stream's running count sets the phase of its sine and is also the figure the tests
 * read back.
 */
using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Audio;

public class AudioStreamTests
{
    /// <summary>A live input that plays a 500 Hz sine and counts the samples taken from it.</summary>
    sealed class SineStream : IAudioStream
    {
        /// <summary>
        /// Carries on between calls, so each block continues the sine where the last one ended;
        /// starting from zero per block would make the wave jump.
        /// </summary>
        public long read;

        public void Read(Span<float> samples)
        {
            for (int i = 0; i < samples.Length; i++, read++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 500f * read / AudioEngine.SampleRate);
        }
    }

    static AudioSource StreamSource(AudioRig rig, IAudioStream stream, Vector3 position, float spatialBlend)
    {
        var source = rig.Source(AudioRig.Sine(500f), position, spatialBlend, play: false);
        source.clip = null;
        // No Play call follows, yet the tests expect the source to be playing: setting the stream
        // is enough.
        source.stream = stream;
        return source;
    }

    [Theory]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(1f, 4f, 0.6f, false)]   // placed, attenuated by distance and volume
    [InlineData(0.5f, 2f, 1f, true)]    // behind a low-pass filter
    public void AStreamIsHeardLikeAClipOfTheSameSound(float spatialBlend, float distance, float volume, bool lowPass)
    {
        using var clipRig = new AudioRig();
        // One rig per source, so neither mix contains the other's sound.
        using var streamRig = new AudioRig();
        var at = new Vector3(distance, 0f, 1f);
        var clip = clipRig.Source(AudioRig.Sine(500f), at, spatialBlend);
        var stream = StreamSource(streamRig, new SineStream(), at, spatialBlend);
        foreach (var s in new[] { clip, stream })
        {
            s.volume = volume;
            if (lowPass) using (s.gameObject.world.Enter()) s.gameObject.AddComponent<AudioLowPassFilter>().cutoffFrequency = 400f;
        }

        var (clipLeft, clipRight) = AudioRig.Rms(clipRig.Mix(0.5f), skipFrames: 2400);
        var (left, right) = AudioRig.Rms(streamRig.Mix(0.5f), skipFrames: 2400);

        // Rules out two silent mixes passing as equal.
        Assert.True(clipLeft > 0.01f);
        Assert.Equal(clipLeft, left, 3);
        Assert.Equal(clipRight, right, 3);
        Assert.True(stream.isPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void PitchReadsTheStreamFasterOrSlower(float pitch)
    {
        using var rig = new AudioRig();
        var input = new SineStream();
        var source = StreamSource(rig, input, default, 0f);
        source.pitch = pitch;

        rig.Mix(1f);

        // Pitch 2 must take twice SampleRate samples in one second; two samples either way are
        // allowed.
        Assert.InRange(input.read, AudioEngine.SampleRate * pitch - 2, AudioEngine.SampleRate * pitch + 2);
    }

    [Fact]
    public void WithNoOutputTheStreamIsDrainedBySoundTimeEvenWhenInaudible()
    {
        using var rig = new AudioRig();
        var heard = new SineStream();
        var muted = new SineStream();
        StreamSource(rig, heard, default, 0f);
        StreamSource(rig, muted, default, 0f).mute = true;

        rig.Step(1f);

        Assert.InRange(heard.read, AudioEngine.SampleRate - 2, AudioEngine.SampleRate + 2);
        // Muting must not hold the stream back, or it would resume late.
        Assert.Equal(heard.read, muted.read);
    }

    [Fact]
    public void ACopyOfASourceDoesNotTakeItsStream()
    {
        using var rig = new AudioRig();
        var source = StreamSource(rig, new SineStream(), default, 0f);
        var copy = rig.World.Instantiate(source);
        Assert.Null(copy.stream);
        Assert.NotNull(source.stream);
        source.stream = null;
        // StreamSource cleared the clip too, so nothing is left to play.
        Assert.False(source.isPlaying);
    }
}
