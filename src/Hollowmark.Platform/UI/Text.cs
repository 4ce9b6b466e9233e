using System.Text;

namespace Hollowmark.Platform.UI;

/// <summary>
/// A block of text in its rect, in one font size and colour, with rich-text tags (see
/// <see cref="RichText"/>) unless <see cref="richText"/> is off. The text is parsed into
/// <see cref="runs"/> once per change, never per frame; the backend measures, wraps and draws them
/// and keeps its layout until <see cref="version"/> changes. Not a raycast target unless set.
/// </summary>
public sealed class Text : Graphic
{
    string textValue = "";
    bool richTextValue = true;
    readonly List<TextRun> parsed = new();
    bool parsedValid;
    int visibleCount;

    public Text() => raycastTarget = false;

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (value == textValue) return;
            textValue = value;
            Invalidate();
        }
    }

    /// <summary>Whether tags are read; off, the text shows exactly as written.</summary>
    public bool richText
    {
        get => richTextValue;
        set
        {
            if (value == richTextValue) return;
            richTextValue = value;
            Invalidate();
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize { get; set; } = 24f;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether lines longer than the rect break at spaces (a word longer than a line breaks anywhere).</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1.15f;

    /// <summary>How many visible characters show (see <see cref="RichText.VisibleLength"/>); negative shows all.</summary>
    public int maxVisibleCharacters { get; set; } = -1;

    /// <summary>The sheet for <c>&lt;sprite=N&gt;</c>; null uses the World's (<see cref="UiRegistry.spriteSheet"/>).</summary>
    public SpriteSheet? spriteSheet { get; set; }

    /// <summary>Counts changes of the shown runs, for a backend's cached layout.</summary>
    public int version { get; private set; }

    public IReadOnlyList<TextRun> runs
    {
        get
        {
            EnsureParsed();
            return parsed;
        }
    }

    /// <summary>Characters the text shows when all are visible.</summary>
    public int visibleCharacterCount
    {
        get
        {
            EnsureParsed();
            return visibleCount;
        }
    }

    /// <summary>The characters that show now, tags removed (sprites as U+FFFC), for tests and automation.</summary>
    public string visibleText
    {
        get
        {
            EnsureParsed();
            int left = maxVisibleCharacters < 0 ? int.MaxValue : maxVisibleCharacters;
            var builder = new StringBuilder();
            foreach (var run in parsed)
            {
                if (run.kind == TextRunKind.LineBreak)
                {
                    if (left > 0) builder.Append('\n');
                    continue;
                }
                string shown = run.kind == TextRunKind.Sprite ? "\uFFFC" : run.text;
                int take = Math.Min(left, shown.Length);
                builder.Append(shown, 0, take);
                left -= take;
                if (left == 0) break;
            }
            return builder.ToString();
        }
    }

    void Invalidate()
    {
        parsedValid = false;
        version++;
    }

    void EnsureParsed()
    {
        if (parsedValid) return;
        parsedValid = true;
        if (richTextValue) RichText.Parse(textValue, parsed);
        else Plain(textValue, parsed);
        visibleCount = 0;
        foreach (var run in parsed) visibleCount += run.visibleLength;
    }

    static void Plain(string text, List<TextRun> into)
    {
        into.Clear();
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (end > start) into.Add(new TextRun { kind = TextRunKind.Text, text = text[start..end].Replace("\r", "") });
            if (end == text.Length) break;
            into.Add(new TextRun { kind = TextRunKind.LineBreak, text = "" });
            start = end + 1;
        }
    }
}
