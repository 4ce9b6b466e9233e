/*
 * Feeds the voice activity detector faint noise, recorded speech followed by silence, and single
 * samples around the threshold. The detector carries state from one Process call to the next, so
 * frames go in playing order and each test run starts with a new one.
 */
using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Platform.Voice;

public sealed class VoiceActivityDetectorTests
{
    [Fact]
    public void SilenceAndFaintNoiseStayClosed()
    {
        var detector = new VoiceActivityDetector();
        // The fixed seed gives the same noise on each run.
        var random = new Random(3);
        var frame = new float[VoiceFormat.FrameSamples];
        for (int i = 0; i < 100; i++)
        {
            // Room noise at a quarter of the threshold.
            for (int s = 0; s < frame.Length; s++) frame[s] = (float)(random.NextDouble() * 2 - 1) * detector.threshold / 4;
            Assert.False(detector.Process(frame));
        }
        Assert.InRange(detector.level, 0f, detector.threshold / 4);
    }

    [Fact]
    public void SpeechOpensAndTheHangOverClosesAfterIt()
    {
        var detector = new VoiceActivityDetector();
        float[][] speech = VoiceSignals.Frames(VoiceSignals.Speech());
        float[] silence = new float[VoiceFormat.FrameSamples];

        Assert.False(detector.Process(silence));
        // ToArray runs the frames through the detector once; a lazy sequence would feed them again
        // at each later count or lookup.
        bool[] open = speech.Select(frame => detector.Process(frame)).ToArray();
        Assert.True(open[0]); // the sample starts on a word
        Assert.True(open.Count(o => o) > open.Length * 0.9, "speech keeps the voice open, short pauses included");
        Assert.True(detector.level > 0f);

        // Counts the quiet frames that already end the recording, since they use up hang-over:
        // with 100 frames and the last loud one at index 96, it is 3.
        int trailingLoud = speech.Length - 1 - Array.FindLastIndex(speech, frame => VoiceActivityDetector.PeakOf(frame) >= detector.threshold);
        // Starts from that count, so a hang-over of 10 with 3 used leaves 7 silent frames held
        // open, and the next one closes.
        for (int i = trailingLoud; i < detector.hangoverFrames; i++) Assert.True(detector.Process(silence), $"quiet frame {i + 1} is held open");
        Assert.False(detector.Process(silence));
        Assert.False(detector.isOpen);
    }

    [Theory]
    [InlineData(0.019f, false)]
    [InlineData(0.02f, true)]
    [InlineData(-0.5f, true)] // a negative swing is as loud
    public void OneSampleAtTheThresholdOpens(float sample, bool opens)
    {
        var frame = new float[VoiceFormat.FrameSamples];
        // One sample among zeros shows that the peak decides, not an average over the frame.
        frame[500] = sample;
        var detector = new VoiceActivityDetector();
        Assert.Equal(opens, detector.Process(frame));
        Assert.Equal(MathF.Abs(sample), detector.level);
    }
}
