namespace Hollowmark.Platform.UI;

/// <summary>Told when a pointer goes down and up again on this object without dragging something else.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
