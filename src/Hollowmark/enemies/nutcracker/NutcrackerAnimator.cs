using Hollowmark.Platform.Animation;

namespace Hollowmark.Enemies.Nutcracker;

/// <summary>
/// The nutcracker's animator controller, built in code and shared by every nutcracker. The base
/// layer stands to attention, marches at the pace of its speed, kicks and topples over dead; the
/// gun layer carries the gun across the chest, shoulders it in an attack, throws it back at a
/// shot and tips it down for a reload.
/// </summary>
public static class NutcrackerAnimator
{
    public const string BaseLayer = "Base Layer", GunLayer = "Gun";
    public const string State = "State", IsWalking = "IsWalking", ShootGun = "ShootGun", Reloading = "Reloading", Kick = "Kick",
        Dead = "Dead", KillEnemy = "KillEnemy";
    /// <summary>Set by the rig from the walking speed: the march's playback rate.</summary>
    public const string WalkPace = "walkPace";
    public const string StandState = "Stand", WalkState = "Walk", KickState = "Kick", DeadState = "Dead",
        CarryState = "Carry", AimState = "Aim", ShootState = "Shoot", ReloadState = "Reload";
    /// <summary>Seconds of one march cycle (each leg steps once) at <see cref="PaceSpeed"/>.</summary>
    public const float WalkCycleSeconds = 0.5f;
    /// <summary>Metres a second at which the march plays at its own rate.</summary>
    public const float PaceSpeed = 4.5f;

    // The enemy base sets these at a stun or a kill; known here so setting them is quiet.
    static readonly string[] QuietBools = ["Stunned", "stunned", "stun", "inSpawningAnimation"];

    /// <summary>Shared by every nutcracker; holds no run-time values.</summary>
    public static readonly AnimatorController Controller = Create();

    static AnimatorController Create()
    {
        var c = new AnimatorController("Nutcracker");
        c.AddParameter(State, AnimatorControllerParameterType.Int);
        c.AddParameter(WalkPace, AnimatorControllerParameterType.Float).defaultFloat = 1f;
        foreach (var name in (string[])[IsWalking, Reloading, Dead, .. QuietBools]) c.AddParameter(name, AnimatorControllerParameterType.Bool);
        foreach (var name in new[] { ShootGun, Kick, KillEnemy }) c.AddParameter(name, AnimatorControllerParameterType.Trigger);

        var body = c.AddLayer(BaseLayer);
        var stand = Add(body, StandState, 1f, NutcrackerPoses.Stand);
        var walk = Add(body, WalkState, WalkCycleSeconds, NutcrackerPoses.Walk);
        walk.speedParameter = WalkPace;
        // A heel comes down at each leg's furthest reach.
        walk.AddEvent(WalkCycleSeconds * 0.25f, NutcrackerRig.StepEvent).AddEvent(WalkCycleSeconds * 0.75f, NutcrackerRig.StepEvent);
        var kick = Add(body, KickState, 0.6f, NutcrackerPoses.Kick, loop: false);
        var dead = Add(body, DeadState, 0.9f, NutcrackerPoses.Dead, loop: false);
        body.defaultState = stand;
        body.AddAnyStateTransition(dead, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, Dead);
        body.AddAnyStateTransition(dead, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, KillEnemy);
        body.AddAnyStateTransition(kick, 0.05f).AddCondition(AnimatorConditionMode.If, 0f, Kick).AddCondition(AnimatorConditionMode.IfNot, 0f, Dead);
        stand.AddTransition(walk, 0.15f).AddCondition(AnimatorConditionMode.If, 0f, IsWalking);
        walk.AddTransition(stand, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, IsWalking);
        kick.AddTransition(stand, 0.15f).hasExitTime = true;

        var gun = c.AddLayer(GunLayer, 1f);
        var carry = Add(gun, CarryState, 1f, NutcrackerPoses.Carry);
        var aim = Add(gun, AimState, 1f, NutcrackerPoses.Aim);
        var shoot = Add(gun, ShootState, 0.5f, NutcrackerPoses.Shoot, loop: false);
        var reload = Add(gun, ReloadState, 1f, NutcrackerPoses.Reload);
        gun.defaultState = carry;
        var shot = gun.AddAnyStateTransition(shoot, 0.02f).AddCondition(AnimatorConditionMode.If, 0f, ShootGun);
        // A second shot restarts the recoil.
        shot.canTransitionToSelf = true;
        gun.AddAnyStateTransition(reload, 0.2f).AddCondition(AnimatorConditionMode.If, 0f, Reloading).AddCondition(AnimatorConditionMode.IfNot, 0f, Dead);
        carry.AddTransition(aim, 0.25f).AddCondition(AnimatorConditionMode.Equals, NutcrackerEnemy.AttackState, State).AddCondition(AnimatorConditionMode.IfNot, 0f, Dead);
        aim.AddTransition(carry, 0.4f).AddCondition(AnimatorConditionMode.NotEqual, NutcrackerEnemy.AttackState, State);
        aim.AddTransition(carry, 0.4f).AddCondition(AnimatorConditionMode.If, 0f, Dead);
        shoot.AddTransition(aim, 0.2f).hasExitTime = true;
        reload.AddTransition(aim, 0.25f).AddCondition(AnimatorConditionMode.IfNot, 0f, Reloading);
        return c;
    }

    static AnimatorState Add(AnimatorControllerLayer layer, string name, float length, AnimatorPoseFunction pose, bool loop = true)
    {
        var state = layer.AddState(name, length, loop);
        state.pose = pose;
        return state;
    }
}
