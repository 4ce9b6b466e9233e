/*
 * Checks text entry in an InputField, from taps and keys to the stored text, the shown text and
 * the events raised. Setup puts a field and a second button on one canvas and logs the field's
 * events as lines such as "changed a", so a test can compare content and order together. Input
 * goes through ui.events and is followed by a step before results are read, while values set from
 * code are read back at once. Each test owns its Setup, and disposing it disposes the UiKit.
 */
using System.Numerics;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class InputFieldTests
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    sealed class Setup : IDisposable
    {
        public readonly UiKit ui = new();
        public readonly InputField field;
        public readonly Button other;
        public readonly List<string> events = new();

        public Setup()
        {
            var canvas = ui.Canvas();
            field = ui.Field("Field", canvas, Middle, new Vector2(300f, 40f));
            other = ui.Button("Other", canvas, new Vector2(0.5f, 0.2f), new Vector2(100f, 40f));
            // The three listeners share one list, because the order between different events
            // matters as much as their number.
            field.onValueChanged.AddListener(t => events.Add("changed " + t));
            field.onEndEdit.AddListener(t => events.Add("end " + t));
            field.onDeselect.AddListener(t => events.Add("deselect " + t));
            ui.Step();
        }

        /// <summary>
        /// Hands over the whole text and then runs one step. The characters are still handled one
        /// by one: "ab" raises "changed a" and then "changed ab".
        /// </summary>
        public void Type(string text)
        {
            ui.events.Type(text);
            ui.Step();
        }

        public void Key(UiKey key, bool shift = false)
        {
            ui.events.PressKey(key, shift);
            ui.Step();
        }

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void ClickThenTypeFillsTheFieldAndItsText()
    {
        using var s = new Setup();
        s.ui.Tap(s.field);
        Assert.True(s.field.isFocused);
        Assert.Same(s.field.gameObject, s.ui.events.currentSelectedGameObject);
        // The tap has to come first, since typed text only reaches the field that is being edited.
        s.Type("ab");
        Assert.Equal("ab", s.field.text);
        Assert.Equal("ab", s.field.textComponent!.text);
        Assert.Equal(["changed a", "changed ab"], s.events);
    }

    [Fact]
    public void TypingWithoutSelectionGoesNowhere()
    {
        using var s = new Setup();
        s.Type("ab");
        Assert.Equal("", s.field.text);
        Assert.Empty(s.events);
    }

    [Fact]
    public void EnterEndsTheEditOnceAndKeepsTheSelection()
    {
        using var s = new Setup();
        s.ui.Tap(s.field);
        // The newline acts as Enter: it ends the edit, is not stored in the text and raises no
        // change of its own.
        s.Type("room\n");
        Assert.Equal(["changed r", "changed ro", "changed roo", "changed room", "end room"], s.events);
        Assert.False(s.field.isFocused);
        // Focus and selection are separate states. The field has stopped editing, yet the event
        // system still holds it as the selected object.
        Assert.Same(s.field.gameObject, s.ui.events.currentSelectedGameObject);

        // No longer editing: typing changes nothing until it is clicked again.
        s.Type("x");
        Assert.Equal("room", s.field.text);
        // Tapping the field again resumes the edit with the caret at the end, so "s" is appended
        // to "room".
        s.ui.Tap(s.field);
        s.Type("s");
        Assert.Equal("rooms", s.field.text);
    }

    [Fact]
    public void ClickElsewhereDeselects()
    {
        using var s = new Setup();
        s.ui.Tap(s.field);
        s.Type("a");
        s.ui.Tap(s.other);
        // Leaving by a click raises only the deselect event, with the current text. The end event
        // belongs to Enter.
        Assert.Equal(["changed a", "deselect a"], s.events);
        Assert.False(s.field.isFocused);
        Assert.Same(s.other.gameObject, s.ui.events.currentSelectedGameObject);

        s.events.Clear();
        s.ui.Tap(s.field);
        // No element lies at this point, so the selection is cleared instead of moving to another
        // object. Nothing was typed since the last tap, so there is no change event either.
        s.ui.Tap(new Vector2(5f, 5f));
        Assert.Equal(["deselect a"], s.events);
        Assert.Null(s.ui.events.currentSelectedGameObject);
    }

    [Fact]
    public void EscapeDeselectsTheEditedField()
    {
        using var s = new Setup();
        s.ui.Tap(s.field);
        s.Type("a");
        s.Key(UiKey.Escape);
        Assert.Equal(["changed a", "deselect a"], s.events);
        Assert.Null(s.ui.events.currentSelectedGameObject);
    }

    [Fact]
    public void CodeCanRaiseTheEventsAndSetTextWithoutThem()
    {
        using var s = new Setup();
        // The label is updated immediately even though no listener is told.
        s.field.SetTextWithoutNotify("quiet");
        Assert.Empty(s.events);
        Assert.Equal("quiet", s.field.textComponent!.text);
        s.field.text = "loud";
        // Invoking an event runs its listeners directly; the field has never been focused here.
        s.field.onEndEdit.Invoke(s.field.text);
        s.field.onDeselect.Invoke(s.field.text);
        Assert.Equal(["changed loud", "end loud", "deselect loud"], s.events);
    }

    [Fact]
    public void PasswordShowsAsterisksAndKeepsTheText()
    {
        using var s = new Setup();
        s.field.contentType = InputContentType.Password;
        s.ui.Tap(s.field);
        // Five characters that include a tag. Five asterisks show that the raw characters are
        // masked; dropping the tag first would leave only two.
        s.Type("<b>pw");
        Assert.Equal("<b>pw", s.field.text);
        Assert.Equal("*****", s.field.textComponent!.text);
        Assert.Equal("*****", s.field.textComponent.visibleText);
    }

    [Fact]
    public void TypedTagsShowAsTyped()
    {
        using var s = new Setup();
        s.ui.Tap(s.field);
        s.Type("<color=#FF0000>x");
        // The visible text still holds the tag, so what a user types is shown literally and cannot
        // colour the label.
        Assert.Equal("<color=#FF0000>x", s.field.textComponent!.visibleText);
    }

    [Fact]
    public void CharacterLimitStopsTypingAndCutsSetText()
    {
        using var s = new Setup();
        s.field.characterLimit = 3;
        s.ui.Tap(s.field);
        s.Type("abcd");
        Assert.Equal("abc", s.field.text);
        // The fourth character is dropped without an event, so there is one change for each
        // accepted character.
        Assert.Equal(3, s.events.Count);
        // Text set from code is cut to its first three characters, not refused.
        s.field.text = "123456";
        Assert.Equal("123", s.field.text);
        // A selection may be typed over even at the limit.
        s.Key(UiKey.SelectAll);
        // Replacing the whole selection brings the length from 3 to 1, so the limit does not stand
        // in the way.
        s.Type("z");
        Assert.Equal("z", s.field.text);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3", "-123")]
    [InlineData(InputContentType.IntegerNumber, "1-2", "12")]       // a minus sign only in front
    [InlineData(InputContentType.DecimalNumber, "1.5.2", "1.52")]   // one decimal point
    [InlineData(InputContentType.Standard, "a b-1", "a b-1")]
    public void ContentTypeFiltersTypedCharacters(InputContentType type, string typed, string expected)
    {
        using var s = new Setup();
        s.field.contentType = type;
        s.ui.Tap(s.field);
        // Each character is judged against the text already accepted, and a refused one does not
        // stop those after it. In "1-2" the minus follows a digit and is dropped, but the 2 still
        // arrives.
        s.Type(typed);
        Assert.Equal(expected, s.field.text);
    }

    [Theory]
    [InlineData("abc", new[] { UiKey.Backspace }, "ab", 2)]
    [InlineData("abc", new[] { UiKey.Home, UiKey.Delete }, "bc", 0)]
    [InlineData("abc", new[] { UiKey.Left, UiKey.Backspace }, "ac", 1)]
    [InlineData("abc", new[] { UiKey.Left, UiKey.Left, UiKey.Right, UiKey.Delete }, "ab", 2)]
    [InlineData("abc", new[] { UiKey.Home, UiKey.Backspace }, "abc", 0)]    // nothing before the caret
    [InlineData("abc", new[] { UiKey.End, UiKey.Delete }, "abc", 3)]        // nothing after it
    [InlineData("abc", new[] { UiKey.SelectAll, UiKey.Backspace }, "", 0)]
    public void EditingKeysMoveTheCaretAndDelete(string start, UiKey[] keys, string expected, int caret)
    {
        using var s = new Setup();
        // The text is set before the tap, so the rows start with the caret behind the last
        // character, at 3 for "abc".
        s.field.text = start;
        s.ui.Tap(s.field);
        // The keys are all pressed before a single step, which must handle them in order. For Left
        // and Backspace the caret goes from 3 to 2, then "b" is deleted, leaving "ac" with the
        // caret at 1.
        foreach (var key in keys) s.ui.events.PressKey(key);
        s.ui.Step();
        Assert.Equal(expected, s.field.text);
        Assert.Equal(caret, s.field.caretPosition);
    }

    [Fact]
    public void ShiftExtendsTheSelectionThatTypingReplaces()
    {
        using var s = new Setup();
        s.field.text = "hello";
        s.ui.Tap(s.field);
        s.Key(UiKey.Left, shift: true);
        s.Key(UiKey.Left, shift: true);
        // The anchor stays at 5, where the selection began, while the focus moves from 5 to 4 to
        // 3. The selected range is "lo".
        Assert.Equal((5, 3), (s.field.selectionAnchorPosition, s.field.selectionFocusPosition));
        // The first character replaces the selection and leaves "help" with nothing selected, so
        // the second is simply inserted after it.
        s.Type("p!");
        Assert.Equal("help!", s.field.text);
    }

    [Fact]
    public void NotInteractableFieldIsNotEdited()
    {
        using var s = new Setup();
        s.field.interactable = false;
        // The tap lands on the field but must not start an edit, so the typed character has
        // nowhere to go.
        s.ui.Tap(s.field);
        s.Type("a");
        Assert.False(s.field.isFocused);
        Assert.Equal("", s.field.text);
    }

    [Fact]
    public void PlaceholderShowsOnlyWhileEmpty()
    {
        using var s = new Setup();
        var hint = s.ui.Element("Hint", s.field, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        // Assigning the hint and changing the text both update its enabled flag at once; no step
        // runs between the assertions below.
        s.field.placeholder = hint;
        Assert.True(hint.enabled);
        s.field.text = "x";
        Assert.False(hint.enabled);
        s.field.text = "";
        Assert.True(hint.enabled);
    }
}
