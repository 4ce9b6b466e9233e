using System.Collections.Concurrent;
using System.Numerics;

namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>
/// Makes a surface's albedo and height textures from seeded noise, once per kind, seed and size:
/// <see cref="Get"/> hands every later caller the same textures (shared by every World in the
/// process; nothing changes them after they are made). 128 pixels suits the software renderer.
/// </summary>
public static class SurfaceTextures
{
    public const int DefaultSize = 128;

    static readonly ConcurrentDictionary<(SurfaceKind kind, int seed, int size), Lazy<SurfaceTexture>> made = new();

    /// <summary>The cached textures of <paramref name="kind"/>, made on first use.</summary>
    public static SurfaceTexture Get(SurfaceKind kind, int seed = 0, int size = DefaultSize)
        => made.GetOrAdd((kind, seed, size), key => new Lazy<SurfaceTexture>(() => Generate(key.kind, key.seed, key.size))).Value;

    /// <summary>New textures of <paramref name="kind"/>, not cached: equal arguments paint equal pixels.</summary>
    public static SurfaceTexture Generate(SurfaceKind kind, int seed, int size = DefaultSize)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), size, "a surface texture is at least 16 pixels across");
        var colour = new byte[size * size * 4];
        var relief = new byte[colour.Length];
        float step = 1f / size;
        // Rows paint on their own: every pixel depends only on its place and the seed.
        Parallel.For(0, size, y =>
        {
            // Rows are stored from the top down; pixel row y counts from the bottom.
            int rowStart = (size - 1 - y) * size * 4;
            for (int x = 0; x < size; x++)
            {
                var texel = SurfacePainter.Paint(kind, new SurfacePoint(x * step, y * step, x, y, seed));
                int i = rowStart + x * 4;
                var albedo = Vector3.Clamp(texel.albedo, Vector3.Zero, Vector3.One) * 255f;
                colour[i] = (byte)(albedo.X + 0.5f);
                colour[i + 1] = (byte)(albedo.Y + 0.5f);
                colour[i + 2] = (byte)(albedo.Z + 0.5f);
                colour[i + 3] = 255;
                byte h = (byte)(Math.Clamp(texel.height, 0f, 1f) * 255f + 0.5f);
                (relief[i], relief[i + 1], relief[i + 2], relief[i + 3]) = (h, h, h, 255);
            }
        });
        return new SurfaceTexture(kind, seed, Upload(size, colour, $"{kind}Albedo"), Upload(size, relief, $"{kind}Height"));
    }

    static Texture2D Upload(int size, byte[] pixels, string name)
    {
        var texture = new Texture2D(size, size, name);
        texture.LoadRawTextureData(pixels);
        texture.Apply();
        return texture;
    }
}
