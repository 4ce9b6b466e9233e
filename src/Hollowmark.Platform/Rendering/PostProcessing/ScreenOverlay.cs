namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>
/// A colour laid over the picture, which may blur what it covers: a white flash, a fogged visor.
/// With a <see cref="material"/> the material's colour and alpha are the overlay's colour and
/// strength, so game code can fade it by the material alone.
/// </summary>
public sealed class ScreenOverlay
{
    public PostProcessParameter<Color> color { get; } = new(Color.white);

    /// <summary>0 none, 1 only the overlay's colour shows.</summary>
    public PostProcessParameter<float> strength { get; } = new(0f);

    /// <summary>How much the picture beneath blurs at full strength, on the scale of <see cref="Blur.intensity"/>.</summary>
    public PostProcessParameter<float> blur { get; } = new(0f);

    /// <summary>When set, its colour stands for <see cref="color"/> and its alpha for <see cref="strength"/> (overriding both).</summary>
    public Material? material { get; set; }
}
