using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// The animator controllers of the ship's moving parts, built in code: the ship itself (its
/// descent onto the moon and its rise away from it), the hangar doors and the lever. Each pose function moves its object's
/// own transforms; the events name methods of the components on the animated object.
/// </summary>
public static class ShipAnimators
{
    /// <summary>How far above its landing spot the ship starts its descent.</summary>
    public const float LandingHeight = 60f;
    public const float LandingSeconds = 1.8f;
    /// <summary>How long the ship takes to rise from the pad to where it has left the moon.</summary>
    public const float LeaveSeconds = 5f;
    public const float DoorSeconds = 1.2f;
    /// <summary>How far each hangar door leaf slides aside.</summary>
    public const float DoorSlide = 1.3f;
    public const float LeverSeconds = 0.6f;
    /// <summary>Pitch of the lever handle when up and when pulled.</summary>
    public const float LeverUpPitch = -40f, LeverPulledPitch = 40f;
    /// <summary>Tag of the ship's states in which it stands still, in orbit or on the pad.</summary>
    public const string ShipIdleTag = "ShipIdle";

    public static readonly AnimatorController Ship = CreateShip();
    public static readonly AnimatorController HangarDoors = CreateHangarDoors();
    public static readonly AnimatorController Lever = CreateLever();

    static AnimatorController CreateShip()
    {
        var c = new AnimatorController("Ship");
        c.AddParameter("OpenShip", AnimatorControllerParameterType.Trigger);
        c.AddParameter("FlyingToNewPlanet", AnimatorControllerParameterType.Bool);
        c.AddParameter("ShipLeave", AnimatorControllerParameterType.Trigger);
        c.AddParameter("ShipInOrbit", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var resting = layer.AddState("Resting");
        resting.tag = ShipIdleTag;
        resting.pose = static (a, _, _) => a.transform.localPosition = Vector3.Zero;
        var landing = layer.AddState("Landing", LandingSeconds, loop: false);
        // Fast from high above, settling gently onto the pad.
        landing.pose = static (a, t, _) => a.transform.localPosition = new Vector3(0f, LandingHeight * Cube(1f - Math.Clamp(t, 0f, 1f)), 0f);
        landing.AddEvent(0f, nameof(ShipAnimationEvents.PlayAudio1Oneshot), intParameter: ShipAnimationEvents.DescentClip);
        landing.AddEvent(LandingSeconds, nameof(ShipAnimationEvents.PlayAudio2Oneshot), intParameter: ShipAnimationEvents.TouchdownClip);
        layer.AddAnyStateTransition(landing).AddCondition(AnimatorConditionMode.If, 0f, "OpenShip");
        landing.AddTransition(resting).hasExitTime = true;

        // Slow off the pad, then faster and faster up and away; high above, the ship has left the
        // moon. It stays there until the level is gone and the crew is back in orbit.
        var leaving = layer.AddState("Leaving", LeaveSeconds, loop: false);
        leaving.pose = static (a, t, _) => a.transform.localPosition = new Vector3(0f, LandingHeight * Square(Math.Clamp(t, 0f, 1f)), 0f);
        leaving.AddEvent(0f, nameof(ShipAnimationEvents.PlayAudio1Oneshot), intParameter: ShipAnimationEvents.DepartureClip);
        leaving.AddEvent(LeaveSeconds, nameof(ShipAnimationEvents.ElevatorFullyRunning));
        var away = layer.AddState("Away");
        away.pose = static (a, _, _) => a.transform.localPosition = new Vector3(0f, LandingHeight, 0f);
        // Only a ship standing on the pad leaves, so a repeated trigger cannot start the rise over.
        resting.AddTransition(leaving).AddCondition(AnimatorConditionMode.If, 0f, "ShipLeave");
        leaving.AddTransition(away).hasExitTime = true;
        away.AddTransition(resting).AddCondition(AnimatorConditionMode.If, 0f, "ShipInOrbit");
        layer.defaultState = resting;
        return c;
    }

    static AnimatorController CreateHangarDoors()
    {
        var c = new AnimatorController("HangarDoors");
        c.AddParameter("Closed", AnimatorControllerParameterType.Bool).defaultBool = true;
        // The game over opens the shut doors in orbit, whatever the panel says.
        c.AddParameter("OpenInOrbit", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var (closed, opening, open, closing) = AddTwoWayStates(layer, ("Closed", "Opening", "Open", "Closing"), DoorSeconds, PoseDoors);
        opening.AddEvent(0f, nameof(ShipDoorControls.SetDoorOpen));
        closing.AddEvent(DoorSeconds, nameof(ShipDoorControls.SetDoorClosed));

        closed.AddTransition(opening).AddCondition(AnimatorConditionMode.IfNot, 0f, "Closed");
        opening.AddTransition(open).hasExitTime = true;
        opening.AddTransition(closing).AddCondition(AnimatorConditionMode.If, 0f, "Closed").AddCondition(AnimatorConditionMode.IfNot, 0f, "OpenInOrbit");
        open.AddTransition(closing).AddCondition(AnimatorConditionMode.If, 0f, "Closed").AddCondition(AnimatorConditionMode.IfNot, 0f, "OpenInOrbit");
        closing.AddTransition(closed).hasExitTime = true;
        closing.AddTransition(opening).AddCondition(AnimatorConditionMode.IfNot, 0f, "Closed");
        closed.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, "OpenInOrbit");
        closing.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, "OpenInOrbit");
        layer.defaultState = closed;
        return c;
    }

    static AnimatorController CreateLever()
    {
        var c = new AnimatorController("ShipLever");
        c.AddParameter("pullLever", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var (up, pulling, down, pushing) = AddTwoWayStates(layer, ("Up", "Pulling", "Down", "PushingBack"), LeverSeconds, PoseLever);
        pulling.AddEvent(LeverSeconds, nameof(ShipLever.LeverAnimationFinished));
        pushing.AddEvent(LeverSeconds, nameof(ShipLever.LeverAnimationFinished));

        up.AddTransition(pulling).AddCondition(AnimatorConditionMode.If, 0f, "pullLever");
        pulling.AddTransition(down).hasExitTime = true;
        pulling.AddTransition(up).AddCondition(AnimatorConditionMode.IfNot, 0f, "pullLever");
        down.AddTransition(pushing).AddCondition(AnimatorConditionMode.IfNot, 0f, "pullLever");
        pushing.AddTransition(up).hasExitTime = true;
        layer.defaultState = up;
        return c;
    }

    /// <summary>
    /// Two resting states and the timed moves between them, in that order: rest, move forth, rest at
    /// the far end, move back. <paramref name="pose"/> takes how far along the part is, 0 to 1.
    /// </summary>
    static (AnimatorState start, AnimatorState forth, AnimatorState end, AnimatorState back) AddTwoWayStates(
        AnimatorControllerLayer layer, (string start, string forth, string end, string back) names, float seconds, Action<Animator, float> pose)
    {
        var start = layer.AddState(names.start);
        start.pose = (a, _, _) => pose(a, 0f);
        var forth = layer.AddState(names.forth, seconds, loop: false);
        forth.pose = (a, t, _) => pose(a, t);
        var end = layer.AddState(names.end);
        end.pose = (a, _, _) => pose(a, 1f);
        var back = layer.AddState(names.back, seconds, loop: false);
        back.pose = (a, t, _) => pose(a, 1f - t);
        return (start, forth, end, back);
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

    static float Square(float t) => t * t;
}
