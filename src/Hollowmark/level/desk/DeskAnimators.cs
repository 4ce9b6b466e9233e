/*
 * Builds state machines whose states pose the parts in code: each state holds a function of its
 * progress t, and bools decide the way from state to state. Counter makes two layers that run on
 * separate bools, one for the hatch door and one for the grabbing arm, while Limb makes a single
 * layer for one limb. The pose functions capture the parts passed in and ignore the animator
 * handed to them, so each desk and each limb needs a controller of its own. Smooth eases most of
 * the moves.
 */
using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Desk;

/// <summary>
/// The desk's animator controllers, built in code for each desk: the hatch door and the arm that
/// takes the items (whose reach calls the sale), and each limb's coming out, searching, seizing and
/// going back. A controller poses the parts it was made for.
/// </summary>
public static class DeskAnimators
{
    public const float DoorOpenSeconds = 0.8f, DoorCloseSeconds = 0.5f;
    /// <summary>How far the hatch door rises into the wall above when open.</summary>
    public const float DoorLift = 3.5f;
    /// <summary>
    /// The reach has to outlast SaleMoment, because the sale event sits inside the Reaching state.
    /// </summary>
    public const float GrabReachSeconds = 1.4f, GrabRetractSeconds = 0.8f;
    /// <summary>The moment of the reach when the arm has the items: the sale happens then.</summary>
    public const float SaleMoment = 1.1f;
    public const float LimbEmergeSeconds = 0.5f, LimbSweepSeconds = 2.4f, LimbSeizeSeconds = 0.25f, LimbLiftSeconds = 1f, LimbRetractSeconds = 0.6f;

