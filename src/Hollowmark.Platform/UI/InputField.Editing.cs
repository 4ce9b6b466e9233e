/*
 * Applies typed characters and editing keys to the field's text, caret and selection while it is
 * focused. OnCharacter and OnKey receive the input; caret keys go through MoveCaret, typing
 * through Insert and its checks, and deletions straight to Replace. The selection lies between
 * anchor and focus, and the caret is at focus.
 */
namespace Hollowmark.Platform.UI;

public sealed partial class InputField
{
    public void OnCharacter(char character)
    {
        // Control characters are dropped here, so a line break enters only through the Enter key.
        if (!isFocused || readOnly || char.IsControl(character)) return;
        Insert(character);
    }

    public void OnKey(UiKey key, bool shift)
    {
        if (!isFocused) return;
        // A selection made leftwards has focus before anchor, so the ends are sorted first.
        int start = Math.Min(anchor, focus), end = Math.Max(anchor, focus);
        switch (key)
        {
            case UiKey.Left:
                // With 1 to 4 selected, plain Left collapses to 1 and plain Right to 4; otherwise
                // focus moves by one.
                MoveCaret(hasSelection && !shift ? start : focus - 1, shift);
                break;
            case UiKey.Right:
                MoveCaret(hasSelection && !shift ? end : focus + 1, shift);
                break;
            case UiKey.Home:
                MoveCaret(0, shift);
                break;
            case UiKey.End:
                MoveCaret(textValue.Length, shift);
                break;
            case UiKey.SelectAll:
                anchor = 0;
                focus = textValue.Length;
                break;
            case UiKey.Backspace:
                if (readOnly) break;
                if (hasSelection) Replace(start, end, "");
                else if (focus > 0) Replace(focus - 1, focus, "");
                break;
            case UiKey.Delete:
                if (readOnly) break;
                if (hasSelection) Replace(start, end, "");
                else if (focus < textValue.Length) Replace(focus, focus + 1, "");
                break;
            case UiKey.Enter:
                if (lineType == InputLineType.MultiLineNewline)
                {
                    if (!readOnly) Insert('\n');
                    break;
                }
                // Cleared before the event so that a handler can call ActivateInputField, which
                // does nothing while isFocused is true.
                isFocused = false;
                onEndEdit.Invoke(textValue);
                break;
        }
    }

    void MoveCaret(int to, bool extend)
    {
        // Callers may pass -1 or one past the end; clamping keeps the caret in the text.
        focus = Math.Clamp(to, 0, textValue.Length);
        if (!extend) anchor = focus;
    }

    void Insert(char character)
    {
        int start = Math.Min(anchor, focus), end = Math.Max(anchor, focus);
        // Selected characters don't count, as they get replaced: at limit 5, "hello" with two
        // selected counts 3.
        if (characterLimit > 0 && textValue.Length - (end - start) >= characterLimit) return;
        if (!Accepts(character, start, end)) return;
        Replace(start, end, character.ToString());
    }

    /// <summary>Whether the content type lets the character in at this place, the selection replaced.</summary>
    bool Accepts(char c, int start, int end)
    {
        if (contentType is InputContentType.Standard or InputContentType.Password) return true;
        // No digit may precede a minus: typing 3 at the front of "-5" is refused, unless the minus
        // is selected too.
        if (char.IsAsciiDigit(c)) return !(start == 0 && end < textValue.Length && textValue.Length > 0 && textValue[end] == '-');
        string rest = textValue[..start] + textValue[end..];
        if (c == '-') return start == 0 && !rest.Contains('-');
        return c == '.' && contentType == InputContentType.DecimalNumber && !rest.Contains('.') && !(start == 0 && rest.StartsWith('-'));
    }

    void Replace(int start, int end, string with)
    {
        textValue = textValue[..start] + with + textValue[end..];
        // Caret and display are updated before the event, so handlers see consistent state.
        anchor = focus = start + with.Length;
        UpdateDisplay();
        onValueChanged.Invoke(textValue);
    }
}
