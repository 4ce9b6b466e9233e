using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>One display of the collected-scrap column: its panel, the model it shows and its two lines.</summary>
public sealed class ScrapCollectedSlot
{
    /// <summary>Trigger "collect": the panel shows for the display's life.</summary>
    public Animator? slotAnimator;
    /// <summary>Where the shown model's copy is placed, in front of the slot's own camera.</summary>
    public Transform? modelParent;
    /// <summary>The panel the column's scroll moves.</summary>
    public RectTransform? slotTransform;
    public Text? titleText, valueText;
}
