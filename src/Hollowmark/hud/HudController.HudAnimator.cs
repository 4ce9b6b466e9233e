/*
 * Builds the HUD's animation controller in code and attaches it to the HUD's game object.
 * Parameters are added first, then two layers whose any-state transitions test those triggers by
 * name. One layer's poses write only the colour of healthFill, the other's only the alpha of
 * hudPanelsGroup, so a hit and a HUD fade can play at the same time. Poses read both fields when
 * they run, not when they are built, so both must be set before the animator first poses.
 */
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Hud;

/// <summary>
/// The HUD's own animator: the health bar's look after a hit ("SmallHit", "CriticalHit",
/// "HealFromCritical") and the whole HUD fading out and back ("hideHud", "revealHud"). Other code
/// also sets its bool "biohazardDamage".
/// </summary>
public partial class HudController
{
    public const string HealthLayer = "Health", VisibilityLayer = "Visibility";
    const float HitFlashSeconds = 0.4f, HealSeconds = 0.6f, HudFadeSeconds = 0.3f, CriticalPulseSeconds = 0.8f;

    static readonly Color CriticalColor = new(1f, 0.05f, 0.05f, 1f);

    /// <summary>Triggers "SmallHit", "CriticalHit", "HealFromCritical", "hideHud", "revealHud"; bool "biohazardDamage".</summary>
    public Animator? hudAnimator;

    void BuildHudAnimator()
    {
        var c = new AnimatorController("Hud");
        // These strings must match the condition names in the two layers exactly; a new trigger
        // needs an entry here and a transition there.
        foreach (string trigger in (ReadOnlySpan<string>)["SmallHit", "CriticalHit", "HealFromCritical", "hideHud", "revealHud"])
            c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter("biohazardDamage", AnimatorControllerParameterType.Bool);
        AddHealthLayer(c);
        AddVisibilityLayer(c);
        hudAnimator = HudPanelAnimators.Attach(gameObject, c);
    }

    void AddHealthLayer(AnimatorController c)
    {
        var layer = c.AddLayer(HealthLayer, 1f);
        var normal = layer.AddState("Normal");
        normal.pose = (_, _, _) => healthFill!.color = HealthColor;
        // A hit flashes the bar white and lets it settle back to red.
        var hit = layer.AddState("SmallHit", HitFlashSeconds, loop: false);
        hit.pose = (_, t, _) => healthFill!.color = Color.Lerp(Color.white, HealthColor, Math.Clamp(t, 0f, 1f));
        // No condition is set, so the flash gives way to Normal once it has played through.
        hit.AddTransition(normal).hasExitTime = true;
        // Critically hurt, the bar pulses bright red until health is back.
        var critical = layer.AddState("CriticalHit", CriticalPulseSeconds);
        // The sine is mapped to a 0..1 blend: t = 0 gives 0.5, t = 0.25 the full CriticalColor, t
        // = 0.75 plain HealthColor. At t = 1 it is back at 0.5, so the loop has no jump.
        critical.pose = (_, t, _) => healthFill!.color = Color.Lerp(HealthColor, CriticalColor, 0.5f + 0.5f * MathF.Sin(t * MathF.Tau));
        var heal = layer.AddState("HealFromCritical", HealSeconds, loop: false);
        heal.pose = (_, t, _) => healthFill!.color = Color.Lerp(CriticalColor, HealthColor, Math.Clamp(t, 0f, 1f));
        heal.AddTransition(normal).hasExitTime = true;
        // Critical has no exit of its own, so only these any-state transitions end the pulse.
        layer.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "SmallHit");
        layer.AddAnyStateTransition(critical).AddCondition(AnimatorConditionMode.If, 0f, "CriticalHit");
        layer.AddAnyStateTransition(heal).AddCondition(AnimatorConditionMode.If, 0f, "HealFromCritical");
        layer.defaultState = normal;
    }

    void AddVisibilityLayer(AnimatorController c)
    {
        var layer = c.AddLayer(VisibilityLayer, 1f);
        var shown = layer.AddState("Shown");
        shown.pose = (_, _, _) => hudPanelsGroup!.alpha = 1f;
        var hiding = layer.AddState("Hiding", HudFadeSeconds, loop: false);
        // Fades start from a fixed end, not from the current alpha: t = 0.25 gives 0.75 here and
        // 0.25 when revealing.
        hiding.pose = (_, t, _) => hudPanelsGroup!.alpha = 1f - t;
        var hidden = layer.AddState("Hidden");
        hidden.pose = (_, _, _) => hudPanelsGroup!.alpha = 0f;
        var revealing = layer.AddState("Revealing", HudFadeSeconds, loop: false);
        revealing.pose = (_, t, _) => hudPanelsGroup!.alpha = t;
        hiding.AddTransition(hidden).hasExitTime = true;
        revealing.AddTransition(shown).hasExitTime = true;
        layer.AddAnyStateTransition(hiding).AddCondition(AnimatorConditionMode.If, 0f, "hideHud");
        layer.AddAnyStateTransition(revealing).AddCondition(AnimatorConditionMode.If, 0f, "revealHud");
        // The HUD is visible until the first "hideHud".
        layer.defaultState = shown;
    }
}
