using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering.PostProcessing;

/// <summary>
/// Lays its profile's effects over the whole picture of every on-screen camera, at its weight.
/// Volumes are global: where the camera is does not matter. Volumes of higher priority blend over
/// those of lower.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    float weightValue = 1f;

    public PostProcessProfile? profile { get; set; }

    /// <summary>How much of the profile shows: 0 none, 1 all of it.</summary>
    public float weight
    {
        get => weightValue;
        set => weightValue = Mathx.Clamp01(value);
    }

    public float priority { get; set; }

    public override void OnEnable() => RenderRegistry.Of(gameObject.world).postProcessVolumes.Add(this);

    public override void OnDisable() => RenderRegistry.Of(gameObject.world).postProcessVolumes.Remove(this);
}
