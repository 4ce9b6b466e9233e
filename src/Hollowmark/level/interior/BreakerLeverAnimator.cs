using System.Numerics;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Animation;

namespace Hollowmark.Level.Interior;

/// <summary>A breaker lever's controller: up while "turnedLeft" holds, down otherwise, thrown in a fifth of a second.</summary>
public static class BreakerLeverAnimator
{
    public const float ThrowSeconds = 0.2f;
    /// <summary>How far the lever tips from straight out, up when on and down when off.</summary>
    public const float TipDegrees = 40f;

    public static readonly AnimatorController Controller = Create();

    static AnimatorController Create()
    {
        var c = new AnimatorController("BreakerLever");
        c.AddParameter(BreakerBox.LeverParameter, AnimatorControllerParameterType.Bool).defaultBool = true;
        var layer = c.AddLayer("Base Layer", 1f);
        var on = layer.AddState("On");
        on.pose = static (a, _, _) => Tip(a, 1f);
        var off = layer.AddState("Off");
        off.pose = static (a, _, _) => Tip(a, -1f);
        var throwingOff = layer.AddState("ThrowingOff", ThrowSeconds, loop: false);
        throwingOff.pose = static (a, t, _) => Tip(a, 1f - 2f * Math.Clamp(t, 0f, 1f));
        var throwingOn = layer.AddState("ThrowingOn", ThrowSeconds, loop: false);
        throwingOn.pose = static (a, t, _) => Tip(a, -1f + 2f * Math.Clamp(t, 0f, 1f));
        on.AddTransition(throwingOff).AddCondition(AnimatorConditionMode.IfNot, 0f, BreakerBox.LeverParameter);
        off.AddTransition(throwingOn).AddCondition(AnimatorConditionMode.If, 0f, BreakerBox.LeverParameter);
        throwingOff.AddTransition(off).hasExitTime = true;
        throwingOn.AddTransition(on).hasExitTime = true;
        layer.defaultState = on;
        return c;
    }

    // The pivot's right is the lever's axle; +1 tips the handle up, -1 down.
    static void Tip(Animator animator, float side)
        => animator.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -TipDegrees * side * MathF.PI / 180f);
}
