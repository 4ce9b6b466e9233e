using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (which should carry a
/// <see cref="Mask"/>) by dragging, the wheel or the scroll bars, and is kept inside the viewport's
/// bounds. Normalised positions run 0 to 1: horizontally from the left, vertically from the bottom,
/// so 1 shows the top. A scroll bar going top to bottom reads the vertical position upside down,
/// so its value 1 is the end of the content.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    Scrollbar? horizontalBar, verticalBar;
    Vector2 dragStartPointer, dragStartContent;
    Vector2 lastReported = new(float.NaN);
    Canvas? rootCanvas;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; null uses this object's own rect.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 30f;

    public UiEvent<Vector2> onValueChanged { get; private set; } = new();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onValueChanged = new();
        lastReported = new Vector2(float.NaN);
    }

    public Scrollbar? horizontalScrollbar
    {
        get => horizontalBar;
        set => Rehook(ref horizontalBar, value, OnHorizontalBar);
    }

    public Scrollbar? verticalScrollbar
    {
        get => verticalBar;
        set => Rehook(ref verticalBar, value, OnVerticalBar);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var box)) return 0f;
            float range = box.width - view.width;
            return range <= 0f ? 0f : Mathx.Clamp01((view.xMin - box.xMin) / range);
        }
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var box)) return 1f;
            float range = box.height - view.height;
            return range <= 0f ? 1f : Mathx.Clamp01((view.yMin - box.yMin) / range);
        }
        set => SetNormalized(1, value);
    }

    public override void OnEnable()
    {
        rootCanvas = RectTransform.Of(gameObject).canvas;
        horizontalBar?.onValueChanged.AddListener(OnHorizontalBar);
        verticalBar?.onValueChanged.AddListener(OnVerticalBar);
    }

    public override void OnDisable()
    {
        horizontalBar?.onValueChanged.RemoveListener(OnHorizontalBar);
        verticalBar?.onValueChanged.RemoveListener(OnVerticalBar);
    }

    /// <summary>Keeps the content in bounds as it grows or shrinks, and the bars in step with it.</summary>
    public override void LateUpdate()
    {
        Clamp();
        SyncBars();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From where the press began, so the content keeps under the finger past the drag threshold.
        dragStartPointer = eventData.pressPosition;
        dragStartContent = content?.anchoredPosition ?? Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null) return;
        var moved = (eventData.position - dragStartPointer) / Scale;
        content.anchoredPosition = new Vector2(
            horizontal ? dragStartContent.X + moved.X : content.anchoredPosition.X,
            vertical ? dragStartContent.Y + moved.Y : content.anchoredPosition.Y);
        Clamp();
        SyncBars();
    }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        var step = eventData.scrollDelta * scrollSensitivity;
        // The wheel scrolls up through the content: the content itself moves down.
        if (vertical) content.anchoredPosition -= new Vector2(0f, step.Y);
        else if (horizontal) content.anchoredPosition += new Vector2(step.Y, 0f);
        Clamp();
        SyncBars();
    }

    float Scale => rootCanvas is { } c && EngineObject.IsAlive(c) ? c.scaleFactor : 1f;

    bool Bounds(out Rect view, out Rect box)
    {
        view = (viewport ?? RectTransform.Of(gameObject)).GetScreenRect();
        box = content?.GetScreenRect() ?? default;
        return content is not null;
    }

    void SetNormalized(int axis, float value)
    {
        if (content is null || !Bounds(out var view, out var box)) return;
        value = Mathx.Clamp01(value);
        float shift;
        if (axis == 0)
        {
            float range = box.width - view.width;
            if (range <= 0f) return;
            shift = view.xMin - value * range - box.xMin;
            content.anchoredPosition += new Vector2(shift / Scale, 0f);
        }
        else
        {
            float range = box.height - view.height;
            if (range <= 0f) return;
            shift = view.yMin - value * range - box.yMin;
            content.anchoredPosition += new Vector2(0f, shift / Scale);
        }
        SyncBars();
    }

    /// <summary>Keeps the viewport inside the content; content smaller than the viewport sits at its top left.</summary>
    void Clamp()
    {
        if (content is null || !Bounds(out var view, out var box)) return;
        float dx = 0f, dy = 0f;
        if (box.width <= view.width) dx = view.xMin - box.xMin;
        else if (box.xMin > view.xMin) dx = view.xMin - box.xMin;
        else if (box.xMax < view.xMax) dx = view.xMax - box.xMax;
        if (box.height <= view.height) dy = view.yMax - box.yMax;
        else if (box.yMax < view.yMax) dy = view.yMax - box.yMax;
        else if (box.yMin > view.yMin) dy = view.yMin - box.yMin;
        if (dx != 0f || dy != 0f) content.anchoredPosition += new Vector2(dx, dy) / Scale;
    }

    void SyncBars()
    {
        if (!Bounds(out var view, out var box)) return;
        var position = normalizedPosition;
        if (horizontalBar is not null)
        {
            horizontalBar.size = box.width > 0f ? Mathx.Clamp01(view.width / box.width) : 1f;
            horizontalBar.SetValueWithoutNotify(horizontalBar.direction == SlideDirection.RightToLeft ? 1f - position.X : position.X);
        }
        if (verticalBar is not null)
        {
            verticalBar.size = box.height > 0f ? Mathx.Clamp01(view.height / box.height) : 1f;
            verticalBar.SetValueWithoutNotify(verticalBar.direction == SlideDirection.TopToBottom ? 1f - position.Y : position.Y);
        }
        if (position != lastReported)
        {
            bool first = float.IsNaN(lastReported.X);
            lastReported = position;
            if (!first) onValueChanged.Invoke(position);
        }
    }

    void OnHorizontalBar(float value)
        => horizontalNormalizedPosition = horizontalBar?.direction == SlideDirection.RightToLeft ? 1f - value : value;

    void OnVerticalBar(float value)
        => verticalNormalizedPosition = verticalBar?.direction == SlideDirection.TopToBottom ? 1f - value : value;

    void Rehook(ref Scrollbar? field, Scrollbar? value, Action<float> handler)
    {
        if (field == value) return;
        bool live = enabledCalled;
        if (live) field?.onValueChanged.RemoveListener(handler);
        field = value;
        if (live) field?.onValueChanged.AddListener(handler);
    }
}
