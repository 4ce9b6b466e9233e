using Hollowmark.Platform.Rendering;
using Raylib_cs;
using GameRenderTexture = Hollowmark.Platform.Rendering.RenderTexture;
using GameTexture = Hollowmark.Platform.Rendering.Texture;
using GameTexture2D = Hollowmark.Platform.Rendering.Texture2D;
using Texture2D = Raylib_cs.Texture2D;

namespace Hollowmark.Desktop;

/// <summary>
/// GPU copies of textures and render targets, made again when their version changes. Pixel rows go
/// up bottom first, the way OpenGL lays out a render target, so both kinds share texture coordinates.
/// It also notes when a render target was last shown, so a camera drawing into one nobody looks at can rest.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<GameTexture2D, (Texture2D gpu, int version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameRenderTexture, (RenderTexture2D gpu, int version)> targets = new(ReferenceEqualityComparer.Instance);
    // Frame a render target was last sampled by a surface or an image; one drawn for this version is in drawnVersions.
    readonly Dictionary<GameRenderTexture, int> shownFrames = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameRenderTexture, int> drawnVersions = new(ReferenceEqualityComparer.Instance);
    byte[] flipScratch = [];

    /// <summary>A render target stays drawn for this many frames after it was last shown.</summary>
    public const int ShownFrames = 2;

    /// <summary>The renderer's frame number, set at the start of each frame.</summary>
    public int frame { get; set; }

    /// <summary>The GPU texture a material samples.</summary>
    public Texture2D Sample(GameTexture texture) => texture switch
    {
        GameTexture2D t => Texture(t),
        GameRenderTexture r => Shown(r),
        _ => throw new ArgumentException($"No GPU form for {texture.GetType().Name}.", nameof(texture)),
    };

    /// <summary>
    /// Whether a camera should draw into the target this frame: once when it is new or resized, so
    /// it never shows stale content, and again while something showed it within <see cref="ShownFrames"/>.
    /// </summary>
    public bool WantsDrawing(GameRenderTexture texture)
    {
        if (!drawnVersions.TryGetValue(texture, out int version) || version != texture.version) return true;
        return shownFrames.TryGetValue(texture, out int shown) && frame - shown <= ShownFrames;
    }

    public void Drawn(GameRenderTexture texture) => drawnVersions[texture] = texture.version;

    Texture2D Shown(GameRenderTexture texture)
    {
        shownFrames[texture] = frame;
        return Target(texture).Texture;
    }

    public RenderTexture2D Target(GameRenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var entry) && entry.version == texture.version) return entry.gpu;
        if (entry.gpu.Id != 0) Raylib.UnloadRenderTexture(entry.gpu);
        var gpu = Raylib.LoadRenderTexture(texture.width, texture.height);
        Raylib.SetTextureFilter(gpu.Texture, Filter(texture.filterMode));
        targets[texture] = (gpu, texture.version);
        return gpu;
    }

    Texture2D Texture(GameTexture2D texture)
    {
        if (textures.TryGetValue(texture, out var entry) && entry.version == texture.version) return entry.gpu;
        if (entry.gpu.Id != 0) Raylib.UnloadTexture(entry.gpu);
        var pixels = BottomRowFirst(texture);
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Smooth textures are mostly surfaces that repeat into the distance: without smaller copies they
        // shimmer there. Bilinear within the nearest copy costs a software renderer half what blending two copies does.
        if (texture.filterMode != FilterMode.Point) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, Filter(texture.filterMode));
        textures[texture] = (gpu, texture.version);
        return gpu;
    }

    byte[] BottomRowFirst(GameTexture2D texture)
    {
        var source = texture.rgba;
        if (flipScratch.Length != source.Length) flipScratch = new byte[source.Length];
        int stride = texture.width * 4;
        for (int row = 0; row < texture.height; row++)
            source.Slice((texture.height - 1 - row) * stride, stride).CopyTo(flipScratch.AsSpan(row * stride, stride));
        return flipScratch;
    }

    static TextureFilter Filter(FilterMode mode) => mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;

    public void Dispose()
    {
        foreach (var (gpu, _) in textures.Values) Raylib.UnloadTexture(gpu);
        foreach (var (gpu, _) in targets.Values) Raylib.UnloadRenderTexture(gpu);
        textures.Clear();
        targets.Clear();
        shownFrames.Clear();
        drawnVersions.Clear();
    }
}
