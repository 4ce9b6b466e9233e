using Hollowmark.Platform.Input;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>
/// Feeds keyboard and mouse into the World's named controls. The cursor is captured while the
/// window has focus, so mouse motion turns the view; Escape lets it go until the next click.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>
    /// Mouse motion goes in as a look rate (pixels ÷ frame time × this): game code multiplies the
    /// axis by the frame time and its sensitivity (10 by default), which makes about 0.1° per pixel.
    /// </summary>
    const float LookRatePerPixel = 0.01f;

    static readonly (string control, KeyboardKey[] keys)[] KeyButtons =
    [
        (ControlNames.InteractBtn, [KeyboardKey.E]),
        (ControlNames.JumpBtn, [KeyboardKey.Space]),
        (ControlNames.CrouchBtn, [KeyboardKey.C, KeyboardKey.LeftControl]),
        (ControlNames.SprintBtn, [KeyboardKey.LeftShift]),
        (ControlNames.ScanBtn, [KeyboardKey.F]),
        (ControlNames.DiscardBtn, [KeyboardKey.Q, KeyboardKey.G]),
        (ControlNames.InspectBtn, [KeyboardKey.Z]),
        (ControlNames.SettingBtn, [KeyboardKey.Escape]),
        (ControlNames.PageUpBtn, [KeyboardKey.PageUp]),
        (ControlNames.PageDownBtn, [KeyboardKey.PageDown]),
        (ControlNames.Rotate, [KeyboardKey.R]),
        (ControlNames.ItemSlot0, [KeyboardKey.One]),
        (ControlNames.ItemSlot1, [KeyboardKey.Two]),
        (ControlNames.ItemSlot2, [KeyboardKey.Three]),
        (ControlNames.ItemSlot3, [KeyboardKey.Four]),
    ];

    bool captured;
    // Taken at the first focus and after focus comes back; after Escape only a click takes it.
    bool captureOnFocus = true;
    // The click that takes the cursor back is not also a use of the held item, until it is let go.
    bool swallowClick;
    // Capturing recentres the cursor, which reads as one large jump.
    bool skipMouseDelta;

    /// <summary>Whether mouse motion turns the view now; while not, the mouse is the UI's pointer.</summary>
    public bool cursorCaptured => captured;

    /// <summary>
    /// Writes this frame's raw states; <paramref name="frameTime"/> is the time the World is about to
    /// step. While <paramref name="cursorWantedByUi"/> the cursor stays free and comes back when it is not.
    /// </summary>
    public void Feed(InputControls controls, float frameTime, bool cursorWantedByUi, bool typingIntoUi)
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

        foreach (var (control, keys) in KeyButtons) controls.SetButton(control, AnyDown(keys));
        bool leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!leftDown) swallowClick = false;
        controls.SetButton(ControlNames.ActivateItemBtn, captured && leftDown && !swallowClick);
        controls.SetAxis(ControlNames.MoveHorizontal, Axis(KeyboardKey.D, KeyboardKey.Right, KeyboardKey.A, KeyboardKey.Left));
        controls.SetAxis(ControlNames.MoveVertical, Axis(KeyboardKey.W, KeyboardKey.Up, KeyboardKey.S, KeyboardKey.Down));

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

    static bool AnyDown(KeyboardKey[] keys)
    {
        foreach (var key in keys)
            if (Raylib.IsKeyDown(key)) return true;
        return false;
    }

    static float Axis(KeyboardKey positive, KeyboardKey positiveAlt, KeyboardKey negative, KeyboardKey negativeAlt)
        => (Raylib.IsKeyDown(positive) || Raylib.IsKeyDown(positiveAlt) ? 1f : 0f) - (Raylib.IsKeyDown(negative) || Raylib.IsKeyDown(negativeAlt) ? 1f : 0f);
}
