using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>Ambient light and fog of one World.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Of(World world) => world.Services.GetOrAdd(world, static _ => new RenderSettings());

    public static RenderSettings current => Of(World.Current);

    /// <summary>Light that reaches every surface from no particular direction.</summary>
    public Color ambientLight { get; set; } = new(0.2f, 0.2f, 0.2f);

    public bool fog { get; set; }

    public FogMode fogMode { get; set; } = FogMode.ExponentialSquared;

    public Color fogColor { get; set; } = Color.gray;

    public float fogDensity { get; set; } = 0.01f;

    public float fogStartDistance { get; set; }

    public float fogEndDistance { get; set; } = 300f;

    /// <summary>How much of a surface at this distance shows through the fog: 1 clear, 0 hidden.</summary>
    public float Visibility(float distance)
    {
        if (!fog) return 1f;
        return fogMode switch
        {
            FogMode.Linear => fogEndDistance <= fogStartDistance
                ? (distance < fogStartDistance ? 1f : 0f)
                : Mathx.Clamp01((fogEndDistance - distance) / (fogEndDistance - fogStartDistance)),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
    }
}
