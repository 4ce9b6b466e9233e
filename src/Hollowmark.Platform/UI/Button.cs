namespace Hollowmark.Platform.UI;

/// <summary>
/// A pressable widget. <see cref="onClick"/> runs when a pointer goes down and up on it while it is
/// interactable; <see cref="onPress"/> and <see cref="onRelease"/> run as each pointer goes down and
/// comes up again, for touch buttons that act while held. A release always follows a press, even
/// when the button stopped being interactable meanwhile, so nothing stays held.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; private set; } = new();

    public UiEvent onPress { get; private set; } = new();

    public UiEvent onRelease { get; private set; } = new();

    // A copy starts without the listeners of its prototype, which point at the prototype's world.
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onClick = new();
        onPress = new();
        onRelease = new();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        int before = heldPointers;
        base.OnPointerDown(eventData);
        if (heldPointers > before) onPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        int before = heldPointers;
        base.OnPointerUp(eventData);
        if (heldPointers < before) onRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
