using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Weather;

/// <summary>
/// The storm's sounds, synthesized once: near thunder opens with a sharp crack before its rumble,
/// far thunder is only a dull roll; the static charge is a hiss broken by snaps.
/// </summary>
public static class ThunderClips
{
    const int Rate = AudioClip.DefaultFrequency;

    public static readonly AudioClip[] Near = [Thunder("ThunderNearA", 11, 3.5f, 0.9f, 700f), Thunder("ThunderNearB", 12, 4f, 0.8f, 600f)];
    public static readonly AudioClip[] Far = [Thunder("ThunderFarA", 21, 5f, 0f, 220f), Thunder("ThunderFarB", 22, 5.5f, 0f, 180f)];
    public static readonly AudioClip Static = Crackle("StaticCharge", 31, 10f);

    static AudioClip Thunder(string name, int seed, float seconds, float crack, float rumbleHz)
    {
        var random = new SeededRandom(seed);
        var samples = new float[(int)(seconds * Rate)];
        float low = 0f, lower = 0f, a = 1f - MathF.Exp(-2f * MathF.PI * rumbleHz / Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(random.NextDouble() * 2.0 - 1.0);
            low += (noise - low) * a;
            lower += (low - lower) * a;
            // The roll swells a little after the flash and ebbs in slow waves.
            float roll = lower * 6f * MathF.Min(1f, t / 0.25f) * MathF.Exp(-t / (seconds * 0.35f)) * (0.7f + 0.3f * MathF.Sin(t * 5.3f));
            float snap = noise * crack * MathF.Exp(-t / 0.06f);
            samples[i] = Math.Clamp(roll + snap, -1f, 1f) * MathF.Min(1f, (seconds - t) / 0.2f);
        }
        return AudioClip.Create(name, samples);
    }

    static AudioClip Crackle(string name, int seed, float seconds)
    {
        var random = new SeededRandom(seed);
        var samples = new float[(int)(seconds * Rate)];
        float snap = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(random.NextDouble() * 2.0 - 1.0);
            if (random.Next(0, 2200) == 0) snap = 1f;
            snap *= 0.995f;
            // The crackle thickens as the charge builds toward the strike.
            float build = 0.3f + 0.7f * t / seconds;
            samples[i] = noise * (0.08f * build + 0.6f * snap * build);
        }
        return AudioClip.Create(name, samples);
    }
}
