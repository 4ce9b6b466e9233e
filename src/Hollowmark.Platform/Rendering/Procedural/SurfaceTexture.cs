namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>
/// A generated surface: its albedo (grey or lightly tinted detail, for a material's colour to tint)
/// and its height (grey, 1 high) for relief, the same size, both tiling without a seam.
/// </summary>
public sealed class SurfaceTexture
{
    internal SurfaceTexture(SurfaceKind kind, int seed, Texture2D albedo, Texture2D height)
    {
        this.kind = kind;
        this.seed = seed;
        this.albedo = albedo;
        this.height = height;
    }

    public SurfaceKind kind { get; }

    public int seed { get; }

    public Texture2D albedo { get; }

    public Texture2D height { get; }

    public override string ToString() => $"SurfaceTexture {kind} #{seed} ({albedo.width} x {albedo.height})";
}
