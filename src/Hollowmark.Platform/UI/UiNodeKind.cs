namespace Hollowmark.Platform.UI;

public enum UiNodeKind
{
    /// <summary>An image or text to draw and hit.</summary>
    Graphic,
    /// <summary>The caret and selection of the input field being edited, drawn over its text.</summary>
    Caret,
}
