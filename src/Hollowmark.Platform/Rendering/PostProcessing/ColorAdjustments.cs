namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>The picture's overall brightness, contrast, colourfulness and colour cast.</summary>
public sealed class ColorAdjustments
{
    /// <summary>In stops: +1 doubles the brightness, -1 halves it.</summary>
    public PostProcessParameter<float> exposure { get; } = new(0f);

    /// <summary>-1 flat grey to +1 twice the contrast.</summary>
    public PostProcessParameter<float> contrast { get; } = new(0f);

    /// <summary>-1 black and white to +1 twice the colour.</summary>
    public PostProcessParameter<float> saturation { get; } = new(0f);

    /// <summary>Multiplied into the picture; white leaves it as it is.</summary>
    public PostProcessParameter<Color> tint { get; } = new(Color.white);
}
