using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

/// <summary>
/// A stun grenade's own controller, built for one grenade so its poses hold that grenade's parts:
/// "pullPin" draws the ring pin out sideways and lets the lever spring off the body, over the second
/// the pull takes; then the pin is gone and the lever stays sprung.
/// </summary>
public static class StunGrenadeAnimator
{
    public const string PullPinTrigger = "pullPin";
    public const string IdleState = "PinIn", PullState = "PullingPin", OutState = "PinOut";
    /// <summary>How far the pin travels out before it leaves the hand's view, and how far the lever swings.</summary>
    const float PinTravel = 0.05f, LeverDegrees = 35f;

    /// <summary>The parts the poses move, with their resting poses.</summary>
    public sealed record Body(Transform pin, Vector3 pinAt, Vector3 pinScale, Transform lever, Vector3 leverAt, Quaternion leverRotation);

    public static AnimatorController Create(Body body)
    {
        var c = new AnimatorController("StunGrenade");
        c.AddParameter(PullPinTrigger, AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var idle = layer.AddState(IdleState);
        idle.pose = (_, _, _) => Pose(body, 0f);
        var pulling = layer.AddState(PullState, StunGrenade.PullSeconds, loop: false);
        pulling.pose = (_, t, _) => Pose(body, Mathx.Clamp01(t));
        var spent = layer.AddState(OutState);
        spent.pose = (_, _, _) => Pose(body, 1f);
        idle.AddTransition(pulling).AddCondition(AnimatorConditionMode.If, 0f, PullPinTrigger);
        pulling.AddTransition(spent).hasExitTime = true;
        layer.defaultState = idle;
        return c;
    }

    /// <summary>Progress 0 (pin in) to 1 (pin out): the pin slides out over the first two thirds, then is gone; the lever swings over the last half.</summary>
    static void Pose(Body body, float progress)
    {
        float slide = Mathx.Clamp01(progress * 1.5f);
        body.pin.localPosition = body.pinAt + new Vector3(0f, 0f, PinTravel * slide);
        body.pin.localScale = progress >= 1f ? Vector3.Zero : body.pinScale;
        float swing = Mathx.Clamp01((progress - 0.5f) * 2f);
        // About the lever's top end, where it hooks under the cap; its foot swings out from the body.
        var hinge = body.leverAt + new Vector3(0f, 0.04f, 0f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, LeverDegrees * swing * Mathx.Deg2Rad);
        body.lever.localRotation = turn * body.leverRotation;
        body.lever.localPosition = hinge + Vector3.Transform(body.leverAt - hinge, turn);
    }
}
