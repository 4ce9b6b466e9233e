namespace Hollowmark.Platform.Audio;

public sealed partial class AudioSource
{
    /// <summary>
    /// Peak of what this source added to the listener's mix over the last block: after its volume,
    /// mute, mixer group, distance and direction and its filters (not the listener's own filters).
    /// 0 while it adds nothing. Kept for streamed sources even with no output attached.
    /// </summary>
    public float heardLevel { get; private set; }

    float heardPeak;

    /// <summary>The loudest <see cref="heardLevel"/> since the last call, which starts the next: a meter for a reader slower than the blocks.</summary>
    public float TakeHeardPeak()
    {
        float peak = heardPeak;
        heardPeak = 0f;
        return peak;
    }

    /// <summary>Takes the louder ear of the filtered block as the <paramref name="gains"/> land it in the mix.</summary>
    internal void MeasureHeard(ReadOnlySpan<float> block, int frames, in StereoMatrix gains)
    {
        float peak = 0f;
        for (int i = 0; i < frames; i++)
        {
            float l = block[2 * i], r = block[2 * i + 1];
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(gains.ll * l + gains.lr * r), MathF.Abs(gains.rl * l + gains.rr * r)));
        }
        heardLevel = peak;
        heardPeak = MathF.Max(heardPeak, peak);
    }

    internal void ClearHeard() => heardLevel = 0f;
}
