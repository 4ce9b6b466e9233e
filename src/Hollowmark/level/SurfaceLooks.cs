using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level;

/// <summary>
/// Which generated surface a surface tag looks like: the tags footsteps read on floors, walls and
/// the moons' ground, and the surface kinds by name for content that names its look directly.
/// </summary>
public static class SurfaceLooks
{
    static readonly Dictionary<string, SurfaceKind> ByTag = new(StringComparer.Ordinal)
    {
        ["Catwalk"] = SurfaceKind.Grate,
        ["Concrete"] = SurfaceKind.Concrete,
        ["Grass"] = SurfaceKind.Grass,
        ["Gravel"] = SurfaceKind.Gravel,
        ["Snow"] = SurfaceKind.Snow,
        ["Wood"] = SurfaceKind.Wood,
        ["Carpet"] = SurfaceKind.Carpet,
        ["Rock"] = SurfaceKind.Rock,
        ["Puddle"] = SurfaceKind.Dirt,
    };

    static readonly HashSet<string> KindNames = new(Enum.GetNames<SurfaceKind>(), StringComparer.Ordinal);

    /// <summary>The look of a surface tag; null for an empty or unknown tag.</summary>
    public static SurfaceKind? ForTag(string tag) => ByTag.TryGetValue(tag, out var kind) ? kind : null;

    /// <summary>
    /// Gives a shape made of one flat colour (<see cref="Session.GameScenes.Shape"/>) the generated
    /// surface <paramref name="kind"/> tinted that colour, its glow kept; returns the new material.
    /// </summary>
    public static Material Apply(GameObject shape, SurfaceKind kind, bool worldMapped = true)
    {
        var renderer = shape.GetComponent<MeshRenderer>() ?? throw new ArgumentException($"'{shape.name}' has no renderer to lay a surface on.", nameof(shape));
        var flat = renderer.material ?? new Material(shape.name);
        var material = SurfaceMaterials.Create(kind, flat.color, flat.name, worldMapped);
        material.emissiveColor = flat.emissiveColor;
        renderer.material = material;
        return material;
    }

    /// <summary>The look a content file names: a surface tag or a surface kind ("RustedMetal"); null when it is neither.</summary>
    public static SurfaceKind? ForName(string name)
        => ForTag(name) ?? (KindNames.Contains(name) ? Enum.Parse<SurfaceKind>(name) : null);
}
