namespace Hollowmark.Platform.UI;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    None,
    /// <summary>Multiplies the graphic's colour by the state's colour of <see cref="ColorBlock"/>.</summary>
    ColorTint,
    /// <summary>Shows the state's sprite of <see cref="SpriteState"/> on the target image (its own sprite when the state has none).</summary>
    SpriteSwap,
}
