using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>What the HUD does when its player is hurt or dies, and what a dead player sees.</summary>
public partial class HudController
{
    const int StatusLineSortingOrder = 12;
    /// <summary>A status line shows this long at full strength, then fades over <see cref="StatusLineFadeSeconds"/>.</summary>
    public const float StatusLineSeconds = 1f, StatusLineFadeSeconds = 0.5f;

    /// <summary>Triggers "gameOver" (the local player died), "revive" and "allPlayersDead".</summary>
    public Animator? deathScreenAnimator;
    /// <summary>The last value given to <see cref="SetHudHidden"/>.</summary>
    public bool hudHidden;

    /// <summary>Triggers "smallShake", "bigShake", "longShake" and "veryStrongShake".</summary>
    public Animator? screenShakeAnimator;

    /// <summary>Trigger "IndicateStatus": the status line shows for a while and fades.</summary>
    public Animator? statusAnimator;
    public Text? statusText;

    /// <summary>
    /// Hides the whole match HUD (death, the end of the round) or brings it back, fading it; only a
    /// change does anything. Hiding also takes the scan total off the screen.
    /// </summary>
    public void SetHudHidden(bool hide)
    {
        if (hide == hudHidden) return;
        hudHidden = hide;
        if (hide)
        {
            hudAnimator!.SetTrigger("hideHud");
            HideScanTotal();
        }
        else hudAnimator!.SetTrigger("revealHud");
    }

    /// <summary>The scanner's total leaves the screen with the hidden HUD.</summary>
    partial void HideScanTotal();

    public void ShakeScreen(ScreenShakeType shakeType)
    {
        string? trigger = shakeType switch
        {
            ScreenShakeType.Small => "smallShake",
            ScreenShakeType.Big => "bigShake",
            ScreenShakeType.Long => "longShake",
            ScreenShakeType.VeryStrong => "veryStrongShake",
            _ => null,
        };
        if (trigger is null) return;
        EnsureScreenShake();
        screenShakeAnimator!.SetTrigger(trigger);
    }

    /// <summary>One line of status text in the middle of the screen, already localized by the caller; it shows for a while and fades.</summary>
    public void ShowStatusEffect(string statusEffect)
    {
        statusAnimator!.SetTrigger("IndicateStatus");
        statusText!.text = statusEffect;
    }

    void BuildStatusLine()
    {
        var root = new GameObject(gameObject.world, "StatusLineOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = StatusLineSortingOrder;
        canvas.wantsCursor = false;
        var line = MenuWidgets.Element("StatusLine", root.transform, new Vector2(0.5f, 0.5f), new Vector2(700f, 40f), new Vector2(0f, 120f));
        var group = line.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        statusText = MenuWidgets.Label("StatusText", line.transform, "", new Vector2(0.5f, 0.5f), new Vector2(700f, 40f), fontSize: 26f);
        statusText.raycastTarget = false;
        statusText.color = Color.white;
        statusAnimator = HudPanelAnimators.Attach(line, StatusLineController(group));
    }

    /// <summary>
    /// Fades in, holds, fades out. A caller that repeats the trigger every frame (low air) keeps
    /// the line held at full strength instead of restarting its fade-in.
    /// </summary>
    static AnimatorController StatusLineController(CanvasGroup group)
    {
        const string trigger = "IndicateStatus";
        var c = new AnimatorController("StatusLine");
        c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Status", 1f);
        var hidden = HudPanelAnimators.Hidden(layer, group);
        var fadeIn = layer.AddState("StatusFadeIn", StatusLineFadeSeconds / 2f, loop: false);
        fadeIn.pose = (_, t, _) => group.alpha = t;
        var shown = layer.AddState("StatusShown", StatusLineSeconds, loop: false);
        shown.pose = (_, _, _) => group.alpha = 1f;
        var fadeOut = layer.AddState("StatusFadeOut", StatusLineFadeSeconds, loop: false);
        fadeOut.pose = (_, t, _) => group.alpha = 1f - t;
        hidden.AddTransition(fadeIn).AddCondition(AnimatorConditionMode.If, 0f, trigger);
        fadeIn.AddTransition(shown).hasExitTime = true;
        shown.AddTransition(fadeOut).hasExitTime = true;
        fadeOut.AddTransition(hidden).hasExitTime = true;
        var again = shown.AddTransition(shown);
        again.canTransitionToSelf = true;
        again.AddCondition(AnimatorConditionMode.If, 0f, trigger);
        fadeOut.AddTransition(shown).AddCondition(AnimatorConditionMode.If, 0f, trigger);
        layer.defaultState = hidden;
        return c;
    }
}
