using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// The animator controllers of the ship's moving parts, built in code: the ship itself (its
/// descent onto the moon), the hangar doors and the lever. Each pose function moves its object's
/// own transforms; the events name methods of the components on the animated object.
/// </summary>
public static class ShipAnimators
{
    /// <summary>How far above its landing spot the ship starts its descent.</summary>
    public const float LandingHeight = 60f;
    public const float LandingSeconds = 1.8f;
    public const float DoorSeconds = 1.2f;
    /// <summary>How far each hangar door leaf slides aside.</summary>
    public const float DoorSlide = 1.3f;
    public const float LeverSeconds = 0.6f;
    /// <summary>Pitch of the lever handle when up and when pulled.</summary>
    public const float LeverUpPitch = -40f, LeverPulledPitch = 40f;

    public static readonly AnimatorController Ship = CreateShip();
    public static readonly AnimatorController HangarDoors = CreateHangarDoors();
    public static readonly AnimatorController Lever = CreateLever();

    static AnimatorController CreateShip()
    {
        var c = new AnimatorController("Ship");
        c.AddParameter("OpenShip", AnimatorControllerParameterType.Trigger);
        c.AddParameter("FlyingToNewPlanet", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var resting = layer.AddState("Resting");
        resting.pose = static (a, _, _) => a.transform.localPosition = Vector3.Zero;
        var landing = layer.AddState("Landing", LandingSeconds, loop: false);
        // Fast from high above, settling gently onto the pad.
        landing.pose = static (a, t, _) => a.transform.localPosition = new Vector3(0f, LandingHeight * Cube(1f - Math.Clamp(t, 0f, 1f)), 0f);
        landing.AddEvent(0f, nameof(ShipAnimationEvents.PlayAudio1Oneshot), intParameter: ShipAnimationEvents.DescentClip);
        landing.AddEvent(LandingSeconds, nameof(ShipAnimationEvents.PlayAudio2Oneshot), intParameter: ShipAnimationEvents.TouchdownClip);
        layer.AddAnyStateTransition(landing).AddCondition(AnimatorConditionMode.If, 0f, "OpenShip");
        landing.AddTransition(resting).hasExitTime = true;
        layer.defaultState = resting;
        return c;
    }

    static AnimatorController CreateHangarDoors()
    {
        var c = new AnimatorController("HangarDoors");
        c.AddParameter("Closed", AnimatorControllerParameterType.Bool).defaultBool = true;
        var layer = c.AddLayer("Base Layer", 1f);
        var closed = layer.AddState("Closed");
        closed.pose = static (a, _, _) => PoseDoors(a, 0f);
        var opening = layer.AddState("Opening", DoorSeconds, loop: false);
        opening.pose = static (a, t, _) => PoseDoors(a, t);
        opening.AddEvent(0f, nameof(ShipDoorControls.SetDoorOpen));
        var open = layer.AddState("Open");
        open.pose = static (a, _, _) => PoseDoors(a, 1f);
        var closing = layer.AddState("Closing", DoorSeconds, loop: false);
        closing.pose = static (a, t, _) => PoseDoors(a, 1f - t);
        closing.AddEvent(DoorSeconds, nameof(ShipDoorControls.SetDoorClosed));

        closed.AddTransition(opening).AddCondition(AnimatorConditionMode.IfNot, 0f, "Closed");
        opening.AddTransition(open).hasExitTime = true;
        opening.AddTransition(closing).AddCondition(AnimatorConditionMode.If, 0f, "Closed");
        open.AddTransition(closing).AddCondition(AnimatorConditionMode.If, 0f, "Closed");
        closing.AddTransition(closed).hasExitTime = true;
        closing.AddTransition(opening).AddCondition(AnimatorConditionMode.IfNot, 0f, "Closed");
        layer.defaultState = closed;
        return c;
    }

    static AnimatorController CreateLever()
    {
        var c = new AnimatorController("ShipLever");
        c.AddParameter("pullLever", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var up = layer.AddState("Up");
        up.pose = static (a, _, _) => PoseLever(a, 0f);
        var pulling = layer.AddState("Pulling", LeverSeconds, loop: false);
        pulling.pose = static (a, t, _) => PoseLever(a, t);
        pulling.AddEvent(LeverSeconds, nameof(ShipLever.LeverAnimationFinished));
        var down = layer.AddState("Down");
        down.pose = static (a, _, _) => PoseLever(a, 1f);
        var pushing = layer.AddState("PushingBack", LeverSeconds, loop: false);
        pushing.pose = static (a, t, _) => PoseLever(a, 1f - t);
        pushing.AddEvent(LeverSeconds, nameof(ShipLever.LeverAnimationFinished));

        up.AddTransition(pulling).AddCondition(AnimatorConditionMode.If, 0f, "pullLever");
        pulling.AddTransition(down).hasExitTime = true;
        pulling.AddTransition(up).AddCondition(AnimatorConditionMode.IfNot, 0f, "pullLever");
        down.AddTransition(pushing).AddCondition(AnimatorConditionMode.IfNot, 0f, "pullLever");
        pushing.AddTransition(up).hasExitTime = true;
        layer.defaultState = up;
        return c;
    }

    /// <summary>The two leaves slide apart from the middle of the opening; <paramref name="open"/> 0 shut, 1 fully open.</summary>
    static void PoseDoors(Animator animator, float open)
    {
        if (animator.GetComponent<ShipDoorControls>() is not { } doors) return;
        float slide = DoorSlide * Smooth(open);
        if (doors.leftLeaf is { } left) left.localPosition = doors.leftLeafClosed - new Vector3(slide, 0f, 0f);
        if (doors.rightLeaf is { } right) right.localPosition = doors.rightLeafClosed + new Vector3(slide, 0f, 0f);
    }

    static void PoseLever(Animator animator, float pulled)
    {
        if (animator.GetComponent<ShipLever>()?.leverHandle is not { } handle) return;
        float pitch = LeverUpPitch + (LeverPulledPitch - LeverUpPitch) * Smooth(pulled);
        handle.localRotation = QuaternionMath.Euler(pitch, 0f, 0f);
    }

    static float Smooth(float t)
    {
        float s = Math.Clamp(t, 0f, 1f);
        return s * s * (3f - 2f * s);
    }

    static float Cube(float t) => t * t * t;
}
