namespace Hollowmark.Platform.UI;

/// <summary>
/// Drags a pointer that went down on this object or a child. A drag begins once the pointer has
/// moved <see cref="EventSystem.DragThreshold"/> pixels, or at the first move when this object also
/// took the pointer down (a slider); a drag that begins here cancels another object's pending click.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
    void OnDrag(PointerEventData eventData);
    void OnEndDrag(PointerEventData eventData);
}
