using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;
using Raylib_cs;
using GameColor = Hollowmark.Platform.Rendering.Color;
using Text = Hollowmark.Platform.UI.Text;

namespace Hollowmark.Desktop;

/// <summary>
/// Lines of a <see cref="Text"/> measured in Raylib's default font: its runs broken into pieces
/// that fit the rect's width, with their places relative to the block's top left (y down). Kept
/// per text until its version, width or pixel size changes, so a steady text is measured once.
/// </summary>
internal sealed class UiTextLayout
{
    // Raylib's default font spaces glyphs by a tenth of the size.
    public const float SpacingPerSize = 0.1f;

    public readonly struct Piece
    {
        public Piece(string text, float x, int line, float size, GameColor? color, bool bold, bool underline, int sprite, int firstVisible, float width)
        {
            this.text = text;
            this.x = x;
            this.line = line;
            this.size = size;
            this.color = color;
            this.bold = bold;
            this.underline = underline;
            this.sprite = sprite;
            this.firstVisible = firstVisible;
            this.width = width;
        }

        public readonly string text;
        public readonly float x;
        public readonly int line;
        public readonly float size;
        public readonly GameColor? color;
        public readonly bool bold, underline;
        /// <summary>Sprite index, or -1 for characters.</summary>
        public readonly int sprite;
        /// <summary>Visible-character index of the piece's first character.</summary>
        public readonly int firstVisible;
        public readonly float width;

        public int visibleLength => sprite >= 0 ? 1 : text.Length;
    }

    public readonly struct Line
    {
        public Line(float top, float height, float width)
        {
            this.top = top;
            this.height = height;
            this.width = width;
        }

        public readonly float top, height, width;
    }

    public sealed class Block
    {
        public int version;
        public float maxWidth, pixelSize;
        public bool wrap;
        public readonly List<Piece> pieces = new();
        public readonly List<Line> lines = new();
        public float height;
    }

    readonly Dictionary<Text, Block> cache = new(ReferenceEqualityComparer.Instance);
    readonly List<Text> dead = new();

    /// <summary>The text laid out at <paramref name="pixelSize"/> in lines at most <paramref name="maxWidth"/> pixels wide.</summary>
    public Block Get(Text text, float pixelSize, float maxWidth, SpriteSheet? sheet)
    {
        if (cache.TryGetValue(text, out var block) && block.version == text.version && block.pixelSize == pixelSize
            && block.wrap == text.wrap && (!text.wrap || block.maxWidth == maxWidth))
            return block;
        block ??= new Block();
        block.version = text.version;
        block.pixelSize = pixelSize;
        block.maxWidth = maxWidth;
        block.wrap = text.wrap;
        Build(block, text, pixelSize, text.wrap ? maxWidth : float.PositiveInfinity, sheet);
        cache[text] = block;
        return block;
    }

    /// <summary>Forgets the layouts of destroyed texts.</summary>
    public void EvictDestroyed()
    {
        dead.Clear();
        foreach (var text in cache.Keys)
            if (!EngineObject.IsAlive(text)) dead.Add(text);
        foreach (var text in dead) cache.Remove(text);
    }

