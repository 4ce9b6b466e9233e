using Hollowmark.Platform.Animation;

namespace Hollowmark.Ship;

/// <summary>
/// Controllers for the ship's small fixtures: one bool parameter snaps a part between its off and
/// its on pose (a switch flipped, a cord pulled down, a lamp lit).
/// </summary>
internal static class FixtureAnimators
{
    /// <summary><paramref name="pose"/> gets 0 in the off state and 1 in the on state.</summary>
    public static AnimatorController Toggle(string name, string parameter, Action<float> pose)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter(parameter, AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer("Base Layer", 1f);
        var off = layer.AddState("Off");
        off.pose = (_, _, _) => pose(0f);
        var on = layer.AddState("On");
        on.pose = (_, _, _) => pose(1f);
        off.AddTransition(on).AddCondition(AnimatorConditionMode.If, 0f, parameter);
        on.AddTransition(off).AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
        layer.defaultState = off;
        return controller;
    }
}
