using Hollowmark.Data;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>The clock panel's day-phase icon and the clock's own visibility.</summary>
public partial class HudController
{
    const float ClockIconSize = 32f;

    public Image? clockIcon;
    /// <summary>One per phase: Dawn, Noon, Sundown, Midnight.</summary>
    public Sprite[] clockIconSprites = [];

    /// <summary>The icon of <paramref name="dayMode"/>; a value outside Dawn to Midnight leaves the icon.</summary>
    public void SetClockIcon(DayPhase dayMode)
    {
        if (dayMode < DayPhase.Dawn || (int)dayMode >= clockIconSprites.Length || clockIcon is null) return;
        clockIcon.sprite = clockIconSprites[(int)dayMode];
    }

    /// <summary>The clock panel fades in or out.</summary>
    public void SetClockVisible(bool visible) => clockElement.alphaTarget = visible ? 1f : 0f;

    public bool clockVisible => clockElement.alphaTarget > 0f;
}
