using System.Numerics;

namespace Hollowmark.Platform.Rendering.Procedural;

// Metal: painted, rusted, the catwalk grate and the ship's hull plates.
internal static partial class SurfacePainter
{
    static readonly Vector3 RustTint = new(1f, 0.72f, 0.52f);

    static Texel PaintedMetal(in SurfacePoint p)
    {
        float body = p.Fbm(4, 4, 41);
        float brushed = p.Fbm(2, 32, 2, 42);
        float chips = p.Fbm(6, 4, 43) + 0.3f * p.Fbm(24, 2, 44);
        float bare = Step(0.5f, 0.62f, chips);
        float rim = Step(0.42f, 0.5f, chips) * (1f - bare);
        float paint = 0.8f + 0.04f * body + 0.02f * (p.Speckle() - 0.5f) - 0.1f * rim;
        float metal = 0.5f + 0.08f * brushed;
        float shade = paint * (1f - bare) + metal * bare;
        float height = 0.62f + 0.04f * body - 0.3f * bare;
        return new Texel(shade, height);
    }

    static Texel RustedMetal(in SurfacePoint p)
    {
        float streaks = p.Fbm(2, 24, 2, 51);
        float spread = p.Fbm(4, 5, 52) + 0.25f * p.Fbm(16, 3, 53);
        float rust = Step(-0.15f, 0.25f, spread);
        var scale = p.Cells(20, 54);
        float flake = Step(0.04f, 0.0f, scale.edge);
        float rough = p.Speckle() - 0.5f;
        float metal = 0.55f + 0.08f * streaks;
        float rustShade = 0.58f + 0.14f * rough + 0.1f * scale.tone - 0.2f * flake;
        float shade = metal * (1f - rust) + rustShade * rust;
        var tint = Vector3.Lerp(Vector3.One, RustTint, rust);
        float height = 0.55f * (1f - rust) + (0.5f + 0.22f * rough + 0.15f * scale.tone - 0.2f * flake) * rust;
        return new Texel(shade, tint, height);
    }

    /// <summary>A square grid of bars eight across, the gaps between them dark.</summary>
    static Texel Grate(in SurfacePoint p)
    {
        const int Count = 8;
        // Half a cell off: the texture's edge runs through the gaps, not along a bar.
        float gu = Frac(p.u * Count + 0.5f), gv = Frac(p.v * Count + 0.5f);
        // Distance to the nearest bar's middle line, in cells.
        float toBar = MathF.Min(MathF.Min(gu, 1f - gu), MathF.Min(gv, 1f - gv));
        const float HalfBar = 0.12f;
        float bar = Step(HalfBar + 0.02f, HalfBar - 0.02f, toBar);
        float crown = 1f - Math.Clamp(toBar / HalfBar, 0f, 1f);
        float wear = p.Fbm(4, 3, 61);
        float barShade = 0.62f + 0.1f * wear + 0.1f * crown + 0.05f * (p.Speckle() - 0.5f);
        float shade = barShade * bar + 0.07f * (1f - bar);
        float height = (0.55f + 0.4f * crown + 0.05f * wear) * bar;
        return new Texel(shade, height);
    }

    /// <summary>Staggered plates, two rows of two, with seams, a rivet line along each edge and streaks of grime.</summary>
    static Texel HullPlating(in SurfacePoint p)
    {
        const int Rows = 2, Columns = 2, RivetsPerEdge = 8;
        // A quarter plate off both ways, so no seam lies on the texture's edge.
        float rowAt = p.v * Rows + 0.25f;
        int row = (int)MathF.Floor(rowAt);
        float pv = rowAt - row;
        row = NoiseHash.Wrap(row, Rows);
        float columnAt = Frac(p.u + (0.25f + 0.5f * (row & 1)) / Columns) * Columns;
        int column = (int)MathF.Floor(columnAt);
        float pu = columnAt - column;

        float seamDistance = MathF.Min(MathF.Min(pu, 1f - pu), MathF.Min(pv, 1f - pv));
        float seam = Step(0.012f, 0.004f, seamDistance);
        // Rivets sit in a line 0.05 inside the top and bottom edges.
        float inset = MathF.Min(MathF.Abs(pv - 0.05f), MathF.Abs(pv - 0.95f));
        float along = MathF.Abs(Frac(pu * RivetsPerEdge) - 0.5f) / RivetsPerEdge;
        float rivetDistance = MathF.Sqrt(inset * inset + along * along);
        float rivet = Step(0.016f, 0.01f, rivetDistance);

        float tone = 0.8f + 0.08f * (p.Pick(column, row, 71) - 0.5f);
        float grime = MathF.Max(0f, p.Fbm(8, 2, 2, 72)) * (1f - pv);
        float shade = tone - 0.14f * grime + 0.03f * p.Fbm(8, 3, 73) + 0.12f * rivet;
        shade = shade * (1f - seam) + 0.2f * seam;
        float height = (0.58f + 0.3f * rivet + 0.04f * p.Fbm(8, 3, 73)) * (1f - seam) + 0.1f * seam;
        return new Texel(shade, height);
    }
}
