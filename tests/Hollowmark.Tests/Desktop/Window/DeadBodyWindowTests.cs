namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer draws of two dead bodies dropped on a floor, read back from its screenshot.</summary>
public class DeadBodyWindowTests
{
    static bool IsSuitOrange((byte r, byte g, byte b) c) => c.r > 110 && c.r > c.g * 1.3 && c.g > c.b * 1.6;

    static bool IsChar((byte r, byte g, byte b) c) => c.r < 45 && c.g < 45 && c.b < 45;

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
    public void TheBodiesFallAndLieOnTheFloor_TheSuitedOneOrangeAndTheBurntOneDark()
    {
        // Four seconds: time to topple and come to rest.
        var picture = WindowRun.Fixture("dead-body", frames: 200);

        // The suited body lies low on the floor left of the middle; nothing of it stands up into the dark above the floor.
        double lying = Share(picture, IsSuitOrange, 0.2, 0.44, 0.5, 0.62);
        double standing = Share(picture, IsSuitOrange, 0f, 0f, 1f, 0.4);
        Assert.True(lying > 0.08, $"orange where the body lies: {lying:P1}");
        Assert.True(standing < 0.0005, $"orange above the floor: {standing:P2}");

        // The burnt one right of the middle, on the lit floor below the dark, wears no suit colour: it is charred black.
        double burntOrange = Share(picture, IsSuitOrange, 0.55, 0.47, 0.85, 0.62);
        double charred = Share(picture, IsChar, 0.55, 0.47, 0.85, 0.62);
        double floorDark = Share(picture, IsChar, 0.2, 0.75, 0.8, 0.95);
        Assert.True(burntOrange < 0.005, $"suit colour on the burnt body: {burntOrange:P2}");
        Assert.True(charred > 0.05, $"char where the burnt body lies: {charred:P1}");
        Assert.True(floorDark < 0.001, $"char on the bare floor: {floorDark:P2}");
    }
}
