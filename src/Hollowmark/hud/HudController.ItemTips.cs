using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;

namespace Hollowmark.Hud;

/// <summary>
/// The control-tip lines in the corner of the view: what the held item's buttons do, or what the
/// current station's keys do. Tip texts name keys by tags such as "[LMB]", rewritten for the
/// on-screen controls when they are shown, where the item's use button stands for the mouse.
/// </summary>
public partial class HudController
{
    public const int ControlTipLines = 4;

    /// <summary>The shown lines, index 0 first.</summary>
    public readonly string[] controlTipTexts = new string[ControlTipLines];

    /// <summary>Keeps the last <see cref="SetControlTip"/> text in its line for a few frames, so a text written in the same frame by another caller does not win.</summary>
    RoutineHandle controlTipRoutine;

    const int ControlTipRewriteFrames = 5;

    static bool TouchLayout => TouchControlManager.Instance is { controlsShown: true };

    public void SetControlTip(int toolTipNumber, string changeTo, bool clearAllOther)
    {
        if ((uint)toolTipNumber >= ControlTipLines) return;
        if (TouchLayout) changeTo = changeTo.Replace("[RMB]", "[LMB]");
        if (clearAllOther)
            for (int i = 0; i < ControlTipLines; i++) controlTipTexts[i] = "";
        controlTipTexts[toolTipNumber] = changeTo;
        StopRoutine(controlTipRoutine);
        controlTipRoutine = StartRoutine(TypeControlTip(toolTipNumber, changeTo));
    }

    IEnumerator<Wait> TypeControlTip(int line, string text)
    {
        for (int frame = 0; frame < ControlTipRewriteFrames; frame++)
        {
            yield return Wait.Frame;
            controlTipTexts[line] = text;
        }
    }

    public void HideControlTips()
    {
        for (int i = 0; i < ControlTipLines; i++) controlTipTexts[i] = "";
        if (TouchControlManager.Instance is not { } touch) return;
        touch.discardBtn?.Hide();
        touch.inspectBtn?.Hide();
    }

    /// <summary>The held item's lines: a drop line first while holding, then the kind's own lines until the HUD runs out of lines.</summary>
    public void SetItemControlTips(string[]? allLines, bool holdingItem, Item? itemProperties)
    {
        if (holdingItem) controlTipTexts[0] = "Drop " + (itemProperties?.itemName ?? "") + " : [G]";
        if (TouchControlManager.Instance is { } touch)
        {
            touch.discardBtn?.SetShown(holdingItem);
            touch.inspectBtn?.Hide();
        }
        if (allLines is null) return;
        bool touchLayout = TouchLayout;
        int first = holdingItem ? 1 : 0;
        for (int i = 0; i < allLines.Length && first + i < ControlTipLines; i++)
            controlTipTexts[first + i] = touchLayout ? ForTouch(allLines[i]) : allLines[i];
    }

    /// <summary>While a held item is inspected the lines say so and how it ends; the item's own lines come back with its tips.</summary>
    public void ShowInspectTip(string itemName)
    {
        StopRoutine(controlTipRoutine);
        for (int i = 0; i < ControlTipLines; i++) controlTipTexts[i] = "";
        controlTipTexts[0] = "Inspecting " + itemName + " : [Z] to stop";
    }

    static string ForTouch(string line)
        => line.Replace("[RMB]", "").Replace("[LMB]", "<sprite=0>").Replace("[G]", "").Replace("[Q]", "").Replace("[E]", "");

    /// <summary>Items call it when inspection starts and stops; the HUD keeps its effects either way.</summary>
    public void SetHudEffectEnabled(bool enabled) { }
}
