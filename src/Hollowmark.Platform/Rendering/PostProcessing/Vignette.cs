namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>Darkens the picture toward its corners.</summary>
public sealed class Vignette
{
    /// <summary>How far the corners go to <see cref="color"/>: 0 none, 1 all the way.</summary>
    public PostProcessParameter<float> intensity { get; } = new(0f);

    /// <summary>How far in from the corners the darkening starts: 0 a hard edge at the corners, 1 from the middle.</summary>
    public PostProcessParameter<float> smoothness { get; } = new(0.4f);

    public PostProcessParameter<Color> color { get; } = new(Color.black);
}
