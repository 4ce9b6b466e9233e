/*
 * Drives buttons with simulated pointers and checks the events they raise, the state they report
 * and the tint they show. Setup builds a UiKit with one button whose listeners append to a list,
 * so a test can compare the exact order of press, release and click. Tests feed input through
 * ui.events or Tap and call Step before looking at the result. Tints are read only after
 * UiRegistry.Build has run as well. The last tests build their own widgets, because they need
 * several buttons side by side.
 */
using System.Numerics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class ButtonTests
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Returns a stepped UI with one centred button. Ownership of the UiKit passes to the caller,
    /// which has to dispose it, hence the using block in each test.
    /// </summary>
    static (UiKit ui, Button button, List<string> seen) Setup()
    {
        var ui = new UiKit();
        var button = ui.Button("Button", ui.Canvas(), Middle, new Vector2(200f, 80f));
        var seen = new List<string>();
        button.onClick.AddListener(() => seen.Add("click"));
        button.onPress.AddListener(() => seen.Add("press"));
        button.onRelease.AddListener(() => seen.Add("release"));
        ui.Step();
        return (ui, button, seen);
    }

    [Fact]
    public void TapPressesReleasesAndClicksOnce()
    {
        var (ui, button, seen) = Setup();
        using (ui)
        {
            ui.Tap(button);
            // The list holds the whole history, so this fixes the order, with click after release,
            // and also rules out duplicates.
            Assert.Equal(["press", "release", "click"], seen);
        }
    }

    [Fact]
    public void NotInteractableButtonTakesThePointerButDoesNothing()
    {
        var (ui, button, seen) = Setup();
        using (ui)
        {
            button.interactable = false;
            ui.Tap(button);
            Assert.Empty(seen);
            Assert.Equal(SelectionState.Disabled, button.currentState);
            // Build comes before the tint is read, as in the hover test; the selection state above
            // is read without it.
            UiRegistry.Of(ui.world).Build();
            Assert.Equal(button.colors.disabledColor, button.targetGraphic!.stateTint);
        }
    }

    [Fact]
    public void ReleasingElsewhereDoesNotClick()
    {
        var (ui, button, seen) = Setup();
        using (ui)
        {
            ui.events.PointerDown(0, UiKit.Centre(button));
            // Stepped separately, so the pressed state can be observed before the pointer leaves.
            ui.Step();
            Assert.True(button.isPressed);
            Assert.Equal(SelectionState.Pressed, button.currentState);
            // A point near the corner, away from the button in the middle. The button still gets
            // its release, because it was the one pressed, but no click.
            ui.events.PointerMove(0, new Vector2(5f, 5f));
            ui.events.PointerUp(0, new Vector2(5f, 5f));
            ui.Step();
            Assert.Equal(["press", "release"], seen);
            Assert.False(button.isPressed);
        }
    }

    [Fact]
    public void ReleaseFollowsPressEvenWhenTheButtonWasDisabledMeanwhile()
    {
        var (ui, button, seen) = Setup();
        using (ui)
        {
            ui.events.PointerDown(0, UiKit.Centre(button));
            ui.Step();
            // Disabled between press and release. The release must still arrive so that whatever
            // the press started can end, while the click is dropped even though the pointer is
            // still over the button.
            button.interactable = false;
            ui.events.PointerUp(0, UiKit.Centre(button));
            ui.Step();
            Assert.Equal(["press", "release"], seen);
        }
    }

    [Fact]
    public void EachTouchHoldsItsOwnButton()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        var left = ui.Button("Left", canvas, new Vector2(0.25f, 0.5f), new Vector2(100f, 100f));
        var right = ui.Button("Right", canvas, new Vector2(0.75f, 0.5f), new Vector2(100f, 100f));
        int leftClicks = 0, rightClicks = 0;
        left.onClick.AddListener(() => leftClicks++);
        right.onClick.AddListener(() => rightClicks++);
        ui.Step();

        // Pointer ids 0 and 1 stand for two fingers, and each press is tracked by its id.
        ui.events.PointerDown(0, UiKit.Centre(left));
        ui.events.PointerDown(1, UiKit.Centre(right));
        ui.Step();
        Assert.True(left.isPressed);
        Assert.True(right.isPressed);
        Assert.True(ui.events.pointerConsumed);

        // The second finger lifts first, which shows that its release ends only its own press and
        // clicks only the right button.
        ui.events.PointerUp(1, UiKit.Centre(right));
        ui.Step();
        Assert.True(left.isPressed);
        Assert.False(right.isPressed);
        Assert.Equal((0, 1), (leftClicks, rightClicks));

        ui.events.PointerUp(0, UiKit.Centre(left));
        ui.Step();
        Assert.Equal((1, 1), (leftClicks, rightClicks));
        // Both fingers are up by now; pointerConsumed is expected to be false only after one more
        // step.
        ui.Step();
        Assert.False(ui.events.pointerConsumed);
    }

    [Fact]
    public void MouseHoverHighlightsAndPressTintsTheTargetGraphic()
    {
        var (ui, button, _) = Setup();
        using (ui)
        {
            // The two colours under test are made distinct, so that each tint can come from only
            // one state.
            button.colors = button.colors with { highlightedColor = Color.yellow, pressedColor = Color.red };
            var registry = UiRegistry.Of(ui.world);
            ui.events.PointerMove(EventSystem.MousePointerId, UiKit.Centre(button));
            ui.Step();
            registry.Build();
            Assert.Equal(Color.yellow, button.targetGraphic!.stateTint);

            ui.events.PointerDown(EventSystem.MousePointerId, UiKit.Centre(button));
            ui.Step();
            registry.Build();
            Assert.Equal(Color.red, button.targetGraphic.stateTint);

            // Moves off before releasing, so that neither hover nor press can decide the final
            // tint.
            ui.events.PointerMove(EventSystem.MousePointerId, new Vector2(1f, 1f));
            ui.events.PointerUp(EventSystem.MousePointerId, new Vector2(1f, 1f));
            ui.Step();
            registry.Build();
            // Pressing selected it; with the pointer gone it shows as selected.
            Assert.Equal(SelectionState.Selected, button.currentState);
            Assert.Equal(button.colors.selectedColor, button.targetGraphic.stateTint);
        }
    }

    [Fact]
    public void CopiesOfARowTemplateKeepTheirOwnListeners()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        var template = ui.Button("Row", canvas, new Vector2(0.5f, 0.9f), new Vector2(200f, 50f));
        var clicked = new List<string>();
        template.onClick.AddListener(() => clicked.Add("template"));
        // The template is inactive while it is copied, so Row has to switch each copy on itself.
        template.gameObject.SetActive(false);

        Button Row(int i)
        {
            // Instantiate is called with this UI's world entered; the scope lasts until the row is
            // returned.
            using var scope = ui.world.Enter();
            var row = Hollowmark.Platform.Core.EngineObject.Instantiate(template, canvas.transform);
            row.gameObject.name = $"Row {i}";
            // Rows are 50 high and 60 apart: row 1 sits at -60 and row 2 at -120, leaving a gap of
            // 10, so neither covers the other when clicked.
            RectTransform.Of(row.gameObject).anchoredPosition = new Vector2(0f, -60f * i);
            row.gameObject.SetActive(true);
            row.onClick.AddListener(() => clicked.Add($"row {i}"));
            return row;
        }

        var first = Row(1);
        Row(2);
        ui.Step();
        Assert.True(ui.events.Click("Row 2"));
        ui.Step();
        // A single entry shows that the copy did not bring along the template's listener and that
        // row 1 did not hear row 2's click.
        Assert.Equal(["row 2"], clicked);
        Assert.NotSame(template.onClick, first.onClick);
    }
}
