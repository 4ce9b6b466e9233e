namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>The whole picture out of focus.</summary>
public sealed class Blur
{
    /// <summary>0 sharp, 1 a blur about one percent of the picture's height wide.</summary>
    public PostProcessParameter<float> intensity { get; } = new(0f);
}
