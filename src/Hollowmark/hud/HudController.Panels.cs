using Hollowmark.Platform.Core;

namespace Hollowmark.Hud;

/// <summary>
/// The six fading HUD panels, in their fixed order. A fade sets the target alpha, now or after a
/// delay; the frame step eases each group toward its target, so alphas never jump.
/// </summary>
public partial class HudController
{
    const float PanelFadeRate = 10f;

    public readonly HudPanel inventoryElement = new("Inventory"), chatElement = new("Chat"), infoElement = new("Info"),
        controlTipsElement = new("ControlTips"), percentageElement = new("Percentage"), clockElement = new("Clock");

    /// <summary>inventory, chat, info, control tips, percentage, clock.</summary>
    public HudPanel[] hudElements => field ??= [inventoryElement, chatElement, infoElement, controlTipsElement, percentageElement, clockElement];

    /// <summary>
    /// With no delay and equal alphas the target is set at once; otherwise the target is
    /// <paramref name="startAlpha"/> now and <paramref name="endAlpha"/> after the delay. A new
    /// fade of the element replaces its waiting one.
    /// </summary>
    public void FadeHudElement(HudPanel element, float delay, float startAlpha, float endAlpha)
    {
        if (delay == 0f && startAlpha == endAlpha)
        {
            element.alphaTarget = endAlpha;
            return;
        }
        element.alphaTarget = startAlpha;
        StopRoutine(element.fadeRoutine);
        element.fadeRoutine = StartRoutine(FadeAfterDelay(element, delay, endAlpha));
    }

    static IEnumerator<Wait> FadeAfterDelay(HudPanel element, float delay, float endAlpha)
    {
        yield return Wait.Seconds(delay);
        element.alphaTarget = endAlpha;
    }

    void StepPanels(float dt)
    {
        float step = Mathx.Clamp01(dt * PanelFadeRate);
        foreach (var panel in hudElements)
            if (panel.canvasGroup is { } group) group.alpha += (panel.alphaTarget - group.alpha) * step;
    }
}