    public static float Measure(string text, float size)
        => text.Length == 0 ? 0f : Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size * SpacingPerSize).X;

    static void Build(Block block, Text text, float baseSize, float maxWidth, SpriteSheet? sheet)
    {
        block.pieces.Clear();
        block.lines.Clear();
        var builder = new LineBuilder(block, text.lineSpacing, maxWidth);
        int visible = 0;
        foreach (var run in text.runs)
        {
            float size = MathF.Max(1f, run.FontSize(baseSize));
            switch (run.kind)
            {
                case TextRunKind.LineBreak:
                    builder.Break(size);
                    break;
                case TextRunKind.Sprite:
                    var sprite = sheet?.Get(run.sprite);
                    float width = sprite is null || sprite.rect.height <= 0f ? size : size * sprite.rect.width / sprite.rect.height;
                    builder.Place(new Piece("", 0f, 0, size, run.color, false, false, run.sprite, visible, width));
                    visible++;
                    break;
                default:
                    AddWords(builder, run, size, ref visible);
                    break;
            }
        }
        builder.Finish();
    }

    /// <summary>Places a run word by word (a word takes its trailing spaces), breaking a word wider than a line.</summary>
    static void AddWords(LineBuilder builder, TextRun run, float size, ref int visible)
    {
        string s = run.text;
        int i = 0;
        while (i < s.Length)
        {
            int end = i;
            while (end < s.Length && s[end] != ' ') end++;
            while (end < s.Length && s[end] == ' ') end++;
            string word = s[i..end];
            float width = Measure(word, size);
            if (width > builder.maxWidth && word.Length > 1)
            {
                // Too long for any line: as many characters as fit, then the rest.
                int fit = 1;
                while (fit < word.Length && Measure(word[..(fit + 1)], size) <= builder.maxWidth) fit++;
                end = i + fit;
                word = s[i..end];
                width = Measure(word, size);
            }
            builder.Place(new Piece(word, 0f, 0, size, run.color, run.bold, run.underline, -1, visible, width));
            visible += word.Length;
            i = end;
        }
    }

    /// <summary>Fills lines left to right and starts a new one when a piece does not fit.</summary>
    sealed class LineBuilder
    {
        readonly Block block;
        readonly float spacing;
        public readonly float maxWidth;
        float x, lineTop, lineSize;
        int line, firstPiece;

        public LineBuilder(Block block, float spacing, float maxWidth)
        {
            this.block = block;
            this.spacing = spacing;
            this.maxWidth = maxWidth;
        }

        public void Place(Piece piece)
        {
            float gap = x > 0f ? piece.size * SpacingPerSize : 0f;
            if (x > 0f && x + gap + piece.width > maxWidth && piece.text.TrimEnd().Length > 0)
            {
                Break(0f);
                gap = 0f;
            }
            block.pieces.Add(new Piece(piece.text, x + gap, line, piece.size, piece.color, piece.bold, piece.underline, piece.sprite, piece.firstVisible, piece.width));
            x += gap + piece.width;
            lineSize = MathF.Max(lineSize, piece.size);
        }

        /// <summary>Ends the line; an empty line takes the height of the break's size.</summary>
        public void Break(float size)
        {
            float height = MathF.Max(lineSize, size) * spacing;
            block.lines.Add(new Line(lineTop, height, LineWidth()));
            lineTop += height;
            line++;
            firstPiece = block.pieces.Count;
            x = 0f;
            lineSize = 0f;
        }

        public void Finish()
        {
            if (block.pieces.Count > firstPiece || block.lines.Count == 0) Break(0f);
            block.height = lineTop;
        }

        // Trailing spaces do not count toward the width used for alignment.
        float LineWidth()
        {
            if (block.pieces.Count == firstPiece) return 0f;
            var last = block.pieces[^1];
            string trimmed = last.text.TrimEnd();
            return last.x + (trimmed.Length == last.text.Length ? last.width : Measure(trimmed, last.size));
        }
    }

    /// <summary>Where the caret before visible character <paramref name="index"/> stands: its x, and its line.</summary>
    public static (float x, int line) CaretAt(Block block, int index)
    {
        foreach (var piece in block.pieces)
        {
            if (index < piece.firstVisible || index > piece.firstVisible + piece.visibleLength) continue;
            if (index == piece.firstVisible + piece.visibleLength && !IsLastOnLine(block, piece)) continue;
            int within = index - piece.firstVisible;
            float x = piece.sprite >= 0 ? (within == 0 ? 0f : piece.width) : Measure(piece.text[..within], piece.size);
            if (within > 0 && within < piece.visibleLength) x += piece.size * SpacingPerSize * 0.5f;
            return (piece.x + x, piece.line);
        }
        if (block.pieces.Count == 0) return (0f, 0);
        var last = block.pieces[^1];
        return (last.x + last.width, last.line);
    }

    static bool IsLastOnLine(Block block, Piece piece)
    {
        foreach (var other in block.pieces)
            if (other.line == piece.line && other.firstVisible > piece.firstVisible) return false;
        return true;
    }
}
