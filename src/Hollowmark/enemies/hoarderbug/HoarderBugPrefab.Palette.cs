using Hollowmark.Platform.Rendering;

namespace Hollowmark.Enemies.HoarderBug;

// The bug's colours. The shell gives off a trace of its own colour, so the body reads as a dim
// shape in an unlit corridor; the eyes and the rows of markings glow like the facility's lamps do.
public sealed partial class HoarderBugPrefab
{
    static Color Shell => new(0.74f, 0.56f, 0.18f);
    static Color ShellGlow => new(0.2f, 0.14f, 0.04f);
    static Color Plate => new(0.34f, 0.22f, 0.09f);
    static Color PlateGlow => new(0.08f, 0.05f, 0.02f);
    static Color Limb => new(0.2f, 0.14f, 0.08f);
    static Color Jaw => new(0.3f, 0.1f, 0.05f);
    static Color JawGlow => new(0.12f, 0.04f, 0.02f);
    static Color Eye => new(0.4f, 0.1f, 0.04f);
    static Color EyeGlow => new(0.75f, 0.24f, 0.05f);
    static Color Marking => new(0.86f, 0.82f, 0.32f);
    static Color MarkingGlow => new(0.55f, 0.5f, 0.12f);
    static Color Wing => new(0.78f, 0.84f, 0.72f, 0.45f);
    /// <summary>Chitin is glossy.</summary>
    const float ShellSmoothness = 0.6f;
}
