using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// The layout of a UI element inside its parent's rect. Anchors are fractions of the parent rect
/// ((0, 0) its bottom left, (1, 1) its top right); the pivot is the point of this rect that
/// <see cref="anchoredPosition"/> places, relative to the anchors' reference point. Offsets and
/// sizes are in canvas units, which the canvas scales to pixels, so a layout keeps its proportions
/// at every window size. The element's other UI components register on it while enabled, so the
/// layout pass reads them without searching.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size beyond the span of the anchors: the whole size when both anchors coincide.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal Mask? mask;
    internal Selectable? selectable;
    internal Canvas? ownCanvas;

    /// <summary>The rect in screen pixels as the last layout pass placed it; see <see cref="GetScreenRect"/> for the current one.</summary>
    public Rect lastScreenRect { get; internal set; }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The object's rect transform, added when it has none yet.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size and offset from that point.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>The root canvas this element is drawn on, or null when it is under none.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>The rect in screen pixels from the current layout up the parent chain (each call walks it).</summary>
    public Rect GetScreenRect() => ScreenRect(canvas?.scaleFactor ?? 1f);

    Rect ScreenRect(float scale)
    {
        if (ownCanvas is { } c && c.isActiveAndEnabled && c.isRoot) return c.screenRect;
        var parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parentRect is not null) return Place(parentRect.ScreenRect(scale), scale);
        var display = Display.Of(gameObject.world);
        return Place(new Rect(0f, 0f, display.width, display.height), scale);
    }

    /// <summary>The size and position of the rect in canvas units, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            var screen = GetScreenRect();
            float scale = canvas?.scaleFactor ?? 1f;
            var size = screen.size / scale;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>This rect in screen pixels inside a parent rect in screen pixels.</summary>
    internal Rect Place(Rect parent, float scale)
    {
        var anchorLow = parent.min + anchorMin * parent.size;
        var anchorHigh = parent.min + anchorMax * parent.size;
        var size = anchorHigh - anchorLow + sizeDelta * scale;
        var localScale = new Vector2(transform.localScale.X, transform.localScale.Y);
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition * scale;
        size *= localScale;
        return new Rect(pivotPoint - size * pivot, size);
    }
}
