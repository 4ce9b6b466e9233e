namespace Hollowmark.Platform.Rendering;

/// <summary>
/// An 8-bit RGBA texture made in code. Pixel (0, 0) is the bottom left, matching texture coordinates;
/// the byte array holds rows from the top row down, four bytes per pixel. Changes reach the screen
/// after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly byte[] pixels;

    public Texture2D(int width, int height, string name = "Texture") : base(width, height, name)
        => pixels = new byte[width * height * 4];

    /// <summary>A texture whose every pixel is <paramref name="pixel"/>(x, y).</summary>
    public static Texture2D Generate(int width, int height, Func<int, int, Color> pixel, string name = "Texture")
    {
        var texture = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, pixel(x, y));
        texture.Apply();
        return texture;
    }

    /// <summary>The pixels, rows from the top down, as last set (applied or not).</summary>
    public ReadOnlySpan<byte> rgba => pixels;

    public void SetPixel(int x, int y, Color color)
    {
        if (!InRange(x, y)) return;
        int i = Offset(x, y);
        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = color.ToBytes();
    }

    /// <summary>The pixel's colour; clear outside the texture.</summary>
    public Color GetPixel(int x, int y)
    {
        if (!InRange(x, y)) return Color.clear;
        int i = Offset(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Replaces every pixel with <paramref name="data"/>, laid out as <see cref="rgba"/> (rows from the top down).</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        if (data.Length != pixels.Length)
            throw new ArgumentException($"A {width} x {height} texture takes {pixels.Length} bytes, not {data.Length}.", nameof(data));
        data.CopyTo(pixels);
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels changed, so a backend uploads them.</summary>
    public void Apply() => version++;

    bool InRange(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;

    int Offset(int x, int y) => ((height - 1 - y) * width + x) * 4;
}
