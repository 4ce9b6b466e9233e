namespace Hollowmark.Tests.Desktop.Window;

/// <summary>What the real renderer draws of a camera that draws into a texture a surface shows.</summary>
public class RenderTextureWindowTests
{
    [Fact]
    public void AScreenShowsWhatTheCameraDrawingIntoItsTextureSees()
    {
        var picture = WindowRun.Fixture("monitor", frames: 5);

        var (r, g, b) = picture[picture.Width / 2, picture.Height / 2];
        Assert.True(r > 150 && g < 80 && b < 80, $"the screen's middle is ({r}, {g}, {b})");
        Assert.True(picture.Brightness(0.0, 0.0, 0.1, 0.1) < 5, "the corner around the screen should stay dark");
    }
}
