namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>A second, drifting copy of the picture laid over it.</summary>
public sealed class DoubleVision
{
    /// <summary>0 none, 1 a half-strength copy drifting up to about three percent of the picture away.</summary>
    public PostProcessParameter<float> intensity { get; } = new(0f);
}
