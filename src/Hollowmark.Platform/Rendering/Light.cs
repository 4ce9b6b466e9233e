using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>A light at its object's position, shining along its forward (+Z) when it is a spot or directional light.</summary>
public sealed class Light : Behaviour
{
    float rangeValue = 10f;
    float spotAngleValue = 30f;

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

    public override void OnEnable() => RenderRegistry.Of(gameObject.world).lights.Add(this);

    public override void OnDisable() => RenderRegistry.Of(gameObject.world).lights.Remove(this);
}
