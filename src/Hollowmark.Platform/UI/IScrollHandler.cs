namespace Hollowmark.Platform.UI;

/// <summary>Told of the mouse wheel while the pointer is over this object or a child.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
