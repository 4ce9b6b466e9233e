using System.Numerics;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Animation;

namespace Hollowmark.Level.Interior;

/// <summary>The vent grate's controller: shut until "openVent", then it swings out on its top hinge and stays open.</summary>
public static class VentAnimator
{
    public const float OpenSeconds = 0.5f;
    /// <summary>How far the grate swings out into the room, about its hinge.</summary>
    public const float OpenDegrees = 105f;

    public static readonly AnimatorController Controller = Create();

    static AnimatorController Create()
    {
        var c = new AnimatorController("EnemyVent");
        c.AddParameter(EnemyVent.OpenVentTrigger, AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var shut = layer.AddState("Shut");
        shut.pose = static (a, _, _) => Swing(a, 0f);
        var opening = layer.AddState("Opening", OpenSeconds, loop: false);
        // Kicked open: fast at first, slowing as it reaches the wall.
        opening.pose = static (a, t, _) => Swing(a, 1f - (1f - Math.Clamp(t, 0f, 1f)) * (1f - Math.Clamp(t, 0f, 1f)));
        var open = layer.AddState("Open");
        open.pose = static (a, _, _) => Swing(a, 1f);
        shut.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, EnemyVent.OpenVentTrigger);
        opening.AddTransition(open).hasExitTime = true;
        layer.defaultState = shut;
        return c;
    }

    // The hinge's forward is the room's side, so the grate's lower edge swings toward it.
    static void Swing(Animator animator, float share)
        => animator.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -OpenDegrees * share * MathF.PI / 180f);
}
