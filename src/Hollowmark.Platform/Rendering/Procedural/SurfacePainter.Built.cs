using System.Numerics;

namespace Hollowmark.Platform.Rendering.Procedural;

// Floors and walls of buildings: concrete, planks, carpet, tiles.
internal static partial class SurfacePainter
{
    static Texel Concrete(in SurfacePoint p)
    {
        float body = p.Fbm(4, 5, 1);
        float stain = MathF.Max(0f, p.Fbm(2, 3, 2));
        var pores = p.Cells(28, 3);
        float pit = pores.tone < 0.35f ? Step(0.16f, 0.06f, pores.nearest) : 0f;
        float speckle = p.Speckle() - 0.5f;
        float shade = 0.8f + 0.1f * body + 0.07f * speckle - 0.14f * stain - 0.22f * pit;
        float height = 0.55f + 0.22f * body + 0.08f * speckle - 0.4f * pit;
        return new Texel(shade, height);
    }

    /// <summary>Four rows of planks along u, two planks a row, each row's joints shifted.</summary>
    static Texel Wood(in SurfacePoint p)
    {
        const int Rows = 4, PlanksPerRow = 2;
        // Half a row off, so the texture's edge runs down the middle of a row rather than a seam.
        float rowAt = p.v * Rows + 0.5f;
        int row = (int)MathF.Floor(rowAt);
        float across = rowAt - row;
        row = NoiseHash.Wrap(row, Rows);
        // Each row's joints shift by 0.1 to 0.4 of the texture, never onto its edge.
        float along = Frac(p.u + 0.1f + 0.3f * p.Pick(row, 0, 11)) * PlanksPerRow;
        int plank = (int)MathF.Floor(along);
        float lengthwise = along - plank;

        float tone = 0.86f + 0.2f * (p.Pick(row, plank, 12) - 0.5f);
        float warp = TileableNoise.Fbm(p.u, p.v, 2, 4, 2, p.seed + 13);
        float rings = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (rowAt * 3f + 1.5f * warp + p.Pick(row, plank, 14)));
        float grain = p.Fbm(3, 48, 3, 15);
        float knot = p.Cells(8, 16).nearest;
        float knotDark = p.Pick(row, plank, 17) < 0.5f ? Step(0.22f, 0.05f, knot) : 0f;

        // Distance to the nearest seam, in texture widths.
        float seam = MathF.Min(MathF.Min(across, 1f - across) / Rows, MathF.Min(lengthwise, 1f - lengthwise) / PlanksPerRow);
        float gap = Step(0.006f, 0.002f, seam);
        float shade = tone * (0.82f + 0.14f * rings) + 0.07f * grain - 0.25f * knotDark;
        shade = shade * (1f - gap) + 0.22f * gap;
        float height = (0.62f + 0.12f * grain + 0.06f * rings) * (1f - gap) + 0.08f * gap;
        return new Texel(shade, new Vector3(1f, 0.97f, 0.92f), height);
    }

    static Texel Carpet(in SurfacePoint p)
    {
        float fibre = p.Speckle() - 0.5f;
        float tuft = TileableNoise.Value(p.u * 64f, p.v * 64f, 64, 64, p.seed + 21) - 0.5f;
        float wear = p.Fbm(3, 4, 22);
        // A faint woven diamond, eight across.
        float d = MathF.Abs(Frac(p.u * 8f + p.v * 8f) - 0.5f) + MathF.Abs(Frac(p.u * 8f - p.v * 8f) - 0.5f);
        float motif = Step(0.42f, 0.48f, d);
        float shade = 0.78f + 0.12f * fibre + 0.1f * tuft + 0.08f * wear - 0.1f * motif;
        float height = 0.5f + 0.25f * fibre + 0.2f * tuft;
        return new Texel(shade, height);
    }

    /// <summary>Four by four square tiles in grout, each a little different.</summary>
    static Texel Tiles(in SurfacePoint p)
    {
        const int Count = 4;
        // Half a tile off: the texture's edge crosses tiles, not grout.
        float tu = p.u * Count + 0.5f, tv = p.v * Count + 0.5f;
        int column = (int)MathF.Floor(tu), row = (int)MathF.Floor(tv);
        float edge = EdgeDistance(tu - column, tv - row);
        (column, row) = (NoiseHash.Wrap(column, Count), NoiseHash.Wrap(row, Count));
        float grout = Step(0.035f, 0.02f, edge);
        float bevel = Step(0.02f, 0.08f, edge);
        float glaze = p.Fbm(8, 3, 31);
        float tone = 0.86f + 0.1f * (p.Pick(column, row, 32) - 0.5f);
        float grime = p.Speckle() - 0.5f;
        float tile = tone + 0.03f * glaze;
        float shade = tile * (1f - grout) + (0.42f + 0.06f * grime) * grout;
        float height = (0.7f + 0.25f * bevel + 0.02f * glaze) * (1f - grout) + 0.15f * grout;
        return new Texel(shade, height);
    }
}
