namespace Hollowmark.Platform.Audio;

/// <summary>
/// How a source's stereo block lands in the mix: each output channel as a weighted sum of the
/// block's left and right. Volume, distance, pan and spatial blend all fold into these four numbers.
/// </summary>
internal struct StereoMatrix
{
    public float ll, lr, rl, rr;

    public bool IsSilent => ll == 0f && lr == 0f && rl == 0f && rr == 0f;

    /// <summary>
    /// Adds the block into the mix, moving the coefficients from <paramref name="from"/> to
    /// <paramref name="to"/> across the block so a change of gain or pan never clicks.
    /// </summary>
    public static void Accumulate(Span<float> mix, ReadOnlySpan<float> block, int frames, in StereoMatrix from, in StereoMatrix to)
    {
        float step = 1f / frames;
        float dll = (to.ll - from.ll) * step, dlr = (to.lr - from.lr) * step;
        float drl = (to.rl - from.rl) * step, drr = (to.rr - from.rr) * step;
        float ll = from.ll, lr = from.lr, rl = from.rl, rr = from.rr;
        for (int i = 0; i < frames; i++)
        {
            ll += dll; lr += dlr; rl += drl; rr += drr;
            float l = block[2 * i], r = block[2 * i + 1];
            mix[2 * i] += ll * l + lr * r;
            mix[2 * i + 1] += rl * l + rr * r;
        }
    }
}
