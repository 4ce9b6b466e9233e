using Hollowmark.Hud;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

// The secondary uses: the safety on the left ("[Q]"), a reload on the right; and the tip lines that say the safety's state.
public partial class ShotgunItem
{
    public const string SafetyOffTip = "Turn safety off: [Q]", SafetyOnTip = "Turn safety on: [Q]";
    const int SafetyTipLine = 3, SafetyItemTipIndex = 2;

    string SafetyTip => safetyEngaged ? SafetyOffTip : SafetyOnTip;

    public override void OnInteractLeftRight(bool right)
    {
        base.OnInteractLeftRight(right);
        if (playerHeldBy is not { } holder) return;
        Log.Info("r/l activate: {0}", right);
        if (right)
        {
            if (!reloadInProgress && loadedShells < MaxShells) BeginReload();
            return;
        }
        PlayGunSound(safetyEngaged ? safetyReleaseClip : safetyEngageClip);
        safetyEngaged = !safetyEngaged;
        RefreshSafetyTip();
        holder.bodyAnimator?.SetTrigger("SwitchGunSafety");
    }

    public void RefreshSafetyTip()
    {
        if (IsItemOwner) HudController.Instance?.SetControlTip(SafetyTipLine, SafetyTip, false);
    }

    /// <summary>The kind's lines with the safety's state in the third; the HUD's drop line goes first, so it shows as line 3.</summary>
    public override void ShowControlTips()
    {
        var lines = itemProperties?.itemTips ?? [];
        if (lines.Length <= SafetyItemTipIndex)
        {
            Log.Error("Shotgun control tips array length is too short to set tips!");
            return;
        }
        if (controlTipLines.Length != lines.Length) controlTipLines = new string[lines.Length];
        Array.Copy(lines, controlTipLines, lines.Length);
        controlTipLines[SafetyItemTipIndex] = SafetyTip;
        HudController.Instance?.SetItemControlTips(controlTipLines, true, itemProperties);
    }
}
