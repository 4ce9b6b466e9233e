using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// A landmine's sounds, synthesised once and shared by every mine of every World: the dry click of
/// the plate, the two rising beeps of the trigger, the blast and the falling blip of switching off.
/// </summary>
public static class MineSounds
{
    const int Rate = AudioClip.DefaultFrequency;

    public static readonly AudioClip Press = ClipSynth.Footstep(seed: 211, seconds: 0.06f, brightnessHz: 5200f);
    public static readonly AudioClip Trigger = Beeps();
    public static readonly AudioClip Blast = BlastClip();
    public static readonly AudioClip SwitchOff = Sweep("MineSwitchOff", 900f, 260f, 0.3f);

    /// <summary>Two short square-ish beeps, the second higher: armed and about to go.</summary>
    static AudioClip Beeps()
    {
        var samples = new float[(int)(0.36f * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            bool second = t >= 0.18f;
            float local = second ? t - 0.18f : t;
            if (local > 0.12f) continue;
            float hz = second ? 2350f : 1750f;
            float tone = MathF.Sin(2f * MathF.PI * hz * t);
            // A little of the third harmonic gives the hard edge of a small piezo buzzer.
            tone += 0.3f * MathF.Sin(6f * MathF.PI * hz * t);
            samples[i] = 0.45f * tone * Mathx.Clamp01(local / 0.004f) * Mathx.Clamp01((0.12f - local) / 0.01f);
        }
        return AudioClip.Create("MineTrigger", samples);
    }

    /// <summary>A hard crack over a deep falling boom and a long rumbling tail of dark noise.</summary>
    static AudioClip BlastClip()
    {
        var random = new SeededRandom(223);
        var samples = new float[(int)(2.6f * Rate)];
        float dark = 0f, darker = 0f, bright = 0f;
        float a = OnePole(380f), b = OnePole(120f), c = OnePole(4200f);
        float phase = 0f, peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float n = (float)(random.NextDouble() * 2.0 - 1.0);
            bright += (n - bright) * c;
            dark += (n - dark) * a;
            darker += (dark - darker) * b;
            phase += (38f + 70f * MathF.Exp(-t / 0.15f)) / Rate;
            float boom = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.5f);
            float crack = bright * MathF.Exp(-t / 0.03f);
            float rumble = (dark * 3f + darker * 6f) * MathF.Exp(-t / 0.8f);
            samples[i] = (boom + crack * 1.4f + rumble) * Mathx.Clamp01(t / 0.002f) * Mathx.Clamp01((2.6f - t) / 0.3f);
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        if (peak > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.95f / peak;
        return AudioClip.Create("MineBlast", samples);
    }

    /// <summary>A tone gliding from one pitch to another and fading: a device powering down.</summary>
    static AudioClip Sweep(string name, float fromHz, float toHz, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate, share = t / seconds;
            phase += (fromHz + (toHz - fromHz) * share) / Rate;
            samples[i] = 0.4f * MathF.Sin(2f * MathF.PI * phase) * Mathx.Clamp01(t / 0.005f) * (1f - share);
        }
        return AudioClip.Create(name, samples);
    }

    static float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
}
