using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// Every material a suit is worn in is made here: the suit's own, its darker shade on the hips
/// and legs, and the gear that keeps its colour whatever the suit (gloves, boots, visor, belt and
/// oxygen pack). A suit's cloth or a worn finish belongs here, and reaches every part from here.
/// </summary>
public static class SuitMaterials
{
    public static readonly Color GloveColor = new(0.34f, 0.3f, 0.26f);
    public static readonly Color BootColor = new(0.16f, 0.14f, 0.12f);
    public static readonly Color VisorColor = new(0.1f, 0.13f, 0.16f);
    public static readonly Color GearColor = new(0.36f, 0.37f, 0.38f);

    /// <summary>The suit's own material, on the torso, the helmet, the arms and the first-person sleeves.</summary>
    public static Material Suit(Color color, string name) => new(color, name);

    public static Color Shade(Color suit) => new(suit.r * 0.7f, suit.g * 0.7f, suit.b * 0.7f, suit.a);

    /// <summary>The suit's darker shade, for the hips and the legs.</summary>
    public static Material ShadeOf(Material suit) => new(Shade(suit.color), suit.name + "Shade");

    public static Material Glove() => new(GloveColor, "SuitGlove") { smoothness = 0.2f };

    public static Material Boot() => new(BootColor, "SuitBoot") { smoothness = 0.1f };

    /// <summary>The visor glass: dark and glossy.</summary>
    public static Material Visor() => new(VisorColor, "SuitVisor") { smoothness = 0.9f };

    /// <summary>The belt and the oxygen pack: painted metal.</summary>
    public static Material Gear() => new(GearColor, "SuitGear") { smoothness = 0.4f };
}
