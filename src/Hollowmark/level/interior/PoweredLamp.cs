using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Interior;

/// <summary>
/// A facility light on the power: its animator (<see cref="PoweredLampAnimator"/>) decides how much of
/// the lamp's steady light shows, on or off with the facility's power and now and then a flicker; a
/// faulty lamp stutters on top of that while it is powered.
/// </summary>
public sealed class PoweredLamp : Behaviour
{
    public const string Tag = "PoweredLight";

    public Light? lamp;
    public float steadyIntensity;
    /// <summary>The lamp's bad contact, when it has one.</summary>
    public FaultyLamp? fault;

    /// <summary>
    /// The generator's <c>lightBuilt</c>: a light tagged for the power gets its animator, starting lit,
    /// and its bad contact when the tile says so.
    /// </summary>
    public static void Attach(Light light, TileLight tileLight, int seed)
    {
        if (!light.CompareTag(Tag)) return;
        var go = light.gameObject;
        var powered = go.AddComponent<PoweredLamp>();
        powered.lamp = light;
        powered.steadyIntensity = light.intensity;
        powered.fault = FaultyLamp.Attach(light, tileLight, seed);
        go.AddComponent<Animator>().runtimeAnimatorController = PoweredLampAnimator.Controller;
    }

    /// <summary>Called by the animator's poses: the share of the steady light the power gives now.</summary>
    public void Show(float share)
    {
        if (lamp == null) return;
        if (fault != null) share *= fault.share;
        lamp.intensity = steadyIntensity * share;
    }
}
