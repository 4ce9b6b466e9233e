using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>
/// The screen effects of one frame: every enabled volume's profile blended in, lowest priority
/// first, each overriding setting moved from what lies beneath toward its own value by the
/// volume's weight. Starts from and resets to the neutral picture; a backend reads the result.
/// </summary>
public sealed class PostProcessState
{
    // The volumes of this frame in blending order, kept to sort without allocating.
    readonly List<PostProcessVolume> ordered = new();

    public float vignetteIntensity { get; private set; }
    public float vignetteSmoothness { get; private set; }
    public Color vignetteColor { get; private set; }
    public float grainIntensity { get; private set; }
    public float grainSize { get; private set; }
    public float exposure { get; private set; }
    public float contrast { get; private set; }
    public float saturation { get; private set; }
    public Color tint { get; private set; }
    public float chromaticAberration { get; private set; }
    public float waveIntensity { get; private set; }
    public float waveFrequency { get; private set; }
    public float waveSpeed { get; private set; }
    public float doubleVision { get; private set; }
    public float blur { get; private set; }
    public Color overlayColor { get; private set; }
    public float overlayStrength { get; private set; }
    public float overlayBlur { get; private set; }

    public PostProcessState() => Reset();

    /// <summary>Whether the picture differs from the camera's own at all; when not, a backend can skip the pass.</summary>
    public bool isActive =>
        vignetteIntensity > 0f || grainIntensity > 0f || exposure != 0f || contrast != 0f || saturation != 0f || tint != Color.white
        || chromaticAberration > 0f || waveIntensity > 0f || doubleVision > 0f || totalBlur > 0f || overlayStrength > 0f;

    /// <summary>The blur of the whole picture: its own, or the overlay's at the overlay's strength, whichever is more.</summary>
    public float totalBlur => MathF.Max(blur, overlayBlur * overlayStrength);

    /// <summary>Back to the neutral picture: every effect off.</summary>
    public void Reset()
    {
        var neutral = Neutral;
        vignetteIntensity = neutral.vignette.intensity.value;
        vignetteSmoothness = neutral.vignette.smoothness.value;
        vignetteColor = neutral.vignette.color.value;
        grainIntensity = neutral.filmGrain.intensity.value;
        grainSize = neutral.filmGrain.size.value;
        exposure = neutral.colorAdjustments.exposure.value;
        contrast = neutral.colorAdjustments.contrast.value;
        saturation = neutral.colorAdjustments.saturation.value;
        tint = neutral.colorAdjustments.tint.value;
        chromaticAberration = neutral.chromaticAberration.intensity.value;
        waveIntensity = neutral.waveDistortion.intensity.value;
        waveFrequency = neutral.waveDistortion.frequency.value;
        waveSpeed = neutral.waveDistortion.speed.value;
        doubleVision = neutral.doubleVision.intensity.value;
        blur = neutral.blur.intensity.value;
        overlayColor = neutral.overlay.color.value;
        overlayStrength = neutral.overlay.strength.value;
        overlayBlur = neutral.overlay.blur.value;
    }

    // A profile that overrides nothing holds every setting's neutral value.
    static readonly PostProcessProfile Neutral = new("Neutral");

    /// <summary>The effects of the World's enabled volumes, blended from the neutral picture.</summary>
    public void Blend(IReadOnlyList<PostProcessVolume> volumes)
    {
        Reset();
        ordered.Clear();
        for (int i = 0; i < volumes.Count; i++)
            if (volumes[i] is { weight: > 0f, profile: not null } volume) Insert(volume);
        foreach (var volume in ordered) Apply(volume.profile!, volume.weight);
    }

    // Insertion by rising priority keeps equal priorities in the order they came; there are only a few volumes.
    void Insert(PostProcessVolume volume)
    {
        int at = ordered.Count;
        while (at > 0 && ordered[at - 1].priority > volume.priority) at--;
        ordered.Insert(at, volume);
    }

    void Apply(PostProcessProfile p, float w)
    {
        vignetteIntensity = Lerp(vignetteIntensity, p.vignette.intensity, w);
        vignetteSmoothness = Lerp(vignetteSmoothness, p.vignette.smoothness, w);
        vignetteColor = Lerp(vignetteColor, p.vignette.color, w);
        grainIntensity = Lerp(grainIntensity, p.filmGrain.intensity, w);
        grainSize = Lerp(grainSize, p.filmGrain.size, w);
        exposure = Lerp(exposure, p.colorAdjustments.exposure, w);
        contrast = Lerp(contrast, p.colorAdjustments.contrast, w);
        saturation = Lerp(saturation, p.colorAdjustments.saturation, w);
        tint = Lerp(tint, p.colorAdjustments.tint, w);
        chromaticAberration = Lerp(chromaticAberration, p.chromaticAberration.intensity, w);
        waveIntensity = Lerp(waveIntensity, p.waveDistortion.intensity, w);
        waveFrequency = Lerp(waveFrequency, p.waveDistortion.frequency, w);
        waveSpeed = Lerp(waveSpeed, p.waveDistortion.speed, w);
        doubleVision = Lerp(doubleVision, p.doubleVision.intensity, w);
        blur = Lerp(blur, p.blur.intensity, w);
        overlayBlur = Lerp(overlayBlur, p.overlay.blur, w);
        if (p.overlay.material is { } material)
        {
            overlayColor = Color.Lerp(overlayColor, material.color.WithAlpha(1f), w);
            overlayStrength += (Mathx.Clamp01(material.color.a) - overlayStrength) * w;
        }
        else
        {
            overlayColor = Lerp(overlayColor, p.overlay.color, w);
            overlayStrength = Lerp(overlayStrength, p.overlay.strength, w);
        }
    }

    static float Lerp(float below, PostProcessParameter<float> setting, float weight)
        => setting.overrideState ? below + (setting.value - below) * weight : below;

    static Color Lerp(Color below, PostProcessParameter<Color> setting, float weight)
        => setting.overrideState ? Color.Lerp(below, setting.value, weight) : below;
}
