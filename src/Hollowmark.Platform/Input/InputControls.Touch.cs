namespace Hollowmark.Platform.Input;

public sealed partial class InputControls
{
    /// <summary>
    /// Writes the on-screen controls' hold of a button, kept apart from the backend's: the button
    /// is held while either holds it, so a key and a touch button never undo each other.
    /// </summary>
    public void SetTouchButton(string name, bool down)
    {
        if (buttons.TryGetValue(name, out var button)) button.SetTouch(down);
        else ReportUnknown(name, "button");
    }

    /// <summary>Writes the on-screen controls' value of an axis (a joystick); it adds to the backend's value and holds until set again.</summary>
    public void SetTouchAxis(string name, float value)
    {
        if (axes.TryGetValue(name, out var axis)) axis.SetTouch(value);
        else ReportUnknown(name, "axis");
    }
}
