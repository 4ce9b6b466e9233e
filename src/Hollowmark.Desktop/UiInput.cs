/*
 * Turns the input state that Raylib reports into pointer, scroll, character and key calls on an
 * EventSystem, once per Feed. Raylib tells where things are now, so the class keeps the last mouse
 * position, button state and touch positions between calls and sends only what changed. Feed
 * handles the mouse first, then touches, then the keyboard. Positions are flipped from Raylib's
 * top-left origin to one at the bottom left.
 */
using System.Numerics;
using Hollowmark.Platform.UI;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>
/// Feeds the mouse, touches and keyboard into a World's event system. The mouse counts only
/// while the cursor is free (not captured for mouse look); typed characters and editing keys
/// always go in, with Raylib's key repeat for held keys.
/// </summary>
internal sealed class UiInput
{
    static readonly (KeyboardKey key, UiKey ui)[] Keys =
    [
        (KeyboardKey.Backspace, UiKey.Backspace),
        (KeyboardKey.Delete, UiKey.Delete),
        (KeyboardKey.Left, UiKey.Left),
        (KeyboardKey.Right, UiKey.Right),
        (KeyboardKey.Home, UiKey.Home),
        (KeyboardKey.End, UiKey.End),
        (KeyboardKey.Enter, UiKey.Enter),
        (KeyboardKey.KpEnter, UiKey.Enter),
        (KeyboardKey.Escape, UiKey.Escape),
    ];

    /// <summary>
    /// Last position sent for each finger that is down; an id in here has had its PointerDown and
    /// is still owed a PointerUp.
    /// </summary>
    readonly Dictionary<int, Vector2> touches = new();
    readonly HashSet<int> seenTouches = new();
    readonly List<int> endedTouches = new();
    /// <summary>
    /// Null while the mouse is no pointer, so the first position after that differs from it and
    /// sends a move.
    /// </summary>
    Vector2? lastMouse;
    bool mouseDown;

    /// <summary>Writes this frame's input; <paramref name="cursorFree"/> says whether the mouse is a pointer now.</summary>
    public void Feed(EventSystem events, bool cursorFree, int screenHeight)
    {
        FeedMouse(events, cursorFree, screenHeight);
        FeedTouches(events, screenHeight);
        FeedKeyboard(events);
    }

    void FeedMouse(EventSystem events, bool cursorFree, int screenHeight)
    {
        if (!cursorFree || !Raylib.IsWindowFocused())
        {
            // Sent once, on the first frame without a pointer. Clearing mouseDown means a button
            // still held when the cursor comes back counts as a new press.
            if (lastMouse is not null) events.PointerGone(EventSystem.MousePointerId);
            lastMouse = null;
            mouseDown = false;
            return;
        }
        var raw = Raylib.GetMousePosition();
        // With a screen 720 high, a raw y of 20 becomes 700.
        var position = new Vector2(raw.X, screenHeight - raw.Y);
        if (lastMouse != position) events.PointerMove(EventSystem.MousePointerId, position);
        lastMouse = position;
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !mouseDown) events.PointerDown(EventSystem.MousePointerId, position);
        else if (!down && mouseDown) events.PointerUp(EventSystem.MousePointerId, position);
        mouseDown = down;
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) events.Scroll(position, wheel);
    }

    void FeedTouches(EventSystem events, int screenHeight)
    {
        seenTouches.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var raw = Raylib.GetTouchPosition(i);
            // The desktop reports the held left button as touch point 0 too; the mouse already went in.
            if (count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left) && raw == Raylib.GetMousePosition()) continue;
            var position = new Vector2(raw.X, screenHeight - raw.Y);
            seenTouches.Add(id);
            if (!touches.TryGetValue(id, out var before)) events.PointerDown(id, position);
            else if (before != position) events.PointerMove(id, position);
            touches[id] = position;
        }
        // Ended ids are gathered first, so touches is not changed while it is being enumerated.
        endedTouches.Clear();
        foreach (var (id, position) in touches)
            if (!seenTouches.Contains(id)) endedTouches.Add(id);
        foreach (int id in endedTouches)
        {
            // Raylib no longer reports a lifted finger, so the release uses its last stored
            // position.
            events.PointerUp(id, touches[id]);
            events.PointerGone(id);
            touches.Remove(id);
        }
    }

    static void FeedKeyboard(EventSystem events)
    {
        // GetCharPressed takes one code point from a queue and returns 0 when it is empty, so the
        // loop drains all typed since the last frame. A code point above U+FFFF goes in as two
        // chars, a surrogate pair.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (char unit in char.ConvertFromUtf32(c)) events.TypeCharacter(unit);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.A)) events.PressKey(UiKey.SelectAll);
        foreach (var (key, ui) in Keys)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) events.PressKey(ui, shift);
    }
}
