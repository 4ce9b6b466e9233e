/*
 * Turns a press or drag into a number and lays out the fill and handle rects to match it. The
 * pointer position becomes a fraction along the rect through SlideAxis, normalizedValue maps that
 * onto the range, and the value setter hands it to SetValueWithoutNotify, which clamps, stores and
 * updates the rects. Within the class, the value setter alone raises onValueChanged, and only when
 * the stored number differs.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider's rect. The fill rect spans from the start to the value; the handle rect sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float valueField;
    float minValueField, maxValueField = 1f;

    public UiEvent<float> onValueChanged { get; private set; } = new();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onValueChanged = new();
    }

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public SlideDirection direction { get; set; } = SlideDirection.LeftToRight;

    public bool wholeNumbers { get; set; }

    public float minValue
    {
        get => minValueField;
        // Runs the stored value through the new range at once, so it may move without raising
        // onValueChanged.
        set { minValueField = value; SetValueWithoutNotify(valueField); }
    }

    public float maxValue
    {
        get => maxValueField;
        set { maxValueField = value; SetValueWithoutNotify(valueField); }
    }

    public float value
    {
        get => valueField;
        set
        {
            float before = valueField;
            SetValueWithoutNotify(value);
            // Compares after clamping and rounding, so with whole numbers on, going from 3 to 3.2
            // stays silent.
            if (valueField != before) onValueChanged.Invoke(valueField);
        }
    }

    public float normalizedValue
    {
        // A range of zero width has no fraction to compute, so it reads as 0.
        get => maxValueField == minValueField ? 0f : Mathx.InverseLerp(minValueField, maxValueField, valueField);
        set => this.value = Mathx.Lerp(minValueField, maxValueField, value);
    }

    public void SetValueWithoutNotify(float input)
    {
        // Sorting the bounds lets minValue exceed maxValue, even briefly while both are being
        // changed; Math.Clamp throws when its minimum is the larger.
        float low = MathF.Min(minValueField, maxValueField), high = MathF.Max(minValueField, maxValueField);
        float v = Math.Clamp(input, low, high);
        if (wholeNumbers) v = MathF.Round(v);
        valueField = v;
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
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    void SetFromPointer(PointerEventData eventData)
        => normalizedValue = SlideAxis.Fraction(direction, rectTransform.GetScreenRect(), eventData.position);

    void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect is not null) SlideAxis.Span(fillRect, direction, 0f, t);
        if (handleRect is not null)
        {
            // Span zeroes sizeDelta, so the size is read first; a horizontal handle of (20, 5)
            // ends as (20, 0).
            var keepSize = handleRect.sizeDelta;
            SlideAxis.Span(handleRect, direction, t, t);
            // The handle keeps its own size along the slide; across it fills the slider.
            handleRect.sizeDelta = SlideAxis.IsVertical(direction) ? new(0f, keepSize.Y) : new(keepSize.X, 0f);
        }
    }
}
