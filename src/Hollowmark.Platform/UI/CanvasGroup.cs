using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies into every graphic below, and clearing
/// <see cref="interactable"/> or <see cref="blocksRaycasts"/> turns that off for everything below,
/// unless a group further down sets <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathx.Clamp01(value);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    RectTransform? owner;

    public override void OnEnable()
    {
        owner = RectTransform.Of(gameObject);
        owner.group = this;
    }

    public override void OnDisable()
    {
        if (owner is not null && owner.group == this) owner.group = null;
    }
}
