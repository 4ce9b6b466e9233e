using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Hazards;

/// <summary>The blast's light: bright at once, dying away quickly; the whole effect goes once its smoke has cleared.</summary>
public sealed class ExplosionFlash : Behaviour
{
    public const float PeakIntensity = 9f;
    public const float FadeSeconds = 0.6f;
    public const float LifetimeSeconds = 6f;

    public Light? flash;
    public float age;

    public override void Start()
    {
        Pose();
        Destroy(gameObject, LifetimeSeconds);
    }

    public override void Update()
    {
        age += Time.deltaTime;
        Pose();
    }

    void Pose()
    {
        if (flash is null) return;
        float left = Mathx.Clamp01(1f - age / FadeSeconds);
        flash.intensity = PeakIntensity * left * left;
        if (left <= 0f) flash.enabled = false;
    }
}
