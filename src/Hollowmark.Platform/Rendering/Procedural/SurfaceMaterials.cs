using System.Numerics;

namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>
/// Materials laid with a generated surface: the colour tints the grey detail, the height gives the
/// relief, and each kind has its own gloss, relief and grain size (metres one repeat covers).
/// </summary>
public static class SurfaceMaterials
{
    readonly record struct Look(float metresPerRepeat, float smoothness, float bumpStrength);

    static readonly Look[] Looks = MakeLooks();

    /// <summary>How many metres one repeat of the texture covers.</summary>
    public static float MetresPerRepeat(SurfaceKind kind) => Looks[(int)kind].metresPerRepeat;

    /// <summary>How glossy the kind is when nothing says otherwise.</summary>
    public static float Smoothness(SurfaceKind kind) => Looks[(int)kind].smoothness;

    /// <summary>
    /// A new material of <paramref name="kind"/> tinted <paramref name="tint"/>. World mapped, it
    /// repeats every <see cref="MetresPerRepeat"/> metres whatever the mesh's scale; otherwise once
    /// across the mesh's own texture coordinates.
    /// </summary>
    public static Material Create(SurfaceKind kind, Color tint, string name, bool worldMapped = true, int seed = 0)
    {
        var look = Looks[(int)kind];
        var surface = SurfaceTextures.Get(kind, seed);
        return new Material(tint, name)
        {
            mainTexture = surface.albedo,
            bumpMap = surface.height,
            bumpStrength = look.bumpStrength,
            smoothness = look.smoothness,
            worldMapped = worldMapped,
            textureScale = worldMapped ? new Vector2(1f / look.metresPerRepeat) : Vector2.One,
        };
    }

    static Look[] MakeLooks()
    {
        var looks = new Look[Enum.GetValues<SurfaceKind>().Length];
        looks[(int)SurfaceKind.Concrete] = new(2f, 0.1f, 0.8f);
        looks[(int)SurfaceKind.PaintedMetal] = new(1.5f, 0.6f, 0.4f);
        looks[(int)SurfaceKind.RustedMetal] = new(1.5f, 0.25f, 1f);
        looks[(int)SurfaceKind.Grate] = new(1f, 0.4f, 1f);
        looks[(int)SurfaceKind.Wood] = new(1.6f, 0.2f, 0.6f);
        looks[(int)SurfaceKind.Carpet] = new(1f, 0f, 0.5f);
        looks[(int)SurfaceKind.Tiles] = new(1.2f, 0.7f, 0.6f);
        looks[(int)SurfaceKind.Dirt] = new(3f, 0.05f, 0.8f);
        looks[(int)SurfaceKind.Grass] = new(2f, 0.05f, 0.6f);
        looks[(int)SurfaceKind.Rock] = new(3f, 0.15f, 1f);
        looks[(int)SurfaceKind.HullPlating] = new(2.4f, 0.5f, 0.6f);
        looks[(int)SurfaceKind.Snow] = new(4f, 0.3f, 0.4f);
        looks[(int)SurfaceKind.Gravel] = new(1.5f, 0.1f, 1f);
        for (int i = 0; i < looks.Length; i++)
            if (looks[i].metresPerRepeat <= 0f) throw new InvalidOperationException($"No look for surface {(SurfaceKind)i}.");
        return looks;
    }
}
