using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>
/// The look area: a pointer dragged across it turns the view. Its motion goes into
/// "CameraHorizontal" and "CameraVertical" as one frame's delta, the way mouse motion does, so
/// several fingers and the mouse add up.
/// </summary>
public sealed class TouchLookArea : Behaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>
    /// A drag goes in as a look rate (pixels ÷ frame time × this), as mouse motion does, because
    /// the player multiplies the axis by the frame time and its sensitivity.
    /// </summary>
    public const float LookRatePerPixel = 0.01f;

    // Takes the press, so that a drag starts at the first move.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        float frameTime = Time.deltaTime;
        if (frameTime <= 0f) return;
        var controls = InputControls.Of(gameObject.world);
        // Screen y grows upward here, as the look axis does.
        controls.AddAxisDelta(ControlNames.CameraHorizontal, eventData.delta.X * LookRatePerPixel / frameTime);
        controls.AddAxisDelta(ControlNames.CameraVertical, eventData.delta.Y * LookRatePerPixel / frameTime);
    }

    public void OnEndDrag(PointerEventData eventData) { }
}
