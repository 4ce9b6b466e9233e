/*
 * Checks screen effects by running the desktop twice per test, once on the plain fixture and once
 * with the effect, and comparing the two pictures. The plain picture is the reference, and each
 * test also checks that it is bright or grey enough for the comparison to mean something.
 */
namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer's screen-effect pass does to an evenly lit picture, read back from its screenshots.</summary>
public class PostProcessWindowTests
{
    /// <summary>
    /// Fractions of the picture: each patch is 8% of the width by 10% of the height.
    /// </summary>
    static readonly (double left, double top, double right, double bottom)[] Corners =
        [(0, 0, 0.08, 0.1), (0.92, 0, 1, 0.1), (0, 0.9, 0.08, 1), (0.92, 0.9, 1, 1)];

    [Fact]
    public void AVignetteDarkensTheCornersAndLeavesTheCentre()
    {
        var plain = WindowRun.Fixture("post-plain");
        var vignette = WindowRun.Fixture("post-vignette");

        double centre = vignette.Brightness(0.4, 0.4, 0.6, 0.6);
        Assert.Equal(plain.Brightness(0.4, 0.4, 0.6, 0.6), centre, 1.0);
        foreach (var (l, t, r, b) in Corners)
        {
            double plainCorner = plain.Brightness(l, t, r, b), corner = vignette.Brightness(l, t, r, b);
            // Without a bright plain corner, a dark one under the vignette would prove nothing
            // about the effect.
            Assert.True(plainCorner > 100, $"the plain picture's corner {plainCorner:F1}");
            // The limit is relative: with a centre of 150 the corner must stay below 45.
            Assert.True(corner < centre * 0.3, $"corner {corner:F1} against centre {centre:F1}");
            Assert.True(corner < plainCorner * 0.3, $"corner {corner:F1} against the plain corner {plainCorner:F1}");
        }
    }

    [Fact]
    public void UnderWaterThePictureTurnsDimBlueGreenAndSoft()
    {
        var plain = WindowRun.Fixture("post-plain");
        var underwater = WindowRun.Fixture("post-underwater");

        Assert.True(underwater.DifferenceFrom(plain) > 30, $"difference {underwater.DifferenceFrom(plain):F1}");
        var (r, g, b) = underwater[underwater.Width / 2, underwater.Height / 2];
        var (pr, _, pb) = plain[plain.Width / 2, plain.Height / 2];
        // Equal red and blue here mean the blue lead over red checked next comes from the effect,
        // not from the scene.
        Assert.True(pr == pb, $"the plain picture is grey: {pr} {pb}");
        Assert.True(b > r + 20 && g > r + 20, $"centre RGB {r} {g} {b}");
        // The blur turns the dark tile's sharp edge into a ramp of shades.
        Assert.True(underwater.DistinctColours(0.18, 0.2, 0.24, 0.35) > 3 * plain.DistinctColours(0.18, 0.2, 0.24, 0.35),
            $"{underwater.DistinctColours(0.18, 0.2, 0.24, 0.35)} shades around the tile's edge against {plain.DistinctColours(0.18, 0.2, 0.24, 0.35)}");
    }
}
