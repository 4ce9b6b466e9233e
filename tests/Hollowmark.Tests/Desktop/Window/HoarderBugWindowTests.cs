namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer draws of hoarder bugs in an unlit room, read back from its screenshot.</summary>
public class HoarderBugWindowTests
{
    // The ochre of the shell as the dark leaves it: red over green over little blue.
    static bool IsShell((byte r, byte g, byte b) c) => c.r > 40 && c.r > c.g * 1.15 && c.g > c.b * 1.6;

    static bool IsEyeGlow((byte r, byte g, byte b) c) => c.r > 150 && c.g < 120 && c.b < 60;

    static double Share(Picture picture, Func<(byte r, byte g, byte b), bool> kind, double left, double top, double right, double bottom)
    {
        int hits = 0, count = 0;
        for (int y = (int)(top * picture.Height); y < (int)(bottom * picture.Height); y++)
            for (int x = (int)(left * picture.Width); x < (int)(right * picture.Width); x++)
            {
                count++;
                if (kind(picture[x, y])) hits++;
            }
        return (double)hits / count;
    }

    [Fact]
    public void BugsInTheDarkShowTheirShellsAndGlowingEyesAndNothingElseTakesTheirColour()
    {
        var picture = WindowRun.Fixture("hoarder-bugs", frames: 40);

        // The four stand in a row across the middle of the view, where no lamp reaches.
        double shells = Share(picture, IsShell, 0.25, 0.4, 0.75, 0.6);
        double eyes = Share(picture, IsEyeGlow, 0.25, 0.4, 0.75, 0.6);
        double floor = Share(picture, IsShell, 0.1, 0.7, 0.9, 0.95);
        double ceiling = Share(picture, IsShell, 0f, 0f, 1f, 0.2);
        Assert.True(shells > 0.05, $"shell where the bugs are: {shells:P1}");
        Assert.True(eyes > 0.0005, $"eye glow where the bugs are: {eyes:P2}");
        Assert.True(floor < 0.001 && ceiling < 0.001, $"shell colour on the bare floor {floor:P2} and ceiling {ceiling:P2}");
    }
}
