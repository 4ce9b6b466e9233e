using Hollowmark.Platform.Animation;

namespace Hollowmark.Level.Interior;

/// <summary>
/// The controller of every facility lamp: lit while the bool "on" holds and dark otherwise; the
/// trigger "Flicker" plays a short stutter at the float "flickerSpeed" and returns to the lamp's state.
/// </summary>
public static class PoweredLampAnimator
{
    public const string On = "on", Flicker = "Flicker", FlickerSpeed = "flickerSpeed";
    /// <summary>Seconds of a flicker at speed 1.</summary>
    public const float FlickerSeconds = 0.6f;

    public static readonly AnimatorController Controller = Create();

    static AnimatorController Create()
    {
        var c = new AnimatorController("PoweredLight");
        c.AddParameter(On, AnimatorControllerParameterType.Bool).defaultBool = true;
        c.AddParameter(Flicker, AnimatorControllerParameterType.Trigger);
        c.AddParameter(FlickerSpeed, AnimatorControllerParameterType.Float).defaultFloat = 1f;
        var layer = c.AddLayer("Base Layer", 1f);
        var lit = layer.AddState("On");
        lit.pose = static (a, _, _) => Show(a, 1f);
        var dark = layer.AddState("Off");
        dark.pose = static (a, _, _) => Show(a, 0f);
        var flicker = layer.AddState("Flicker", FlickerSeconds, loop: false);
        flicker.speedParameter = FlickerSpeed;
        flicker.pose = static (a, t, _) => Show(a, a.GetBool(On) ? Stutter(t) : 0f);
        lit.AddTransition(dark).AddCondition(AnimatorConditionMode.IfNot, 0f, On);
        dark.AddTransition(lit).AddCondition(AnimatorConditionMode.If, 0f, On);
        layer.AddAnyStateTransition(flicker).AddCondition(AnimatorConditionMode.If, 0f, Flicker);
        var back = flicker.AddTransition(lit);
        back.hasExitTime = true;
        back.AddCondition(AnimatorConditionMode.If, 0f, On);
        var down = flicker.AddTransition(dark);
        down.hasExitTime = true;
        down.AddCondition(AnimatorConditionMode.IfNot, 0f, On);
        layer.defaultState = lit;
        return c;
    }

    /// <summary>Dark, dim and full in a fixed pattern over the flicker's normalized time.</summary>
    public static float Stutter(float t) => Math.Clamp(t, 0f, 1f) switch
    {
        < 0.1f => 0f,
        < 0.25f => 0.6f,
        < 0.4f => 0f,
        < 0.5f => 0.3f,
        < 0.7f => 0f,
        _ => 1f,
    };

    static void Show(Animator animator, float share) => animator.GetComponent<PoweredLamp>()?.Show(share);
}
