/*
 * Checks WavFile on files built in memory and on the speech recording: how samples are scaled and
 * mixed to mono, how resampling changes length but not pitch, and how unreadable files are
 * refused. Parse takes the bytes directly, while Load takes a path, which the refusal test expects
 * at the start of the error message.
 */
using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Platform.Voice;

public sealed class WavFileTests
{
    [Fact]
    public void ReadsSixteenBitMono()
    {
        var wav = WavFile.Parse(TestWav.Int16(16000, 1, 0, 16384, -32768, 32767));
        Assert.Equal(16000, wav.sampleRate);
        Assert.Equal(1, wav.channels);
        // Samples are divided by 32768, so -32768 gives exactly -1 while 32767 stays just below 1.
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f], wav.samples);
    }

    [Fact]
    public void ReadsFloatStereoAsTheAverageOfItsChannels()
    {
        var wav = WavFile.Parse(TestWav.Float32(44100, 2, 0.5f, -0.1f, 1f, 1f, -0.25f, 0.25f));
        Assert.Equal(2, wav.channels);
        // Six interleaved values make three stereo frames. The first is (0.5 - 0.1) / 2 = 0.2,
        // compared to six decimals because of float rounding.
        Assert.Equal(3, wav.samples.Length);
        Assert.Equal(0.2f, wav.samples[0], 6);
        Assert.Equal(1f, wav.samples[1]);
        Assert.Equal(0f, wav.samples[2]);
    }

    [Fact]
    public void SkipsOtherChunksOfOddLength()
    {
        // Little-endian 0x4000 and 0xC000 are 16384 and -16384, hence 0.5 and -0.5.
        byte[] data = [0x00, 0x40, 0x00, 0xC0];
        // RIFF pads chunks to an even length, so the three bytes of LIST take up four. A reader
        // that ignored the pad byte would lose its place in the chunks that follow.
        var wav = WavFile.Parse(TestWav.File(TestWav.Pcm, 8000, 1, 16, data, ("LIST", [1, 2, 3])));
        Assert.Equal([0.5f, -0.5f], wav.samples);
    }

    [Theory]
    [InlineData(16000, 1600, 4800)]
    [InlineData(44100, 44100, 48000)]
    [InlineData(96000, 960, 480)]
    [InlineData(22050, 1001, 2179)] // 1001 * 48000 / 22050 = 2179.05: a partial sample is not made up
    public void ResamplingScalesTheLength(int rate, int length, int expected)
    {
        // The expected length is length * 48000 / rate, rounded down: 1600 samples at 16000 become
        // 4800, and 960 at 96000 become 480.
        var wav = WavFile.Parse(TestWav.Int16(rate, 1, new short[length]));
        Assert.Equal(expected, wav.ResampledTo(VoiceFormat.SampleRate).Length);
    }

    [Fact]
    public void ResamplingKeepsAToneItsPitch()
    {
        const double frequency = 440;
        var samples = new short[16000];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(16000 * Math.Sin(2 * Math.PI * frequency * i / 16000));
        float[] resampled = WavFile.Parse(TestWav.Int16(16000, 1, samples)).ResampledTo(VoiceFormat.SampleRate);
        // The expected tone is computed afresh at the voice rate with the amplitude 16000 / 32768,
        // about 0.49. A shift in pitch would drift out of the 0.01 tolerance within the second of
        // sound; the last three samples are not compared.
        for (int i = 0; i < resampled.Length - 3; i++)
            Assert.Equal(16000 / 32768.0 * Math.Sin(2 * Math.PI * frequency * i / VoiceFormat.SampleRate), resampled[i], 0.01);
    }

    [Fact]
    public void TheCommittedSpeechSampleIsAShortSentence()
    {
        var wav = WavFile.Load(VoiceSignals.SpeechPath);
        Assert.Equal(16000, wav.sampleRate);
        Assert.Equal(1, wav.channels);
        Assert.InRange(wav.samples.Length / 16000.0, 1.5, 3.0);
        Assert.InRange(wav.samples.Max(MathF.Abs), 0.5f, 1f);
    }

    [Theory]
    [InlineData("not a wav", "not a RIFF WAVE file")]
    [InlineData("24-bit", "unsupported sample format 1 with 24 bits")]
    [InlineData("no data", "no data chunk")]
    public void RefusesWhatItCannotRead(string kind, string message)
    {
        byte[] bytes = kind switch
        {
            "not a wav" => "OggS and then some"u8.ToArray(),
            "24-bit" => TestWav.File(TestWav.Pcm, 48000, 1, 24, new byte[6]),
            _ => TestWav.Int16(48000, 1)[..36],
        };
        string path = TestWav.Save(bytes, "broken.wav");
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Load(path));
        Assert.StartsWith(path, error.Message);
        Assert.Contains(message, error.Message);
    }
}
