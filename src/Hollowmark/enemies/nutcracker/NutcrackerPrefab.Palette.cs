using Hollowmark.Platform.Rendering;

namespace Hollowmark.Enemies.Nutcracker;

// Lacquered toy paint. The coat and the gold give off a trace of their own colour so the figure
// reads as a dim shape in an unlit corridor; the eye slit glows like a lamp.
public sealed partial class NutcrackerPrefab
{
    static Color Coat => new(0.7f, 0.07f, 0.07f);
    static Color CoatGlow => new(0.09f, 0.01f, 0.01f);
    static Color Gold => new(0.95f, 0.72f, 0.2f);
    static Color GoldGlow => new(0.14f, 0.09f, 0.02f);
    static Color Lacquer => new(0.05f, 0.05f, 0.06f);
    static Color Trousers => new(0.09f, 0.09f, 0.11f);
    static Color Belt => new(0.85f, 0.85f, 0.8f);
    static Color BeltGlow => new(0.06f, 0.06f, 0.06f);
    static Color Face => new(0.82f, 0.66f, 0.52f);
    static Color FaceGlow => new(0.05f, 0.04f, 0.03f);
    static Color Cheek => new(0.86f, 0.36f, 0.34f);
    static Color Teeth => new(1f, 1f, 0.94f);
    static Color Mouth => new(0.14f, 0.02f, 0.02f);
    static Color Hair => new(0.7f, 0.69f, 0.66f);
    static Color Eye => new(0.6f, 0.9f, 1f);
    static Color EyeGlow => new(0.55f, 0.9f, 1f);
    static Color Plume => new(0.8f, 0.8f, 0.78f);
    /// <summary>Paint over wood shines a little; the hat and boots are glossy black.</summary>
    const float PaintSmoothness = 0.3f, LacquerSmoothness = 0.7f;
}
