namespace Hollowmark.Platform.Audio;

/// <summary>
/// A small room simulation: four damped feedback delays in parallel (the decaying tail), then two
/// all-pass stages per side that smear it and tell left from right. Cheap enough for every voice
/// and the listener at once; its buffers are made on first use and kept.
/// </summary>
internal sealed class ReverbTank
{
    // Delay lengths at 48 kHz, chosen with no common factors so their echoes never line up.
    static readonly int[] CombLengths = [1433, 1601, 1747, 1889];
    static readonly int[] AllpassLengthsLeft = [547, 191];
    static readonly int[] AllpassLengthsRight = [571, 211];
    const float AllpassGain = 0.5f;
    // Keeps the wet sum of four combs near the level of its input.
    const float WetScale = 0.3f;
    const float LowShelfHz = 250f;

    float[][]? combs;
    readonly int[] combPos = new int[4];
    readonly float[] combDamped = new float[4];
    float[][]? allpassLeft, allpassRight;
    readonly int[] allpassPosLeft = new int[2], allpassPosRight = new int[2];
    float lowLeft, lowRight;
    int rate;

    /// <summary>Gains are linear; damping 0..1 dulls the tail's highs on every echo; decay is seconds to fall 60 dB.</summary>
    public void Process(Span<float> block, int frames, int sampleRate, float dryGain, float roomGain, float damping, float lowGain, float decaySeconds)
    {
        if (combs is null || rate != sampleRate) Allocate(sampleRate);
        var c = combs!;
        Span<float> feedback = stackalloc float[4];
        for (int k = 0; k < 4; k++)
            feedback[k] = MathF.Min(0.98f, MathF.Pow(10f, -3f * c[k].Length / (decaySeconds * sampleRate)));
        float lowCoeff = 1f - MathF.Exp(-2f * MathF.PI * LowShelfHz / sampleRate);

        for (int i = 0; i < frames; i++)
        {
            float l = block[2 * i], r = block[2 * i + 1];
            float input = 0.5f * (l + r) * roomGain;
            float wet = 0f;
            for (int k = 0; k < 4; k++)
            {
                var buf = c[k];
                int p = combPos[k];
                float delayed = buf[p];
                combDamped[k] = delayed * (1f - damping) + combDamped[k] * damping;
                buf[p] = input + combDamped[k] * feedback[k];
                combPos[k] = p + 1 == buf.Length ? 0 : p + 1;
                wet += delayed;
            }
            wet *= WetScale;
            float wetL = Allpass(allpassLeft!, allpassPosLeft, wet);
            float wetR = Allpass(allpassRight!, allpassPosRight, wet);
            lowLeft += (wetL - lowLeft) * lowCoeff;
            lowRight += (wetR - lowRight) * lowCoeff;
            block[2 * i] = l * dryGain + wetL + (lowGain - 1f) * lowLeft;
            block[2 * i + 1] = r * dryGain + wetR + (lowGain - 1f) * lowRight;
        }
    }

    public void Clear()
    {
        if (combs is null) return;
        foreach (var b in combs) Array.Clear(b);
        foreach (var b in allpassLeft!) Array.Clear(b);
        foreach (var b in allpassRight!) Array.Clear(b);
        Array.Clear(combDamped);
        lowLeft = lowRight = 0f;
    }

    static float Allpass(float[][] stages, int[] positions, float x)
    {
        for (int s = 0; s < stages.Length; s++)
        {
            var buf = stages[s];
            int p = positions[s];
            float delayed = buf[p];
            float w = x + AllpassGain * delayed;
            x = delayed - AllpassGain * w;
            buf[p] = w;
            positions[s] = p + 1 == buf.Length ? 0 : p + 1;
        }
        return x;
    }

    void Allocate(int sampleRate)
    {
        rate = sampleRate;
        combs = Scaled(CombLengths, sampleRate);
        allpassLeft = Scaled(AllpassLengthsLeft, sampleRate);
        allpassRight = Scaled(AllpassLengthsRight, sampleRate);
        Array.Clear(combPos);
        Array.Clear(allpassPosLeft);
        Array.Clear(allpassPosRight);
        Array.Clear(combDamped);
    }

    static float[][] Scaled(int[] lengthsAt48k, int sampleRate)
    {
        var result = new float[lengthsAt48k.Length][];
        for (int i = 0; i < result.Length; i++)
            result[i] = new float[Math.Max(1, (int)((long)lengthsAt48k[i] * sampleRate / 48000))];
        return result;
    }
}
