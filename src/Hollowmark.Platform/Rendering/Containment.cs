namespace Hollowmark.Platform.Rendering;

/// <summary>How a shape lies against a volume such as a <see cref="Frustum"/>.</summary>
public enum Containment
{
    Outside,
    /// <summary>Partly inside: it crosses at least one of the volume's planes.</summary>
    Intersecting,
    Inside,
}
