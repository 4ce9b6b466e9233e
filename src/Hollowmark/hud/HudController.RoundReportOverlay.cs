/*
 * Builds the canvases, panels and animators for the end of a round and of a run. BuildRoundScreens
 * is the entry: it puts the report, quota, sale and signal panels under one canvas, then has
 * BuildGameOverScreen make a second canvas. SetGameOverScreen later fills and toggles that second
 * one, so it needs the build to have run.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The overlays of the round's close, made with the HUD so their animators are there before the
/// first round ends: the report with the experience bar, the quota and days-left banners, the sale
/// summary and the game-over screen. Each is hidden until its animator shows it.
/// </summary>
public partial class HudController
{
    /// <summary>
    /// The higher order draws on top, so the game-over screen covers round panels that are still
    /// showing.
    /// </summary>
    const int RoundScreensSortingOrder = 30, GameOverSortingOrder = 40;
    public const float StatsSeconds = 16f, PenaltySeconds = 5f;

    /// <summary>Bool "gameOver".</summary>
    public Animator? gameOverAnimator;
    public CanvasGroup? gameOverPanel;
    public Text? gameOverTitleText, gameOverStatsText;

    void BuildRoundScreens()
    {
        var root = new GameObject(gameObject.world, "RoundScreens");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = RoundScreensSortingOrder;
        canvas.wantsCursor = false;
        xpBarAudio = InterfaceAudio("XpBarAudio");
        xpBarAudio.loop = true;

        // Comes before the rest of the report: the experience panel goes into its area, and both
        // report animations drive its panels.
        statsUI = EndOfRoundStatsUI.Build(root.transform);
        BuildExperiencePanel(statsUI.experienceArea);
        var report = new AnimatorController("EndOfRound");
        HudPanelAnimators.ForTrigger(report, "Stats", "displayStats", statsUI.panel, "StatsShown", StatsSeconds);
        HudPanelAnimators.ForTrigger(report, "Penalty", "displayPenalty", statsUI.penaltyPanel, "PenaltyShown", PenaltySeconds);
        // One animator on the root serves both triggers, so the report and the penalty are both
        // started through endOfRoundAnimator.
        endOfRoundAnimator = HudPanelAnimators.Attach(root, report);

        BuildQuotaPanels(root.transform);
        BuildSaleSummary(root.transform);
        BuildSignalPanel(root.transform);
        BuildGameOverScreen();
    }

    /// <summary>
    /// Gives a non-positional source: with spatialBlend at 0 the distance to the listener does not
    /// matter. With playOnAwake off it stays silent until code plays it, which matters most for the
    /// looping xpBarAudio.
    /// </summary>
    AudioSource InterfaceAudio(string name)
    {
        var go = new GameObject(gameObject.world, name);
        go.transform.SetParent(transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        return source;
    }

    void BuildGameOverScreen()
    {
        var root = new GameObject(gameObject.world, "GameOverScreen");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = GameOverSortingOrder;
        canvas.wantsCursor = false;
        var shade = MenuWidgets.Panel("GameOverShade", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), color: new Color(0.03f, 0f, 0f, 0.96f));
        // The panel is made with size 0; stretching it is what makes it fill the canvas.
        RectTransform.Of(shade.gameObject).Stretch();
        shade.raycastTarget = false;
        // The title and the summary are children of the shade, so this one group hides and shows
        // all three.
        gameOverPanel = shade.gameObject.AddComponent<CanvasGroup>();
        gameOverPanel.alpha = 0f;
        gameOverPanel.blocksRaycasts = false;
        gameOverTitleText = MenuWidgets.Label("GameOverTitle", shade.transform, "", new Vector2(0.5f, 0.7f), new Vector2(1000f, 90f), fontSize: 64f);
        gameOverTitleText.color = new Color(0.9f, 0.15f, 0.1f);
        gameOverTitleText.raycastTarget = false;
        gameOverStatsText = MenuWidgets.Label("GameOverStats", shade.transform, "", new Vector2(0.5f, 0.4f), new Vector2(800f, 260f), default, 26f, TextAnchor.UpperCenter);
        gameOverStatsText.raycastTarget = false;
        var controller = new AnimatorController("GameOver");
        HudPanelAnimators.WhileBool(controller, "GameOver", "gameOver", gameOverPanel, "GameOverShown");
        gameOverAnimator = HudPanelAnimators.Attach(root, controller);
    }

    /// <summary>Shows the game-over screen with the run's summary, or hides it.</summary>
    public void SetGameOverScreen(bool show)
    {
        if (show)
        {
            gameOverTitleText!.text = LocalizationManager.Localize("THE CREW WAS DISMISSED");
            // The summary is copied at this moment, so endOfRunStatsText must be set before the
            // call. Hiding leaves the words on the labels.
            gameOverStatsText!.text = endOfRunStatsText;
        }
        gameOverAnimator!.SetBool("gameOver", show);
    }
}
