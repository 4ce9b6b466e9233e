using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>Colour arithmetic of the moon dressing and sky.</summary>
public static class Shade
{
    /// <summary>The colour brightened or darkened by <paramref name="k"/>, its transparency kept.</summary>
    public static Color Scaled(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
