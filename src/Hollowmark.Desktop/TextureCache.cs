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
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<GameTexture2D, (Texture2D gpu, int version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameRenderTexture, (RenderTexture2D gpu, int version)> targets = new(ReferenceEqualityComparer.Instance);
    byte[] flipScratch = [];

    /// <summary>The GPU texture a material samples.</summary>
    public Texture2D Sample(GameTexture texture) => texture switch
    {
        GameTexture2D t => Texture(t),
        GameRenderTexture r => Target(r).Texture,
        _ => throw new ArgumentException($"No GPU form for {texture.GetType().Name}.", nameof(texture)),
    };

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
    }
}