    /// <summary>Layer "Door" follows the bool "doorOpen"; layer "Grab" follows "GrabbingItems".</summary>
    public static AnimatorController Counter(Transform door, Vector3 doorShut, CompanyLimbRig grabArm, Vector3 counterPoint)
    {
        var c = new AnimatorController("DepositDesk");
        c.AddParameter("doorOpen", AnimatorControllerParameterType.Bool);
        c.AddParameter("GrabbingItems", AnimatorControllerParameterType.Bool);

        var doorLayer = c.AddLayer("Door", 1f);
        // Sets the height from doorShut each time instead of adding to the current position, so
        // repeated poses do not build up. At open = 0.5 the eased share is also 0.5, a lift of
        // 1.75.
        void PoseDoor(float open) => door.localPosition = doorShut + new Vector3(0f, DoorLift * Smooth(open), 0f);
        var shut = doorLayer.AddState("Shut");
        shut.pose = (_, _, _) => PoseDoor(0f);
        var opening = doorLayer.AddState("Opening", DoorOpenSeconds, loop: false);
        opening.pose = (_, t, _) => PoseDoor(t);
        var open = doorLayer.AddState("Open");
        open.pose = (_, _, _) => PoseDoor(1f);
        // It slams down faster than it rolls up.
        var closing = doorLayer.AddState("Closing", DoorCloseSeconds, loop: false);
        // Squaring t makes the fall start slowly, and PoseDoor eases the result again: half way
        // through, the door stands at Smooth(0.75), about 0.84 of its lift.
        closing.pose = (_, t, _) => PoseDoor(1f - t * t);
        shut.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, "doorOpen");
        opening.AddTransition(open).hasExitTime = true;
        // Lets a door told to shut while still rising turn back without reaching Open first.
        // Closing then plays from its own start, the fully open pose.
        opening.AddTransition(closing).AddCondition(AnimatorConditionMode.IfNot, 0f, "doorOpen");
        open.AddTransition(closing).AddCondition(AnimatorConditionMode.IfNot, 0f, "doorOpen");
        closing.AddTransition(shut).hasExitTime = true;
        closing.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, "doorOpen");
        doorLayer.defaultState = shut;

        var grabLayer = c.AddLayer("Grab", 1f);
        var idle = grabLayer.AddState("Idle");
        idle.pose = (_, _, _) => grabArm.Pose(0f, counterPoint, 0f);
        var reaching = grabLayer.AddState("Reaching", GrabReachSeconds, loop: false);
        // The factor 1.25 completes the extension at t = 0.8, about 1.12 s in. Smooth clamps what
        // lies beyond, so the arm stays stretched out for the rest of the state.
        reaching.pose = (_, t, _) => grabArm.Pose(Smooth(t * 1.25f), counterPoint, t);
        // At 1.1 s t is about 0.79 and the extension above 0.99, so the sale falls as the arm
        // arrives. The event finds its method by name, and nameof keeps that name right through a
        // rename.
        reaching.AddEvent(SaleMoment, nameof(DepositItemsDesk.SellItemsOnServer));
        var holding = grabLayer.AddState("Holding", 1f);
        // One whole sine wave per loop sways the hand 0.2 to either side and ends back at
        // counterPoint, so the loop has no jump.
        holding.pose = (_, t, _) => grabArm.Pose(1f, counterPoint + new Vector3(0.2f * MathF.Sin(2f * MathF.PI * t), 0f, 0f), t);
        var retracting = grabLayer.AddState("Retracting", GrabRetractSeconds, loop: false);
        retracting.pose = (_, t, _) => grabArm.Pose(1f - Smooth(t), counterPoint, t);
        idle.AddTransition(reaching).AddCondition(AnimatorConditionMode.If, 0f, "GrabbingItems");
        // This is the only way out of Reaching: a reach once begun runs to its end, sale event
        // included, and a bool cleared early takes effect in Holding.
        reaching.AddTransition(holding).hasExitTime = true;
        holding.AddTransition(retracting).AddCondition(AnimatorConditionMode.IfNot, 0f, "GrabbingItems");
        retracting.AddTransition(idle).hasExitTime = true;
        grabLayer.defaultState = idle;
        return c;
    }

    /// <summary>Bools "visible" (the limb comes out and searches) and "grabbingPlayer" (it closes on its reach point).</summary>
    public static AnimatorController Limb(CompanyLimbRig rig, string name)
    {
        var c = new AnimatorController(name);
        c.AddParameter("visible", AnimatorControllerParameterType.Bool);
        c.AddParameter("grabbingPlayer", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);

        var hidden = layer.AddState("Hidden");
        hidden.pose = (_, _, _) => rig.Pose(0f, rig.holdPoint, 0f);
        var emerging = layer.AddState("Emerging", LimbEmergeSeconds, loop: false);
        // Aims at SweepPoint(0), where Searching begins, so the hand does not jump between the two
        // states.
        emerging.pose = (_, t, _) => rig.Pose(Smooth(t), rig.SweepPoint(0f), t);
        var searching = layer.AddState("Searching", LimbSweepSeconds);
        // The last argument is elapsed seconds here, 0 to 2.4, where the other timed states pass t
        // itself.
        searching.pose = (_, t, _) => rig.Pose(1f, rig.SweepPoint(t), t * LimbSweepSeconds);
        var seizing = layer.AddState("Seizing", LimbSeizeSeconds, loop: false);
        // The rig's points are read at every pose, not when the controller is built, so the hand
        // follows a reach point that moves.
        seizing.pose = (_, t, _) => rig.Pose(1f, Vector3.Lerp(rig.target, rig.ReachTarget, Mathx.Clamp01(t)), t);
        var lifting = layer.AddState("Lifting", LimbLiftSeconds, loop: false);
        lifting.pose = (_, t, _) => rig.Pose(1f, Vector3.Lerp(rig.target, rig.holdPoint, Smooth(t) * 0.5f), t);
        var holding = layer.AddState("Holding", 1f);
        holding.pose = (_, t, _) => rig.Pose(1f, rig.holdPoint, t);
        var retracting = layer.AddState("Retracting", LimbRetractSeconds, loop: false);
        retracting.pose = (_, t, _) => rig.Pose(1f - Smooth(t), rig.target, t);

        hidden.AddTransition(emerging).AddCondition(AnimatorConditionMode.If, 0f, "visible");
        emerging.AddTransition(searching).hasExitTime = true;
        searching.AddTransition(seizing).AddCondition(AnimatorConditionMode.If, 0f, "grabbingPlayer");
        emerging.AddTransition(seizing).AddCondition(AnimatorConditionMode.If, 0f, "grabbingPlayer");
        // Seizing has no timed exit, so the limb stays closed on its reach point until a bool
        // changes.
        seizing.AddTransition(lifting).AddCondition(AnimatorConditionMode.IfNot, 0f, "grabbingPlayer");
        lifting.AddTransition(holding).hasExitTime = true;
        // Clearing "visible" calls the limb back from each state in which it is out, even in the
        // middle of a grab. A new state of that kind must join this list, or the limb could not be
        // withdrawn from it.
        foreach (var outside in new[] { emerging, searching, seizing, lifting, holding })
            outside.AddTransition(retracting).AddCondition(AnimatorConditionMode.IfNot, 0f, "visible");
        retracting.AddTransition(hidden).hasExitTime = true;
        retracting.AddTransition(emerging).AddCondition(AnimatorConditionMode.If, 0f, "visible");
        layer.defaultState = hidden;
        return c;
    }

    /// <summary>
    /// Smoothstep: level at both ends, with 0.25 giving about 0.16. The clamp lets callers pass
    /// values beyond 1.
    /// </summary>
    static float Smooth(float t)
    {
        float s = Mathx.Clamp01(t);
        return s * s * (3f - 2f * s);
    }
}
