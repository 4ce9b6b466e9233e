using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Interior;

/// <summary>
/// The materials of an interior's boxes, by what each is made of: the look its content names, else
/// its surface tag, else concrete for the large pieces (ceilings, untagged walls) and painted metal
/// for the fittings. The box's colour tints it; boxes of one look and colour share a material.
/// </summary>
public sealed class InteriorMaterials
{
    /// <summary>An untagged box with a side longer than this is part of the building, not a fitting.</summary>
    const float StructureSize = 3f;

    readonly Dictionary<(SurfaceKind kind, Color color), Material> made = new();

    public Material For(TileBox box)
    {
        var key = (KindOf(box), box.color);
        if (!made.TryGetValue(key, out var material))
        {
            material = SurfaceMaterials.Create(key.Item1, box.color, $"Interior{key.Item1}");
            made.Add(key, material);
        }
        return material;
    }

    public static SurfaceKind KindOf(TileBox box)
        => SurfaceLooks.ForName(box.material)
           ?? SurfaceLooks.ForTag(box.surface)
           ?? (MathF.Max(box.size.X, MathF.Max(box.size.Y, box.size.Z)) > StructureSize ? SurfaceKind.Concrete : SurfaceKind.PaintedMetal);
}
