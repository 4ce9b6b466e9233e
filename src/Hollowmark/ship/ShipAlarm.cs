/*
 * Builds the alarm lamp as a light driven wholly by an animator: Build creates the object and
 * hands back its animator, and whoever holds that sets the bool that moves the shared controller
 * between its two states, whose poses write the light through Lamp.
 */
using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>The ship's red alarm lamp: dark until its animator's bool "AlarmRinging" is set, then flashing.</summary>
public static class ShipAlarm
{
    const float FlashSeconds = 0.8f, FlashIntensity = 4f;
    static readonly Color AlarmRed = new(1f, 0.12f, 0.08f);

    public static readonly AnimatorController Controller = CreateController();

    static AnimatorController CreateController()
    {
        var c = new AnimatorController("ShipAlarm");
        c.AddParameter("AlarmRinging", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var quiet = layer.AddState("Quiet");
        // Writes zero so that a lamp whose alarm ends in mid-flash goes dark instead of keeping
        // its last brightness.
        quiet.pose = static (a, _, _) => Lamp(a, 0f);
        var ringing = layer.AddState("Ringing", FlashSeconds, loop: true);
        // One cosine turn per loop, with t running 0 to 1: intensity is 4 at t = 0, 0 at 0.5 and 4
        // again at 1, so the loop repeats without a jump.
        ringing.pose = static (a, t, _) => Lamp(a, FlashIntensity * (0.5f + 0.5f * MathF.Cos(2f * MathF.PI * t)));
        quiet.AddTransition(ringing).AddCondition(AnimatorConditionMode.If, 0f, "AlarmRinging");
        ringing.AddTransition(quiet).AddCondition(AnimatorConditionMode.IfNot, 0f, "AlarmRinging");
        layer.defaultState = quiet;
        return c;
    }

    static void Lamp(Animator animator, float intensity)
    {
        if (animator.GetComponent<Light>() is not { } light) return;
        light.intensity = intensity;
        // Switches the light off at the bottom of each flash as well as when quiet.
        light.enabled = intensity > 0.01f;
    }

    /// <summary>The lamp under the ceiling at <paramref name="position"/>, in the ship's space.</summary>
    public static Animator Build(Transform ship, Vector3 position)
    {
        var lamp = new GameObject("AlarmLamp");
        lamp.transform.SetParent(ship, false);
        lamp.transform.localPosition = position;
        var light = lamp.AddComponent<Light>();
        light.color = AlarmRed;
        light.range = 12f;
        light.enabled = false;
        var animator = lamp.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        return animator;
    }
}
