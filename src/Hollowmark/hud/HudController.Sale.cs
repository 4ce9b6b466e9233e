/*
 * Lists the items of a sale by kind with the total, and scrolls a long list by itself.
 * ShowSaleResults gets the text and the number of kinds from RewardLines, sizes the list by it and
 * fires the animator; from 9 items on it also starts ScrollRewardsList. That routine only lowers
 * the scrollbar's value, and the listener added in BuildSaleSummary turns the value into the
 * list's position. BuildSaleSummary must have run first.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>The summary of a sale at the company desk: a line per kind of item sold, the total, and a list that scrolls when long.</summary>
public partial class HudController
{
    /// <summary>From this many items on, the list is longer than its window and scrolls down by itself.</summary>
    public const int RewardsScrollFrom = 9;
    const float RewardsScrollDelay = 0.3f, RewardsScrollSeconds = 3f, RewardsShownSeconds = 7f, RewardsLineHeight = 28f;

    /// <summary>Trigger "showRewards".</summary>
    public Animator? rewardsAnimator;
    public Text? rewardsLinesText, rewardsTotalText, rewardsTitleText;
    /// <summary>1 is the top of the list.</summary>
    public Scrollbar? rewardsScrollbar;
    public CanvasGroup? rewardsPanel;
    RectTransform? rewardsContent;
    RoutineHandle? rewardsScrollRoutine;

    /// <summary>Every peer applying a sale: what was sold, by kind in the order first sold, and what it earned.</summary>
    public void ShowSaleResults(int creditsEarned, GrabbableItem[] objectsSold, int newGroupCredits)
    {
        Log.Info("Earned {0}; sold {1} items; new credits amount: {2}", creditsEarned, objectsSold.Length, newGroupCredits);
        rewardsLinesText!.text = RewardLines(objectsSold, out int kinds);
        // One line per kind, not per item, and one line high even when nothing is listed. 10 kinds
        // make 280.
        rewardsContent!.sizeDelta = new Vector2(rewardsContent.sizeDelta.X, Math.Max(1, kinds) * RewardsLineHeight);
        rewardsTitleText!.text = LocalizationManager.Localize("SOLD");
        rewardsTotalText!.text = LocalizationManager.Localize("TOTAL: ") + "<sprite=9>" + creditsEarned.ToString(CultureInfo.InvariantCulture);
        rewardsAnimator!.SetTrigger("showRewards");
        rewardsScrollbar!.value = 1f;
        // Counts items, not kinds: fewer than 9 items make at most 8 lines, which fit the window.
        // 12 items of 2 kinds do start the scroll, but the listener then has nothing to move.
        if (objectsSold.Length < RewardsScrollFrom) return;
        if (rewardsScrollRoutine is { } running) StopRoutine(running);
        rewardsScrollRoutine = StartRoutine(ScrollRewardsList());
    }

    /// <summary>"{name} (x{count}) : {sum}" for each kind of item, in the order the kinds first appear.</summary>
    public static string RewardLines(IReadOnlyList<GrabbableItem> objectsSold, out int kinds)
    {
        // Keeps the order of first appearance, which a Dictionary does not promise when
        // enumerated.
        var order = new List<Item>();
        var totals = new Dictionary<Item, (int count, int sum)>();
        foreach (var item in objectsSold)
        {
            // An item without properties gets no line and is left out of kinds; the total on the
            // panel is creditsEarned, not a sum of these lines.
            if (item.itemProperties is not { } kind) continue;
            if (!totals.TryGetValue(kind, out var seen)) order.Add(kind);
            // For a new kind, seen is (0, 0). Two of one kind worth 30 and 45 give (1, 30), then
            // (2, 75), and print as "(x2) : 75".
            totals[kind] = (seen.count + 1, seen.sum + item.scrapValue);
        }
        var lines = new StringBuilder();
        foreach (var kind in order)
            lines.Append(string.Format(CultureInfo.InvariantCulture, "{0} (x{1}) : {2} \n", LocalizationManager.Localize(kind.itemName), totals[kind].count, totals[kind].sum));
        kinds = order.Count;
        return lines.ToString();
    }

    IEnumerator<Wait> ScrollRewardsList()
    {
        yield return Wait.Seconds(RewardsScrollDelay);
        float remaining = RewardsScrollSeconds;
        while (true)
        {
            remaining -= Time.deltaTime;
            if (remaining <= 0f) break;
            // The check above keeps the divisor over 0. The step is frame time over time left, so
            // the list speeds up: with 0.1 s frames it is 0.1 / 2.9, about 0.034, at first and
            // 0.05 with 2 s left.
            rewardsScrollbar!.value -= Time.deltaTime / remaining;
            yield return Wait.Frame;
        }
        rewardsScrollRoutine = null;
    }

    void BuildSaleSummary(Transform parent)
    {
        var panel = MenuWidgets.Panel("SaleSummary", parent, new Vector2(0.5f, 0.5f), new Vector2(560f, 420f), color: new Color(0.05f, 0.04f, 0.04f, 0.9f));
        panel.raycastTarget = false;
        rewardsPanel = panel.gameObject.AddComponent<CanvasGroup>();
        rewardsPanel.alpha = 0f;
        rewardsPanel.blocksRaycasts = false;
        var top = new Vector2(0.5f, 1f);
        rewardsTitleText = MenuWidgets.Label("SaleTitle", panel.transform, "", top, new Vector2(520f, 40f), new Vector2(0f, -30f), fontSize: 30f);
        rewardsTitleText.raycastTarget = false;
        // Eight lines high, 224. The 4 lines in the offset are half that height, so the window's
        // top edge lies 66 below the panel's.
        var view = MenuWidgets.Panel("SaleLines", panel.transform, top, new Vector2(500f, 8 * RewardsLineHeight), new Vector2(-10f, -66f - 4 * RewardsLineHeight), new Color(0f, 0f, 0f, 0.3f));
        view.raycastTarget = false;
        view.gameObject.AddComponent<Mask>();
        rewardsContent = RectTransform.Of(MenuWidgets.Element("SaleLinesContent", view.transform, top, new Vector2(500f, RewardsLineHeight)));
        // With the pivot on its top edge the list grows downward as kinds are added, and position
        // 0 puts the first line at the window's top.
        rewardsContent.pivot = new Vector2(0.5f, 1f);
        rewardsLinesText = MenuWidgets.Label("SaleLinesText", rewardsContent.transform, "", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), default, 22f, TextAnchor.UpperLeft);
        RectTransform.Of(rewardsLinesText.gameObject).Stretch();
        rewardsLinesText.raycastTarget = false;
        var bar = MenuWidgets.Element("SaleScrollbar", panel.transform, top, new Vector2(12f, 8 * RewardsLineHeight), new Vector2(250f, -66f - 4 * RewardsLineHeight));
        rewardsScrollbar = bar.AddComponent<Scrollbar>();
        rewardsScrollbar.direction = SlideDirection.BottomToTop;
        // The bar moves the lines: at 1 the first line is at the top, at 0 the last at the bottom.
        var content = rewardsContent;
        float viewHeight = view.rectTransform.sizeDelta.Y;
        // The content height is read at each change because every sale sets it anew, while the
        // window's stays fixed. For 10 kinds 280 - 224 = 56 can be scrolled, so a value of 0.25
        // shifts the list by 42; a list that fits stays at 0.
        rewardsScrollbar.onValueChanged.AddListener(value =>
            content.anchoredPosition = new Vector2(0f, (1f - value) * Math.Max(0f, content.sizeDelta.Y - viewHeight)));
        rewardsTotalText = MenuWidgets.Label("SaleTotal", panel.transform, "", new Vector2(0.5f, 0f), new Vector2(520f, 50f), new Vector2(0f, 40f), fontSize: 32f);
        rewardsTotalText.raycastTarget = false;
        var controller = new AnimatorController("Rewards");
        HudPanelAnimators.ForTrigger(controller, "Rewards", "showRewards", rewardsPanel, "RewardsShown", RewardsShownSeconds);
        rewardsAnimator = HudPanelAnimators.Attach(panel.gameObject, controller);
    }
}
