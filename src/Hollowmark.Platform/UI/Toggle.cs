/*
 * Flips a bool on click and mirrors it into the enabled flag of a graphic. A click goes through
 * isOn, which stores through SetIsOnWithoutNotify and then raises onValueChanged.
 */
namespace Hollowmark.Platform.UI;

/// <summary>An on/off widget: a click flips it; its <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOnValue;
    Graphic? graphicValue;

    public UiEvent<bool> onValueChanged { get; private set; } = new();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onValueChanged = new();
    }

    public Graphic? graphic
    {
        get => graphicValue;
        set
        {
            graphicValue = value;
            // A newly assigned graphic takes the current state at once, without waiting for a
            // flip.
            if (value is not null) value.enabled = isOnValue;
        }
    }

    public bool isOn
    {
        get => isOnValue;
        set
        {
            if (value == isOnValue) return;
            // State and graphic change first, so listeners already read the new isOn.
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOnValue = value;
        if (graphicValue is not null) graphicValue.enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
