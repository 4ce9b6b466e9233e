using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Ship;

/// <summary>
/// The pictures terminal pages show, drawn in code: each name gives its own grainy phosphor scan
/// (a noise shape in a frame, with scan lines), so every peer draws the same picture for a page.
/// One terminal keeps each picture it drew.
/// </summary>
public sealed class TerminalPictures
{
    /// <summary>Height of the picture on the screen, in canvas units.</summary>
    public const float Height = 300f;
    const int Width = 140, Rows = 100;

    readonly Dictionary<string, Texture2D> drawn = new(StringComparer.Ordinal);

    public Texture2D Get(string name)
    {
        if (!drawn.TryGetValue(name, out var picture)) drawn[name] = picture = Draw(name);
        return picture;
    }

    // The same on every peer and every run, unlike the string's own hash.
    static int StableSeed(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return (int)(hash & 0x7fffffff);
    }

    static Texture2D Draw(string name)
    {
        int seed = StableSeed(name);
        var lit = TerminalScreenCanvas.Phosphor;
        return Texture2D.Generate(Width, Rows, (x, y) =>
        {
            if (x < 2 || y < 2 || x >= Width - 2 || y >= Rows - 2) return lit;
            float u = (x - Width / 2f) / (Width / 2f), v = (y - Rows / 2f) / (Rows / 2f);
            float shape = TileableNoise.Fbm(x / (float)Width, y / (float)Rows, 4, 4, seed) + 0.9f - 1.2f * MathF.Sqrt(u * u + v * v);
            float level = shape > 0.15f ? 0.9f : shape > 0f ? 0.45f : 0.06f;
            if (y % 3 == 0) level *= 0.6f;
            return new Color(lit.r * level, lit.g * level, lit.b * level);
        }, "TerminalPicture " + name);
    }
}
