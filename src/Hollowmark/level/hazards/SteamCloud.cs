using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// The steam that gathers around a burst valve: its fog animator's "time" (0 to about 1) sets how
/// much steam hangs in the air and how far it spreads.
/// </summary>
public sealed class SteamCloud : Behaviour
{
    /// <summary>Radius and puffs per second of the cloud at "time" 1.</summary>
    public const float FullRadius = 4f, FullRate = 40f;

    public Animator? fogAnimator;
    public ParticleSystem? puffs;
    static readonly int timeId = Animator.StringToHash(SteamValveAnimators.FogTime);

    public override void Update()
    {
        if (fogAnimator is null || puffs is null) return;
        float size = Mathx.Clamp01(fogAnimator.GetFloat(timeId));
        puffs.emissionRate = FullRate * size;
        puffs.shapeRadius = 0.3f + (FullRadius - 0.3f) * size;
        bool show = size > 0.02f;
        if (show && !puffs.isPlaying) puffs.Play();
        else if (!show && puffs.isEmitting) puffs.Stop();
    }
}
