using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>A light at its object's position, shining along its forward (+Z) when it is a spot or directional light.</summary>
public sealed class Light : Behaviour
{
    float rangeValue = 10f;
    float spotAngleValue = 30f;
    float shadowStrengthValue = 1f;

    public LightType type { get; set; } = LightType.Point;

    public Color color { get; set; } = Color.white;

    /// <summary>Brightness factor on the colour.</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>Distance at which a point or spot light has faded to nothing.</summary>
    public float range
    {
        get => rangeValue;
        set => rangeValue = MathF.Max(0f, value);
    }

    /// <summary>Full angle of a spot light's cone, in degrees (1 to 179).</summary>
    public float spotAngle
    {
        get => spotAngleValue;
        set => spotAngleValue = Mathx.Clamp(value, 1f, 179f);
    }

    /// <summary>
    /// Whether the light throws shadows. The renderer shadows only a few lights a frame (the sun and
    /// the spot and point lights that rank first by <see cref="shadowImportance"/> and distance); the
    /// rest light as if nothing stood in their way.
    /// </summary>
    public bool castsShadows { get; set; }

    /// <summary>How much of the light a shadow blocks: 0 none, 1 all of it.</summary>
    public float shadowStrength
    {
        get => shadowStrengthValue;
        set => shadowStrengthValue = Mathx.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Metres nearer the camera the light counts when the shadowed lights are chosen, so a
    /// flashlight's beam keeps its shadows over a nearer ceiling lamp.
    /// </summary>
    public float shadowImportance { get; set; }

    /// <summary>
    /// The zone this light stands in (a moon's sun under its surface), or null when it lights
    /// from anywhere: a camera outside the zone's region is given none of its light.
    /// </summary>
    public RenderZone? zone { get; private set; }

    /// <summary>Whether the light can reach what a camera at <paramref name="eye"/> sees. A room's light may shine through its doorways into rooms in view, so only a region keeps it out.</summary>
    public bool LightsViewFrom(Vector3 eye) => zone is not { rooms: null } z || z.IsVisibleFrom(eye);

    public override void OnEnable()
    {
        ResolveZone();
        RenderRegistry.Of(gameObject.world).lights.Add(this);
    }

    internal void ResolveZone() => zone = RenderZone.Above(transform);

    public override void OnDisable() => RenderRegistry.Of(gameObject.world).lights.Remove(this);
}
