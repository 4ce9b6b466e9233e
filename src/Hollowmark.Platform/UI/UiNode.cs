using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// One entry of the laid-out UI, in drawing order: what to draw, where in screen pixels, the clip of
/// the masks above it, and what the canvas groups above it allow.
/// </summary>
public readonly struct UiNode
{
    public UiNode(UiNodeKind kind, Graphic? graphic, InputField? field, Rect rect, Rect clip, bool clipped, float alpha, bool blocksRaycasts, bool visible, float scale)
    {
        this.kind = kind;
        this.graphic = graphic;
        this.field = field;
        this.rect = rect;
        this.clip = clip;
        this.clipped = clipped;
        this.alpha = alpha;
        this.blocksRaycasts = blocksRaycasts;
        this.visible = visible;
        this.scale = scale;
    }

    public UiNodeKind kind { get; }

    /// <summary>The graphic of a <see cref="UiNodeKind.Graphic"/> node.</summary>
    public Graphic? graphic { get; }

    /// <summary>The input field of a <see cref="UiNodeKind.Caret"/> node.</summary>
    public InputField? field { get; }

    /// <summary>The element's rect in screen pixels, origin bottom left.</summary>
    public Rect rect { get; }

    /// <summary>The masks' clip in screen pixels; meaningful only when <see cref="clipped"/>.</summary>
    public Rect clip { get; }

    public bool clipped { get; }

    /// <summary>The canvas groups' alpha; the backend multiplies it into the graphic's colour.</summary>
    public float alpha { get; }

    public bool blocksRaycasts { get; }

    /// <summary>False for a mask's own graphic that is hidden (it still bounds and hits).</summary>
    public bool visible { get; }

    /// <summary>The canvas's scale: canvas units (font sizes) to pixels.</summary>
    public float scale { get; }

    /// <summary>The graphic's colour with state tint and group alpha applied.</summary>
    public Color DrawColor()
    {
        if (graphic is null) return Color.white;
        var c = graphic.color * graphic.stateTint;
        c.a *= alpha;
        return c;
    }
}
