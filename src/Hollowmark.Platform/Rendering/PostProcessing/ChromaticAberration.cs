namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>Red and blue pulled apart toward the picture's edges, as through a poor lens.</summary>
public sealed class ChromaticAberration
{
    /// <summary>0 none, 1 a split of about two percent of the picture at its edges.</summary>
    public PostProcessParameter<float> intensity { get; } = new(0f);
}
