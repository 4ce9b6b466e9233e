using Hollowmark.Ship;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalMarkupTests
{
    [Theory]
    [InlineData("abcdef", 10, "abcdef")]                  // short enough: untouched
    [InlineData("abc<b>defgh", 8, "<b>defgh")]            // the cut falls before a tag
    [InlineData("abc<color=red>xyz", 12, "xyz")]          // the cut went through a tag: the rest of it goes
    [InlineData("go &lt;b> now", 8, "b> now")]            // through an escape: it goes too
    [InlineData("a > b > c", 5, "b > c")]                 // a lone closer is text, not half a tag
    [InlineData("<sprite=9>60 left", 7, "60 left")]
    public void CuttingTheScreenTextNeverLeavesHalfATagOrEscape(string text, int length, string expected)
        => Assert.Equal(expected, TerminalMarkup.CutToLast(text, length));

    [Theory]
    [InlineData("", 10, 1)]
    [InlineData("0123456789", 10, 1)]
    [InlineData("0123456789a", 10, 2)]
    [InlineData("a\nb\n\nc", 10, 4)]
    [InlineData("0123456789abcdefghij0", 10, 3)]
    public void LinesAreCountedByBreaksAndByWidth(string text, int perLine, int lines)
        => Assert.Equal(lines, Terminal.EstimateLines(text, perLine));
}
