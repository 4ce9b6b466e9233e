/*
 * Paints one point of five ground surfaces, each method called by Paint when that kind is asked
 * for. Each blends fractal noise, cell noise and per-pixel speckle into a shade, a height and,
 * except for rock, a tint. Nothing is kept between calls, so SurfaceTextures.Generate can paint
 * rows in parallel. Each noise layer has its own salt, which keeps layers from repeating one
 * another's pattern.
 */
using System.Numerics;

namespace Hollowmark.Platform.Rendering.Procedural;

// The ground of the moons: dirt, grass, rock, snow and gravel.
internal static partial class SurfacePainter
{
    static Texel Dirt(in SurfacePoint p)
    {
        float body = p.Fbm(4, 6, 81);
        var clods = p.Cells(16, 82);
        var pebbles = p.Cells(40, 83, 0.8f);
        // Only cells with a tone under 0.18 hold a pebble: full within 0.2 of its centre, gone by
        // 0.3.
        float pebble = pebbles.tone < 0.18f ? Step(0.3f, 0.2f, pebbles.nearest) : 0f;
        float speckle = p.Speckle() - 0.5f;
        float shade = 0.74f + 0.14f * body + 0.08f * (clods.tone - 0.5f) + 0.06f * speckle + 0.14f * pebble;
        float height = 0.45f + 0.2f * body + 0.1f * (1f - clods.nearest) + 0.25f * pebble;
        return new Texel(shade, new Vector3(1f, 0.96f, 0.9f), height);
    }

    static Texel Grass(in SurfacePoint p)
    {
        var clumps = p.Cells(48, 91);
        // Four whole numbers select the overload with separate counts: 64 cells across, 16 down, 2
        // octaves, salt 92.
        float blades = p.Fbm(64, 16, 2, 92);
        float patches = p.Fbm(3, 4, 93);
        float speckle = p.Speckle() - 0.5f;
        float tip = 1f - Math.Clamp(clumps.nearest, 0f, 1f);
        float shade = 0.7f + 0.12f * (clumps.tone - 0.5f) + 0.12f * tip + 0.08f * blades + 0.08f * speckle;
        var tint = Vector3.Lerp(new Vector3(0.92f, 1f, 0.88f), new Vector3(1.05f, 1f, 0.82f), Step(-0.2f, 0.4f, patches));
        float height = 0.3f + 0.5f * tip + 0.15f * blades;
        return new Texel(shade, tint, height);
    }

    static Texel Rock(in SurfacePoint p)
    {
        float ridges = TileableNoise.Ridged(p.u, p.v, 4, 5, p.seed + 101);
        var slabs = p.Cells(6, 102);
        float crack = Step(0.06f, 0.0f, slabs.edge);
        float grit = p.Speckle() - 0.5f;
        float shade = 0.6f + 0.25f * ridges + 0.1f * (slabs.tone - 0.5f) + 0.06f * grit - 0.3f * crack;
        // A crack through a low spot goes below zero (0.2 - 0.35 = -0.15), hence the clamp below.
        float height = 0.2f + 0.6f * ridges + 0.1f * slabs.tone - 0.35f * crack;
        return new Texel(shade, Math.Clamp(height, 0f, 1f));
    }

    static Texel Snow(in SurfacePoint p)
    {
        float drift = p.Fbm(3, 5, 111);
        float crust = p.Fbm(16, 2, 112);
        float sparkle = p.Speckle() > 0.985f ? 1f : 0f;
        // Can pass 1 on a sparkle; Generate clamps the colour before it becomes a byte.
        float shade = 0.84f + 0.12f * drift + 0.05f * crust + 0.1f * sparkle;
        float height = 0.5f + 0.3f * drift + 0.08f * crust;
        return new Texel(shade, new Vector3(0.96f, 0.98f, 1f), height);
    }

    /// <summary>Stones packed edge to edge, each its own tone, domed, with dark gaps.</summary>
    static Texel Gravel(in SurfacePoint p)
    {
        var stones = p.Cells(20, 121, 0.9f);
        float gap = Step(0.09f, 0.02f, stones.edge);
        float dome = Math.Clamp(1f - stones.nearest * 1.3f, 0f, 1f);
        float grit = p.Speckle() - 0.5f;
        float stone = 0.5f + 0.35f * stones.tone + 0.12f * dome + 0.05f * grit;
        // Hashed from the cell, so a whole stone shares one tint, red and blue shifting oppositely
        // by up to 0.03.
        float warmth = NoiseHash.Unit(stones.cell >> 12) - 0.5f;
        var tint = new Vector3(1f + 0.06f * warmth, 1f, 1f - 0.06f * warmth);
        float shade = stone * (1f - gap) + 0.22f * gap;
        float height = (0.4f + 0.6f * dome) * (1f - gap);
        return new Texel(shade, tint, height);
    }
}
