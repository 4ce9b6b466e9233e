using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>
/// The movement joystick: a pointer held on its pad moves the knob, and the knob's offset from the
/// pad's centre, as a share of the pad's radius, is the value of "MoveHorizontal" and "MoveVertical"
/// (each -1 to 1, the pair no longer than 1). Letting go centres it. Like a touch button it is
/// visible and activated independently.
/// </summary>
public sealed class TouchJoystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Offsets shorter than this share of the radius read as centred, so a resting thumb does not creep.</summary>
    public float deadZone = 0.1f;

    public RectTransform? knob;

    bool visibleState = true, activatedState = true, dragging;
    int pointerId;

    public Vector2 value { get; private set; }

    public bool visible
    {
        get => visibleState;
        set
        {
            visibleState = value;
            gameObject.SetActive(value);
        }
    }

    public bool activated
    {
        get => activatedState;
        set
        {
            activatedState = value;
            if (!value) Centre();
        }
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    public void SetShown(bool shown)
    {
        activated = shown;
        visible = shown;
    }

    public override void OnDisable() => Centre();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!activatedState || dragging) return;
        dragging = true;
        pointerId = eventData.pointerId;
        Follow(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (dragging && eventData.pointerId == pointerId) Follow(eventData.position);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == pointerId) Centre();
    }

    /// <summary>The stick's value for a pointer at a screen point over a pad of that screen rect.</summary>
    public static Vector2 ValueAt(Rect pad, Vector2 point, float deadZone)
    {
        float radius = MathF.Min(pad.width, pad.height) / 2f;
        if (radius <= 0f) return Vector2.Zero;
        var offset = (point - pad.center) / radius;
        float length = offset.Length();
        if (length < deadZone) return Vector2.Zero;
        return length > 1f ? offset / length : offset;
    }

    void Follow(Vector2 point)
    {
        var pad = RectTransform.Of(gameObject).GetScreenRect();
        Set(ValueAt(pad, point, deadZone));
    }

    void Centre()
    {
        dragging = false;
        Set(Vector2.Zero);
    }

    void Set(Vector2 stick)
    {
        value = stick;
        var controls = InputControls.Of(gameObject.world);
        controls.SetTouchAxis(ControlNames.MoveHorizontal, stick.X);
        controls.SetTouchAxis(ControlNames.MoveVertical, stick.Y);
        if (knob is not null)
        {
            var pad = RectTransform.Of(gameObject).sizeDelta;
            knob.anchoredPosition = stick * MathF.Min(pad.X, pad.Y) / 2f;
        }
    }
}
