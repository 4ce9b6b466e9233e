namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>
/// The screen effects one volume sets, each setting with its own override flag. A new profile
/// overrides nothing; several volumes may share one.
/// </summary>
public sealed class PostProcessProfile(string name = "PostProcessProfile")
{
    public string name { get; set; } = name;

    public Vignette vignette { get; } = new();

    public FilmGrain filmGrain { get; } = new();

    public ColorAdjustments colorAdjustments { get; } = new();

    public ChromaticAberration chromaticAberration { get; } = new();

    public WaveDistortion waveDistortion { get; } = new();

    public DoubleVision doubleVision { get; } = new();

    public Blur blur { get; } = new();

    public ScreenOverlay overlay { get; } = new();

    public override string ToString() => $"PostProcessProfile {name}";
}
