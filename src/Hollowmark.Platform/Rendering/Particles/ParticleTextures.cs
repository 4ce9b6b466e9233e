namespace Hollowmark.Platform.Rendering;

/// <summary>The textures particles use when they are given none.</summary>
public static class ParticleTextures
{
    const int SpotSize = 32;

    // Worlds run on several threads in tests; Lazy makes the spot exactly once.
    static readonly Lazy<Texture2D> spot = new(MakeSoftSpot);

    /// <summary>A white spot fading smoothly to clear at its rim; made once and shared by every World.</summary>
    public static Texture2D softSpot => spot.Value;

    static Texture2D MakeSoftSpot()
    {
        float half = SpotSize / 2f;
        return Texture2D.Generate(SpotSize, SpotSize, (x, y) =>
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float fade = Core.Mathx.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
            return new Color(1f, 1f, 1f, fade * fade * (3f - 2f * fade));
        }, "ParticleSoftSpot");
    }
}
