/*
 * Covers what the event system decides across widgets: whether the UI has taken the pointer,
 * whether a cursor is wanted, which object a name or click refers to, and what is selected. Each
 * test builds a small UiKit scene, changes one condition at a time and reads the answer from
 * ui.events. Pointer input takes effect through Step, whereas the cursor answer follows the
 * widgets seen by the latest UiRegistry.Build. The last test checks that one failing listener does
 * not stop the next.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class EventSystemTests
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    [Fact]
    public void PointerIsConsumedWhileAPressOnTheUiLasts()
    {
        using var ui = new UiKit();
        var button = ui.Button("Button", ui.Canvas(), Middle, new Vector2(100f, 100f));
        ui.Step();

        // A press on empty space first: it must not count as taken by the UI.
        ui.events.PointerDown(EventSystem.MousePointerId, new Vector2(5f, 5f));
        ui.Step();
        Assert.False(ui.events.pointerConsumed);
        ui.events.PointerUp(EventSystem.MousePointerId, new Vector2(5f, 5f));

        ui.events.PointerMove(EventSystem.MousePointerId, UiKit.Centre(button));
        ui.events.PointerDown(EventSystem.MousePointerId, UiKit.Centre(button));
        ui.Step();
        Assert.True(ui.events.pointerConsumed);
        Assert.True(ui.events.IsPointerOverGameObject());
        // No new input in this step, so the flag has to hold for as long as the button stays down.
        ui.Step();
        Assert.True(ui.events.pointerConsumed);
        ui.events.PointerUp(EventSystem.MousePointerId, UiKit.Centre(button));
        ui.Step();
        // One step handles the release; the flag is expected to be clear after the next.
        ui.Step();
        Assert.False(ui.events.pointerConsumed);
    }

    [Fact]
    public void CursorIsWantedWhileAVisibleInteractableWidgetShows()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        // A plain panel is visible but not interactable, so it gives no reason to show a cursor.
        ui.Panel("Backdrop", canvas, Middle, new Vector2(100f, 100f));
        UiRegistry.Of(ui.world).Build();
        Assert.False(ui.events.cursorWanted);

        var button = ui.Button("Button", canvas, Middle, new Vector2(100f, 100f));
        UiRegistry.Of(ui.world).Build();
        Assert.True(ui.events.cursorWanted);

        var group = button.gameObject.AddComponent<CanvasGroup>();
        // An interactable button that is fully transparent does not count as showing.
        group.alpha = 0f;
        UiRegistry.Of(ui.world).Build();
        Assert.False(ui.events.cursorWanted);
        // Made visible again, so that the next false can come only from wantsCursor.
        group.alpha = 1f;

        canvas.wantsCursor = false;
        UiRegistry.Of(ui.world).Build();
        Assert.False(ui.events.cursorWanted);
        // An explicit request wins over the canvas setting and, unlike the widget changes above,
        // needs no new Build.
        ui.events.cursorRequest = true;
        Assert.True(ui.events.cursorWanted);
    }

    [Fact]
    public void FindWidgetPrefersActiveObjects()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        var hidden = ui.Button("Join", canvas, Middle, new Vector2(100f, 100f));
        hidden.gameObject.SetActive(false);
        // With no active match an inactive object is still found, but Click refuses it.
        Assert.Same(hidden.gameObject, ui.events.FindWidget("Join"));
        Assert.False(ui.events.Click("Join"));

        var shown = ui.Button("Join", canvas, Middle, new Vector2(100f, 100f));
        Assert.Same(shown.gameObject, ui.events.FindWidget("Join"));
        Assert.Null(ui.events.FindWidget("Nothing"));
    }

    [Fact]
    public void ClickIsRefusedWhenSomethingCoversTheWidget()
    {
        using var ui = new UiKit();
        var button = ui.Button("Start", ui.Canvas(), Middle, new Vector2(100f, 100f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Sorting order 1 puts this canvas above the button's, and the larger panel covers the
        // button completely.
        var cover = ui.Panel("Notice", ui.Canvas("Popup", sortingOrder: 1), Middle, new Vector2(300f, 300f));
        Assert.False(ui.events.Click("Start"));

        cover.gameObject.SetActive(false);
        // Click returns whether the click was accepted; the listener's count is read after the
        // next step.
        Assert.True(ui.events.Click("Start"));
        ui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SelectionTellsOldAndNewAndForgetsAHiddenObject()
    {
        using var ui = new UiKit();
        var canvas = ui.Canvas();
        var a = ui.Button("A", canvas, Middle, new Vector2(10f, 10f));
        var b = ui.Button("B", canvas, Middle, new Vector2(10f, 10f));
        // Selected from code, so it does not matter that both buttons occupy the same spot.
        a.Select();
        Assert.True(a.isSelected);
        b.Select();
        Assert.False(a.isSelected);
        Assert.True(b.isSelected);

        b.gameObject.SetActive(false);
        // Hiding the selected object clears the selection at once, before any step.
        Assert.Null(ui.events.currentSelectedGameObject);
        ui.Step();
        b.gameObject.SetActive(true);
        // Showing the object again must not bring its selection back.
        Assert.Null(ui.events.currentSelectedGameObject);
        Assert.False(b.isSelected);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var ui = new UiKit();
        var button = ui.Button("Button", ui.Canvas(), Middle, new Vector2(100f, 100f));
        var logged = new List<LogEntry>();
        ui.world.Logger.MessageLogged += logged.Add;
        int after = 0;
        // The throwing listener is added first, so the count below can reach 1 only if the call
        // continues past it.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => after++);
        ui.Step();
        ui.Tap(button);
        Assert.Equal(1, after);
        // The exception must not vanish either: it reaches the world's logger as an Exception
        // entry with its message.
        Assert.Contains(logged, e => e.type == LogType.Exception && e.message.Contains("boom"));
    }
}
