namespace Hollowmark.Ship;

/// <summary>
/// The touch keyboard types into its own field; what it types is passed on to the screen field,
/// so the parser counts it as typed and a finished line is submitted as from the screen.
/// </summary>
public partial class Terminal
{
    void AttachKeyboardForwarders()
    {
        var keyboard = keyboardField!;
        keyboard.onValueChanged.AddListener(typed => screenField!.onValueChanged.Invoke(screenField.text + typed));
        keyboard.onEndEdit.AddListener(typed => screenField!.onEndEdit.Invoke(TakeKeyboardText(typed)));
        keyboard.onDeselect.AddListener(typed => screenField!.onDeselect.Invoke(TakeKeyboardText(typed)));
    }

    /// <summary>The keyboard's text moves onto the screen; the screen's new text.</summary>
    string TakeKeyboardText(string typed)
    {
        keyboardField!.SetTextWithoutNotify("");
        if (typed.Length > 0) screenField!.text += typed;
        return screenField!.text;
    }
}
