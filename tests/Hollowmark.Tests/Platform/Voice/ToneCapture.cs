using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Platform.Voice;

/// <summary>A microphone that hears a steady 440 Hz hum at <see cref="level"/>, delivered at the pace of its World's clock.</summary>
public sealed class ToneCapture : IVoiceCapture
{
    readonly WorldClock clock;
    long produced = -1;

    public ToneCapture(WorldClock clock) => this.clock = clock;

    /// <summary>Peak of the hum; 0 is silence.</summary>
    public float level { get; set; }

    public string deviceName => "Test tone";

    public int Read(Span<float> samples)
    {
        long now = (long)(clock.realtimeExact * VoiceFormat.SampleRate);
        if (produced < 0) produced = now;
        int n = (int)Math.Min(samples.Length, now - produced);
        for (int i = 0; i < n; i++)
        {
            double t = (produced + i) / (double)VoiceFormat.SampleRate;
            samples[i] = level * (float)Math.Sin(2 * Math.PI * 440 * t);
        }
        produced += n;
        return n;
    }

    public void Dispose() { }
}
