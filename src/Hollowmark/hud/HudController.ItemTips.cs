using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The control-tip lines in the corner of the view: what the held item's buttons do, or what the
/// current station's keys do. Tip texts name keys by tags such as "[LMB]", rewritten when they are
/// shown: to the pad's buttons with a gamepad, and for the on-screen controls on touch, where the
/// item's use button stands for the mouse.
/// </summary>
public partial class HudController
{
    public const int ControlTipLines = 4;
    const float ControlTipLineHeight = 26f, ControlTipWidth = 320f;

    /// <summary>The shown lines, index 0 first.</summary>
    public readonly string[] controlTipTexts = new string[ControlTipLines];
    /// <summary>The labels that draw <see cref="controlTipTexts"/>.</summary>
    public readonly Text?[] controlTipLabels = new Text?[ControlTipLines];

    /// <summary>Keeps the last <see cref="SetControlTip"/> text in its line for a few frames, so a text written in the same frame by another caller does not win.</summary>
    RoutineHandle controlTipRoutine;

    const int ControlTipRewriteFrames = 5;

    static bool TouchLayout => TouchControlManager.Instance is { controlsShown: true };

    bool UsingGamepad => (startOfRound ??= Session.StartOfRound.Instance) is { usingGamepad: true };

    /// <summary>A tip line's key tags named for a gamepad.</summary>
    public static string ForGamepad(string line) => line.Replace("[E]", "[D-pad up]").Replace("[Q]", "[D-pad down]")
        .Replace("[LMB]", "[Y]").Replace("[RMB]", "[R-Trigger]").Replace("[G]", "[B]");

    /// <summary>An item's tip line for the on-screen controls: the use button's mark, the keys with buttons of their own left out.</summary>
    public static string ForTouch(string line)
        => line.Replace("[RMB]", "").Replace("[LMB]", "<sprite=0>").Replace("[G]", "").Replace("[Q]", "").Replace("[E]", "");

    public void SetControlTip(int toolTipNumber, string changeTo, bool clearAllOther)
    {
        if ((uint)toolTipNumber >= ControlTipLines) return;
        if (UsingGamepad) changeTo = ForGamepad(changeTo);
        else if (TouchLayout) changeTo = changeTo.Replace("[RMB]", "[LMB]");
        if (clearAllOther)
            for (int i = 0; i < ControlTipLines; i++) SetTipLine(i, "");
        SetTipLine(toolTipNumber, changeTo);
        StopRoutine(controlTipRoutine);
        controlTipRoutine = StartRoutine(TypeControlTip(toolTipNumber, changeTo));
    }

    IEnumerator<Wait> TypeControlTip(int line, string text)
    {
        for (int frame = 0; frame < ControlTipRewriteFrames; frame++)
        {
            yield return Wait.Frame;
            SetTipLine(line, text);
        }
    }

    void SetTipLine(int line, string text)
    {
        controlTipTexts[line] = text;
        if (controlTipLabels[line] is { } label) label.text = text;
    }

    public void HideControlTips()
    {
        for (int i = 0; i < ControlTipLines; i++) SetTipLine(i, "");
        if (TouchControlManager.Instance is not { } touch) return;
        touch.discardBtn?.Hide();
        touch.inspectBtn?.Hide();
    }

    /// <summary>The held item's lines: a drop line first while holding, then the kind's own lines until the HUD runs out of lines.</summary>
    public void SetItemControlTips(string[]? allLines, bool holdingItem, Item? itemProperties)
    {
        if (holdingItem) SetTipLine(0, "Drop " + (itemProperties?.itemName ?? "") + " : [G]");
        if (TouchControlManager.Instance is { } touch)
        {
            touch.discardBtn?.SetShown(holdingItem);
            touch.inspectBtn?.Hide();
        }
        if (allLines is null) return;
        bool gamepad = UsingGamepad, touchLayout = !gamepad && TouchLayout;
        int first = holdingItem ? 1 : 0;
        for (int i = 0; i < allLines.Length && first + i < ControlTipLines; i++)
            SetTipLine(first + i, gamepad ? ForGamepad(allLines[i]) : touchLayout ? ForTouch(allLines[i]) : allLines[i]);
    }

    /// <summary>While a held item is inspected the lines say so and how it ends; the item's own lines come back with its tips.</summary>
    public void ShowInspectTip(string itemName)
    {
        StopRoutine(controlTipRoutine);
        for (int i = 0; i < ControlTipLines; i++) SetTipLine(i, "");
        SetTipLine(0, "Inspecting " + itemName + " : [Z] to stop");
    }

    /// <summary>Items call it when inspection starts and stops; the HUD keeps its effects either way.</summary>
    public void SetHudEffectEnabled(bool enabled) { }

    /// <summary>The lines, right-aligned, one under the other in the control-tips panel.</summary>
    void BuildControlTips()
    {
        var panel = controlTipsElement.canvasGroup!.transform;
        for (int i = 0; i < ControlTipLines; i++)
        {
            controlTipTexts[i] ??= "";
            var label = MenuWidgets.Label($"ControlTip{i}", panel, controlTipTexts[i], new Vector2(0.5f, 1f), new Vector2(ControlTipWidth, ControlTipLineHeight),
                new Vector2(0f, -i * ControlTipLineHeight), fontSize: 17f, TextAnchor.MiddleRight);
            label.raycastTarget = false;
            label.color = Color.white;
            controlTipLabels[i] = label;
        }
    }
}
