using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// A rectangle of colour, or a sprite or whole texture tinted by the colour, shown up to its fill
/// amount (health bars, cool-down rings). A render texture may be shown too (the terminal's screen).
/// </summary>
public sealed class Image : Graphic
{
    float fillAmountValue = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>Shown instead of <see cref="sprite"/> while set, without losing it (a spinning scan icon).</summary>
    public Sprite? overrideSprite { get; set; }

    /// <summary>A whole texture to show when there is no sprite.</summary>
    public Texture? texture { get; set; }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin { get; set; }

    /// <summary>The radial fill's direction of sweep.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Shown part, 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathx.Clamp01(value);
    }

    /// <summary>The sprite drawn now: a selectable's state sprite, else the override, else the sprite.</summary>
    public Sprite? activeSprite => stateSprite ?? overrideSprite ?? sprite;
}
