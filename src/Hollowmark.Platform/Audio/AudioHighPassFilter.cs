namespace Hollowmark.Platform.Audio;

/// <summary>Removes sound below <see cref="cutoffFrequency"/>: the thin sound of a small speaker or radio.</summary>
public sealed class AudioHighPassFilter : AudioFilter
{
    Biquad filter;

    /// <summary>Hz, 10 up to just under half the output rate.</summary>
    public float cutoffFrequency { get; set; } = 5000f;

    public float highpassResonanceQ { get; set; } = 1f;

    internal override void Process(Span<float> block, int frames, int sampleRate)
        => filter.Process(block, frames, sampleRate, cutoffFrequency, highpassResonanceQ, isHighPass: true);

    internal override void ResetState() => filter = default;
}
