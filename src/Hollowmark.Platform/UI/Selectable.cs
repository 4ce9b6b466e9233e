using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// Base of the widgets a pointer can press and the event system can select. It tracks hover,
/// press (by any number of pointers) and selection, and shows the resulting
/// <see cref="currentState"/> on <see cref="targetGraphic"/> (by default the object's own graphic).
/// It is interactable when <see cref="interactable"/> is set and no canvas group above forbids it;
/// a subclass overriding a pointer hook calls the base first and checks <see cref="IsInteractable"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    int pressCount, hoverCount;
    bool selected;
    RectTransform? owner;

    public bool interactable { get; set; } = true;

    public Graphic? targetGraphic { get; set; }

    public SelectableTransition transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public SpriteState spriteState { get; set; }

    /// <summary>Cleared by the layout pass while a canvas group above is not interactable.</summary>
    internal bool groupsAllowInteraction = true;

    public RectTransform rectTransform => owner ??= RectTransform.Of(gameObject);

    /// <summary>
    /// A copy made from a prototype starts untouched: no pointer on it, not selected. Widgets with
    /// events give the copy fresh ones, so listeners added to one row never run for another.
    /// </summary>
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        pressCount = 0;
        hoverCount = 0;
        selected = false;
        groupsAllowInteraction = true;
    }

    public bool IsInteractable() => interactable && groupsAllowInteraction && isActiveAndEnabled;

    /// <summary>Whether a pointer holds this widget down now.</summary>
    public bool isPressed => pressCount > 0 && IsInteractable();

    /// <summary>Pointers holding this widget down, whether or not it is interactable now.</summary>
    protected int heldPointers => pressCount;

    public bool isPointerInside => hoverCount > 0;

    public bool isSelected => selected;

    public SelectionState currentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressCount > 0) return SelectionState.Pressed;
            if (selected) return SelectionState.Selected;
            return hoverCount > 0 ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected object of its World's event system.</summary>
    public void Select() => EventSystem.Of(gameObject.world).SetSelectedGameObject(gameObject);

    public override void OnEnable()
    {
        owner = RectTransform.Of(gameObject);
        owner.selectable = this;
        targetGraphic ??= GetComponent<Graphic>();
    }

    // A graphic added after the selectable is found before the first frame draws.
    public override void Start() => targetGraphic ??= GetComponent<Graphic>();

    public override void OnDisable()
    {
        if (owner is not null && owner.selectable == this) owner.selectable = null;
        pressCount = 0;
        hoverCount = 0;
        // The event system forgets a hidden selection without telling it, so it forgets here too.
        selected = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) pressCount++;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (pressCount > 0) pressCount--;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => hoverCount++;

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (hoverCount > 0) hoverCount--;
    }

    public virtual void OnSelect() => selected = true;

    public virtual void OnDeselect() => selected = false;

    /// <summary>Puts the state's look on the target graphic; the layout pass calls it each frame before drawing.</summary>
    internal void ApplyState()
    {
        if (targetGraphic is not { } graphic || !EngineObject.IsAlive(graphic)) return;
        var state = currentState;
        graphic.stateTint = transition == SelectableTransition.ColorTint ? colors.For(state) : Color.white;
        graphic.stateSprite = transition == SelectableTransition.SpriteSwap ? spriteState.For(state) : null;
    }
}
