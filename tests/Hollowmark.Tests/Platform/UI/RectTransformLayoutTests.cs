/*
 * Checks how anchors, pivot, offsets and window size become a rectangle in screen pixels, measured
 * from the lower left corner. The rows of Cases feed one test that builds a single element and
 * reads its rectangle in two ways, on demand and after a registry Build. A further test follows a
 * nested child through a window resize. The rest pin Canvas.ScaleFor, the factor between canvas
 * units and pixels that the expected rectangles depend on.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;
using Rect = Hollowmark.Platform.UI.Rect;

namespace Hollowmark.Tests.Platform.UI;

public class RectTransformLayoutTests
{
    // The canvas is made for 1280 x 720 with an even width/height blend; 2560 x 1440 doubles everything.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, int, int, Rect> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, screen width, height, expected pixels
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, 20f), new(200f, 100f), 1280, 720, new(550f, 330f, 200f, 100f) },
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, 20f), new(200f, 100f), 2560, 1440, new(1100f, 660f, 400f, 200f) },
        // Offsets 10/20 in from the lower left and 30/40 in from the upper right.
        { "stretched", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-10f, -10f), new(-40f, -60f), 1280, 720, new(10f, 20f, 1240f, 660f) },
        { "stretched", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-10f, -10f), new(-40f, -60f), 2560, 1440, new(20f, 40f, 2480f, 1320f) },
        { "top right corner", Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 50f), 1280, 720, new(1170f, 660f, 100f, 50f) },
        { "top right corner", Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 50f), 2560, 1440, new(2340f, 1320f, 200f, 100f) },
        // Left half of the screen, 40 units shorter; the pivot at the top keeps the top edge.
        { "left column", Vector2.Zero, new(0.5f, 1f), new(0f, 1f), Vector2.Zero, new(0f, -40f), 1280, 720, new(0f, 40f, 640f, 680f) },
        // A wider window grows the scale by the square root of the width ratio only.
        { "left column", Vector2.Zero, new(0.5f, 1f), new(0f, 1f), Vector2.Zero, new(0f, -40f), 1920, 720, new(0f, 40f * 1.2247449f, 960f, 720f - 40f * 1.2247449f) },
    };

    /// <summary>
    /// The first row worked through: the anchor lies at (640, 360), the position moves the pivot to
    /// (650, 380), and taking off half the size gives the lower left corner (550, 330).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ElementRectFollowsAnchorsAndWindowSize(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, int width, int height, Rect expected)
    {
        using var ui = new UiKit(width, height);
        var canvas = ui.Canvas();
        var element = new GameObject(ui.world, name);
        element.transform.SetParent(canvas.transform, false);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        // The size is added to the span between the anchors. With equal anchors it is the size
        // itself; in the stretched rows the span is 1280, so -40 gives a width of 1240.
        rect.sizeDelta = size;

        // This reads the rectangle before any Build has run, so it must be worked out from the
        // current values. The stored lastScreenRect is compared only after Build fills it, and
        // both have to agree.
        AssertRect(expected, rect.GetScreenRect());
        UiRegistry.Of(ui.world).Build();
        AssertRect(expected, rect.lastScreenRect);
    }

    [Fact]
    public void ChildIsPlacedInsideItsParentAndFollowsAResize()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        var panel = ui.Panel("Panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(400f, 200f));
        var child = ui.Element("Child", panel, Vector2.Zero, Vector2.Zero);
        var childRect = RectTransform.Of(child);
        // The lower anchor stays at the corner, so the child spans the left half of the panel, 200
        // x 200 units from (440, 260). The offsets below take 5 units off each side, giving 190 x
        // 190 from (445, 265).
        childRect.anchorMax = new Vector2(0.5f, 1f);
        childRect.offsetMin = new Vector2(5f, 5f);
        childRect.offsetMax = new Vector2(-5f, -5f);

        AssertRect(new Rect(445f, 265f, 190f, 190f), childRect.GetScreenRect());
        Display.Of(ui.world).SetSize(2560, 1440);
        // The new window size doubles the scale, and the rectangle has to follow without a step or
        // a Build.
        AssertRect(new Rect(890f, 530f, 380f, 380f), childRect.GetScreenRect());
        // The local rect is in canvas units, so it stays at 190 while the screen rectangle grows
        // to 380.
        Assert.Equal(new Vector2(190f, 190f), childRect.rect.size);
    }

    /// <summary>
    /// With a blend of 0.5 the scale is the square root of the two ratios multiplied: 2 x 1 gives
    /// about 1.4142, and 0.5 x 0.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(2560, 720, 1.4142135f)] // twice as wide, same height: the blend halves the doubling in log space
    public void CanvasScaleBlendsWidthAndHeight(int width, int height, float expected)
        => Assert.Equal(expected, Canvas.ScaleFor(new Vector2(1280f, 720f), 0.5f, width, height), 4);

    /// <summary>
    /// A reference size of zero offers no ratio to divide by, so it stands for a fixed scale of 1,
    /// even in a window of 2560 x 1440.
    /// </summary>
    [Fact]
    public void CanvasWithoutReferenceResolutionKeepsPixels()
        => Assert.Equal(1f, Canvas.ScaleFor(Vector2.Zero, 0.5f, 2560, 1440));

    /// <summary>
    /// Compares to three decimals, since scales such as 1.2247449 are rounded roots and the
    /// products are not exact.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
