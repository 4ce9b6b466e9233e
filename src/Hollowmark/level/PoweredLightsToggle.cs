using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

/// <summary>Lamps and glowing fittings of one object: lit with the on material when powered, dark with the off one otherwise.</summary>
public sealed class PoweredLightsToggle : Behaviour
{
    public Material? offMaterial;
    public Material? onMaterial;

    /// <summary>Bound to a power event: every light among the object and its children, and every renderer's material.</summary>
    public void SetPowered(bool on)
    {
        foreach (var light in GetComponentsInChildren<Light>(includeInactive: true)) light.enabled = on;
        var material = on ? onMaterial : offMaterial;
        if (material is null) return;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.material = material;
    }
}
