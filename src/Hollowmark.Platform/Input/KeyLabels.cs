/*
 * Turns a key into the text a player reads, with one stateless switch that computes digits,
 * letters and keypad digits, spells out listed punctuation and two-word names, and leaves other
 * keys to their enum name.
 */
namespace Hollowmark.Platform.Input;

/// <summary>How a key is named to a player: "W", "Space", "Left Shift", "1", "Num 5".</summary>
public static class KeyLabels
{
    /// <summary>
    /// The range arms count from the first key of each run, so they need Key to keep those runs
    /// contiguous and ascending: Key.Nine is 9 past Key.Zero, giving '9'. Without the char cast the
    /// sum would print as a number, 57. Key.None reaches the last arm and reads "None".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Zero and <= Key.Nine => ((char)('0' + (key - Key.Zero))).ToString(),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Kp0 and <= Key.Kp9 => "Num " + (key - Key.Kp0),
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.Backslash => "\\",
        Key.RightBracket => "]",
        Key.Grave => "`",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.CapsLock => "Caps Lock",
        Key.ScrollLock => "Scroll Lock",
        Key.NumLock => "Num Lock",
        Key.PrintScreen => "Print Screen",
        Key.KpDecimal => "Num .",
        Key.KpDivide => "Num /",
        Key.KpMultiply => "Num *",
        Key.KpSubtract => "Num -",
        Key.KpAdd => "Num +",
        Key.KpEnter => "Num Enter",
        Key.KpEqual => "Num =",
        Key.LeftShift => "Left Shift",
        Key.LeftControl => "Left Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.LeftSuper => "Left Super",
        Key.RightShift => "Right Shift",
        Key.RightControl => "Right Ctrl",
        Key.RightAlt => "Right Alt",
        Key.RightSuper => "Right Super",
        _ => key.ToString(),
    };
}
