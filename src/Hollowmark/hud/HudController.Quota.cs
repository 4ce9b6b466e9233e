/*
 * Counts the new profit quota up from 0 on its panel and shows a banner with the days left.
 * ShowNewProfitQuota raises the animator's "display" bool, fills the labels and starts
 * CountUpNewQuota, which writes the number frame by frame and lowers the bool at the end.
 * ShowDaysLeft fires a trigger on the same animator, where the banner has its own layer.
 * BuildQuotaPanels must run before either, since it makes the labels and the animator they use
 * without a null check.
 */
using System.Globalization;
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>The new profit quota counted up from 0, and the banner of the days left to the deadline.</summary>
public partial class HudController
{
    const float QuotaCountDelay = 3.5f, QuotaCountPerSecond = 250f, QuotaCountMinStep = 3f, QuotaCountOvershoot = 10f, QuotaShownAfterCount = 1.25f;
    public const float DaysLeftSeconds = 4f;
    static readonly Color UrgentColor = new(0.95f, 0.2f, 0.12f), CalmColor = new(1f, 0.55f, 0.1f);

    /// <summary>Bool "display" (the new quota), triggers "displayDaysLeft" and "displayDaysLeftCalm".</summary>
    public Animator? quotaAnimator;
    public Text? newQuotaText, overtimeBonusText, newQuotaTitleText;
    public Text? daysLeftText, daysLeftTextAlt;
    public CanvasGroup? quotaPanel, daysLeftPanel;
    /// <summary>The new-quota panel is up, from its start until a moment after the count reached the quota.</summary>
    public bool quotaDisplayRunning;
    /// <summary>
    /// The count under way; null before the first one and again once a count has run to its end.
    /// </summary>
    RoutineHandle? quotaRoutine;

    /// <summary>The quota panel: the overtime bonus when there is one (0 or more), and the new quota counting up.</summary>
    public void ShowNewProfitQuota(int overtimeBonus)
    {
        quotaAnimator!.SetBool("display", true);
        newQuotaTitleText!.text = LocalizationManager.Localize("NEW PROFIT QUOTA:");
        newQuotaText!.text = "<sprite=9>0";
        uiAudio?.PlayOneShot(HudClips.NewQuota);
        quotaDisplayRunning = true;
        // A bonus of 0 still gets a line; a negative one clears the label, which would otherwise
        // keep the text of an earlier quota.
        overtimeBonusText!.text = overtimeBonus >= 0
            ? LocalizationManager.Localize("Overtime bonus: ") + "<sprite=9>" + overtimeBonus.ToString(CultureInfo.InvariantCulture)
            : "";
        // Two counts at once would both write the label, and the older one would take the panel
        // down under the newer.
        if (quotaRoutine is { } running) StopRoutine(running);
        quotaRoutine = StartRoutine(CountUpNewQuota());
    }

    IEnumerator<Wait> CountUpNewQuota()
    {
        // The quota is read after this wait, so the count aims at the value the clock holds then.
        // Without a clock it is 0 and the loop is skipped.
        yield return Wait.Seconds(QuotaCountDelay);
        int quota = DayClock.Instance?.profitQuota ?? 0;
        float amount = 0f;
        while (amount < quota)
        {
            // Moves on by at least 3 and goes at most 10 past the quota; the cast drops fractions.
            // With a quota of 130, a 0.1 s frame adds 25, so 125 goes to 140, not 150, and the
            // loop ends; a 0.01 s frame adds 3 instead of 2.5. While amount is below quota the
            // lower bound stays under the upper one, as Math.Clamp requires.
            amount = (int)Math.Clamp(amount + Time.deltaTime * QuotaCountPerSecond, amount + QuotaCountMinStep, quota + QuotaCountOvershoot);
            newQuotaText!.text = "<sprite=9>" + ((int)amount).ToString(CultureInfo.InvariantCulture);
            yield return Wait.Frame;
        }
        // The last step may have overshot, so the exact quota replaces it: 140 becomes 130.
        newQuotaText!.text = "<sprite=9>" + quota.ToString(CultureInfo.InvariantCulture);
        DayClock.Instance?.UpdateDeadlineAndQuotaText();
        uiAudio?.PlayOneShot(HudClips.QuotaDone);
        yield return Wait.Seconds(QuotaShownAfterCount);
        quotaDisplayRunning = false;
        quotaAnimator!.SetBool("display", false);
        quotaRoutine = null;
    }

