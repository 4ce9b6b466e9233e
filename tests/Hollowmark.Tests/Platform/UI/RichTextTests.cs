/*
 * Checks the rich text markup: parsing a string into styled runs, escaping text so that its tags
 * stay literal, and cutting or counting by visible characters. Describe turns the runs into one
 * short line, so a whole parse is compared in a single assertion. The last test covers the Text
 * component, which keeps its parsed runs and changes its version number when what it shows
 * changes.
 */
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Platform.UI;

public class RichTextTests
{
    /// <summary>Runs written compactly: text runs as 'text'@#RRGGBBAA (or @- for the text's own colour) with +b for bold, sprites as [N], breaks as |.</summary>
    static string Describe(IEnumerable<TextRun> runs) => string.Join(" ", runs.Select(r => r.kind switch
    {
        TextRunKind.Sprite => $"[{r.sprite}]",
        TextRunKind.LineBreak => "|",
        _ => $"'{r.text}'@{Hex(r.color)}{(r.bold ? "+b" : "")}{(r.size > 0f ? $"+{r.size}" : "")}{(r.sizePercent > 0f ? $"+{r.sizePercent}%" : "")}",
    }));

    static string Hex(Color? color)
    {
        // A run without a colour must differ from one that a tag set to some colour, so null gets
        // its own mark.
        if (color is not { } c) return "-";
        var (r, g, b, a) = c.ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>
    /// A recognised tag ends the current run even when the style stays the same, which is why a
    /// stray closing tag leaves 'x' and 'y' apart. A tag that does not parse, such as one with a
    /// negative sprite number, remains in the text and splits nothing. An entity that is not known,
    /// like &amp;copy;, also stays as written.
    /// </summary>
    [Theory]
    [InlineData("plain", "'plain'@-")]
    [InlineData("<color=#FF0000>red</color> rest", "'red'@#FF0000FF ' rest'@-")]
    [InlineData("<color=#ff000080>half</color>", "'half'@#FF000080")]
    [InlineData("<color=#0F0>short</color>", "'short'@#00FF00FF")]
    [InlineData("<color=red>named</color>", "'named'@#FF0000FF")]
    // Nested colours: the inner one applies until it closes, then the outer one again.
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>", "'a'@#FF0000FF 'b'@#0000FFFF 'c'@#FF0000FF")]
    [InlineData("<sprite=9>30", "[9] '30'@-")]
    [InlineData("<color=#FF0000><sprite=9></color>", "[9]")]
    [InlineData("a\nb", "'a'@- | 'b'@-")]
    [InlineData("a<br>b\r\nc", "'a'@- | 'b'@- | 'c'@-")]
    [InlineData("<b>bold</b> not", "'bold'@-+b ' not'@-")]
    [InlineData("<size=30>big</size><size=50%>small</size>", "'big'@-+30 'small'@-+50%")]
    // Not tags: shown as written.
    [InlineData("<unknown>x", "'<unknown>x'@-")]
    [InlineData("a < b > c", "'a < b > c'@-")]
    [InlineData("<color=#XYZ>x", "'<color=#XYZ>x'@-")]
    [InlineData("<sprite=-1>", "'<sprite=-1>'@-")]
    [InlineData("open <", "'open <'@-")]
    // A closing tag with nothing open changes nothing.
    [InlineData("x</color>y", "'x'@- 'y'@-")]
    [InlineData("&lt;b&gt; &amp; &copy;", "'<b> & &copy;'@-")]
    public void ParsesTagsIntoRuns(string source, string expected) => Assert.Equal(expected, Describe(RichText.Parse(source)));

    [Theory]
    [InlineData("<color=#FF0000>Admin</color>")]
    [InlineData("<sprite=3>")]
    [InlineData("a &lt; b")]
    [InlineData("<<b>>")]
    public void EscapedPlayerTextShowsExactlyAsTyped(string typed)
    {
        // Escaping and parsing must cancel out. The row with "&lt;" needs the ampersand escaped
        // too, or the parser would turn it into "<".
        var runs = RichText.Parse(RichText.EscapeRichText(typed));
        // The text may come back in several runs, so they are joined before comparing. The null
        // colours then show that no typed tag took effect.
        Assert.Equal(typed, string.Concat(runs.Select(r => r.text)));
        Assert.All(runs, r => Assert.Null(r.color));
    }

    [Fact]
    public void EscapedNameInsideAuthoredTagsKeepsTheAuthoredColour()
    {
        // Unescaped, the closing tag in the name would end the red early and the next tag would
        // turn Bob green. Escaped, the name stays one red run and only the authored closing tag
        // ends the colour.
        string line = "<color=#FF0000>" + RichText.EscapeRichText("</color><color=#00FF00>Bob") + "</color>: hi";
        Assert.Equal("'</color><color=#00FF00>Bob'@#FF0000FF ': hi'@-", Describe(RichText.Parse(line)));
    }

    /// <summary>
    /// The count covers shown characters only: a sprite or an entity costs one, a tag or a line
    /// break nothing. Items that cost nothing are taken along when they follow the last counted
    /// character, so 2 includes the closing tag and "a\nb" cut at 1 keeps its break. A count beyond
    /// the end returns the whole string.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>ab</color>c", 0, "<color=#FF0000>")]
    [InlineData("<color=#FF0000>ab</color>c", 1, "<color=#FF0000>a")]
    [InlineData("<color=#FF0000>ab</color>c", 2, "<color=#FF0000>ab</color>")]
    [InlineData("<color=#FF0000>ab</color>c", 3, "<color=#FF0000>ab</color>c")]
    [InlineData("<sprite=9>30", 1, "<sprite=9>")]
    [InlineData("&lt;x", 1, "&lt;")]
    [InlineData("a\nb", 1, "a\n")]
    [InlineData("abc", 10, "abc")]
    public void VisiblePrefixNeverCutsATag(string source, int count, string expected)
        => Assert.Equal(expected, RichText.VisiblePrefix(source, count));

    /// <summary>
    /// In the second row the sprite, "3" and "0" make 3; the line break adds nothing, in step with
    /// VisiblePrefix.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>ab</color>c", 3)]
    [InlineData("<sprite=9>30\n", 3)]
    [InlineData("&amp;&lt;", 2)]
    public void VisibleLengthCountsShownCharacters(string source, int expected)
        => Assert.Equal(expected, RichText.VisibleLength(source));

    [Fact]
    public void TextParsesOncePerChangeAndCanTurnTagsOff()
    {
        using var ui = new UiKit();
        var text = ui.Element("Label", ui.Canvas(), default, default).AddComponent<Text>();
        text.text = "<b>x</b>";
        var first = text.runs;
        // Read after the first parse, so the comparisons below only notice later changes.
        int version = text.version;
        Assert.Same(first, text.runs);
        Assert.Equal(version, text.version);
        // Assigning an equal string is not a change and must not cause another parse.
        text.text = "<b>x</b>";
        Assert.Equal(version, text.version);

        // The string stays the same but is now shown with its tags, so the version has to move on.
        text.richText = false;
        Assert.Equal("<b>x</b>", text.visibleText);
        Assert.NotEqual(version, text.version);
    }
}
