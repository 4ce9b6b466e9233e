/*
 * Checks that pressing and dragging along a slider sets its value, fill and change events, and
 * that a silent set still rounds the value.
 */
using System.Numerics;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class SliderTests
{
    [Fact]
    public void PressingAlongTheSliderSetsItsValueAndFill()
    {
        using var ui = new UiKit();
        var track = ui.Panel("Volume", ui.Canvas(), new Vector2(0.5f, 0.5f), new Vector2(400f, 20f));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.maxValue = 100f;
        slider.wholeNumbers = true;
        slider.fillRect = RectTransform.Of(ui.Panel("Fill", track, Vector2.Zero, Vector2.Zero).gameObject);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        ui.Step();

        var rect = RectTransform.Of(track.gameObject).GetScreenRect();
        ui.Tap(new Vector2(rect.x + rect.width * 0.4f, rect.center.Y));
        Assert.Equal(40f, slider.value);
        // The fill is sized by its anchor, so 40 out of 100 ends at 0.4 of the track.
        Assert.Equal(new Vector2(0.4f, 1f), slider.fillRect.anchorMax);

        ui.events.PointerDown(0, new Vector2(rect.x + rect.width * 0.5f, rect.center.Y));
        // Goes 50 pixels past the right end, where the value stops at 100. Releasing there changes
        // nothing, so the drag adds only 50 and 100.
        ui.events.PointerMove(0, new Vector2(rect.xMax + 50f, rect.center.Y));
        ui.events.PointerUp(0, new Vector2(rect.xMax + 50f, rect.center.Y));
        ui.Step();
        Assert.Equal([40f, 50f, 100f], seen);

        slider.SetValueWithoutNotify(25.4f);
        Assert.Equal(25f, slider.value);
        Assert.Equal(3, seen.Count);
    }
}
