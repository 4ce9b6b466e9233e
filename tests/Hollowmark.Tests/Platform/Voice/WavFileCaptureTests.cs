/*
 * Drives WavFileCapture with a hand-moved clock and checks how many samples each read hands out
 * and from where in the file. Most tests use a ramp file, in which a sample's value gives its
 * position, so skipped or repeated audio shows up in the values. The last one reads the speech
 * recording and compares it with the resampled signal.
 */
using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Platform.Voice;

public sealed class WavFileCaptureTests
{
    /// <summary>
    /// The capture reads this field through a lambda, so a test moves time by changing it after the
    /// capture is made. It starts away from zero, and the first read still has to return nothing.
    /// </summary>
    double now = 100;

    /// <summary>A capture of a 48 kHz file whose sample i is i / 10000, so a read shows where in the file it is.</summary>
    WavFileCapture Ramp(int length)
    {
        var samples = new float[length];
        for (int i = 0; i < length; i++) samples[i] = i / 10000f;
        return new WavFileCapture(TestWav.Save(TestWav.Float32(VoiceFormat.SampleRate, 1, samples), "ramp.wav"), () => now);
    }

    [Fact]
    public void HandsOutWhatTheClockMadeDueLoopingTheFile()
    {
        using var capture = Ramp(1500);
        var buffer = new float[4096];
        Assert.Equal("ramp.wav", capture.deviceName);
        Assert.Equal(0, capture.Read(buffer));

        now += 0.02;
        Assert.Equal(960, capture.Read(buffer));
        Assert.Equal(0f, buffer[0]);
        Assert.Equal(959 / 10000f, buffer[959]);

        Assert.Equal(0, capture.Read(buffer));

        // The second 960 samples start at 960: 540 of them reach the end of the 1500-sample file,
        // and the other 420 are samples 0 to 419 again.
        now += 0.02;
        Assert.Equal(960, capture.Read(buffer));
        Assert.Equal(960 / 10000f, buffer[0]);
        Assert.Equal(1499 / 10000f, buffer[539]);
        Assert.Equal(0f, buffer[540]); // the file starts over
        Assert.Equal(419 / 10000f, buffer[959]);
    }

    [Fact]
    public void UnevenTicksAddUpWithoutDrift()
    {
        using var capture = Ramp(48000);
        var buffer = new float[4096];
        int total = 0;
        for (int tick = 0; tick < 300; tick++)
        {
            // Steps cycle through about 12.7, 16.7 and 20.7 ms, which is 50 ms for every three
            // ticks and 5 s for 300. Few steps come to a whole number of samples, so fractions
            // dropped at each read would add up to far more than the one sample allowed.
            now += 1.0 / 60 + (tick % 3 - 1) * 0.004;
            total += capture.Read(buffer);
        }
        Assert.InRange(total, 240000 - 1, 240000); // 5 s
    }

    [Fact]
    public void AStallHandsOutAQuarterSecondNotTheBacklog()
    {
        using var capture = Ramp(48000);
        var buffer = new float[48000];
        // Ten seconds make 480000 samples due, but a read is capped at 12000, well within this
        // buffer. The next 20 ms then yields just 960, so the excess was dropped and not queued.
        now += 10;
        Assert.Equal(WavFileCapture.MaxSamplesPerRead, capture.Read(buffer));
        Assert.Equal(VoiceFormat.SampleRate / 4, WavFileCapture.MaxSamplesPerRead);
        now += 0.02;
        Assert.Equal(960, capture.Read(buffer));
    }

    [Fact]
    public void ASmallBufferTakesTheRestNextTime()
    {
        using var capture = Ramp(48000);
        var buffer = new float[960];
        now += 0.05; // 2400 due
        Assert.Equal(960, capture.Read(buffer));
        Assert.Equal(960, capture.Read(buffer));
        Assert.Equal(480, capture.Read(buffer));
        // The third read begins at sample 1920, after two full buffers. Unlike the excess after a
        // stall, what did not fit here is kept.
        Assert.Equal(1920 / 10000f, buffer[0]);
        Assert.Equal(0, capture.Read(buffer));
    }

    [Fact]
    public void AClockThatStepsBackHandsOutNothingUntilItPassesWhereItWas()
    {
        using var capture = Ramp(48000);
        var buffer = new float[4096];
        now += 0.02;
        Assert.Equal(960, capture.Read(buffer));
        now -= 0.01;
        Assert.Equal(0, capture.Read(buffer));
        // The clock goes from 100.02 back to 100.01 and on to 100.03. Only the 10 ms beyond the
        // earlier high point is due, which is 480 samples.
        now += 0.02;
        Assert.Equal(480, capture.Read(buffer));
    }

    [Fact]
    public void TheSpeechSampleComesOutAtTheVoiceRate()
    {
        using var capture = new WavFileCapture(VoiceSignals.SpeechPath, () => now);
        var buffer = new float[VoiceFormat.FrameSamples];
        now += 0.02;
        Assert.Equal(VoiceFormat.FrameSamples, capture.Read(buffer));
        Assert.Equal(VoiceSignals.Speech()[..VoiceFormat.FrameSamples], buffer);
    }
}
