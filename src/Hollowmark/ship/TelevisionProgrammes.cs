using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The television's programmes, made in code: each is a picture (a colour for every point of the
/// screen at every moment) and a sound of the same length drawn from the same numbers, so what is
/// heard keeps time with what is seen. Programme 0 is a test card whose sweep sounds each bar's
/// note, 1 a tide of rings with a pulse at each ring, 2 a lantern fish whose hum rises as it swims up.
/// </summary>
public static class TelevisionProgrammes
{
    const int Rate = AudioClip.DefaultFrequency;

    // The test card's bar notes, a major scale; ahead of the lists that use them.
    static readonly float[] BarNotes = [262f, 294f, 330f, 349f, 392f, 440f, 494f, 523f];

    public static readonly TelevisionVideoClip[] Videos =
    [
        new("TestCard", 8f, TestCard),
        new("Tide", 10f, Tide),
        new("LanternFish", 12f, LanternFish),
    ];

    static readonly Lazy<AudioClip[]> sounds = new(() =>
    [
        Sound(Videos[0], t => BarNotes[SweptBar(t)], _ => 0.3f),
        Sound(Videos[1], _ => 70f, t => 0.05f + 0.45f * MathF.Exp(-(t * RingHz % 1f) / RingHz * 9f)),
        Sound(Videos[2], t => 180f + 360f * (1f - Fish(t).y), _ => 0.3f),
    ]);

    /// <summary>The programmes' sounds, entry i the sound of <see cref="Videos"/> entry i.</summary>
    public static AudioClip[] Sounds => sounds.Value;

    // Test card: eight bars, each its note; a bright sweep crosses them every two seconds.
    const int Bars = 8;
    const float SweepSeconds = 2f;

    static int SweptBar(float t) => Math.Min(Bars - 1, (int)(t % SweepSeconds / SweepSeconds * Bars));

    static Color TestCard(float u, float v, float t)
    {
        int bar = Math.Min(Bars - 1, (int)(u * Bars));
        float hue = bar / (float)Bars;
        var color = Hue(hue, bar == SweptBar(t) ? 1f : 0.55f);
        // A dark band along the bottom with a moving tick, so a still frame tells its time.
        if (v > 0.85f) return MathF.Abs(u - t / 8f % 1f) < 0.03f ? Color.white : new Color(0.08f, 0.08f, 0.1f);
        return color;
    }

    // Tide: rings spread from the middle, a new one every 2/3 s; each new ring is a low thump.
    const float RingHz = 1.5f;

    static Color Tide(float u, float v, float t)
    {
        float dx = u - 0.5f, dy = (v - 0.5f) * 0.75f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float wave = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * (r * 6f - t * RingHz));
        return new Color(0.05f + 0.1f * wave, 0.2f + 0.45f * wave, 0.35f + 0.5f * wave);
    }

    // Lantern fish: a glowing dot on a slow figure over the deep; its hum follows its height.
    static (float x, float y) Fish(float t) => (0.5f + 0.35f * MathF.Sin(2f * MathF.PI * t / 6f), 0.5f + 0.3f * MathF.Sin(2f * MathF.PI * t / 4f));

    static Color LanternFish(float u, float v, float t)
    {
        var (x, y) = Fish(t);
        float d = MathF.Sqrt((u - x) * (u - x) + (v - y) * (v - y));
        float glow = MathF.Exp(-d * d * 300f);
        return new Color(0.02f + 0.9f * glow, 0.04f + 0.8f * glow, 0.12f + 0.3f * glow);
    }

    /// <summary>A tone at <paramref name="pitch"/> Hz and <paramref name="level"/> over time; the phase is summed, so a changing pitch glides without clicks.</summary>
    static AudioClip Sound(TelevisionVideoClip video, Func<float, float> pitch, Func<float, float> level)
    {
        var samples = new float[(int)(video.seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            phase = (phase + pitch(t) / Rate) % 1.0;
            samples[i] = level(t) * MathF.Sin(2f * MathF.PI * (float)phase);
        }
        return AudioClip.Create("television_" + video.name, samples);
    }

    static Color Hue(float h, float level)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(r * level, g * level, b * level);
    }
}
