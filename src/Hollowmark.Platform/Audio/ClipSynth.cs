using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Audio;

/// <summary>
/// Procedural clips, so the game has sound without asset files: noise bursts shaped by envelopes
/// for steps, jumps and landings, filtered noise drones that loop without a seam for ambience, and
/// short tonal stingers. Every clip is mono at 48 kHz and the same for the same arguments on every
/// machine; make them once at start-up, since each call allocates its samples.
/// </summary>
public static class ClipSynth
{
    const int Rate = AudioClip.DefaultFrequency;

    /// <summary>One footfall: a short dull scuff over a low thump. Seeds give variants of one surface.</summary>
    public static AudioClip Footstep(int seed, float seconds = 0.14f, float brightnessHz = 1800f)
    {
        var random = new SeededRandom(seed);
        var samples = new float[Frames(seconds)];
        float cutoff = brightnessHz * (0.8f + 0.4f * (float)random.NextDouble());
        float thumpHz = 90f + 40f * (float)random.NextDouble();
        float noiseState = 0f, a = OnePole(cutoff);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            noiseState += (Noise(random) - noiseState) * a;
            float envelope = Attack(t, 0.003f) * MathF.Exp(-t / (seconds / 5f));
            float thump = MathF.Sin(2f * MathF.PI * thumpHz * t) * MathF.Exp(-t / 0.03f) * 0.5f;
            samples[i] = noiseState * 2.5f * envelope + thump * Attack(t, 0.002f);
        }
        return Finish($"footstep-{seed}", samples, peak: 0.8f);
    }

    /// <summary>The push-off of a jump: a thump and a rising, falling rush of cloth and air.</summary>
    public static AudioClip Jump(int seed = 1, float seconds = 0.3f)
    {
        var random = new SeededRandom(seed);
        var samples = new float[Frames(seconds)];
        float low = 0f, lower = 0f, a = OnePole(2500f), b = OnePole(400f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float n = Noise(random);
            low += (n - low) * a;
            lower += (low - lower) * b;
            float rush = (low - lower) * MathF.Sin(MathF.PI * MathF.Min(1f, t / seconds)) * 2f;
            float thump = MathF.Sin(2f * MathF.PI * 110f * t) * MathF.Exp(-t / 0.025f) * 0.4f;
            samples[i] = rush + thump * Attack(t, 0.002f);
        }
        return Finish($"jump-{seed}", samples, peak: 0.7f);
    }

    /// <summary>Hitting the ground: a heavy low thump with a dull crunch.</summary>
    public static AudioClip Land(int seed = 2, float seconds = 0.35f)
    {
        var random = new SeededRandom(seed);
        var samples = new float[Frames(seconds)];
        float noiseState = 0f, a = OnePole(1200f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            noiseState += (Noise(random) - noiseState) * a;
            float thump = MathF.Sin(2f * MathF.PI * (60f + 30f * MathF.Exp(-t / 0.02f)) * t) * MathF.Exp(-t / 0.08f);
            float crunch = noiseState * 3f * MathF.Exp(-t / 0.05f);
            samples[i] = (thump + crunch) * Attack(t, 0.002f);
        }
        return Finish($"land-{seed}", samples, peak: 0.9f);
    }

    /// <summary>
    /// A struck object ringing: a click of noise over partials at the inharmonic ratios of a struck
    /// bar, the higher ones dying first. Long and bright it clangs like metal; short and low it knocks like wood.
    /// </summary>
    public static AudioClip Clang(string name, float baseHz, float seconds, int seed)
    {
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.4f, 8.93f];
        ReadOnlySpan<float> levels = [1f, 0.6f, 0.35f, 0.2f];
        var random = new SeededRandom(seed);
        var samples = new float[Frames(seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float ring = 0f;
            for (int k = 0; k < ratios.Length; k++)
                ring += levels[k] * MathF.Sin(2f * MathF.PI * baseHz * ratios[k] * t) * MathF.Exp(-t * (1f + 1.5f * k) / (seconds / 4f));
            float click = Noise(random) * MathF.Exp(-t / 0.006f);
            samples[i] = (ring + click) * Attack(t, 0.001f) * Release(t, seconds, 0.02f);
        }
        return Finish(name, samples, peak: 0.85f);
    }

    /// <summary>
    /// A steady bed of noise darkened below <paramref name="cutoffHz"/>, swelling slowly; its end
    /// runs into its start, so it loops without a click.
    /// </summary>
    public static AudioClip Drone(string name, float seconds, float cutoffHz, int seed)
    {
        var random = new SeededRandom(seed);
        int frames = Frames(seconds), fade = Math.Min(frames / 4, Rate / 4);
        var raw = new float[frames + fade];
        float first = 0f, second = 0f, a = OnePole(cutoffHz);
        // Whole cycles over the clip's length keep the swell continuous across the loop point.
        float swellHz = MathF.Max(1f, MathF.Round(seconds * 0.2f)) / seconds;
        for (int i = 0; i < raw.Length; i++)
        {
            first += (Noise(random) - first) * a;
            second += (first - second) * a;
            float t = (float)i / Rate;
            raw[i] = second * (0.75f + 0.25f * MathF.Sin(2f * MathF.PI * swellHz * t));
        }
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            if (i >= fade) { samples[i] = raw[i]; continue; }
            // The clip's head fades in under the tail that ran past its end.
            float w = (float)i / fade;
            samples[i] = raw[i] * w + raw[frames + i] * (1f - w);
        }
        float rms = Rms(samples);
        if (rms > 0f) Scale(samples, 0.25f / rms);
        return AudioClip.Create(name, samples);
    }

    /// <summary>A short chord of decaying partials on <paramref name="baseHz"/>: a musical sting or alert.</summary>
    public static AudioClip Stinger(string name, float baseHz, float seconds = 1.5f)
    {
        ReadOnlySpan<float> ratios = [1f, 1.5f, 2f, 3f];
        ReadOnlySpan<float> levels = [1f, 0.5f, 0.35f, 0.2f];
        var samples = new float[Frames(seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float sum = 0f;
            for (int k = 0; k < ratios.Length; k++)
                sum += levels[k] * MathF.Sin(2f * MathF.PI * baseHz * ratios[k] * t) * MathF.Exp(-t * (1f + k) / (seconds / 3f));
            samples[i] = sum * Attack(t, 0.01f) * Release(t, seconds, 0.05f);
        }
        return Finish(name, samples, peak: 0.7f);
    }

    /// <summary>
    /// A deep, wordless voice: a buzzing tone of many partials whose pitch sags and wavers, spoken
    /// in <paramref name="syllables"/> swells and darkened so it sounds like it comes from a throat.
    /// </summary>
    public static AudioClip Voice(string name, float baseHz, float seconds, int syllables, int seed)
    {
        var random = new SeededRandom(seed);
        var samples = new float[Frames(seconds)];
        float wobbleHz = 3f + 3f * (float)random.NextDouble(), sag = 0.15f + 0.2f * (float)random.NextDouble();
        float phase = 0f, low = 0f, a = OnePole(baseHz * 6f);
        int count = Math.Max(1, syllables);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float hz = baseHz * (1f - sag * t / seconds) * (1f + 0.04f * MathF.Sin(2f * MathF.PI * wobbleHz * t));
            phase += hz / Rate;
            phase -= MathF.Floor(phase);
            // A sawtooth has every partial; the low-pass leaves the chesty ones.
            float buzz = 2f * phase - 1f + 0.2f * Noise(random);
            low += (buzz - low) * a;
            float syllable = MathF.Sin(MathF.PI * Mathx.Clamp01(t / seconds) * count);
            samples[i] = low * syllable * syllable * Attack(t, 0.02f) * Release(t, seconds, 0.05f);
        }
        return Finish(name, samples, peak: 0.8f);
    }

    /// <summary>A plain sine: beeps and test signals.</summary>
    public static AudioClip Tone(string name, float frequencyHz, float seconds, float amplitude = 0.5f)
    {
        var samples = new float[Frames(seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(2f * MathF.PI * frequencyHz * i / Rate);
        return AudioClip.Create(name, samples);
    }

    internal static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    static int Frames(float seconds) => Math.Max(1, (int)(Math.Clamp(seconds, 0.001f, 600f) * Rate));

    static float Noise(SeededRandom random) => (float)(random.NextDouble() * 2.0 - 1.0);

    static float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);

    static float Attack(float t, float seconds) => MathF.Min(1f, t / seconds);

    static float Release(float t, float length, float seconds) => Mathx.Clamp01((length - t) / seconds);

    static AudioClip Finish(string name, float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f) Scale(samples, peak / max);
        return AudioClip.Create(name, samples);
    }

    static void Scale(float[] samples, float factor)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= factor;
    }
}
