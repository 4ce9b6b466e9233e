using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>The colours of a moon's facility buildings: walls, trim and roof, pipes, and the glowing sign stripe.</summary>
public readonly record struct FacilityStyle(Color walls, Color trim, Color pipes, Color accent)
{
    public static readonly FacilityStyle Concrete = new(new Color(0.46f, 0.46f, 0.44f), new Color(0.3f, 0.3f, 0.3f), new Color(0.45f, 0.32f, 0.2f), new Color(0.9f, 0.6f, 0.15f));
}
