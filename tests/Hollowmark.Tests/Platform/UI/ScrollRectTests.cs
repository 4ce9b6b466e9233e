/*
 * Checks that a ScrollRect moves its content, keeps it within the viewport and cooperates with a
 * mask, the row buttons and a scrollbar. Setup builds a masked viewport over ten clickable rows,
 * with a screen-sized panel behind that takes the pointer wherever rows are clipped. The
 * normalized position is 1 at the top of the list and 0 at the bottom, while the scrollbar's value
 * runs the other way. Tests act through ui.events or set a property, then read positions, hits or
 * the recorded clicks.
 */
using System.Numerics;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class ScrollRectTests
{
    const int Rows = 10;
    /// <summary>
    /// Ten rows make 1000 units of content. Less the 200 of the viewport, 800 units of travel
    /// remain, the divisor used in the assertions below.
    /// </summary>
    const float RowHeight = 100f;

    /// <summary>A 200 x 200 viewport over ten 100-unit rows, two of which show at a time.</summary>
    sealed class Setup : IDisposable
    {
        public readonly UiKit ui = new();
        public readonly ScrollRect scroll;
        public readonly Scrollbar bar;
        public readonly Button[] rows = new Button[Rows];
        public readonly List<int> clicks = new();

        public Setup()
        {
            var canvas = ui.Canvas();
            ui.Panel("Behind", canvas, new Vector2(0.5f, 0.5f), new Vector2(1280f, 720f));
            var viewport = ui.Panel("Viewport", canvas, new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
            viewport.gameObject.AddComponent<Mask>();
            scroll = viewport.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;

            var content = RectTransform.Of(ui.Element("Content", viewport, new Vector2(0.5f, 1f), Vector2.Zero));
            // The content is anchored across the viewport's top edge: its width follows the
            // viewport, and a positive y position moves it up to reveal later rows.
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.sizeDelta = new Vector2(0f, Rows * RowHeight);
            scroll.content = content;
            for (int i = 0; i < Rows; i++)
            {
                rows[i] = ui.Button($"Row {i}", content, new Vector2(0.5f, 1f), new Vector2(200f, RowHeight), new Vector2(0f, -i * RowHeight));
                // The listener needs a copy made in this pass. Capturing i itself would make each
                // row report 10, its value after the loop.
                int index = i;
                rows[i].onClick.AddListener(() => clicks.Add(index));
            }

            var track = ui.Panel("Bar", canvas, new Vector2(0.5f, 0.5f), new Vector2(20f, 200f), new Vector2(120f, 0f));
            bar = track.gameObject.AddComponent<Scrollbar>();
            // Top to bottom makes the bar's value 0 when the first row shows, so it grows as the
            // list is scrolled down.
            bar.direction = SlideDirection.TopToBottom;
            bar.handleRect = RectTransform.Of(ui.Panel("Handle", track, Vector2.Zero, Vector2.Zero).gameObject);
            scroll.verticalScrollbar = bar;
            ui.Step();
        }

        public Vector2 RowCentre(int i) => UiKit.Centre(rows[i]);

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void RowScrolledOutOfTheViewportIsNotHitUntilScrolledIn()
    {
        using var s = new Setup();
        Assert.Equal("Row 1", s.ui.events.Raycast(s.RowCentre(1))?.name);
        // Drawn below the viewport, where the panel behind takes the pointer.
        Assert.Equal("Behind", s.ui.events.Raycast(s.RowCentre(2))?.name);
        // A click by name is refused as well while the mask hides the row. The single entry at the
        // end of the test confirms that it left no trace.
        Assert.False(s.ui.events.Click("Row 2"));

        // Half of 800 scrolls by 400 units, so rows 4 and 5 fill the viewport and row 1 lies above
        // it.
        s.scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal("Row 5", s.ui.events.Raycast(s.RowCentre(5))?.name);
        Assert.Equal("Behind", s.ui.events.Raycast(s.RowCentre(1))?.name);
        Assert.True(s.ui.events.Click("Row 5"));
        s.ui.Step();
        Assert.Equal([5], s.clicks);
    }

    [Fact]
    public void DraggingTheContentScrollsAndCancelsTheRowsClick()
    {
        using var s = new Setup();
        var start = s.RowCentre(1);
        s.ui.events.PointerDown(0, start);
        s.ui.Step();
        // The press has to reach the row in a step of its own, so that the move below has
        // something to cancel.
        Assert.True(s.rows[1].isPressed);
        // Moving up by one row height turns the press into a drag. The row loses its pressed state
        // before the release, so no click follows.
        s.ui.events.PointerMove(0, start + new Vector2(0f, 100f));
        s.ui.Step();
        Assert.False(s.rows[1].isPressed);
        s.ui.events.PointerUp(0, start + new Vector2(0f, 100f));
        s.ui.Step();

        Assert.Empty(s.clicks);
        // Content moved up by one row out of the 800 it can travel.
        Assert.Equal(1f - 100f / 800f, s.scroll.verticalNormalizedPosition, 3);
        Assert.Equal(100f / 800f, s.bar.value, 3);
    }

    [Fact]
    public void ContentStaysInsideTheViewport()
    {
        using var s = new Setup();
        // Would pull the content below the viewport's top edge and leave a gap. The step puts it
        // back to the top, just as it brings 5000 back to the 800 allowed.
        s.scroll.content!.anchoredPosition = new Vector2(0f, -300f);
        s.ui.Step();
        Assert.Equal(1f, s.scroll.verticalNormalizedPosition, 3);
        s.scroll.content.anchoredPosition = new Vector2(0f, 5000f);
        s.ui.Step();
        Assert.Equal(0f, s.scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void WheelAndScrollbarMoveTheContent()
    {
        using var s = new Setup();
        // One notch down the list: the content rises by the sensitivity.
        s.ui.events.Scroll(s.RowCentre(0), new Vector2(0f, -1f));
        s.ui.Step();
        Assert.Equal(1f - s.scroll.scrollSensitivity / 800f, s.scroll.verticalNormalizedPosition, 3);

        // The link works both ways: here the bar drives the content, and its end value of 1 brings
        // the last row into view.
        s.bar.value = 1f;
        s.ui.Step();
        Assert.Equal(0f, s.scroll.verticalNormalizedPosition, 3);
        Assert.Equal("Row 9", s.ui.events.Raycast(s.RowCentre(9))?.name);
        // The handle's size is the visible share of the content, 200 / 1000.
        Assert.Equal(0.2f, s.bar.size, 3);
    }
}
