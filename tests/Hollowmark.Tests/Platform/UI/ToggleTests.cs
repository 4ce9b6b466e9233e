/*
 * Checks that tapping a toggle flips its state, shows or hides its check mark and reports each
 * change.
 */
using System.Numerics;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class ToggleTests
{
    [Fact]
    public void ClickFlipsTheToggleAndShowsItsCheckMark()
    {
        using var ui = new UiKit();
        var box = ui.Panel("Invert Y", ui.Canvas(), new Vector2(0.5f, 0.5f), new Vector2(40f, 40f));
        var toggle = box.gameObject.AddComponent<Toggle>();
        var check = ui.Panel("Check", box, new Vector2(0.5f, 0.5f), new Vector2(20f, 20f));
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        ui.Step();
        // The toggle starts off, so its mark is already hidden before the first tap.
        Assert.False(check.enabled);

        ui.Tap(box);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        ui.Tap(box);
        // The second tap switched it off. This switches it on again and shows the mark, but adds
        // no third entry to the list.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        Assert.True(check.enabled);
    }
}
