namespace Hollowmark.Platform.UI;

/// <summary>The look a selectable shows, by priority: disabled, pressed, selected, highlighted, normal.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
