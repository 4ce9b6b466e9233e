using Hollowmark.Platform.Animation;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>
/// The hoarder bug's animator controller, built in code and shared by every bug. The base layer
/// crawls out of the vent, walks on six legs at the pace of its speed, bites, flinches, twitches
/// while stunned and dies on its back; layer 1 holds a carried item in the mandibles and front
/// legs (its weight follows the load); layer 2 lifts the wing cases and beats the wings in a chase.
/// </summary>
public static class HoarderBugAnimator
{
    public const string BaseLayer = "Base Layer", CarryLayer = "Carry", WingLayer = "Wings";
    public const int CarryLayerIndex = 1;
    public const string VelocityX = "VelocityX", VelocityZ = "VelocityZ", Chase = "Chase", Stunned = "stunned",
        Spawning = "inSpawningAnimation", Dead = "Dead", HitPlayer = "HitPlayer", Damage = "damage", KillEnemy = "KillEnemy";
    /// <summary>Set by the rig from the walking speed: the walk cycle's playback rate, negative walking backwards.</summary>
    public const string GaitSpeed = "gaitSpeed";
    public const string SpawnState = "CrawlOut", WalkState = "Walk", BiteState = "Bite", FlinchState = "Flinch",
        StunnedState = "Stunned", DeadState = "Dead", CarryState = "Holding", FoldedState = "Folded", BuzzState = "Buzzing";
    /// <summary>Seconds of one walk cycle (each leg steps once) at full walking speed.</summary>
    public const float WalkCycleSeconds = 0.55f;
    /// <summary>How much faster the legs go in a chase, where the bug runs at three times its walking speed.</summary>
    public const float ChasePace = 2f;
    const float IdlePace = 0.25f;

    // The kill sets these too; known here so setting them is quiet.
    static readonly string[] QuietBools = ["Stunned", "stun"];

    /// <summary>Shared by every bug; holds no run-time values.</summary>
    public static readonly AnimatorController Controller = Create();

    /// <summary>Share of full walking speed, 0 to 1, from the two velocity floats.</summary>
    public static float WalkAmount(Animator animator)
    {
        float x = animator.GetFloat(VelocityX), z = animator.GetFloat(VelocityZ);
        return Math.Clamp(MathF.Sqrt(x * x + z * z), 0f, 1f);
    }

    /// <summary>The walk cycle's rate: a slow shuffle standing, full pace walking, faster chasing, backwards when backing off.</summary>
    public static float GaitPace(Animator animator)
    {
        float pace = (IdlePace + (1f - IdlePace) * WalkAmount(animator)) * (animator.GetBool(Chase) ? ChasePace : 1f);
        return animator.GetFloat(VelocityZ) < -0.2f ? -pace : pace;
    }

    static AnimatorController Create()
    {
        var c = new AnimatorController("HoarderBug");
        c.AddParameter(VelocityX, AnimatorControllerParameterType.Float);
        c.AddParameter(VelocityZ, AnimatorControllerParameterType.Float);
        c.AddParameter(GaitSpeed, AnimatorControllerParameterType.Float).defaultFloat = IdlePace;
        foreach (var name in (string[])[Chase, Stunned, Dead, .. QuietBools]) c.AddParameter(name, AnimatorControllerParameterType.Bool);
        // Every bug comes into being crawling out; the enemy base clears it when the spawn animation ends.
        c.AddParameter(Spawning, AnimatorControllerParameterType.Bool).defaultBool = true;
        foreach (var name in new[] { HitPlayer, Damage, KillEnemy }) c.AddParameter(name, AnimatorControllerParameterType.Trigger);

        var body = c.AddLayer(BaseLayer);
        var spawn = State(body, SpawnState, 1.2f, HoarderBugPoses.CrawlOut, loop: false);
        var walk = State(body, WalkState, WalkCycleSeconds, HoarderBugPoses.Walk);
        walk.speedParameter = GaitSpeed;
        walk.AddEvent(0f, HoarderBugRig.StepEvent).AddEvent(WalkCycleSeconds / 2f, HoarderBugRig.StepEvent);
        var bite = State(body, BiteState, 0.4f, HoarderBugPoses.Bite, loop: false);
        var flinch = State(body, FlinchState, 0.35f, HoarderBugPoses.Flinch, loop: false);
        var stunned = State(body, StunnedState, 0.3f, HoarderBugPoses.Stunned);
        var dead = State(body, DeadState, 0.8f, HoarderBugPoses.Dead, loop: false);
        body.defaultState = spawn;

        body.AddAnyStateTransition(dead, 0.15f).AddCondition(AnimatorConditionMode.If, 0f, Dead);
        body.AddAnyStateTransition(dead, 0.15f).AddCondition(AnimatorConditionMode.If, 0f, KillEnemy);
        body.AddAnyStateTransition(stunned, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, Stunned).AddCondition(AnimatorConditionMode.IfNot, 0f, Dead);
        body.AddAnyStateTransition(bite, 0.05f).AddCondition(AnimatorConditionMode.If, 0f, HitPlayer)
            .AddCondition(AnimatorConditionMode.IfNot, 0f, Dead).AddCondition(AnimatorConditionMode.IfNot, 0f, Stunned);
        var hurt = body.AddAnyStateTransition(flinch, 0.05f).AddCondition(AnimatorConditionMode.If, 0f, Damage).AddCondition(AnimatorConditionMode.IfNot, 0f, Dead);
        // A second blow restarts the flinch.
        hurt.canTransitionToSelf = true;
        spawn.AddTransition(walk, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, Spawning);
        stunned.AddTransition(walk, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, Stunned);
        bite.AddTransition(walk, 0.1f).hasExitTime = true;
        flinch.AddTransition(walk, 0.1f).hasExitTime = true;

        State(c.AddLayer(CarryLayer, 0f), CarryState, 1f, HoarderBugPoses.Carry);

        var wings = c.AddLayer(WingLayer, 1f);
        var folded = wings.AddState(FoldedState);
        var buzzing = State(wings, BuzzState, 0.08f, HoarderBugPoses.Buzz);
        folded.AddTransition(buzzing, 0.15f).AddCondition(AnimatorConditionMode.If, 0f, Chase).AddCondition(AnimatorConditionMode.IfNot, 0f, Dead);
        buzzing.AddTransition(folded, 0.25f).AddCondition(AnimatorConditionMode.IfNot, 0f, Chase);
        buzzing.AddTransition(folded, 0.25f).AddCondition(AnimatorConditionMode.If, 0f, Dead);
        wings.defaultState = folded;
        return c;
    }

    static AnimatorState State(AnimatorControllerLayer layer, string name, float length, AnimatorPoseFunction pose, bool loop = true)
    {
        var state = layer.AddState(name, length, loop);
        state.pose = pose;
        return state;
    }
}
