using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// Clips its children to its rect: what lies outside is neither drawn nor hit (a scroll view's viewport).
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the object's own graphic is drawn; it still bounds the children either way.</summary>
    public bool showMaskGraphic { get; set; } = true;

    RectTransform? owner;

    public override void OnEnable()
    {
        owner = RectTransform.Of(gameObject);
        owner.mask = this;
    }

    public override void OnDisable()
    {
        if (owner is not null && owner.mask == this) owner.mask = null;
    }
}
