using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// Animator layers for the HUD's screens: a panel shown while a bool is on, or for a while after a
/// trigger. Each state fades its panel through its canvas group, so game code only sets parameters,
/// and a test reads which state a screen is in. One controller per animator: the poses hold the panels.
/// </summary>
internal static class HudPanelAnimators
{
    public const string HiddenState = "Hidden";
    const float FadeSeconds = 0.25f;

    /// <summary>A layer whose panel fades in while <paramref name="boolName"/> is on and out when it goes off.</summary>
    public static void WhileBool(AnimatorController controller, string layerName, string boolName, CanvasGroup panel, string shownState)
    {
        controller.AddParameter(boolName, AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer(layerName, 1f);
        var hidden = Hidden(layer, panel);
        var fadeIn = layer.AddState(shownState + "FadeIn", FadeSeconds, loop: false);
        fadeIn.pose = (_, t, _) => panel.alpha = t;
        var shown = layer.AddState(shownState);
        shown.pose = (_, _, _) => panel.alpha = 1f;
        hidden.AddTransition(fadeIn).AddCondition(AnimatorConditionMode.If, 0f, boolName);
        fadeIn.AddTransition(shown).hasExitTime = true;
        fadeIn.AddTransition(hidden).AddCondition(AnimatorConditionMode.IfNot, 0f, boolName);
        shown.AddTransition(hidden).AddCondition(AnimatorConditionMode.IfNot, 0f, boolName);
        layer.defaultState = hidden;
    }

    /// <summary>
    /// A layer whose panel shows for <paramref name="seconds"/> after the trigger and then hides;
    /// <paramref name="onShow"/> runs each frame of the shown state (a style, a shake) after the fade.
    /// </summary>
    public static void ForTrigger(AnimatorController controller, string layerName, string trigger, CanvasGroup panel, string shownState,
        float seconds, AnimatorPoseFunction? onShow = null)
    {
        controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer(layerName, 1f);
        var hidden = Hidden(layer, panel);
        AddTriggeredState(layer, hidden, trigger, panel, shownState, seconds, onShow);
        layer.defaultState = hidden;
    }

    /// <summary>One more trigger of an existing layer that shows the same panel in a state of its own.</summary>
    public static void AddTriggeredState(AnimatorControllerLayer layer, AnimatorState hidden, string trigger, CanvasGroup panel, string shownState,
        float seconds, AnimatorPoseFunction? onShow = null)
    {
        var shown = layer.AddState(shownState, seconds, loop: false);
        shown.pose = (animator, t, weight) =>
        {
            // The first and last quarter second fade; t runs 0..1 over the state's length.
            float elapsed = t * seconds, left = seconds - elapsed;
            panel.alpha = Math.Clamp(Math.Min(elapsed, left) / FadeSeconds, 0f, 1f);
            onShow?.Invoke(animator, t, weight);
        };
        hidden.AddTransition(shown).AddCondition(AnimatorConditionMode.If, 0f, trigger);
        // A repeat restarts the display rather than being lost.
        var again = shown.AddTransition(shown);
        again.canTransitionToSelf = true;
        again.AddCondition(AnimatorConditionMode.If, 0f, trigger);
        shown.AddTransition(hidden).hasExitTime = true;
    }

    public static AnimatorState Hidden(AnimatorControllerLayer layer, CanvasGroup panel)
    {
        var hidden = layer.AddState(HiddenState);
        hidden.pose = (_, _, _) => panel.alpha = 0f;
        return hidden;
    }

    public static Animator Attach(GameObject owner, AnimatorController controller)
    {
        var animator = owner.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
