namespace Hollowmark.Platform.Audio;

/// <summary>
/// A source's pull from its <see cref="IAudioStream"/>: takes as many stream samples as the step
/// (pitch) asks for and reads them with linear interpolation, carrying the last sample and the
/// fractional position from one block to the next.
/// </summary>
internal sealed class StreamVoice
{
    /// <summary>The fastest a stream is read; a higher pitch plays at this speed.</summary>
    public const double MaxStep = 4;

    // Index 0 holds the sample carried over from the previous block, the stream's new ones follow.
    readonly float[] input = new float[(int)(AudioEngine.BlockFrames * MaxStep) + 2];
    double phase;

    public StreamVoice(IAudioStream stream) => this.stream = stream;

    public readonly IAudioStream stream;

    /// <summary>Adds up to <see cref="AudioEngine.BlockFrames"/> output frames into an interleaved stereo block.</summary>
    public void Render(Span<float> block, int frames, double step)
    {
        if (step <= 0) return;
        step = Math.Min(step, MaxStep);
        int taken = Take(frames, step);
        double t = phase;
        for (int i = 0; i < frames; i++)
        {
            int k = (int)t;
            float s0 = input[k];
            float s = s0 + (input[Math.Min(k + 1, taken)] - s0) * (float)(t - k);
            block[2 * i] += s;
            block[2 * i + 1] += s;
            t += step;
        }
        Finish(frames, step, taken);
    }

    /// <summary>Drains what <paramref name="frames"/> output frames would have played, without sound.</summary>
    public void Advance(int frames, double step)
    {
        if (step <= 0) return;
        step = Math.Min(step, MaxStep);
        for (int done = 0; done < frames; done += AudioEngine.BlockFrames)
        {
            int n = Math.Min(AudioEngine.BlockFrames, frames - done);
            Finish(n, step, Take(n, step));
        }
    }

    int Take(int frames, double step)
    {
        int taken = (int)(phase + frames * step);
        stream.Read(input.AsSpan(1, taken));
        return taken;
    }

    void Finish(int frames, double step, int taken)
    {
        double end = phase + frames * step;
        input[0] = input[taken];
        phase = end - taken;
    }
}
