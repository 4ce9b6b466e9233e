namespace Hollowmark.Platform.Audio;

/// <summary>Removes sound above <see cref="cutoffFrequency"/>: muffling through walls, under water, over a radio.</summary>
public sealed class AudioLowPassFilter : AudioFilter
{
    Biquad filter;

    /// <summary>Hz, 10 up to just under half the output rate.</summary>
    public float cutoffFrequency { get; set; } = 5000f;

    /// <summary>Resonance at the cutoff: 1 is a gentle knee, higher values ring.</summary>
    public float lowpassResonanceQ { get; set; } = 1f;

    internal override void Process(Span<float> block, int frames, int sampleRate)
        => filter.Process(block, frames, sampleRate, cutoffFrequency, lowpassResonanceQ, isHighPass: false);

    internal override void ResetState() => filter = default;
}
