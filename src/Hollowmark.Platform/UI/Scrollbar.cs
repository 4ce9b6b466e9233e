using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// A handle that slides along a track: <see cref="value"/> 0 puts it at the start of
/// <see cref="direction"/>, 1 at the end; <see cref="size"/> is the handle's share of the track.
/// Pressing the handle drags it from where it was taken; pressing the track moves it there first.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    float valueField, sizeField = 0.2f;
    float grabOffset;

    public UiEvent<float> onValueChanged { get; private set; } = new();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onValueChanged = new();
    }

    public RectTransform? handleRect { get; set; }

    public SlideDirection direction { get; set; } = SlideDirection.BottomToTop;

    public float value
    {
        get => valueField;
        set
        {
            float before = valueField;
            SetValueWithoutNotify(value);
            if (valueField != before) onValueChanged.Invoke(valueField);
        }
    }

    public float size
    {
        get => sizeField;
        set
        {
            sizeField = Mathx.Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input)
    {
        valueField = Mathx.Clamp01(input);
        UpdateVisuals();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        var track = rectTransform.GetScreenRect();
        float trackLength = SlideAxis.IsVertical(direction) ? track.height : track.width;
        float at = SlideAxis.Fraction(direction, track, eventData.position);
        float start = valueField * (1f - sizeField);
        // Taken on the handle: keep the grip. On the track: centre the handle under the pointer.
        grabOffset = at >= start && at <= start + sizeField ? (at - start - sizeField * 0.5f) * trackLength : 0f;
        SetFromPointer(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    void SetFromPointer(PointerEventData eventData)
    {
        var track = rectTransform.GetScreenRect();
        bool vertical = SlideAxis.IsVertical(direction);
        float trackLength = vertical ? track.height : track.width;
        bool reversed = direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;
        float offset = reversed ? -grabOffset : grabOffset;
        var point = eventData.position - (vertical ? new System.Numerics.Vector2(0f, offset) : new System.Numerics.Vector2(offset, 0f));
        // The handle's centre travels the track less half a handle at each end.
        value = SlideAxis.Fraction(direction, track, point, trackLength * sizeField * 0.5f);
    }

    void UpdateVisuals()
    {
        if (handleRect is null) return;
        float start = valueField * (1f - sizeField);
        SlideAxis.Span(handleRect, direction, start, start + sizeField);
    }
}
