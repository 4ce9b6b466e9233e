using Hollowmark.Platform.Input;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>
/// Feeds keyboard and mouse into the World's named controls: the keys through the World's key map
/// (the player's bindings), Escape as the settings control and the left button as the use
/// control. While the game waits for a key to bind, the next key pressed goes to it and no control
/// is fed. The cursor is captured while the window has focus, so mouse motion turns the view;
/// Escape lets it go until the next click.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>
    /// Mouse motion goes in as a look rate (pixels ÷ frame time × this): game code multiplies the
    /// axis by the frame time and its sensitivity (10 by default), which makes about 0.1° per pixel.
    /// </summary>
    const float LookRatePerPixel = 0.01f;

    bool captured;
    // Taken at the first focus and after focus comes back; after Escape only a click takes it.
    bool captureOnFocus = true;
    // The click that takes the cursor back is not also a use of the held item, until it is let go.
    bool swallowClick;
    // Capturing recentres the cursor, which reads as one large jump.
    bool skipMouseDelta;
    // The key just chosen for a binding is still down: it counts as up until let go, so choosing
    // a key does not also act.
    Key? swallowedKey;
    readonly Func<Key, bool> isKeyDown;

    public DesktopInput() => isKeyDown = IsKeyDown;

    /// <summary>Whether mouse motion turns the view now; while not, the mouse is the UI's pointer.</summary>
    public bool cursorCaptured => captured;

    /// <summary>
    /// Writes this frame's raw states; <paramref name="frameTime"/> is the time the World is about to
    /// step. While <paramref name="cursorWantedByUi"/> the cursor stays free and comes back when it is not.
    /// </summary>
    public void Feed(InputControls controls, KeyMap keys, float frameTime, bool cursorWantedByUi, bool typingIntoUi)
    {
        // Letters typed into a name or chat field must not also walk, jump or drop items.
        if (!Raylib.IsWindowFocused() || typingIntoUi)
        {
            if (captured && !typingIntoUi) Release(recaptureOnFocus: true);
            controls.ReleaseAll();
            return;
        }
        if (cursorWantedByUi)
        {
            if (captured) Release(recaptureOnFocus: true);
        }
        else if (captured && Raylib.IsKeyPressed(KeyboardKey.Escape)) Release(recaptureOnFocus: false);
        else if (!captured && (captureOnFocus || Raylib.IsMouseButtonPressed(MouseButton.Left))) Capture();

        if (keys.capturing)
        {
            if (CaptureKey(keys) is { } chosen) swallowedKey = chosen;
            controls.ReleaseAll();
            return;
        }
        if (swallowedKey is { } swallowed && !DesktopKeys.IsDown(swallowed)) swallowedKey = null;
        keys.Feed(controls, isKeyDown);
        controls.SetButton(ControlNames.SettingBtn, Raylib.IsKeyDown(KeyboardKey.Escape));
        bool leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!leftDown) swallowClick = false;
        controls.SetButton(ControlNames.ActivateItemBtn, captured && leftDown && !swallowClick);

        var delta = Raylib.GetMouseDelta();
        if (skipMouseDelta)
        {
            skipMouseDelta = false;
            return;
        }
        if (!captured || frameTime <= 0f) return;
        // Screen y grows downward; looking up is the positive direction of the axis.
        controls.AddAxisDelta(ControlNames.CameraHorizontal, delta.X * LookRatePerPixel / frameTime);
        controls.AddAxisDelta(ControlNames.CameraVertical, -delta.Y * LookRatePerPixel / frameTime);
    }

    void Capture()
    {
        Raylib.DisableCursor();
        captured = true;
        swallowClick = Raylib.IsMouseButtonDown(MouseButton.Left);
        skipMouseDelta = true;
    }

    void Release(bool recaptureOnFocus)
    {
        Raylib.EnableCursor();
        captured = false;
        captureOnFocus = recaptureOnFocus;
    }

    bool IsKeyDown(Key key) => key != swallowedKey && DesktopKeys.IsDown(key);

    // The first key of this frame that the game knows; keys Raylib reports but the game does not name are skipped.
    static Key? CaptureKey(KeyMap keys)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (DesktopKeys.ToKey(code) is not { } key) continue;
            keys.CaptureKey(key);
            return key;
        }
        return null;
    }
}
