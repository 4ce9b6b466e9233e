using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// Something drawn in its rect: an <see cref="Image"/> or a <see cref="Text"/>. One graphic per
/// object; it is drawn while enabled and active, in tree order (a parent before its children), and
/// is hit by the pointer when <see cref="raycastTarget"/> is set. A selectable that uses it as its
/// target tints it (or swaps its sprite) by its state; subclasses add what they draw.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer hits this graphic (and so the widget it belongs to).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Set by a selectable's colour transition; the backend multiplies it into <see cref="color"/>.</summary>
    public Color stateTint { get; internal set; } = Color.white;

    /// <summary>Set by a selectable's sprite swap for its current state; null shows the graphic's own look.</summary>
    internal Sprite? stateSprite;

    RectTransform? owner;

    public RectTransform rectTransform => owner ??= RectTransform.Of(gameObject);

    public override void OnEnable()
    {
        if (rectTransform.graphic is { } other && other != this)
            Log.Warning("'{0}' has two graphics ({1} and {2}); only the first is drawn.", name, other.GetType().Name, GetType().Name);
        else rectTransform.graphic = this;
    }

    public override void OnDisable()
    {
        if (rectTransform.graphic == this) rectTransform.graphic = null;
    }
}
