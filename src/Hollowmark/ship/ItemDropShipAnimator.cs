using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The drop ship's animator controller, built for one vehicle so its poses hold that vehicle's parts
/// instead of looking them up every frame. The flight layer brings the vehicle down from the sky
/// while "landing" is set and takes it back up when it is cleared, hidden while away; the doors layer
/// swings the two cargo doors open while "doorsOpened" is set. Its events name methods of
/// <see cref="ItemDropShip"/> on the animated object.
/// </summary>
public static class ItemDropShipAnimator
{
    /// <summary>How far above its landing spot the vehicle waits and starts its descent.</summary>
    public const float SkyHeight = 140f;
    public const float LandingSeconds = 6f;
    public const float LeaveSeconds = 5f;
    public const float DoorSeconds = 1.1f;
    /// <summary>How far each door swings out, in degrees.</summary>
    public const float DoorSwing = 105f;
    const float BeaconIntensity = 3f;
    const float BeaconBlinkSeconds = 0.8f;

    /// <summary>The parts the poses move: the flying body, the two door hinges and the roof beacon with its glass.</summary>
    public sealed record Body(GameObject vehicle, Transform leftHinge, Transform rightHinge, Light beacon, Material beaconGlass, Color beaconColor);

    public static AnimatorController Create(Body body)
    {
        var c = new AnimatorController("ItemDropShip");
        c.AddParameter("landing", AnimatorControllerParameterType.Bool);
        c.AddParameter("doorsOpened", AnimatorControllerParameterType.Bool);
        AddFlight(c.AddLayer("Flight", 1f), body);
        AddDoors(c.AddLayer("Doors", 1f), body);
        return c;
    }

    static void AddFlight(AnimatorControllerLayer layer, Body body)
    {
        var away = layer.AddState("Away");
        away.pose = (_, _, _) => Fly(body, SkyHeight, visible: false, 0f);

        // Fast out of the sky, settling gently onto its skids.
        var landing = layer.AddState("Landing", LandingSeconds, loop: false);
        landing.pose = (_, t, _) => Fly(body, SkyHeight * Cube(1f - Math.Clamp(t, 0f, 1f)), visible: true, t * LandingSeconds);
        landing.AddEvent(0f, nameof(ItemDropShip.SetEngineRunning), intParameter: 1);
        landing.AddEvent(LandingSeconds, nameof(ItemDropShip.SetEngineRunning), intParameter: 0);
        landing.AddEvent(LandingSeconds, nameof(ItemDropShip.PlayEffect), intParameter: ItemDropShipSounds.Touchdown);
        landing.AddEvent(LandingSeconds, nameof(ItemDropShip.ShipLandedAnimationEvent));

        var landed = layer.AddState("Landed", BeaconBlinkSeconds, loop: true);
        landed.pose = (_, t, _) => Fly(body, 0f, visible: true, t * BeaconBlinkSeconds);

        // Slow off the ground, then faster and faster up and away.
        var leaving = layer.AddState("Leaving", LeaveSeconds, loop: false);
        leaving.pose = (_, t, _) => Fly(body, SkyHeight * Square(Math.Clamp(t, 0f, 1f)), visible: true, t * LeaveSeconds);
        leaving.AddEvent(0f, nameof(ItemDropShip.SetEngineRunning), intParameter: 1);
        leaving.AddEvent(LeaveSeconds, nameof(ItemDropShip.SetEngineRunning), intParameter: 0);

        away.AddTransition(landing).AddCondition(AnimatorConditionMode.If, 0f, "landing");
        landing.AddTransition(landed).hasExitTime = true;
        landed.AddTransition(leaving).AddCondition(AnimatorConditionMode.IfNot, 0f, "landing");
        leaving.AddTransition(away).hasExitTime = true;
        layer.defaultState = away;
    }

    static void AddDoors(AnimatorControllerLayer layer, Body body)
    {
        var closed = layer.AddState("Closed");
        closed.pose = (_, _, _) => Doors(body, 0f);
        var opening = layer.AddState("Opening", DoorSeconds, loop: false);
        opening.pose = (_, t, _) => Doors(body, t);
        opening.AddEvent(0f, nameof(ItemDropShip.PlayEffect), intParameter: ItemDropShipSounds.DoorClank);
        var open = layer.AddState("Open");
        open.pose = (_, _, _) => Doors(body, 1f);
        var closing = layer.AddState("Closing", DoorSeconds, loop: false);
        closing.pose = (_, t, _) => Doors(body, 1f - t);
        closing.AddEvent(DoorSeconds, nameof(ItemDropShip.PlayEffect), intParameter: ItemDropShipSounds.DoorClank);

        closed.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, "doorsOpened");
        opening.AddTransition(open).hasExitTime = true;
        opening.AddTransition(closing).AddCondition(AnimatorConditionMode.IfNot, 0f, "doorsOpened");
        open.AddTransition(closing).AddCondition(AnimatorConditionMode.IfNot, 0f, "doorsOpened");
        closing.AddTransition(closed).hasExitTime = true;
        closing.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, "doorsOpened");
        layer.defaultState = closed;
    }

    /// <summary>The vehicle at <paramref name="height"/> over its spot, its beacon blinking by the seconds given while it is out.</summary>
    static void Fly(Body body, float height, bool visible, float seconds)
    {
        if (body.vehicle.activeSelf != visible) body.vehicle.SetActive(visible);
        body.vehicle.transform.localPosition = new Vector3(0f, height, 0f);
        bool lit = visible && seconds % BeaconBlinkSeconds < BeaconBlinkSeconds / 2f;
        body.beacon.intensity = lit ? BeaconIntensity : 0f;
        body.beaconGlass.emissiveColor = lit ? body.beaconColor : Color.black;
    }

    /// <summary>Both doors swing out about their outer hinges; <paramref name="open"/> 0 shut, 1 fully open.</summary>
    static void Doors(Body body, float open)
    {
        float s = Math.Clamp(open, 0f, 1f);
        float yaw = DoorSwing * s * s * (3f - 2f * s);
        body.leftHinge.localRotation = QuaternionMath.Euler(0f, -yaw, 0f);
        body.rightHinge.localRotation = QuaternionMath.Euler(0f, yaw, 0f);
    }

    static float Cube(float t) => t * t * t;

    static float Square(float t) => t * t;
}
