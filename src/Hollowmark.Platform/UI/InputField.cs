namespace Hollowmark.Platform.UI;

/// <summary>
/// A text box the keyboard types into while it is selected and editing (<see cref="isFocused"/>).
/// Selecting it (a click, <see cref="ActivateInputField"/>) starts editing with the caret at the end.
/// Events, each with the text: <see cref="onValueChanged"/> after every change (typed or set through
/// <see cref="text"/>), <see cref="onEndEdit"/> when Enter ends a single-line edit (the field stays
/// selected but stops editing), <see cref="onDeselect"/> whenever it stops being selected (a click
/// elsewhere, Escape, code). Code may raise any of them with their Invoke. The text shows through
/// <see cref="textComponent"/> without rich text, so typed tags show as typed (unless <see cref="richDisplay"/>
/// formats it); a password shows asterisks.
/// </summary>
public sealed partial class InputField : Selectable, IPointerClickHandler, ITextInputHandler
{
    string textValue = "";
    int anchor, focus;
    Text? textComponentValue;
    Graphic? placeholderValue;
    Func<string, string>? richDisplayValue;

    public UiEvent<string> onValueChanged { get; private set; } = new();

    public UiEvent<string> onEndEdit { get; private set; } = new();

    public UiEvent<string> onDeselect { get; private set; } = new();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onValueChanged = new();
        onEndEdit = new();
        onDeselect = new();
        isFocused = false;
    }

    public Text? textComponent
    {
        get => textComponentValue;
        set
        {
            textComponentValue = value;
            UpdateDisplay();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => placeholderValue;
        set
        {
            placeholderValue = value;
            UpdateDisplay();
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public InputContentType contentType { get; set; } = InputContentType.Standard;

    public InputLineType lineType { get; set; } = InputLineType.SingleLine;

    /// <summary>
    /// When set, the text component reads rich text and shows what this makes of the field's text,
    /// for a field whose text mixes markup of its own with typed text; the owner escapes the typed
    /// part (<see cref="RichText.EscapeRichText"/>). Called once per change.
    /// </summary>
    public Func<string, string>? richDisplay
    {
        get => richDisplayValue;
        set
        {
            richDisplayValue = value;
            UpdateDisplay();
        }
    }

    /// <summary>Selectable and focusable, but typing changes nothing.</summary>
    public bool readOnly { get; set; }

    public bool isFocused { get; private set; }

    public string text
    {
        get => textValue;
        set
        {
            string before = textValue;
            SetTextWithoutNotify(value);
            if (textValue != before) onValueChanged.Invoke(textValue);
        }
    }

    /// <summary>What the text component shows: the text, or one asterisk per character of a password.</summary>
    public string displayText => contentType == InputContentType.Password ? new string('*', textValue.Length) : textValue;

    /// <summary>The caret, as a character index; setting it clears the selection.</summary>
    public int caretPosition
    {
        get => focus;
        set => anchor = focus = Math.Clamp(value, 0, textValue.Length);
    }

    /// <summary>The end of the selection that stays put while Shift moves the other.</summary>
    public int selectionAnchorPosition
    {
        get => anchor;
        set => anchor = Math.Clamp(value, 0, textValue.Length);
    }

    /// <summary>The moving end of the selection, where the caret is.</summary>
    public int selectionFocusPosition
    {
        get => focus;
        set => focus = Math.Clamp(value, 0, textValue.Length);
    }

    public bool hasSelection => anchor != focus;

    public void SetTextWithoutNotify(string value)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        textValue = value;
        anchor = Math.Min(anchor, value.Length);
        focus = Math.Min(focus, value.Length);
        UpdateDisplay();
    }

    /// <summary>Selects the field and starts editing, as a click on it does.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!isSelected) Select();
        BeginEditing();
    }

    /// <summary>Stops editing without raising any event; the field stays selected.</summary>
    public void DeactivateInputField() => isFocused = false;

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
    }

    public override void OnDisable()
    {
        isFocused = false;
        base.OnDisable();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        BeginEditing();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        isFocused = false;
        onDeselect.Invoke(textValue);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isSelected) BeginEditing();
    }

    void BeginEditing()
    {
        if (isFocused || !IsInteractable()) return;
        isFocused = true;
        caretPosition = textValue.Length;
    }

    void UpdateDisplay()
    {
        if (textComponentValue is { } shown)
        {
            shown.richText = richDisplayValue is not null;
            shown.text = richDisplayValue is { } display ? display(textValue) : displayText;
        }
        if (placeholderValue is { } hint) hint.enabled = textValue.Length == 0;
    }
}
