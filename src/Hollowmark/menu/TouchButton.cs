using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>
/// One on-screen button of the touch controls. It is visible (drawn and hit) and activated
/// (accepting input) independently; to show it sets both, to hide it clears both. While a pointer
/// holds it, its named control (when it has one) is held through the touch share of the input
/// controls, so the game reads the key and the button alike.
/// </summary>
public sealed class TouchButton : Behaviour
{
    /// <summary>The named control this button holds; empty for a button read only by its events.</summary>
    public string controlName = "";

    public Button button = null!;

    public Image image = null!;

    bool visibleState = true, activatedState = true, holding;
    Sprite? pressedSpriteValue;

    public UiEvent onPress => button.onPress;

    public UiEvent onRelease => button.onRelease;

    /// <summary>Whether a pointer holds the button now.</summary>
    public bool held => holding;

    public bool visible
    {
        get => visibleState;
        set
        {
            visibleState = value;
            // Hidden, the object is inactive: nothing draws or hits it, and a hold on it ends.
            gameObject.SetActive(value);
        }
    }

    public bool activated
    {
        get => activatedState;
        set
        {
            activatedState = value;
            button.interactable = value;
            if (!value) Release();
        }
    }

    public Sprite? normalSprite
    {
        get => image.sprite;
        set => image.sprite = value;
    }

    public Sprite? pressedSprite
    {
        get => pressedSpriteValue;
        set
        {
            pressedSpriteValue = value;
            button.transition = value is null ? SelectableTransition.ColorTint : SelectableTransition.SpriteSwap;
            button.spriteState = new SpriteState { pressedSprite = value };
        }
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    public void SetShown(bool shown)
    {
        activated = shown;
        visible = shown;
    }

    /// <summary>Puts the button on a button widget of the same object; called once when it is built.</summary>
    public void Bind(Button widget, string control)
    {
        button = widget;
        image = widget.GetComponent<Image>()!;
        controlName = control;
        widget.onPress.AddListener(Hold);
        widget.onRelease.AddListener(Release);
    }

    public override void OnDisable() => Release();

    void Hold()
    {
        if (holding || !button.IsInteractable()) return;
        holding = true;
        if (controlName.Length > 0) InputControls.Of(gameObject.world).SetTouchButton(controlName, true);
    }

    void Release()
    {
        if (!holding) return;
        holding = false;
        if (controlName.Length > 0) InputControls.Of(gameObject.world).SetTouchButton(controlName, false);
    }
}
