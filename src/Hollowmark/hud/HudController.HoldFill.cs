using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The hold-to-interact bar under the cursor: the player, doors and triggers advance and reset the
/// hold; the bar fades in while a hold is under way and out once it is let go or done.
/// </summary>
public partial class HudController
{
    const float HoldFillFadeRate = 20f;

    /// <summary>Seconds of the current hold.</summary>
    public float holdFillAmount;
    /// <summary>The shown fill of the hold bar, 0..1.</summary>
    public float holdFillFraction;
    public Image? holdFillBar;
    public CanvasGroup? holdFillGroup;

    /// <summary>
    /// Advances the hold by a frame at the given speed; true, with the hold back at 0, in the frame
    /// it passes <paramref name="timeToHold"/> (reaching it is not enough). A hold of −1 never
    /// completes and changes nothing.
    /// </summary>
    public bool AdvanceHoldFill(float timeToHold, float speedMultiplier)
    {
        if (timeToHold == -1f) return false;
        holdFillAmount += Time.deltaTime * speedMultiplier;
        ShowHoldFill(holdFillAmount / timeToHold);
        if (holdFillAmount <= timeToHold) return false;
        holdFillAmount = 0f;
        return true;
    }

    /// <summary>The hold was dropped.</summary>
    public void ResetHoldFill() => holdFillAmount = 0f;

    void ShowHoldFill(float fraction)
    {
        // A hold of 0 s is done at once: its bar shows full, not a division by nothing.
        holdFillFraction = float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 1f;
        EnsureCursorOverlay();
        holdFillBar!.fillAmount = holdFillFraction;
    }

    void StepHoldFill(float dt)
    {
        if (holdFillGroup is not { } group) return;
        float target = holdFillAmount > 0f ? 1f : 0f;
        group.alpha += (target - group.alpha) * Mathx.Clamp01(dt * HoldFillFadeRate);
    }

    void BuildHoldFill(Transform overlay)
    {
        var holder = MenuWidgets.Element("HoldFillGroup", overlay, new Vector2(0.5f, 0.5f), new Vector2(164f, 12f), new Vector2(0f, -30f));
        holdFillGroup = holder.AddComponent<CanvasGroup>();
        holdFillGroup.blocksRaycasts = false;
        holdFillGroup.alpha = 0f;
        var track = MenuWidgets.Panel("HoldFillTrack", holder.transform, new Vector2(0.5f, 0.5f), new Vector2(164f, 12f), color: new Color(0f, 0f, 0f, 0.6f));
        track.raycastTarget = false;
        holdFillBar = MenuWidgets.Panel("HoldFill", holder.transform, new Vector2(0.5f, 0.5f), new Vector2(160f, 8f), color: HighlightColor);
        holdFillBar.raycastTarget = false;
        holdFillBar.fillMethod = FillMethod.Horizontal;
        holdFillBar.fillAmount = 0f;
    }
}
