namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>
/// Paints one point of each kind of surface from tileable noise. Every feature repeats a whole
/// number of times across the texture, so the painted square tiles without a seam.
/// </summary>
internal static partial class SurfacePainter
{
    public static Texel Paint(SurfaceKind kind, in SurfacePoint p) => kind switch
    {
        SurfaceKind.Concrete => Concrete(p),
        SurfaceKind.PaintedMetal => PaintedMetal(p),
        SurfaceKind.RustedMetal => RustedMetal(p),
        SurfaceKind.Grate => Grate(p),
        SurfaceKind.Wood => Wood(p),
        SurfaceKind.Carpet => Carpet(p),
        SurfaceKind.Tiles => Tiles(p),
        SurfaceKind.Dirt => Dirt(p),
        SurfaceKind.Grass => Grass(p),
        SurfaceKind.Rock => Rock(p),
        SurfaceKind.HullPlating => HullPlating(p),
        SurfaceKind.Snow => Snow(p),
        SurfaceKind.Gravel => Gravel(p),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no painter for this surface"),
    };

    /// <summary>0 at or below <paramref name="from"/>, 1 at or above <paramref name="to"/>, smooth between (either order).</summary>
    static float Step(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Distance from a point of a unit cell (0..1) to its nearest edge.</summary>
    static float EdgeDistance(float fu, float fv) => MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv));
}
