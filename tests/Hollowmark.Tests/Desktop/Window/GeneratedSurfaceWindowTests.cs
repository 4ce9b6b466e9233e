namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer draws of a generated surface beside a flat one of the same colour.</summary>
public class GeneratedSurfaceWindowTests
{
    [Fact]
    public void AGeneratedWallShowsGrainWhereAFlatWallShowsOneShade()
    {
        var picture = WindowRun.Fixture("surface-wall");
        // Inside each wall, clear of its edges.
        var concrete = (left: 0.16, top: 0.25, right: 0.47, bottom: 0.78);
        var flat = (left: 0.53, top: 0.25, right: 0.84, bottom: 0.78);

        Assert.True(picture.Brightness(concrete.left, concrete.top, concrete.right, concrete.bottom) > 60, "the generated wall is lit");
        int grainColours = picture.DistinctColours(concrete.left, concrete.top, concrete.right, concrete.bottom);
        int flatColours = picture.DistinctColours(flat.left, flat.top, flat.right, flat.bottom);
        Assert.True(grainColours > 50, $"the generated wall shows {grainColours} colours");
        Assert.True(flatColours < 10, $"the flat wall shows {flatColours} colours");

        double grainSpread = Spread(picture, concrete), flatSpread = Spread(picture, flat);
        Assert.True(grainSpread > 6, $"brightness spread on the generated wall {grainSpread:F1}");
        Assert.True(flatSpread < 1.5, $"brightness spread on the flat wall {flatSpread:F1}");
    }

    /// <summary>The standard deviation of the pixels' brightness (0..255) in a region given as fractions of the picture.</summary>
    static double Spread(Picture picture, (double left, double top, double right, double bottom) region)
    {
        var values = new List<double>();
        for (int y = (int)(region.top * picture.Height); y < (int)(region.bottom * picture.Height); y++)
            for (int x = (int)(region.left * picture.Width); x < (int)(region.right * picture.Width); x++)
            {
                var (r, g, b) = picture[x, y];
                values.Add((r + g + b) / 3.0);
            }
        double mean = values.Average();
        return Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }
}
