/*
 * Turns the round's outcome into an experience gain or loss and plays it on the bar. AwardRoundXP
 * works out the amount and either starts AnimateXPGain or, for zero, just draws the current
 * values. The animation moves shownXP and shownLevel step by step, pausing in LevelChanged at each
 * level crossed, and only then writes localPlayerXP and localPlayerLevel and sends the new level
 * to the host. BuildExperiencePanel must have run first, as the animation uses its labels, bar and
 * animator unchecked.
 */
using System.Globalization;
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>The round's experience: what it gains or costs, and the bar that runs to the new value.</summary>
public partial class HudController
{
    /// <summary>
    /// At 15 experience a second and at most 5 seconds, the bar can travel about 75 points; a
    /// larger change is completed by the final assignment, not by the bar.
    /// </summary>
    const float XPPerSecond = 15f, LevelChangePause = 0.4f, XPBarLongest = 5f;
    const float ShakeSeconds = 0.4f, ShakeDistance = 6f;
    static readonly Color XPBarColor = new(1f, 0.55f, 0.1f, 0.95f);

    /// <summary>The level rows, lowest first.</summary>
    public readonly PlayerLevel[] experienceTable = ExperienceTable.Build();

    public Text? levelNameText, xpText;
    public Image? xpBarFill;
    /// <summary>Trigger "Shake" when the level changes.</summary>
    public Animator? levelAnimator;
    public AudioSource? xpBarAudio;

    /// <summary>The shown experience and level while the bar runs; the saved values change only at its end.</summary>
    public float shownXP;
    public int shownLevel;
    public bool xpAnimationRunning;
    RoutineHandle? xpRoutine;

    /// <summary>The experience this round earned the local player: more alive and most profitable, a loss for dying.</summary>
    public void AwardRoundXP(bool isDead, bool mostProfitable, bool allPlayersDead)
    {
        // Only a positive amount is scaled by the scrap returned below; a loss applies in full.
        int gain = RoundResults.BaseXPGain(isDead, mostProfitable, allPlayersDead);
        if (gain > 0)
        {
            Log.Info("XP gain before scaling to scrap returned: {0}", gain);
            var level = RoundManager.Instance;
            int collected = level?.collectedScrapValue ?? 0;
            float total = level?.totalScrapValue ?? 0f;
            Log.Info("Share of the scrap returned: {0}", total > 0f ? collected / total : 0f);
            gain = RoundResults.ScaledXPGain(gain, collected, total);
        }
        // Tested after the scaling, since that can change the amount; a negative one is animated
        // too.
        if (gain != 0)
        {
            if (xpRoutine is { } running) StopRoutine(running);
            xpRoutine = StartRoutine(AnimateXPGain(gain));
            return;
        }
        Log.Info("Gained no XP");
        // Indexing is in range because loading clamps the level to the table and the animation
        // takes it from LevelOf.
        var row = experienceTable[localPlayerLevel];
        xpBarFill!.fillAmount = (float)(localPlayerXP - row.minXP) / row.maxXP;
        xpText!.text = localPlayerXP.ToString(CultureInfo.InvariantCulture);
        levelNameText!.text = LocalizationManager.Localize(row.levelName);
    }

