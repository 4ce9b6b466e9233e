using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

// The gun's sounds, made once for every gun of every World: three blasts, so shots in a row do
// not sound alike, the dry clicks of the action and the safety, and the dull thud where a blast lands.
public partial class ShotgunItem
{
    const int Rate = AudioClip.DefaultFrequency;

    static readonly AudioClip[] BlastClips = [Blast("shotgun_blast_0", 611, 1f), Blast("shotgun_blast_1", 612, 0.92f), Blast("shotgun_blast_2", 613, 1.08f)];
    static readonly AudioClip ReloadClip = ClipSynth.Footstep(seed: 621, seconds: 0.09f, brightnessHz: 4200f);
    static readonly AudioClip ReloadDoneClip = ClipSynth.Footstep(seed: 622, seconds: 0.12f, brightnessHz: 3000f);
    static readonly AudioClip EmptyClickClip = ClipSynth.Footstep(seed: 623, seconds: 0.04f, brightnessHz: 7000f);
    static readonly AudioClip SafetyBlockedClip = ClipSynth.Footstep(seed: 624, seconds: 0.05f, brightnessHz: 2400f);
    static readonly AudioClip SafetyEngageClip = ClipSynth.Footstep(seed: 625, seconds: 0.05f, brightnessHz: 5600f);
    static readonly AudioClip SafetyReleaseClip = ClipSynth.Footstep(seed: 626, seconds: 0.05f, brightnessHz: 6400f);
    static readonly AudioClip ImpactClip = ClipSynth.Land(seed: 627, seconds: 0.45f);

    /// <summary>
    /// A shotgun's report: a hard bright crack, a deep punch whose pitch drops at once, and a
    /// rolling tail of dark noise; <paramref name="size"/> stretches the tail and lowers the punch.
    /// </summary>
    static AudioClip Blast(string name, int seed, float size)
    {
        var random = new SeededRandom(seed);
        float seconds = 1.4f * size;
        var samples = new float[(int)(seconds * Rate)];
        float bright = 0f, dark = 0f, a = OnePole(6000f), b = OnePole(500f), phase = 0f, peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float n = (float)(random.NextDouble() * 2.0 - 1.0);
            bright += (n - bright) * a;
            dark += (n - dark) * b;
            phase += (55f + 140f * MathF.Exp(-t / 0.03f)) / size / Rate;
            float punch = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.09f);
            float crack = bright * 2.2f * MathF.Exp(-t / 0.015f);
            float tail = dark * 4f * MathF.Exp(-t / (0.35f * size));
            samples[i] = (punch + crack + tail) * Mathx.Clamp01(t / 0.0008f) * Mathx.Clamp01((seconds - t) / 0.2f);
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        if (peak > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.95f / peak;
        return AudioClip.Create(name, samples);
    }

    static float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
}
