using System.Numerics;
using Hollowmark.Platform.Animation;

namespace Hollowmark.Level.Hazards;

/// <summary>The steam valve's two controllers: the wheel that turns shut once, and the cloud's size.</summary>
public static class SteamValveAnimators
{
    public const string TwistTrigger = "TwistValve";
    public const string FogTime = "time";
    public const string ShutState = "Shut";
    public const float TwistSeconds = 1.2f;
    /// <summary>Turns of the wheel from open to shut.</summary>
    public const float TwistTurns = 2.25f;

    public static readonly AnimatorController Wheel = CreateWheel();
    public static readonly AnimatorController Fog = CreateFog();

    static AnimatorController CreateWheel()
    {
        var c = new AnimatorController("SteamValveWheel");
        c.AddParameter(TwistTrigger, AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var open = layer.AddState("Open");
        open.pose = static (a, _, _) => Turn(a, 0f);
        var twisting = layer.AddState("Twisting", TwistSeconds, loop: false);
        // Hard to start, then spinning free, then tight at the end.
        twisting.pose = static (a, t, _) => Turn(a, SmoothStep(Math.Clamp(t, 0f, 1f)));
        var shut = layer.AddState(ShutState);
        shut.pose = static (a, _, _) => Turn(a, 1f);
        open.AddTransition(twisting).AddCondition(AnimatorConditionMode.If, 0f, TwistTrigger);
        twisting.AddTransition(shut).hasExitTime = true;
        layer.defaultState = open;
        return c;
    }

    /// <summary>Only the parameter: the cloud reads it (see <see cref="SteamCloud"/>).</summary>
    static AnimatorController CreateFog()
    {
        var c = new AnimatorController("SteamValveFog");
        c.AddParameter(FogTime, AnimatorControllerParameterType.Float);
        var layer = c.AddLayer("Base Layer", 1f);
        layer.defaultState = layer.AddState("Cloud");
        return c;
    }

    static float SmoothStep(float t) => t * t * (3f - 2f * t);

    // The wheel faces out of the pipe along its local +z; shutting turns it clockwise as one faces it.
    static void Turn(Animator animator, float share)
        => animator.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -TwistTurns * 2f * MathF.PI * share);
}
