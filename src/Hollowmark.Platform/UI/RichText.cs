/*
 * Turns marked-up text into styled runs, and counts or cuts the same text by what it shows. Parse,
 * VisibleLength and VisiblePrefix all walk the source through Read, which classifies one token at
 * a position and gives its length, so the three agree on what is a tag, an escape or a plain
 * character. Read tries TryTag and TryEntity first and falls back to a single literal character,
 * so malformed markup never fails; it just shows. Nothing is kept between calls: the open styles
 * live in locals of Parse, and the only shared data is the colour name table.
 */
using System.Globalization;
using System.Text;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// The rich-text tags of <see cref="Text"/>: <c>&lt;color=#RRGGBB[AA]&gt;</c> (also #RGB, #RGBA and
/// a few names) to <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;u&gt;</c>,
/// <c>&lt;size=N&gt;</c> or <c>&lt;size=N%&gt;</c> to <c>&lt;/size&gt;</c>, <c>&lt;sprite=N&gt;</c>
/// and <c>&lt;br&gt;</c>; a line feed breaks the line too. Tags nest; anything that is not one of
/// these tags shows as written. <c>&amp;lt;</c>, <c>&amp;gt;</c> and <c>&amp;amp;</c> show one
/// character each, which is how <see cref="EscapeRichText"/> keeps what a player typed from being read as tags.
/// </summary>
public static class RichText
{
    enum TagKind { ColorOpen, ColorClose, BoldOpen, BoldClose, ItalicOpen, ItalicClose, UnderlineOpen, UnderlineClose, SizeOpen, SizeClose, Sprite, LineBreak }

    /// <summary>
    /// The payload depends on the kind: color is filled for ColorOpen, number holds the size for
    /// SizeOpen or the sprite index for Sprite, and percent matters for SizeOpen alone. Other kinds
    /// leave the defaults.
    /// </summary>
    readonly struct Tag
    {
        public readonly TagKind kind;
        public readonly Color color;
        public readonly float number;
        public readonly bool percent;

        public Tag(TagKind kind, Color color = default, float number = 0f, bool percent = false)
        {
            this.kind = kind;
            this.color = color;
            this.number = number;
            this.percent = percent;
        }
    }

    enum TokenKind { Character, Tag, Skip }

    /// <summary>
    /// One step of the scan. The length counts source characters, not shown ones, so "&amp;lt;" is
    /// a Character token of length 4. It is at least 1, which is what makes the scanning loops end.
    /// </summary>
    readonly struct Token
    {
        public readonly TokenKind kind;
        public readonly char character;
        public readonly Tag tag;
        public readonly int length;

        public Token(TokenKind kind, int length, char character = '\0', Tag tag = default)
        {
            this.kind = kind;
            this.length = length;
            this.character = character;
            this.tag = tag;
        }
    }

    static readonly (string name, Color color)[] NamedColors =
    [
        ("white", Color.white), ("black", Color.black), ("red", Color.red), ("green", Color.green),
        ("blue", Color.blue), ("yellow", Color.yellow), ("orange", new Color(1f, 0.5f, 0f)),
        ("purple", new Color(0.63f, 0.13f, 0.94f)), ("grey", Color.gray), ("gray", Color.gray),
    ];

