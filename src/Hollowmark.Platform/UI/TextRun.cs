using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>One piece of parsed rich text: characters in one style, an inline sprite, or a line break.</summary>
public readonly struct TextRun
{
    public TextRunKind kind { get; init; }

    /// <summary>The characters shown, tags removed and escapes decoded; empty for sprites and breaks.</summary>
    public string text { get; init; }

    /// <summary>The colour from a colour tag; null shows the text's own colour.</summary>
    public Color? color { get; init; }

    public bool bold { get; init; }
    public bool italic { get; init; }
    public bool underline { get; init; }

    /// <summary>Absolute size from a size tag in canvas units; 0 when none applies.</summary>
    public float size { get; init; }

    /// <summary>Size from a percentage size tag; 0 when none applies.</summary>
    public float sizePercent { get; init; }

    /// <summary>The sprite index of a sprite run.</summary>
    public int sprite { get; init; }

    /// <summary>Characters this run shows: its text, one for a sprite, none for a break.</summary>
    public int visibleLength => kind switch
    {
        TextRunKind.Text => text.Length,
        TextRunKind.Sprite => 1,
        _ => 0,
    };

    /// <summary>This run's font size for a text of <paramref name="baseSize"/>.</summary>
    public float FontSize(float baseSize) => size > 0f ? size : sizePercent > 0f ? baseSize * sizePercent / 100f : baseSize;

    public override string ToString() => kind switch
    {
        TextRunKind.Sprite => $"<sprite {sprite}>",
        TextRunKind.LineBreak => "<br>",
        _ => $"'{text}'{(color is { } c ? " " + c : "")}{(bold ? " bold" : "")}",
    };
}
