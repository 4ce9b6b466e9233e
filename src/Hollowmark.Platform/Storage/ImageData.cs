namespace Hollowmark.Platform.Storage;

/// <summary>
/// An 8-bit RGBA image: rows from top to bottom, four bytes per pixel (red, green, blue, alpha).
/// The pixel array is used as given, not copied.
/// </summary>
public sealed class ImageData
{
    public ImageData(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"An image is at least 1 x 1 pixels, not {width} x {height}.");
        if (rgba.LongLength != (long)width * height * 4)
            throw new ArgumentException($"A {width} x {height} RGBA image needs {(long)width * height * 4} bytes, not {rgba.LongLength}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
