using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>The pictures floor decals show, made in code once and shared: a splash of blood and a boot print.</summary>
public static class DecalTextures
{
    const int SplatSize = 64;
    const int PrintWidth = 32, PrintHeight = 64;

    static readonly Lazy<Texture2D> splat = new(MakeBloodSplat);
    static readonly Lazy<Texture2D> print = new(MakeFootprint);

    /// <summary>Dark red, a round pool with a ragged rim and droplets thrown round it.</summary>
    public static Texture2D bloodSplat => splat.Value;

    /// <summary>A dark boot sole and heel with tread lines, toes up the picture.</summary>
    public static Texture2D footprint => print.Value;

    static Texture2D MakeBloodSplat()
    {
        var random = new SeededRandom(1871);
        // The pool's rim wobbles with a few waves of random phase.
        var phases = new float[4];
        for (int i = 0; i < phases.Length; i++) phases[i] = random.NextFloat() * MathF.Tau;
        var drops = new (float x, float y, float r)[9];
        for (int i = 0; i < drops.Length; i++)
        {
            float angle = random.NextFloat() * MathF.Tau, reach = 0.55f + random.NextFloat() * 0.35f;
            drops[i] = (MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0.04f + random.NextFloat() * 0.06f);
        }
        float half = SplatSize / 2f;
        return Texture2D.Generate(SplatSize, SplatSize, (x, y) =>
        {
            float u = (x + 0.5f - half) / half, v = (y + 0.5f - half) / half;
            float angle = MathF.Atan2(v, u), distance = MathF.Sqrt(u * u + v * v);
            float rim = 0.42f;
            for (int i = 0; i < phases.Length; i++) rim += 0.05f / (i + 1) * MathF.Sin((i + 3) * angle + phases[i]);
            float cover = Edge(rim - distance);
            foreach (var (dx, dy, r) in drops)
                cover = MathF.Max(cover, Edge(r - MathF.Sqrt((u - dx) * (u - dx) + (v - dy) * (v - dy))));
            // Thicker in the middle, so the pool darkens towards its centre.
            float depth = Mathx.Clamp01(1f - distance / 0.6f);
            return new Color(0.32f - 0.12f * depth, 0.015f, 0.02f, cover * 0.92f);
        }, "BloodSplat");
    }

    static Texture2D MakeFootprint() => Texture2D.Generate(PrintWidth, PrintHeight, (x, y) =>
    {
        float u = (x + 0.5f) / PrintWidth * 2f - 1f, v = (y + 0.5f) / PrintHeight * 2f - 1f;
        // The sole's ball over the upper part, the heel below, a narrow gap between.
        float sole = Ellipse(u, v - 0.38f, 0.8f, 0.55f);
        float heel = Ellipse(u, v + 0.6f, 0.62f, 0.32f);
        float cover = MathF.Max(sole, heel);
        // Tread: bars across the print where the mud stayed in the grooves.
        bool groove = ((int)MathF.Floor((v + 1f) * 14f) & 1) == 0;
        return new Color(0.09f, 0.07f, 0.06f, cover * (groove ? 0.75f : 0.45f));
    }, "Footprint");

    // Coverage from a signed distance in the picture's units: a soft edge about a pixel and a half wide.
    static float Edge(float inside) => Mathx.Clamp01(inside * 24f + 0.5f);

    static float Ellipse(float u, float v, float rx, float ry)
        => Edge((1f - MathF.Sqrt(u / rx * (u / rx) + v / ry * (v / ry))) * 0.4f);
}
