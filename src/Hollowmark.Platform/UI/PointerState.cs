using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>What the event system remembers of one pointer between its events.</summary>
internal sealed class PointerState
{
    public PointerState(int id) => data = new PointerEventData(id);

    public readonly PointerEventData data;
    public bool down;
    /// <summary>The press went down over the UI, so the game must not also act on it.</summary>
    public bool pressedOnUi;
    public bool eligibleForClick;
    public GameObject? clickTarget;
    public IPointerUpHandler? upTarget;
    public IDragHandler? dragTarget;
    public bool dragWithoutThreshold;
    /// <summary>The hovered object and its ancestors, innermost first.</summary>
    public readonly List<GameObject> hovered = new();
}
