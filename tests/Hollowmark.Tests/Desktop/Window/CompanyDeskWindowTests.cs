namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer draws of the company's desk with its hatch open and its limbs out, read back from its screenshot.</summary>
public class CompanyDeskWindowTests
{
    static bool IsSkin((byte r, byte g, byte b) c) => c.r > 120 && c.r > c.g * 1.12 && c.g > c.b * 1.08 && c.r - c.b > 35;

    static bool IsDark((byte r, byte g, byte b) c) => c.r < 30 && c.g < 30 && c.b < 30;

    static bool IsRust((byte r, byte g, byte b) c) => c.r > 60 && c.r > c.g * 1.5 && c.r > c.b * 1.5;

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
    public void TheHatchIsRolledUpOverADarkOpeningAndTheGiantHandReachesOverTheCounter()
    {
        var picture = WindowRun.Fixture("company-desk", frames: 90);

        // The door has rolled up into the wall above the opening.
        double door = Share(picture, IsRust, 0.4, 0.03, 0.6, 0.25);
        Assert.True(door > 0.3, $"rust of the raised door above the hatch: {door:P1}");
        // Beside the limbs the opening is black.
        double opening = Share(picture, IsDark, 0.57, 0.32, 0.6, 0.4);
        Assert.True(opening > 0.8, $"dark of the open hatch: {opening:P1}");
        // The hand comes down over the counter in the middle of the view, and nothing of it at the sides.
        double hand = Share(picture, IsSkin, 0.38, 0.6, 0.49, 0.78);
        double sides = Share(picture, IsSkin, 0f, 0.6, 0.25, 0.78) + Share(picture, IsSkin, 0.75, 0.6, 1f, 0.78);
        Assert.True(hand > 0.25, $"skin of the hand over the counter: {hand:P1}");
        Assert.True(sides < 0.002, $"skin beside the counter: {sides:P2}");
    }
}
