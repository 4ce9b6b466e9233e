using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Items;

// Properties rather than fields: the shape tables in the other files are read while the class
// initialises, in an order C# does not fix across partial files.
public static partial class ItemPrefabs
{
    static Color Steel => new(0.62f, 0.64f, 0.66f);
    static Color DarkSteel => new(0.3f, 0.31f, 0.33f);
    static Color Iron => new(0.27f, 0.27f, 0.29f);
    static Color Rubber => new(0.08f, 0.08f, 0.09f);
    static Color BlackPlastic => new(0.13f, 0.13f, 0.14f);
    static Color Brass => new(0.78f, 0.62f, 0.26f);
    static Color Copper => new(0.72f, 0.42f, 0.22f);
    static Color Gold => new(1f, 0.8f, 0.26f);
    static Color Wood => new(0.56f, 0.37f, 0.2f);
    static Color DarkWood => new(0.33f, 0.2f, 0.11f);
    static Color Rust => new(0.5f, 0.24f, 0.12f);
    static Color White => new(0.92f, 0.92f, 0.9f);
    static Color Cream => new(0.93f, 0.88f, 0.74f);
    static Color Ivory => new(0.9f, 0.85f, 0.72f);
    static Color Ink => new(0.04f, 0.04f, 0.05f);
    static Color Yellow => new(0.98f, 0.84f, 0.12f);
    static Color SafetyYellow => new(0.95f, 0.74f, 0.1f);
    static Color Orange => new(0.98f, 0.5f, 0.08f);
    static Color Red => new(0.78f, 0.13f, 0.11f);
    static Color Pink => new(0.88f, 0.42f, 0.5f);
    static Color Olive => new(0.32f, 0.36f, 0.2f);
    static Color SuitOrange => new(0.76f, 0.38f, 0.14f);
    static Color Glass => new(0.78f, 0.9f, 0.94f, 0.4f);
    static Color ScreenGreen => new(0.25f, 0.95f, 0.45f);
    static Color DimGlow => new(0.15f, 0.15f, 0.15f);

    /// <summary>A part in one of the palette's metals, woods or plastics shows that surface; other colours stay plain.</summary>
    static Part MadeOfPalette(Part part)
    {
        if (part.surface is not null) return part;
        var c = part.color;
        SurfaceKind? kind =
            c == Steel || c == DarkSteel || c == Iron || c == Brass || c == Copper || c == Gold || c == BlackPlastic ? SurfaceKind.PaintedMetal
            : c == Rust ? SurfaceKind.RustedMetal
            : c == Wood || c == DarkWood ? SurfaceKind.Wood
            : null;
        return kind is { } made ? part.Made(made) : part;
    }
}
