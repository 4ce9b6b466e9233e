namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer draws of a material's relief and gloss.</summary>
public class SurfaceWindowTests
{
    // The lit half of the floor.
    const double Left = 0.05, Top = 0.2, Right = 0.5, Bottom = 0.8;

    [Fact]
    public void ABumpMapBreaksTheLitFloorIntoRelief()
    {
        var flat = WindowRun.Fixture("surface-flat");
        var relief = WindowRun.Fixture("surface-relief");

        double flatSteps = Steps(flat), reliefSteps = Steps(relief);
        Assert.True(flatSteps < 0.002, $"steps on the flat floor {flatSteps:P2}");
        Assert.True(reliefSteps > 0.03, $"steps on the relief {reliefSteps:P2}");
        // The relief tilts the light about; the floor as a whole is lit about as much.
        Assert.InRange(relief.Brightness(Left, Top, Right, Bottom) / flat.Brightness(Left, Top, Right, Bottom), 0.7, 1.3);
    }

    [Fact]
    public void AWorldMappedTextureRepeatsByTheMetreNotOncePerMesh()
    {
        var picture = WindowRun.Fixture("surface-world-mapped");

        // The left half of the picture shows about 10 m of the floor; a checker of a metre's repeat
        // changes colour twice a metre there, where the mesh's own coordinates would lay it on once
        // across all 30 m. The row runs a little off the middle, clear of the squares' edge at z = 0.
        int changes = 0;
        int y = (int)(picture.Height * 0.47);
        bool bright = Luma(picture[picture.Width / 20, y]) > 40;
        for (int x = picture.Width / 20; x < picture.Width / 2; x++)
        {
            bool now = Luma(picture[x, y]) > 40;
            if (now != bright) changes++;
            bright = now;
        }
        Assert.InRange(changes, 15, 24);
    }

    [Fact]
    public void AGlossyFloorShowsTheLightsHighlightWhereAMatteOneDoesNot()
    {
        var matte = WindowRun.Fixture("surface-matte");
        var glossy = WindowRun.Fixture("surface-glossy");

        double matteSpot = matte.Brightness(0.47, 0.45, 0.53, 0.55), glossySpot = glossy.Brightness(0.47, 0.45, 0.53, 0.55);
        Assert.True(glossySpot > matteSpot + 100, $"highlight glossy {glossySpot:F1}, matte {matteSpot:F1}");
        // Away from the reflection the two surfaces look alike.
        Assert.InRange(glossy.Brightness(0.05, 0.8, 0.2, 0.95) - matte.Brightness(0.05, 0.8, 0.2, 0.95), -4, 4);
    }

    /// <summary>The share of neighbouring pixels that differ by more than a few levels: none on a smooth gradient.</summary>
    static double Steps(Picture p)
    {
        int steps = 0, count = 0;
        int x0 = (int)(Left * p.Width), x1 = (int)(Right * p.Width), y0 = (int)(Top * p.Height), y1 = (int)(Bottom * p.Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1 - 1; x++)
            {
                if (Math.Abs(Luma(p[x, y]) - Luma(p[x + 1, y])) > 4) steps++;
                count++;
            }
        return (double)steps / count;
    }

    static double Luma((byte r, byte g, byte b) c) => 0.2126 * c.r + 0.7152 * c.g + 0.0722 * c.b;
}
