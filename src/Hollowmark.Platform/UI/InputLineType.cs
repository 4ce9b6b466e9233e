namespace Hollowmark.Platform.UI;

public enum InputLineType
{
    /// <summary>Enter ends the edit.</summary>
    SingleLine,
    /// <summary>Enter starts a new line; only a click elsewhere or Escape ends the edit.</summary>
    MultiLineNewline,
}
