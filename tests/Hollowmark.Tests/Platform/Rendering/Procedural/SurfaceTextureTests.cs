using System.Numerics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Tests.Platform.Rendering.Procedural;

public class SurfaceTextureTests
{
    const int Size = 64;
    /// <summary>How many times the usual step between neighbouring lines makes a seam.</summary>
    const double Seam = 2.5;

    public static TheoryData<SurfaceKind> Kinds => new(Enum.GetValues<SurfaceKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheSameKindAndSeedPaintTheSamePixelsAndAnotherSeedOthers(SurfaceKind kind)
    {
        var first = SurfaceTextures.Generate(kind, 5, Size);
        var again = SurfaceTextures.Generate(kind, 5, Size);
        var other = SurfaceTextures.Generate(kind, 6, Size);

        Assert.True(first.albedo.rgba.SequenceEqual(again.albedo.rgba));
        Assert.True(first.height.rgba.SequenceEqual(again.height.rgba));
        Assert.False(first.albedo.rgba.SequenceEqual(other.albedo.rgba));
        Assert.False(first.height.rgba.SequenceEqual(other.height.rgba));
    }

    /// <summary>
    /// Across the wrap (last column to first, top row to bottom) the picture changes no more than
    /// between neighbouring lines inside, on the whole: a seam changes it by far more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void BothTexturesContinueAcrossOppositeEdges(SurfaceKind kind)
    {
        var surface = SurfaceTextures.Generate(kind, 3);
        foreach (var texture in new[] { surface.albedo, surface.height })
        {
            var (acrossX, insideX) = WrapAndInside(texture, columns: true);
            var (acrossY, insideY) = WrapAndInside(texture, columns: false);
            Assert.True(acrossX <= Seam * insideX, $"{texture.name}: step across the x wrap {acrossX:F3}, inside {insideX:F3}");
            Assert.True(acrossY <= Seam * insideY, $"{texture.name}: step across the y wrap {acrossY:F3}, inside {insideY:F3}");
        }
    }

    [Fact]
    public void TheSeamCheckFindsASeam()
    {
        // Two seeds of a smooth relief side by side, wrapped round: both joins are seams the check must see.
        var left = SurfaceTextures.Generate(SurfaceKind.Snow, 1).height;
        var right = SurfaceTextures.Generate(SurfaceKind.Snow, 2).height;
        int n = left.width;
        var joined = new Texture2D(2 * n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                joined.SetPixel(x, y, left.GetPixel(x, y));
                joined.SetPixel(n + x, y, right.GetPixel(x, y));
            }
        var (across, inside) = WrapAndInside(joined, columns: true);
        Assert.True(across > Seam * inside, $"seam {across:F3}, inside {inside:F3}");
    }

    /// <summary>The step across the wrap, and the mean step between neighbouring lines away from it.</summary>
    static (double across, double inside) WrapAndInside(Texture2D texture, bool columns)
    {
        int n = columns ? texture.width : texture.height;
        double inside = 0;
        for (int j = 1; j < n - 2; j++) inside += LineStep(texture, j, j + 1, columns);
        return (LineStep(texture, n - 1, 0, columns), inside / (n - 3));
    }

    /// <summary>The mean change from one column (or row) of pixels to another.</summary>
    static double LineStep(Texture2D texture, int from, int to, bool columns)
    {
        int length = columns ? texture.height : texture.width;
        double sum = 0;
        for (int i = 0; i < length; i++)
            sum += Math.Abs(columns ? Shade(texture, from, i) - Shade(texture, to, i) : Shade(texture, i, from) - Shade(texture, i, to));
        return sum / length;
    }

    static double Shade(Texture2D texture, int x, int y)
    {
        var c = texture.GetPixel(x, y);
        return (c.r + c.g + c.b) / 3.0;
    }

    static (double mean, double spread, int distinct) Statistics(Texture2D texture)
    {
        var shades = new List<double>();
        var seen = new HashSet<int>();
        for (int y = 0; y < texture.height; y++)
            for (int x = 0; x < texture.width; x++)
            {
                var c = texture.GetPixel(x, y);
                double luminance = 0.3 * c.r + 0.59 * c.g + 0.11 * c.b;
                shades.Add(luminance);
                seen.Add((int)Math.Round(luminance * 255));
            }
        double mean = shades.Average();
        double spread = Math.Sqrt(shades.Average(s => (s - mean) * (s - mean)));
        return (mean, spread, seen.Count);
    }
}
