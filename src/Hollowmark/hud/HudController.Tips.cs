using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Menu;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The hint and warning banner. A once-per-save tip is tied to a bool of the general file: it shows
/// only while that is false, and 5 s after showing it the key is set. Once such a tip has shown, a
/// plain hint without a key waits for the next ship scene; warnings always show.
/// </summary>
public partial class HudController
{
    const float TipSeenDelay = 5f, TipBannerSeconds = 6f;
    const int TipSortingOrder = 14;

    static readonly Color WarningColor = new(1f, 0.25f, 0.15f, 1f);

    /// <summary>The banner's current texts; none before the first tip.</summary>
    public string tipHeaderText = "", tipBodyText = "";
    public bool tipIsWarning;
    /// <summary>Triggers "TriggerHint" and "TriggerWarning".</summary>
    public Animator? tipAnimator;
    public Text? tipHeaderLabel, tipBodyLabel;
    public AudioClip[] hintClips = [], warningClips = [];

    /// <summary>The last once-per-save tip's wait to be remembered; none until one has shown, never cleared.</summary>
    public RoutineHandle? tipSeenRoutine;

    /// <summary>Counts every banner shown, so a view knows to replay its animation.</summary>
    public int tipsShown;

    // Keys shown whose bool is not yet set: a second request in that time is the same tip again.
    readonly HashSet<string> tipKeysPending = new(StringComparer.Ordinal);

    /// <summary>
    /// With <paramref name="useSave"/>, while the general file's bool <paramref name="prefsKey"/> is
    /// false; without, for a warning, or for a hint before any once-per-save tip has shown.
    /// </summary>
    public bool CanShowTip(bool isWarning, bool useSave, string prefsKey)
        => useSave ? !tipKeysPending.Contains(prefsKey) && !ReadTipSeen(prefsKey) : isWarning || tipSeenRoutine is null;

    public void ShowTip(string headerText, string bodyText, bool isWarning = false, bool useSave = false, string prefsKey = "")
    {
        if (!CanShowTip(isWarning, useSave, prefsKey)) return;
        if (useSave)
        {
            // Each key waits on its own, so a second tip soon after does not cost the first its key.
            tipKeysPending.Add(prefsKey);
            tipSeenRoutine = StartRoutine(MarkTipSeen(prefsKey));
        }
        tipHeaderText = headerText;
        tipBodyText = bodyText;
        tipIsWarning = isWarning;
        tipHeaderLabel!.text = headerText;
        tipBodyLabel!.text = bodyText;
        tipsShown++;
        tipAnimator!.SetTrigger(isWarning ? "TriggerWarning" : "TriggerHint");
        var clips = isWarning ? warningClips : hintClips;
        if (uiAudio is { } audio && clips.Length > 0) RoundManager.PlayRandomClip(audio, clips, false, 1f, 0);
    }

    IEnumerator<Wait> MarkTipSeen(string prefsKey)
    {
        yield return Wait.Seconds(TipSeenDelay);
        tipKeysPending.Remove(prefsKey);
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) yield break;
        try { store.Save(prefsKey, true, SaveFileKeys.GeneralFile); }
        catch (SaveStoreException ex) { Log.Error("Could not remember the tip {0}: {1}", prefsKey, ex.Message); }
    }

    bool ReadTipSeen(string prefsKey)
    {
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return false;
        try { return store.Load(prefsKey, SaveFileKeys.GeneralFile, false); }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read the tip {0}: {1}", prefsKey, ex.Message);
            return false;
        }
    }

    /// <summary>The banner on the right of the view: header over body, a warning's header in red.</summary>
    void BuildTipBanner()
    {
        var root = new GameObject(gameObject.world, "TipOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = TipSortingOrder;
        canvas.wantsCursor = false;
        var box = MenuWidgets.Panel("TipBanner", root.transform, new Vector2(1f, 0.5f), new Vector2(380f, 110f), new Vector2(-20f, 40f));
        box.raycastTarget = false;
        var group = box.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0f;
        tipHeaderLabel = MenuWidgets.Label("TipHeader", box.transform, "", new Vector2(0.5f, 1f), new Vector2(350f, 30f), new Vector2(0f, -8f), fontSize: 22f, TextAnchor.MiddleLeft);
        tipHeaderLabel.raycastTarget = false;
        tipBodyLabel = MenuWidgets.Label("TipBody", box.transform, "", new Vector2(0.5f, 0f), new Vector2(350f, 64f), new Vector2(0f, 8f), fontSize: 17f, TextAnchor.UpperLeft);
        tipBodyLabel.raycastTarget = false;
        tipBodyLabel.color = Color.white;
        var c = new AnimatorController("TipBanner");
        HudPanelAnimators.ForTrigger(c, "Tip", "TriggerHint", group, "HintShown", TipBannerSeconds,
            (_, _, _) => tipHeaderLabel!.color = MenuWidgets.TextColor);
        var layer = c.layers[0];
        c.AddParameter("TriggerWarning", AnimatorControllerParameterType.Trigger);
        HudPanelAnimators.AddTriggeredState(layer, layer.defaultState!, "TriggerWarning", group, "WarningShown", TipBannerSeconds,
            (_, _, _) => tipHeaderLabel!.color = WarningColor);
        tipAnimator = HudPanelAnimators.Attach(box.gameObject, c);
        hintClips = HudClips.Hints;
        warningClips = HudClips.Warnings;
    }
}
