namespace Hollowmark.Platform.UI;

/// <summary>Told when this object stops being the selected object (another was selected, a click elsewhere, Escape, code).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
