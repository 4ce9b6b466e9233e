using Hollowmark.Platform.Audio;

namespace Hollowmark.Ship;

/// <summary>
/// The ship fixtures' own sounds, synthesized once per process (clips never change, so every World
/// shares them): the horn's blare, its cord, and the television's switch.
/// </summary>
internal static class FixtureClips
{
    const int Rate = AudioClip.DefaultFrequency;

    static readonly Lazy<AudioClip> horn = new(() => Horn("ship_horn_blare", 2f));
    static readonly Lazy<AudioClip> hornCord = new(() => ClipSynth.Jump(seed: 31, seconds: 0.25f));
    static readonly Lazy<AudioClip> televisionOn = new(() => ClipSynth.Tone("television_on", 15700f, 0.25f, 0.15f));
    static readonly Lazy<AudioClip> televisionOff = new(() => ClipSynth.Land(seed: 37, seconds: 0.2f));

    public static AudioClip HornBlare => horn.Value;
    public static AudioClip HornCord => hornCord.Value;
    public static AudioClip TelevisionOn => televisionOn.Value;
    public static AudioClip TelevisionOff => televisionOff.Value;

    /// <summary>
    /// A low brass chord of square-ish partials that loops without a seam: every partial makes whole
    /// cycles over the clip.
    /// </summary>
    static AudioClip Horn(string name, float seconds)
    {
        int frames = (int)(seconds * Rate);
        ReadOnlySpan<float> hz = [110f, 138.5f, 165f];
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate, sum = 0f;
            foreach (float f in hz)
            {
                float cycles = MathF.Round(f * seconds) / seconds;
                for (int k = 1; k <= 7; k += 2) sum += MathF.Sin(2f * MathF.PI * cycles * k * t) / k;
            }
            samples[i] = 0.22f * sum;
        }
        return AudioClip.Create(name, samples);
    }
}
