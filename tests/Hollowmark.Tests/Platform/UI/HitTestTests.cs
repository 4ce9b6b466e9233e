/*
 * Checks which element a screen position hits when panels overlap. Each test builds a few panels
 * through UiKit and asks ui.events.Raycast for the topmost one; a null result means that nothing
 * there takes the pointer. The cases cover the order between canvases, the order inside one
 * canvas, elements that let the pointer through, and clipping by one mask or two nested ones.
 * Properties are changed between raycasts without a step, so a raycast has to reflect the current
 * state.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class HitTestTests
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Vector2 Size = new(200f, 200f);
    /// <summary>
    /// The centre of the 1280 x 720 screen. A panel of Size anchored at Middle reaches 100 pixels
    /// from here to each side, which the offsets in the tests rely on.
    /// </summary>
    static readonly Vector2 Screen = new(640f, 360f);

    [Fact]
    public void HigherSortingOrderIsHitFirstWhateverTheCreationOrder()
    {
        using var ui = new UiKit();
        var top = ui.Canvas("Top", sortingOrder: 5);
        var bottom = ui.Canvas("Bottom", sortingOrder: 0);
        ui.Panel("Over", top, Middle, Size);
        ui.Panel("Under", bottom, Middle, Size);

        Assert.Equal("Over", ui.events.Raycast(Screen)?.name);
        // Moves Top below the other canvas, whose order is 0. The next raycast has to see this at
        // once, so an order sorted earlier must not be reused.
        top.sortingOrder = -1;
        Assert.Equal("Under", ui.events.Raycast(Screen)?.name);
    }

    [Fact]
    public void WithinACanvasLaterSiblingsAndChildrenAreOnTop()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        var first = ui.Panel("First", canvas, Middle, Size);
        ui.Panel("Second", canvas, Middle, Size);
        Assert.Equal("Second", ui.events.Raycast(Screen)?.name);

        // Half inside the second panel, half beyond its right edge.
        ui.Panel("Child of first", first, Middle, new Vector2(100f, 50f), new Vector2(100f, 0f));
        // The child spans +50 to +150 and Second ends at +100, so both cover +90. Second wins
        // because a later sibling lies above the whole subtree of an earlier one.
        Assert.Equal("Second", ui.events.Raycast(Screen + new Vector2(90f, 0f))?.name);
        // Only the child reaches +120. It is hit although its parent ends at +100, since a parent
        // without a mask does not clip.
        Assert.Equal("Child of first", ui.events.Raycast(Screen + new Vector2(120f, 0f))?.name);

        ui.Panel("Over the child", first, Middle, new Vector2(10f, 10f), new Vector2(120f, 0f));
        Assert.Equal("Over the child", ui.events.Raycast(Screen + new Vector2(120f, 0f))?.name);
    }

    [Fact]
    public void NonTargetsHiddenObjectsAndNonBlockingGroupsLetThePointerThrough()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        ui.Panel("Back", canvas, Middle, Size);
        var front = ui.Panel("Front", canvas, Middle, Size);
        Assert.Equal("Front", ui.events.Raycast(Screen)?.name);

        // Each way of letting the pointer through is undone before the next is tried, so each
        // assertion has a single cause.
        front.raycastTarget = false;
        Assert.Equal("Back", ui.events.Raycast(Screen)?.name);
        front.raycastTarget = true;

        var group = front.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Equal("Back", ui.events.Raycast(Screen)?.name);
        group.blocksRaycasts = true;

        front.gameObject.SetActive(false);
        Assert.Equal("Back", ui.events.Raycast(Screen)?.name);
        Assert.Null(ui.events.Raycast(new Vector2(10f, 10f)));
    }

    [Fact]
    public void MaskClipsHitsToItsRect()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        ui.Panel("Behind", canvas, Middle, new Vector2(600f, 600f));
        var viewport = ui.Panel("Viewport", canvas, Middle, Size);
        viewport.gameObject.AddComponent<Mask>();
        // Sticks out of the viewport by 100 pixels to the right.
        ui.Panel("Wide", viewport, Middle, new Vector2(400f, 50f), new Vector2(100f, 0f));

        // Wide runs from -100 to +300 around the screen centre, while the viewport ends at +100.
        // The point at +90 lies in both; the one at +150 is inside Wide but clipped, so it falls
        // through to Behind.
        Assert.Equal("Wide", ui.events.Raycast(Screen + new Vector2(90f, 0f))?.name);
        Assert.Equal("Behind", ui.events.Raycast(Screen + new Vector2(150f, 0f))?.name);
    }

    [Fact]
    public void NestedMasksClipToTheirOverlap()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        var outer = ui.Panel("Outer", canvas, Middle, Size);
        outer.gameObject.AddComponent<Mask>();
        var inner = ui.Panel("Inner", outer, Middle, Size, new Vector2(150f, 0f));
        inner.gameObject.AddComponent<Mask>();
        // Outer covers -100 to +100 and Inner +50 to +250, so only +50 to +100 survives both
        // masks. Leaf is larger than either, which leaves the masks alone to decide. At +150 Inner
        // is clipped as well, hence no hit at all.
        ui.Panel("Leaf", inner, Middle, new Vector2(1000f, 1000f));

        // Inside the inner mask but outside the outer one.
        Assert.Null(ui.events.Raycast(Screen + new Vector2(150f, 0f)));
        Assert.Equal("Leaf", ui.events.Raycast(Screen + new Vector2(90f, 0f))?.name);
    }
}
