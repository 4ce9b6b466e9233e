namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>Noise over the picture that changes every frame, strongest in the mid tones.</summary>
public sealed class FilmGrain
{
    /// <summary>0 none, 1 heavy.</summary>
    public PostProcessParameter<float> intensity { get; } = new(0f);

    /// <summary>The grain's size in screen pixels (at least 1).</summary>
    public PostProcessParameter<float> size { get; } = new(1f);
}
