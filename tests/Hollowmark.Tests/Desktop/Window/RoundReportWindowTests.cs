namespace Hollowmark.Tests.Desktop.Window;

/// <summary>The HUD's end-of-round report as the real window draws it, read back from its screenshot.</summary>
public class RoundReportWindowTests
{
    [Fact]
    public void TheReportShowsItsPanelTheGradeAndAHalfFullExperienceBar()
    {
        var picture = WindowRun.Fixture("round-report", frames: 30);

        // The panel's dark backdrop stands out of the black view around it.
        Assert.True(picture.Brightness(0, 0, 0.1, 0.05) < 3, $"outside the panel {picture.Brightness(0, 0, 0.1, 0.05):F1}");
        double backdrop = picture.Brightness(0.3, 0.6, 0.5, 0.68);
        Assert.InRange(backdrop, 6, 30);
        // The grade's big letter, top right, in the report's orange.
        Assert.True(Orange(picture, 0.73, 0.32, 0.83, 0.48) > 0.3, $"the grade's area is {Orange(picture, 0.73, 0.32, 0.83, 0.48):P0} orange");
        // The experience bar: filled on its left half, empty on its right.
        Assert.True(Orange(picture, 0.16, 0.84, 0.32, 0.86) > 0.9, "the bar's filled half");
        Assert.True(Orange(picture, 0.36, 0.84, 0.52, 0.86) < 0.05, "the bar's empty half");
        // The rows' names and states on the left, text in orange on the dark backdrop.
        Assert.True(Orange(picture, 0.2, 0.19, 0.27, 0.28) > 0.05, "the first row's name and state");
    }

    /// <summary>The share of the region's pixels in the report's orange.</summary>
    static double Orange(Picture picture, double left, double top, double right, double bottom)
    {
        int x0 = (int)(left * picture.Width), x1 = (int)(right * picture.Width), y0 = (int)(top * picture.Height), y1 = (int)(bottom * picture.Height);
        int orange = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = picture[x, y];
                all++;
                if (r > 200 && g is > 90 and < 180 && b < 80) orange++;
            }
        return (double)orange / all;
    }
}