    /// <summary>Makes player-typed text show literally: every tag in it reads as plain characters.</summary>
    public static string EscapeRichText(string text)
    {
        if (text.IndexOfAny(['<', '&']) < 0) return text;
        // The ampersand has to go first: "<" becomes "&lt;", whereas the other order would turn
        // that into "&amp;lt;" and show the escape itself. ">" can stay, since no tag opens
        // without "<".
        return text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal);
    }

    /// <summary>The runs of a rich text, in order.</summary>
    public static List<TextRun> Parse(string source)
    {
        var runs = new List<TextRun>();
        Parse(source, runs);
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/>, which is cleared first.</summary>
    public static void Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        var builder = new StringBuilder();
        // Colours and sizes are stacks because a closing tag must bring back the enclosing value.
        // Bold, italic and underline are only on or off, so a nesting depth is enough for them.
        var colors = new List<Color>();
        var sizes = new List<(float size, bool percent)>();
        int bold = 0, italic = 0, underline = 0;

        // Reads the styles open at the moment of the call, so pending text must be flushed before
        // a tag changes them. The innermost size replaces the outer one rather than multiplying
        // it: 50% inside 50% gives sizePercent 50. Size and sizePercent are both 0 when no size
        // tag is open, and at most one of them is set; color is null when no colour is open.
        TextRun Styled(TextRunKind kind, string text, int sprite = 0)
        {
            var (size, percent) = sizes.Count > 0 ? sizes[^1] : (0f, false);
            return new TextRun
            {
                kind = kind,
                text = text,
                color = colors.Count > 0 ? colors[^1] : null,
                bold = bold > 0,
                italic = italic > 0,
                underline = underline > 0,
                size = percent ? 0f : size,
                sizePercent = percent ? size : 0f,
                sprite = sprite,
            };
        }

        // Skips an empty builder, so adjacent tags such as "<b><i>" leave no empty text runs.
        void Flush()
        {
            if (builder.Length == 0) return;
            runs.Add(Styled(TextRunKind.Text, builder.ToString()));
            builder.Clear();
        }

        for (int i = 0; i < source.Length;)
        {
            var token = Read(source, i);
            i += token.length;
            if (token.kind == TokenKind.Skip) continue;
            if (token.kind == TokenKind.Character)
            {
                builder.Append(token.character);
                continue;
            }
            var tag = token.tag;
            // A style change ends the current run; a closing tag with nothing open changes nothing.
            Flush();
            switch (tag.kind)
            {
                case TagKind.ColorOpen: colors.Add(tag.color); break;
                case TagKind.ColorClose: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                case TagKind.BoldOpen: bold++; break;
                case TagKind.BoldClose: bold = Math.Max(0, bold - 1); break;
                case TagKind.ItalicOpen: italic++; break;
                case TagKind.ItalicClose: italic = Math.Max(0, italic - 1); break;
                case TagKind.UnderlineOpen: underline++; break;
                case TagKind.UnderlineClose: underline = Math.Max(0, underline - 1); break;
                case TagKind.SizeOpen: sizes.Add((tag.number, tag.percent)); break;
                case TagKind.SizeClose: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                // A sprite takes the styles open around it, while a line break run carries none.
                case TagKind.Sprite: runs.Add(Styled(TextRunKind.Sprite, "", (int)tag.number)); break;
                case TagKind.LineBreak: runs.Add(new TextRun { kind = TextRunKind.LineBreak, text = "" }); break;
            }
        }
        // Text after the last tag is still in the builder here. Tags left open need no closing;
        // they simply apply to the end.
        Flush();
    }

    /// <summary>Characters the text shows: letters, decoded escapes and sprites, not tags or line breaks.</summary>
    public static int VisibleLength(string source)
    {
        int count = 0;
        for (int i = 0; i < source.Length;)
        {
            var token = Read(source, i);
            i += token.length;
            if (IsVisible(token)) count++;
        }
        return count;
    }

    /// <summary>
    /// The source up to just before its (<paramref name="visibleCount"/> + 1)-th visible character:
    /// tags and escapes are never cut, so a typed-on text shows its colours from the first letter.
    /// </summary>
    public static string VisiblePrefix(string source, int visibleCount)
    {
        int count = 0;
        for (int i = 0; i < source.Length;)
        {
            var token = Read(source, i);
            if (IsVisible(token))
            {
                // Tested before moving past the token, so tags between the last kept character and
                // the next visible one stay in. For "<b>Hi</b>!" a count of 0 gives "<b>" and 2
                // gives "<b>Hi</b>". When the count is never reached, the whole source comes back.
                if (count == visibleCount) return source[..i];
                count++;
            }
            i += token.length;
        }
        return source;
    }

    /// <summary>
    /// Spaces count as visible, being Character tokens. Line breaks are Tag tokens and carriage
    /// returns are Skip tokens, so neither counts.
    /// </summary>
    static bool IsVisible(Token token)
        => token.kind == TokenKind.Character || (token.kind == TokenKind.Tag && token.tag.kind == TagKind.Sprite);

    /// <summary>
    /// Needs i inside the string. A "&lt;" or "&amp;" that starts nothing valid becomes one literal
    /// character, and the scan resumes right after it, so a real tag further on is still found.
    /// </summary>
    static Token Read(string s, int i)
    {
        char c = s[i];
        if (c == '<' && TryTag(s, i, out var tag, out int tagLength)) return new Token(TokenKind.Tag, tagLength, tag: tag);
        if (c == '&' && TryEntity(s, i, out char decoded, out int entityLength)) return new Token(TokenKind.Character, entityLength, decoded);
        // Dropping the carriage return makes a Windows line ending one break, made by its line
        // feed.
        if (c == '\r') return new Token(TokenKind.Skip, 1);
        if (c == '\n') return new Token(TokenKind.Tag, 1, tag: new Tag(TagKind.LineBreak));
        return new Token(TokenKind.Character, 1, c);
    }

    /// <summary>
    /// Matches exact lower case. The decoded character is not scanned again, so "&amp;amp;lt;"
    /// shows as "&amp;lt;" and not as "&lt;".
    /// </summary>
    static bool TryEntity(string s, int i, out char decoded, out int length)
    {
        var rest = s.AsSpan(i);
        if (rest.StartsWith("&lt;")) { decoded = '<'; length = 4; return true; }
        if (rest.StartsWith("&gt;")) { decoded = '>'; length = 4; return true; }
        if (rest.StartsWith("&amp;")) { decoded = '&'; length = 5; return true; }
        decoded = '\0';
        length = 0;
        return false;
    }

    /// <summary>
    /// Succeeds only for a complete, known tag with a usable value. On false, length may already be
    /// set, so callers must ignore both outputs.
    /// </summary>
    static bool TryTag(string s, int start, out Tag tag, out int length)
    {
        tag = default;
        length = 0;
        int close = s.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = s.AsSpan(start + 1, close - start - 1);
        // "a < b > c" is arithmetic, not a bold tag: a tag begins right after its bracket.
        if (body.Length == 0 || char.IsWhiteSpace(body[0]) || body.Contains('<')) return false;
        length = close - start + 1;

        int equals = body.IndexOf('=');
        var name = (equals < 0 ? body : body[..equals]).Trim();
        // Quotes around the value are optional, so color="red" and color=red read the same.
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : body[(equals + 1)..].Trim().Trim('"');
        // Kept apart from an empty value: "<b=>" has an equals sign, so it skips the simple names
        // below and shows as written.
        bool hasValue = equals >= 0;

        if (!hasValue)
        {
            TagKind? simple = name.ToString().ToLowerInvariant() switch
            {
                "/color" => TagKind.ColorClose,
                "b" => TagKind.BoldOpen,
                "/b" => TagKind.BoldClose,
                "i" => TagKind.ItalicOpen,
                "/i" => TagKind.ItalicClose,
                "u" => TagKind.UnderlineOpen,
                "/u" => TagKind.UnderlineClose,
                "/size" => TagKind.SizeClose,
                "br" => TagKind.LineBreak,
                _ => null,
            };
            if (simple is null) return false;
            tag = new Tag(simple.Value);
            return true;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) && TryColor(value, out var color))
        {
            tag = new Tag(TagKind.ColorOpen, color);
            return true;
        }
        if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            tag = new Tag(TagKind.Sprite, number: index);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            bool percent = value.EndsWith("%");
            var digits = percent ? value[..^1] : value;
            // The invariant culture keeps "1.5" the same on every system. Zero and negative sizes
            // are refused, which leaves 0 free to mean that no size is set.
            if (float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f)
            {
                tag = new Tag(TagKind.SizeOpen, number: size, percent: percent);
                return true;
            }
        }
        return false;
    }

    /// <summary>A colour from #RGB, #RGBA, #RRGGBB, #RRGGBBAA or one of the few names.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] != '#')
        {
            foreach (var (name, named) in NamedColors)
                if (value.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = named; return true; }
            return false;
        }
        // An empty value reaches this point too; its parse fails and the result is false.
        var hex = value.Length > 0 ? value[1..] : value;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return false;
        switch (hex.Length)
        {
            // Appends an opaque alpha digit and joins the four-digit case: #F80 is 0xF80, becomes
            // 0xF80F, and gives the bytes 255, 136, 0, 255.
            case 3: bits = (bits << 4) | 0xF; goto case 4;
            case 4:
                color = Color.FromBytes(Nibble(bits >> 12), Nibble(bits >> 8), Nibble(bits >> 4), Nibble(bits));
                return true;
            // The same with a whole alpha byte: #FF8000 becomes 0xFF8000FF.
            case 6: bits = (bits << 8) | 0xFF; goto case 8;
            case 8:
                color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Multiplying by 17 repeats the hex digit, so 0x8 becomes 0x88 (136) and 0xF becomes 0xFF
    /// (255). The mask drops the higher digits the caller's shift leaves in.
    /// </summary>
    static byte Nibble(uint bits) => (byte)((bits & 0xF) * 17);
}
