/*
 * Checks how a Dropdown's value, caption and change event stay in step, whether the value is set
 * from code or picked from the open list. The nested Setup builds one dropdown with three options
 * and records each raised value in changes. Tests that open the list tap the dropdown, then click
 * an item or an empty spot and step the UI before looking at the outcome.
 */
using System.Numerics;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class DropdownTests
{
    /// <summary>
    /// Owns the UiKit, so each test disposes its Setup. The listener is attached after the options
    /// are added, and changes therefore starts with what happens from then on.
    /// </summary>
    sealed class Setup : IDisposable
    {
        public readonly UiKit ui = new();
        public readonly Dropdown dropdown;
        public readonly List<int> changes = new();

        public Setup()
        {
            var image = ui.Panel("Language", ui.Canvas(), new Vector2(0.5f, 0.8f), new Vector2(240f, 40f));
            dropdown = image.gameObject.AddComponent<Dropdown>();
            var caption = ui.Element("Caption", dropdown, Vector2.Zero, Vector2.Zero);
            RectTransform.Of(caption).Stretch();
            dropdown.captionText = caption.AddComponent<Text>();
            dropdown.AddOptions(["English", "Deutsch", "Français"]);
            dropdown.onValueChanged.AddListener(changes.Add);
            ui.Step();
        }

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void SetValueWithoutNotifyShowsTheChoiceAndRaisesNothing()
    {
        using var s = new Setup();
        s.dropdown.SetValueWithoutNotify(2);
        Assert.Equal(2, s.dropdown.value);
        Assert.Equal("Français", s.dropdown.captionText!.text);
        Assert.Empty(s.changes);
    }

    [Fact]
    public void ValueChangesRaiseOnceAndRepeatsRaiseNothing()
    {
        using var s = new Setup();
        s.dropdown.value = 1;
        s.dropdown.value = 1;
        s.dropdown.value = 9;   // clamped to the last option
        // Setting 1 raises 1, repeating it raises nothing, and 9 raises the clamped index 2 rather
        // than the number asked for.
        Assert.Equal([1, 2], s.changes);
        Assert.Equal("Français", s.dropdown.captionText!.text);
    }

    [Fact]
    public void ChoosingFromTheOpenListSetsTheValueOnceAndCloses()
    {
        using var s = new Setup();
        s.ui.Tap(s.dropdown);
        Assert.True(s.dropdown.isExpanded);
        // Items in the open list are found by name, made of the zero-based index and the option
        // text.
        Assert.True(s.ui.events.Click("Item 1: Deutsch"));
        s.ui.Step();
        Assert.Equal([1], s.changes);
        Assert.Equal("Deutsch", s.dropdown.captionText!.text);
        // The choice counts after the first step; the list is expected to be gone only after
        // another.
        s.ui.Step();
        Assert.False(s.dropdown.isExpanded);
        Assert.Null(s.ui.events.FindWidget("Item 1: Deutsch"));
    }

    [Fact]
    public void ClickingOutsideTheOpenListClosesItWithoutAChoice()
    {
        using var s = new Setup();
        s.ui.Tap(s.dropdown);
        // A point near the corner, clear of the dropdown and its list.
        s.ui.Tap(new Vector2(5f, 5f));
        s.ui.Step();
        Assert.False(s.dropdown.isExpanded);
        Assert.Empty(s.changes);
    }
}
