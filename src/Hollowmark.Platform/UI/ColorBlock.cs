/*
 * Picks a tint by selection state. Because this is a struct, a copy must be assigned back to take
 * effect, as Dropdown does with its entry buttons.
 */
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>The tint of each selectable state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };

    /// <summary>
    /// A state without an arm of its own gets normalColor, so a new one needs an arm to look
    /// different.
    /// </summary>
    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
