namespace Hollowmark.Platform.UI;

/// <summary>The editing keys the event system passes to the selected widget.</summary>
public enum UiKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    /// <summary>Clears the selection: the selected input field stops editing and reports its deselect.</summary>
    Escape,
    SelectAll,
}