    /// <summary>The days left to the deadline, urgent below 2 days; nothing for a negative count.</summary>
    public void ShowDaysLeft(int daysLeft)
    {
        if (daysLeft < 0) return;
        string text = LocalizationManager.Localize(daysLeft == 1 ? "{daysLeft} Day Left" : "{daysLeft} Days Left", daysLeft);
        daysLeftText!.text = text;
        daysLeftTextAlt!.text = text;
        bool urgent = daysLeft < 2;
        // 0 and 1 are urgent. The trigger only picks the state; the state colours the text as it
        // plays.
        quotaAnimator!.SetTrigger(urgent ? "displayDaysLeft" : "displayDaysLeftCalm");
        uiAudio?.PlayOneShot(urgent ? HudClips.DaysLeftUrgent : HudClips.DaysLeftCalm);
    }

    void BuildQuotaPanels(Transform parent)
    {
        var top = new Vector2(0.5f, 1f);
        var quota = MenuWidgets.Panel("NewQuotaPanel", parent, new Vector2(0.5f, 0.5f), new Vector2(560f, 220f), color: new Color(0.05f, 0.04f, 0.04f, 0.9f));
        quota.raycastTarget = false;
        quotaPanel = quota.gameObject.AddComponent<CanvasGroup>();
        quotaPanel.alpha = 0f;
        quotaPanel.blocksRaycasts = false;
        newQuotaTitleText = QuotaLabel("NewQuotaTitle", quota.transform, top, new Vector2(520f, 40f), new Vector2(0f, -36f), 28f);
        newQuotaText = QuotaLabel("NewQuota", quota.transform, top, new Vector2(520f, 80f), new Vector2(0f, -104f), 64f);
        overtimeBonusText = QuotaLabel("OvertimeBonus", quota.transform, top, new Vector2(520f, 34f), new Vector2(0f, -180f), 24f);

        var banner = MenuWidgets.Panel("DaysLeftBanner", parent, new Vector2(0.5f, 0.92f), new Vector2(520f, 90f), color: new Color(0.05f, 0.04f, 0.04f, 0.85f));
        banner.raycastTarget = false;
        daysLeftPanel = banner.gameObject.AddComponent<CanvasGroup>();
        daysLeftPanel.alpha = 0f;
        daysLeftPanel.blocksRaycasts = false;
        var centre = new Vector2(0.5f, 0.5f);
        daysLeftText = QuotaLabel("DaysLeft", banner.transform, centre, new Vector2(500f, 60f), new Vector2(0f, 6f), 46f);
        // The same words again, small under the large ones: the deadline's second line.
        daysLeftTextAlt = QuotaLabel("DaysLeftAlt", banner.transform, centre, new Vector2(500f, 24f), new Vector2(0f, -32f), 18f);

        var controller = new AnimatorController("Quota");
        HudPanelAnimators.WhileBool(controller, "Quota", "display", quotaPanel, "QuotaShown");
        controller.AddParameter("displayDaysLeft", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("displayDaysLeftCalm", AnimatorControllerParameterType.Trigger);
        // A layer of its own lets the banner come and go while the quota panel is up and counting.
        var layer = controller.AddLayer("DaysLeft", 1f);
        var hidden = HudPanelAnimators.Hidden(layer, daysLeftPanel);
        var urgentText = daysLeftText;
        // Both states share one label, so each sets its own colour; otherwise the banner would
        // keep the colour of its last showing. The small second line stays in CalmColor.
        HudPanelAnimators.AddTriggeredState(layer, hidden, "displayDaysLeft", daysLeftPanel, "DaysLeftUrgent", DaysLeftSeconds,
            (_, _, _) => urgentText.color = UrgentColor);
        HudPanelAnimators.AddTriggeredState(layer, hidden, "displayDaysLeftCalm", daysLeftPanel, "DaysLeftCalm", DaysLeftSeconds,
            (_, _, _) => urgentText.color = CalmColor);
        layer.defaultState = hidden;
        quotaAnimator = HudPanelAnimators.Attach(quota.gameObject, controller);
    }

    static Text QuotaLabel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, float fontSize)
    {
        var label = MenuWidgets.Label(name, parent, "", anchor, size, position, fontSize);
        label.raycastTarget = false;
        label.color = CalmColor;
        return label;
    }
}
