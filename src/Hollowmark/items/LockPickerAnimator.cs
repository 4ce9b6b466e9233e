/*
 * Builds the one animator controller that every lock picker's Animator shares, in which the
 * "picking" bool, set by LockPicker as work starts and stops, moves the picks between resting
 * straight and rocking about their X axis.
 */
using System.Numerics;
using Hollowmark.Platform.Animation;

namespace Hollowmark.Items;

/// <summary>The lock picker's controller: its picks work the lock, rocking back and forth, while "picking" is set.</summary>
public static class LockPickerAnimator
{
    public const string MountedBool = "mounted", PickingBool = "picking";
    const float StrokeSeconds = 0.3f, StrokeDegrees = 14f;

    public static readonly AnimatorController Controller = Create();

    static AnimatorController Create()
    {
        var c = new AnimatorController("LockPicker");
        c.AddParameter(MountedBool, AnimatorControllerParameterType.Bool);
        c.AddParameter(PickingBool, AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var idle = layer.AddState("Idle");
        // Writes the straight rotation outright, so picks stopped in mid-stroke don't stay at the
        // angle the stroke left them.
        idle.pose = static (a, _, _) => a.transform.localRotation = Quaternion.Identity;
        var working = layer.AddState("Picking", StrokeSeconds, loop: true);
        // The sine makes one full swing as t goes from 0 to 1: 0 degrees at t = 0, +14 at 0.25,
        // -14 at 0.75 and 0 again at 1, so the loop joins without a jump.
        working.pose = static (a, t, _) => a.transform.localRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, StrokeDegrees * MathF.Sin(t * MathF.Tau) * MathF.PI / 180f);
        idle.AddTransition(working).AddCondition(AnimatorConditionMode.If, 0f, PickingBool);
        working.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, PickingBool);
        layer.defaultState = idle;
        return c;
    }
}
