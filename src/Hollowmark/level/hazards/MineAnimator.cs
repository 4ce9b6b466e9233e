using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// A landmine's animator controller, built for one mine so its poses hold that mine's parts. Dark
/// until "startIdle"; then its lamp blinks while the mine is armed and its plate sits down while it
/// is pressed; "detonate" lights the lamp for <see cref="DetonateSeconds"/>, whose end calls
/// <see cref="MineHazard.Detonate"/>, and leaves a burnt-out casing without its plate.
/// </summary>
public static class MineAnimator
{
    public const string StartIdleTrigger = "startIdle";
    public const string DetonateTrigger = "detonate";
    /// <summary>From the trigger beep to the blast.</summary>
    public const float DetonateSeconds = 0.5f;
    public const float BlinkSeconds = 1.2f, BlinkOnSeconds = 0.15f;
    /// <summary>How far the plate sits down into its casing when pressed.</summary>
    public const float PlateTravel = 0.025f;
    const float LampIntensity = 1.2f, WarningIntensity = 2.5f, DimGlow = 0.3f;

    /// <summary>The parts the poses move: the plate with its raised local height, the lamp's light and glass, and the casing.</summary>
    public sealed record Body(MineHazard mine, Transform plate, float plateUp, Light lamp, Material lampGlass, Color lampColor, Material casing, Color burnt);

    public static AnimatorController Create(Body body)
    {
        var c = new AnimatorController("Landmine");
        c.AddParameter(StartIdleTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(DetonateTrigger, AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);

        var dormant = layer.AddState("Dormant");
        dormant.pose = (_, _, _) => Pose(body, lamp: 0f, plateShown: true);
        var idle = layer.AddState("Idle", BlinkSeconds, loop: true);
        idle.pose = (_, t, _) => Pose(body, body.mine.armed && (t - MathF.Floor(t)) * BlinkSeconds < BlinkOnSeconds ? LampIntensity : 0f, plateShown: true);
        var detonating = layer.AddState("Detonating", DetonateSeconds, loop: false);
        detonating.pose = (_, _, _) => Pose(body, WarningIntensity, plateShown: true);
        detonating.AddEvent(DetonateSeconds, nameof(MineHazard.Detonate));
        var spent = layer.AddState("Spent");
        spent.pose = (_, _, _) => Spent(body);

        dormant.AddTransition(idle).AddCondition(AnimatorConditionMode.If, 0f, StartIdleTrigger);
        dormant.AddTransition(detonating).AddCondition(AnimatorConditionMode.If, 0f, DetonateTrigger);
        idle.AddTransition(detonating).AddCondition(AnimatorConditionMode.If, 0f, DetonateTrigger);
        detonating.AddTransition(spent).hasExitTime = true;
        layer.defaultState = dormant;
        return c;
    }

    static void Pose(Body body, float lamp, bool plateShown)
    {
        if (body.plate.gameObject.activeSelf != plateShown) body.plate.gameObject.SetActive(plateShown);
        var p = body.plate.localPosition;
        body.plate.localPosition = new Vector3(p.X, body.mine.platePressed ? body.plateUp - PlateTravel : body.plateUp, p.Z);
        body.lamp.intensity = lamp;
        // Between blinks the glass keeps a faint glow, so a mine can be made out in the dark.
        body.lampGlass.emissiveColor = lamp > 0f ? body.lampColor : plateShown && body.mine.armed ? body.lampColor * DimGlow : Color.black;
    }

    static void Spent(Body body)
    {
        Pose(body, 0f, plateShown: false);
        body.casing.color = body.burnt;
    }
}
