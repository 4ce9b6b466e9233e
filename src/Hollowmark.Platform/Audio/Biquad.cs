namespace Hollowmark.Platform.Audio;

/// <summary>
/// A second-order filter over interleaved stereo (the usual low- and high-pass cookbook forms),
/// with its coefficients recomputed only when the cutoff, resonance or rate changes.
/// </summary>
internal struct Biquad
{
    float b0, b1, b2, a1, a2;
    float l1, l2, lo1, lo2, r1, r2, ro1, ro2;
    float cutoff, q;
    int rate;
    bool highPass;

    public void Process(Span<float> block, int frames, int sampleRate, float cutoffFrequency, float resonanceQ, bool isHighPass)
    {
        Configure(sampleRate, cutoffFrequency, resonanceQ, isHighPass);
        for (int i = 0; i < frames; i++)
        {
            float x = block[2 * i];
            float y = b0 * x + b1 * l1 + b2 * l2 - a1 * lo1 - a2 * lo2;
            l2 = l1; l1 = x; lo2 = lo1; lo1 = y;
            block[2 * i] = y;

            x = block[2 * i + 1];
            y = b0 * x + b1 * r1 + b2 * r2 - a1 * ro1 - a2 * ro2;
            r2 = r1; r1 = x; ro2 = ro1; ro1 = y;
            block[2 * i + 1] = y;
        }
        // Denormals from a decaying tail would slow every later block to a crawl.
        if (MathF.Abs(lo1) < 1e-20f) lo1 = lo2 = 0f;
        if (MathF.Abs(ro1) < 1e-20f) ro1 = ro2 = 0f;
    }

    void Configure(int sampleRate, float cutoffFrequency, float resonanceQ, bool isHighPass)
    {
        // A cutoff at or past Nyquist has no meaning; resonance near zero would divide by zero.
        float f = Math.Clamp(cutoffFrequency, 10f, 0.49f * sampleRate);
        float qq = Math.Clamp(resonanceQ, 0.1f, 10f);
        if (f == cutoff && qq == q && sampleRate == rate && isHighPass == highPass) return;
        cutoff = f; q = qq; rate = sampleRate; highPass = isHighPass;

        float w = 2f * MathF.PI * f / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * qq);
        float a0 = 1f + alpha;
        float side = isHighPass ? (1f + cos) / 2f : (1f - cos) / 2f;
        b0 = side / a0;
        b1 = (isHighPass ? -(1f + cos) : 1f - cos) / a0;
        b2 = side / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }
}
