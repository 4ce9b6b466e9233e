using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The six fading HUD panels, in their fixed order, each a canvas group in its place on the screen
/// under one canvas whose own group hides the whole HUD. A fade sets the target alpha, now or after
/// a delay; the frame step eases each group toward its target, so alphas never jump.
/// </summary>
public partial class HudController
{
    const float PanelFadeRate = 10f;
    const int PanelsSortingOrder = 10;

    public readonly HudPanel inventoryElement = new("Inventory"), chatElement = new("Chat"), infoElement = new("Info"),
        controlTipsElement = new("ControlTips"), percentageElement = new("Percentage"), clockElement = new("Clock");

    /// <summary>inventory, chat, info, control tips, percentage, clock.</summary>
    public HudPanel[] hudElements => field ??= [inventoryElement, chatElement, infoElement, controlTipsElement, percentageElement, clockElement];

    /// <summary>The group over all six panels: hiding the HUD fades it.</summary>
    public CanvasGroup? hudPanelsGroup;

    /// <summary>
    /// With no delay and equal alphas the target is set at once; otherwise the target is
    /// <paramref name="startAlpha"/> now and <paramref name="endAlpha"/> after the delay. A new
    /// fade of the element replaces its waiting one, even one set at once.
    /// </summary>
    public void FadeHudElement(HudPanel element, float delay, float startAlpha, float endAlpha)
    {
        StopRoutine(element.fadeRoutine);
        if (delay == 0f && startAlpha == endAlpha)
        {
            element.alphaTarget = endAlpha;
            return;
        }
        element.alphaTarget = startAlpha;
        element.fadeRoutine = StartRoutine(FadeAfterDelay(element, delay, endAlpha));
    }

    static IEnumerator<Wait> FadeAfterDelay(HudPanel element, float delay, float endAlpha)
    {
        yield return Wait.Seconds(delay);
        element.alphaTarget = endAlpha;
    }

    /// <summary>
    /// The panels' places, each given by the corner or edge it keeps to: the slots along the bottom,
    /// chat low on the left, the player's condition top left, key tips top right under the counter,
    /// the percentage on the right, the clock top centre.
    /// </summary>
    void BuildPanels()
    {
        var root = new GameObject(gameObject.world, "HudPanels");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = PanelsSortingOrder;
        canvas.wantsCursor = false;
        RectTransform.Of(root).Stretch();
        hudPanelsGroup = root.AddComponent<CanvasGroup>();
        hudPanelsGroup.blocksRaycasts = false;
        PanelGroup(inventoryElement, root.transform, new Vector2(0.5f, 0f), new Vector2(InventorySlotCount * SlotSpacing, SlotSize + 40f), new Vector2(0f, 20f));
        PanelGroup(chatElement, root.transform, new Vector2(0f, 0f), new Vector2(440f, 220f), new Vector2(20f, 130f));
        PanelGroup(infoElement, root.transform, new Vector2(0f, 1f), new Vector2(320f, 130f), new Vector2(20f, -20f));
        PanelGroup(controlTipsElement, root.transform, new Vector2(1f, 1f), new Vector2(ControlTipWidth, ControlTipLines * ControlTipLineHeight), new Vector2(-20f, -60f));
        PanelGroup(percentageElement, root.transform, new Vector2(1f, 0.5f), new Vector2(160f, 60f), new Vector2(-20f, 0f));
        PanelGroup(clockElement, root.transform, new Vector2(0.5f, 1f), new Vector2(240f, 60f), new Vector2(0f, -20f));
    }

    static void PanelGroup(HudPanel panel, Transform root, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var element = MenuWidgets.Element(panel.name + "Panel", root, anchor, size, position);
        var group = element.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.alpha = panel.alphaTarget;
        panel.canvasGroup = group;
    }

    void StepPanels(float dt)
    {
        float step = Mathx.Clamp01(dt * PanelFadeRate);
        foreach (var panel in hudElements)
            if (panel.canvasGroup is { } group) group.alpha += (panel.alphaTarget - group.alpha) * step;
    }
}