    IEnumerator<Wait> AnimateXPGain(int XPGain)
    {
        xpAnimationRunning = true;
        shownXP = localPlayerXP;
        shownLevel = localPlayerLevel;
        // Experience never drops below 0: with 10 points, a loss of 20 gives a target of 0.
        int target = Math.Max(0, localPlayerXP + XPGain);
        bool falling = XPGain < 0;
        xpBarAudio!.clip = falling ? HudClips.XPLoss : HudClips.XPGain;
        xpBarAudio.Play();
        float start = Time.realtimeSinceStartup;
        string exp = " " + LocalizationManager.Localize("EXP");
        // The limit is measured in real time and includes the pauses at level changes, so each 0.4
        // second pause costs about 6 points of bar travel.
        while (Time.realtimeSinceStartup - start < XPBarLongest)
        {
            float step = Time.deltaTime * XPPerSecond;
            bool reached;
            if (falling)
            {
                shownXP = Math.Max(0f, shownXP - step);
                reached = shownXP <= target;
                // At most one level is crossed per pass, and the check on level 0 keeps the index
                // inside the table; the rising branch guards the top row likewise.
                if (shownLevel > 0 && shownXP < experienceTable[shownLevel].minXP)
                {
                    shownLevel--;
                    yield return Wait.Routine(LevelChanged(HudClips.LevelDown));
                }
            }
            else
            {
                shownXP += step;
                reached = shownXP >= target;
                if (shownLevel + 1 < experienceTable.Length && shownXP >= experienceTable[shownLevel].maxXP)
                {
                    shownLevel++;
                    yield return Wait.Routine(LevelChanged(HudClips.LevelUp));
                }
            }
            // Read after a possible level change, so the bar and the name already belong to the
            // new level.
            var row = experienceTable[shownLevel];
            xpBarFill!.fillAmount = (shownXP - row.minXP) / row.maxXP;
            levelNameText!.text = LocalizationManager.Localize(row.levelName);
            xpText!.text = Math.Round(shownXP, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + exp;
            // Leaves only after drawing, so the step that reaches the target is still shown.
            if (reached) break;
            yield return Wait.Frame;
        }
        xpBarAudio.Stop();
        localPlayerXP = target;
        // Worked out from the target rather than taken from shownLevel, which may lag behind when
        // the time limit ended the loop.
        localPlayerLevel = ExperienceTable.LevelOf(experienceTable, target);
        levelNameText!.text = LocalizationManager.Localize(experienceTable[localPlayerLevel].levelName);
        xpText!.text = LocalizationManager.Localize("{0} EXP", localPlayerXP);
        xpAnimationRunning = false;
        xpRoutine = null;
        // The new values are stored and the handle cleared before this exit, so a missing local
        // player only skips the badge and the message to the host.
        if (startOfRound?.localPlayerController is not { } local) yield break;
        bool hasBeta = PlayedDuringBeta();
        // The change call skips the peer it came from, so the own player takes the level here.
        ApplyPlayerBadge(local, localPlayerLevel, hasBeta);
        PlayerLevelChangedServerRpc((int)local.playerClientId, localPlayerLevel, hasBeta);
    }

    IEnumerator<Wait> LevelChanged(AudioClip clip)
    {
        uiAudio?.PlayOneShot(clip);
        levelAnimator!.SetTrigger("Shake");
        // As long as ShakeSeconds, so the bar moves on about when the panel comes to rest.
        yield return Wait.Seconds(LevelChangePause);
    }

    /// <summary>
    /// Answers true when there is no store or the read fails, matching the default passed to Load,
    /// the same one LoadPlayerLevelData uses.
    /// </summary>
    bool PlayedDuringBeta()
    {
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return true;
        try { return store.Load(SaveFileKeys.PlayedDuringBeta, SaveFileKeys.GeneralFile, true); }
        catch (SaveStoreException) { return true; }
    }

    void BuildExperiencePanel(Transform area)
    {
        var panel = area.gameObject;
        // Placed by their corners in the area: the name top left, the number top right, the bar along the bottom.
        levelNameText = MenuWidgets.Label("LevelName", area, "", new Vector2(0f, 1f), new Vector2(300f, 32f), Vector2.Zero, 24f, TextAnchor.MiddleLeft);
        levelNameText.raycastTarget = false;
        xpText = MenuWidgets.Label("XpText", area, "", new Vector2(1f, 1f), new Vector2(180f, 32f), Vector2.Zero, 22f, TextAnchor.MiddleRight);
        xpText.raycastTarget = false;
        var back = MenuWidgets.Panel("XpBarBack", area, Vector2.Zero, new Vector2(480f, 20f), new Vector2(0f, 8f), new Color(0.2f, 0.15f, 0.1f, 0.9f));
        back.raycastTarget = false;
        xpBarFill = MenuWidgets.Panel("XpBarFill", area, Vector2.Zero, new Vector2(480f, 20f), new Vector2(0f, 8f), XPBarColor);
        var rect = RectTransform.Of(panel);
        // Captured once while building; both poses place the panel relative to it, so moving the
        // panel later would be undone by the next pose.
        var rest = rect.anchoredPosition;
        var controller = new AnimatorController("Level");
        controller.AddParameter("Shake", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Shake", 1f);
        var still = layer.AddState("Still");
        still.pose = (_, _, _) => rect.anchoredPosition = rest;
        var shake = layer.AddState("Shaking", ShakeSeconds, loop: false);
        // A sideways swing that dies out: 40 radians make a little over six swings, and halfway,
        // at t = 0.5, the offset is sin(20) × 6 × 0.5, about 2.7. The clamp keeps the swing from
        // growing again past the end.
        shake.pose = (_, t, _) => rect.anchoredPosition = rest + new Vector2(MathF.Sin(t * 40f) * ShakeDistance * (1f - Math.Clamp(t, 0f, 1f)), 0f);
        still.AddTransition(shake).AddCondition(AnimatorConditionMode.If, 0f, "Shake");
        shake.AddTransition(still).hasExitTime = true;
        layer.defaultState = still;
        levelAnimator = HudPanelAnimators.Attach(panel, controller);
    }
}
