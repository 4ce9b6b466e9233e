using Hollowmark.Platform.Rendering;

namespace Hollowmark.Hud;

/// <summary>
/// The authored experience levels, lowest first. The rows join without gaps. Each badge is a
/// plainly different shape, so a crewmate's level reads at a glance on the suit.
/// </summary>
public static class ExperienceTable
{
    public static PlayerLevel[] Build() =>
    [
        new("Recruit", 0, 30, Mesh.GetPrimitive(PrimitiveType.Quad)),
        new("Deckhand", 30, 100, Mesh.GetPrimitive(PrimitiveType.Box)),
        new("Salvager", 100, 250, Mesh.GetPrimitive(PrimitiveType.Cylinder)),
        new("Veteran", 250, 600, Mesh.GetPrimitive(PrimitiveType.Capsule)),
        new("Warden", 600, 1500, Mesh.GetPrimitive(PrimitiveType.Sphere)),
    ];

    /// <summary>
    /// The first row whose range holds <paramref name="xp"/>; past the last row's end still the last
    /// row, so the most experienced never fall back to the first; 0 when none fits.
    /// </summary>
    public static int LevelOf(IReadOnlyList<PlayerLevel> table, int xp)
    {
        for (int i = 0; i < table.Count; i++)
            if (table[i].minXP <= xp && xp < table[i].maxXP) return i;
        return table.Count > 0 && xp >= table[^1].maxXP ? table.Count - 1 : 0;
    }
}
