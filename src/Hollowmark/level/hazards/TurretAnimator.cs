using Hollowmark.Platform.Animation;

namespace Hollowmark.Level.Hazards;

/// <summary>The gun's controller, shared by every turret: one state whose pose follows "turretActive" and "TurretMode".</summary>
public static class TurretAnimator
{
    public static readonly AnimatorController Controller = Create();

    static AnimatorController Create()
    {
        var c = new AnimatorController("Turret");
        c.AddParameter(Turret.ModeParameter, AnimatorControllerParameterType.Int);
        c.AddParameter(Turret.ActiveParameter, AnimatorControllerParameterType.Bool).defaultBool = true;
        var layer = c.AddLayer("Base Layer", 1f);
        var gun = layer.AddState("Gun");
        gun.pose = TurretLook.Pose;
        layer.defaultState = gun;
        return c;
    }
}
