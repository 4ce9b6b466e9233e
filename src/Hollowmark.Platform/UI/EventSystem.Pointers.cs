/*
 * Turns pointer movement, presses and scrolling into calls on UI handlers, with one PointerState
 * per pointer id. Move raycasts, updates hover and advances a drag; Down, Up and ScrollAt run it
 * first so they act on what is under the pointer now. Down records the press, click and drag
 * targets, which Up uses and then clears. UpdateConsumed closes the frame's press bookkeeping, so
 * it belongs after that frame's pointer events. Handler calls go through Guard, so one that throws
 * does not leave this state half updated.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

public sealed partial class EventSystem
{
    readonly Dictionary<int, PointerState> pointers = new();
    readonly List<GameObject> hoverScratch = new();
    /// <summary>
    /// Remembers a press on the UI even if it is released before UpdateConsumed runs, when no
    /// pointer is down any more.
    /// </summary>
    bool consumedThisFrame;

    PointerState State(int id)
    {
        if (!pointers.TryGetValue(id, out var state))
        {
            state = new PointerState(id);
            pointers.Add(id, state);
        }
        return state;
    }

    void Move(PointerState state, Vector2 position)
    {
        var e = state.data;
        // Must precede the position update: going from (100, 50) to (103, 54) gives (3, 4).
        e.delta = position - e.position;
        e.position = position;
        var hit = registry.Raycast(position);
        e.pointerCurrentRaycast = hit;
        UpdateHover(state, hit);
        if (!state.down || state.dragTarget is not { } drag || !IsLive(drag)) return;
        if (!e.dragging)
        {
            // Measured from the press point, not the last position, so slow movement adds up. With
            // dragWithoutThreshold the drag starts at the first Move after the press, even one of
            // zero distance, such as the one inside Up.
            if (!state.dragWithoutThreshold && Vector2.Distance(position, e.pressPosition) < DragThreshold) return;
            e.dragging = true;
            // Dragging something else (the scroll view round a button) takes the press from the
            // pressed widget: it is let go now and will not click.
            if (!state.dragWithoutThreshold)
            {
                state.eligibleForClick = false;
                ReleasePress(state);
            }
            Guard(drag, e, static (h, d) => h.OnBeginDrag(d));
        }
        Guard(drag, e, static (h, d) => h.OnDrag(d));
    }

    void Down(PointerState state, Vector2 position)
    {
        // A second press without a release in between: the first one lets go where it is.
        if (state.down) Up(state, state.data.position);
        // Runs while down is still false, so it refreshes the hit and hover without starting a
        // drag.
        Move(state, position);
        var e = state.data;
        var hit = e.pointerCurrentRaycast;
        state.down = true;
        state.pressedOnUi = hit is not null;
        consumedThisFrame |= hit is not null;
        e.pressPosition = position;
        e.delta = Vector2.Zero;
        e.dragging = false;
        state.eligibleForClick = true;

        var selectable = Find<Selectable>(hit).handler;
        // A press on empty space or on a widget that is not interactable clears the selection.
        SetSelectedGameObject(selectable is not null && selectable.IsInteractable() ? selectable.gameObject : null);

        var (down, downOwner) = Find<IPointerDownHandler>(hit);
        // The nearest press handler wins over a click handler; the latter counts only when nothing
        // on the hit's ancestor chain takes presses.
        var pressOwner = downOwner ?? Find<IPointerClickHandler>(hit).owner;
        e.pointerPress = pressOwner;
        state.clickTarget = pressOwner;
        // Ancestors are not searched, so the release goes to the object that took the press.
        state.upTarget = pressOwner is null ? null : Find<IPointerUpHandler>(pressOwner, searchParents: false).handler;
        var (drag, dragOwner) = Find<IDragHandler>(hit);
        state.dragTarget = drag;
        // When one object takes both press and drag, it keeps its press and can still click after
        // dragging. A button inside a scroll view has a different drag owner, so the threshold
        // decides between them.
        state.dragWithoutThreshold = dragOwner is not null && ReferenceEquals(dragOwner, pressOwner);
        if (down is not null) Guard(down, e, static (h, d) => h.OnPointerDown(d));
    }

    void Up(PointerState state, Vector2 position)
    {
        // Gives the drag its final position, and may cross the threshold here and cancel the
        // click.
        Move(state, position);
        if (!state.down) return;
        var e = state.data;
        state.down = false;
        // Release comes before click; it does nothing if a drag has already let the press go.
        ReleasePress(state);
        if (state.eligibleForClick && state.clickTarget is { } target && EngineObject.IsAlive(target))
        {
            var (click, owner) = Find<IPointerClickHandler>(e.pointerCurrentRaycast);
            // A click needs press and release to resolve to the same owner; children of one button
            // may differ.
            if (click is not null && ReferenceEquals(owner, target)) Guard(click, e, static (h, d) => h.OnPointerClick(d));
        }
        if (e.dragging && state.dragTarget is { } drag && IsLive(drag)) Guard(drag, e, static (h, d) => h.OnEndDrag(d));
        e.dragging = false;
        e.pointerPress = null;
        state.clickTarget = null;
        state.dragTarget = null;
        state.eligibleForClick = false;
        // Only the mouse hovers; a touch or a scripted click leaves as it lifts.
        if (e.pointerId != MousePointerId) UpdateHover(state, null);
    }

    void ReleasePress(PointerState state)
    {
        var up = state.upTarget;
        // Cleared before the call, so one press gets at most one release.
        state.upTarget = null;
        if (up is not null && IsLive(up)) Guard(up, state.data, static (h, d) => h.OnPointerUp(d));
    }

    void Gone(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var state)) return;
        if (state.down) Up(state, state.data.position);
        UpdateHover(state, null);
        pointers.Remove(pointerId);
    }

    void ScrollAt(PointerState state, Vector2 position, Vector2 delta)
    {
        Move(state, position);
        var e = state.data;
        if (Find<IScrollHandler>(e.pointerCurrentRaycast).handler is not { } handler) return;
        e.scrollDelta = delta;
        Guard(handler, e, static (h, d) => h.OnScroll(d));
        e.scrollDelta = Vector2.Zero;
    }

    void UpdateConsumed()
    {
        bool held = false;
        foreach (var state in pointers.Values)
            if (state.down && state.pressedOnUi) held = true;
        // A press that began on the UI counts until it lifts, wherever it moves; one that began
        // elsewhere does not count when dragged over the UI.
        pointerConsumed = consumedThisFrame || held;
        consumedThisFrame = false;
    }

    /// <summary>Tells what the pointer left and what it entered: the hit object and its ancestors.</summary>
    void UpdateHover(PointerState state, GameObject? hit)
    {
        hoverScratch.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent) hoverScratch.Add(t.gameObject);
        var e = state.data;
        // Ancestors shared by the old and new hit get neither call: moving between two children of
        // a panel leaves one and enters the other, while the panel stays hovered. Exits run before
        // enters.
        foreach (var old in state.hovered)
            if (!hoverScratch.Contains(old) && EngineObject.IsAlive(old))
                foreach (var c in old.components)
                    if (c is IPointerExitHandler exit && IsLive(exit)) Guard(exit, e, static (h, d) => h.OnPointerExit(d));
        foreach (var now in hoverScratch)
            if (!state.hovered.Contains(now))
                foreach (var c in now.components)
                    if (c is IPointerEnterHandler enter && IsLive(enter)) Guard(enter, e, static (h, d) => h.OnPointerEnter(d));
        state.hovered.Clear();
        state.hovered.AddRange(hoverScratch);
    }

    /// <summary>The first enabled component of type T on the object or, unless told not to, its ancestors.</summary>
    static (T? handler, GameObject? owner) Find<T>(GameObject? go, bool searchParents = true) where T : class
    {
        // Searches nearest first and passes over disabled handlers, so an ancestor can take the
        // event instead.
        for (var t = go?.transform; t is not null; t = searchParents ? t.parent : null)
            foreach (var c in t.gameObject.components)
                if (c is T handler && IsLive(handler)) return (handler, t.gameObject);
        return (null, null);
    }

    static bool IsLive(object handler) => handler is not Component c || (EngineObject.IsAlive(c) && (c is not Behaviour b || b.isActiveAndEnabled));

    // A handler that throws is logged; the event system and the other handlers carry on.
    static void Guard<T>(T handler, Action<T> call)
    {
        try { call(handler); }
        catch (Exception ex) { Log.Exception(ex, $"UI handler {handler?.GetType().Name}"); }
    }

    /// <summary>
    /// Passing the argument separately lets callers use static lambdas, which capture nothing.
    /// </summary>
    static void Guard<T, TArg>(T handler, TArg arg, Action<T, TArg> call)
    {
        try { call(handler, arg); }
        catch (Exception ex) { Log.Exception(ex, $"UI handler {handler?.GetType().Name}"); }
    }
}
