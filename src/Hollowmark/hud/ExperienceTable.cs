using Hollowmark.Platform.Rendering;

namespace Hollowmark.Hud;

/// <summary>
/// The authored experience levels, lowest first. The rows join without gaps and the last one is
/// open-ended for any experience a save can hold. Each badge is a plainly different shape, so a
/// crewmate's level reads at a glance on the suit.
/// </summary>
public static class ExperienceTable
{
    public static PlayerLevel[] Build() =>
    [
        new("Recruit", 0, 30, Mesh.GetPrimitive(PrimitiveType.Quad)),
        new("Deckhand", 30, 100, Mesh.GetPrimitive(PrimitiveType.Box)),
        new("Salvager", 100, 250, Mesh.GetPrimitive(PrimitiveType.Cylinder)),
        new("Veteran", 250, 600, Mesh.GetPrimitive(PrimitiveType.Capsule)),
        new("Warden", 600, int.MaxValue, Mesh.GetPrimitive(PrimitiveType.Sphere)),
    ];

    /// <summary>The first row whose range holds <paramref name="xp"/>, or 0 when none does.</summary>
    public static int LevelOf(IReadOnlyList<PlayerLevel> table, int xp)
    {
        for (int i = 0; i < table.Count; i++)
            if (table[i].minXP <= xp && xp < table[i].maxXP) return i;
        return 0;
    }
}
