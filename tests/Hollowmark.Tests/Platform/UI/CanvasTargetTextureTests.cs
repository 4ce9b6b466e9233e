using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

/// <summary>A canvas drawn into a texture: laid out at the texture's size, apart from the screen's layout and out of the pointer's reach.</summary>
public class CanvasTargetTextureTests
{
    [Fact]
    public void ACanvasWithATextureIsLaidOutOnlyIntoThatTexture()
    {
        using var ui = new UiKit(1280, 720);
        var screen = ui.Canvas("Screen");
        var onScreen = ui.Panel("OnScreen", screen, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
        var picture = new RenderTexture(512, 256);
        var mapped = ui.Canvas("Map");
        mapped.targetTexture = picture;
        mapped.referenceResolution = new Vector2(512f, 256f);
        var caption = ui.Panel("Caption", mapped, new Vector2(0.5f, 0f), new Vector2(200f, 40f));

        var registry = UiRegistry.Of(ui.world);
        var screenNodes = registry.Build();
        Assert.Contains(screenNodes, n => n.graphic == onScreen);
        Assert.DoesNotContain(screenNodes, n => n.graphic == caption);

        var pictureNodes = registry.BuildInto(picture);
        Assert.DoesNotContain(pictureNodes, n => n.graphic == onScreen);
        var node = Assert.Single(pictureNodes, n => n.graphic == caption);
        // Bottom middle of a 512 x 256 picture, one unit per pixel.
        Assert.Equal(new Hollowmark.Platform.UI.Rect(156f, 0f, 200f, 40f), node.rect);
        // The pointer keeps testing the screen's layout.
        Assert.Null(registry.Raycast(new Vector2(256f, 20f)));
        Assert.Same(onScreen.gameObject, registry.Raycast(new Vector2(640f, 360f)));
        Assert.Empty(registry.BuildInto(new RenderTexture(8, 8)));
    }
}
