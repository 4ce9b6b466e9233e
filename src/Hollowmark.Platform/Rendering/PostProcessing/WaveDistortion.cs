namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>The picture swaying in slow waves, as when drunk or under water.</summary>
public sealed class WaveDistortion
{
    /// <summary>0 none, 1 a sway of about two percent of the picture.</summary>
    public PostProcessParameter<float> intensity { get; } = new(0f);

    /// <summary>Waves across the picture.</summary>
    public PostProcessParameter<float> frequency { get; } = new(2f);

    /// <summary>Waves passing per second.</summary>
    public PostProcessParameter<float> speed { get; } = new(0.5f);
}
