namespace Hollowmark.Platform.Voice;

/// <summary>
/// A WAV file played as the microphone: its samples (as 48 kHz mono) come out at the pace of the
/// clock it is given, looping, so a scripted run or a test speaks the same words every time.
/// </summary>
public sealed class WavFileCapture : IVoiceCapture
{
    /// <summary>
    /// The most one read hands out: a stall (a debugger pause, a long load) must not flood the
    /// encoder with seconds of backlog.
    /// </summary>
    public const int MaxSamplesPerRead = VoiceFormat.SampleRate / 4;

    readonly float[] samples;
    readonly Func<double> clock;
    readonly double start;
    long due;       // samples the clock has made due since start, less what a stall skipped
    long handedOut;
    int position;

    /// <summary>Reads the file at once; the clock gives seconds (a World's unscaled time, or the wall clock).</summary>
    public WavFileCapture(string path, Func<double> clock)
    {
        samples = WavFile.Load(path).ResampledTo(VoiceFormat.SampleRate);
        this.clock = clock;
        start = clock();
        deviceName = Path.GetFileName(path);
    }

    public string deviceName { get; }

    public int Read(Span<float> output)
    {
        // Rounded, not floored: a clock stepping 0.02 s lands a hair under whole samples in binary.
        long byClock = (long)Math.Round((clock() - start) * VoiceFormat.SampleRate);
        if (byClock > due) due = byClock;
        if (due - handedOut > MaxSamplesPerRead) handedOut = due - MaxSamplesPerRead;
        if (samples.Length == 0) return 0;

        int count = (int)Math.Min(due - handedOut, output.Length);
        for (int written = 0; written < count;)
        {
            int run = Math.Min(count - written, samples.Length - position);
            samples.AsSpan(position, run).CopyTo(output[written..]);
            written += run;
            position = (position + run) % samples.Length;
        }
        handedOut += count;
        return count;
    }

    public void Dispose() { }
}
