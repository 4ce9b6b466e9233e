namespace Hollowmark.Platform.UI;

/// <summary>Told when a pointer leaves this object and its children (a touch leaves when it lifts).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
