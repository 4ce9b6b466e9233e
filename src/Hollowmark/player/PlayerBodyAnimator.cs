using Hollowmark.Platform.Animation;

namespace Hollowmark.Player;

/// <summary>
/// The player model's animator: the parameters movement sets, the locomotion states of the base
/// layer and one state per upper layer, each posing the suited body. Only the copy that drives
/// the player takes transitions ("drivenLocally"); other peers' copies play the states the owner
/// sends, so their own default parameters never pull them back to idle.
/// </summary>
public static partial class PlayerBodyAnimator
{
    public const string BaseLayer = "Base Layer", SpecialLayer = "SpecialAnimations", UpperBodyLayer = "UpperBodyEmotes",
        EmoteLayer = "EmotesNoArms", HoldRightLayer = "HoldingItemsRightHand", HoldBothLayer = "HoldingItemsBothHands";
    public const string Limp = "Limp", LimpForwardEvent = "LimpForward";
    public const string DrivenLocally = "drivenLocally", Climbing = "climbing", TiredAmount = "tiredAmount", AnimationSpeed = "animationSpeed";
    /// <summary>Seconds of one cycle (two footfalls) of the walking states at normal speed.</summary>
    public const float WalkCycleSeconds = 0.9f, SprintCycleSeconds = 0.6f, CrouchWalkCycleSeconds = 1.1f, LimpCycleSeconds = 1.2f;
    /// <summary>The tag of the sprint state, by which other peers' copies tell a sprinting step.</summary>
    public const string SprintingTag = "Sprinting";
    public const string FootstepLocalEvent = "PlayFootstepLocal", FootstepServerEvent = "PlayFootstepServer";
    const float BlendSeconds = 0.15f;

    static readonly string[] Bools = ["Walking", "Sprinting", "Sideways", "crouching", "Jumping", "FallNoJump", "hinderedMovement", Climbing, DrivenLocally,
        "Grab", "GrabValidated", "GrabInvalidated", "cancelHolding", Limp, "walkieTalkie", "ReloadShotgun", "ReloadShotgun2"];
    // The item, weapon, lever and flinch animations have no poses of their own yet; their names are known so setting them is quiet.
    static readonly string[] Triggers = ["startCrouching", "ShortFallLanding", "SpawnPlayer", "Throw", "SwitchHoldAnimation", "SwitchHoldAnimationTwoHanded",
        "SA_PullLever", "SA_PushLeverBack", "Damage", "ShootShotgun", "SwitchGunSafety", "PullGrenadePin"];

    /// <summary>Shared by every player body; holds no run-time values.</summary>
    public static readonly AnimatorController Controller = Create();

    static AnimatorController Create()
    {
        var c = new AnimatorController("PlayerBody");
        foreach (var name in Bools) c.AddParameter(name, AnimatorControllerParameterType.Bool);
        foreach (var name in Triggers) c.AddParameter(name, AnimatorControllerParameterType.Trigger);
        c.AddParameter(AnimationSpeed, AnimatorControllerParameterType.Float).defaultFloat = 1f;
        c.AddParameter(TiredAmount, AnimatorControllerParameterType.Float);

        var locomotion = c.AddLayer(BaseLayer);
        var idle = State(locomotion, "Idle", 3f, PlayerBodyPoses.Idle);
        // Each entry's conditions exclude every entry above it, so exactly one holds at a time and
        // the any-state transitions never flip between two states.
        Enter(State(locomotion, "Climb", 1.1f, PlayerBodyPoses.Climb, true), [Climbing], []);
        Enter(State(locomotion, "Fall", 0.8f, PlayerBodyPoses.Fall), ["FallNoJump"], [Climbing]);
        Enter(State(locomotion, "Jump", 0.6f, PlayerBodyPoses.Jump, loop: false), ["Jumping"], [Climbing, "FallNoJump"]);
        Enter(Steps(State(locomotion, "CrouchWalk", CrouchWalkCycleSeconds, PlayerBodyPoses.CrouchWalk, true)), ["crouching", "Walking"], [Climbing, "FallNoJump", "Jumping"]);
        Enter(State(locomotion, "CrouchIdle", 2f, PlayerBodyPoses.CrouchIdle), ["crouching"], [Climbing, "FallNoJump", "Jumping", "Walking"]);
        Enter(LimpSteps(Steps(State(locomotion, "LimpWalk", LimpCycleSeconds, PlayerBodyPoses.Walk, true))), ["Walking", Limp], [Climbing, "FallNoJump", "Jumping", "crouching"]);
        var sprint = Steps(State(locomotion, "Sprint", SprintCycleSeconds, PlayerBodyPoses.Sprint, true));
        sprint.tag = SprintingTag;
        Enter(sprint, ["Walking", "Sprinting"], [Climbing, "FallNoJump", "Jumping", "crouching", Limp]);
        Enter(Steps(State(locomotion, "Walk", WalkCycleSeconds, PlayerBodyPoses.Walk, true)), ["Walking"], [Climbing, "FallNoJump", "Jumping", "crouching", Limp, "Sprinting"]);
        Enter(idle, [], [Climbing, "FallNoJump", "Jumping", "crouching", "Walking"]);
        locomotion.defaultState = idle;

        State(c.AddLayer(SpecialLayer), "Special", 1f, PlayerBodyPoses.Special);
        State(c.AddLayer(UpperBodyLayer), "BraceArms", 1f, PlayerBodyPoses.BraceArms);
        State(c.AddLayer(EmoteLayer), "Emote", 1.6f, PlayerBodyPoses.Emote);
        State(c.AddLayer(HoldRightLayer), "HoldRight", 1f, PlayerBodyPoses.HoldRight);
        State(c.AddLayer(HoldBothLayer), "HoldBoth", 1f, PlayerBodyPoses.HoldBoth);
        AddSwingLayer(c);
        return c;
    }

    static AnimatorState State(AnimatorControllerLayer layer, string name, float length, AnimatorPoseFunction pose, bool paced = false, bool loop = true)
    {
        var state = layer.AddState(name, length, loop);
        state.pose = pose;
        // Walking backwards plays the cycle backwards; a still ladder holds the climb.
        if (paced) state.speedParameter = AnimationSpeed;
        return state;
    }

    /// <summary>
    /// A footfall as each leg reaches furthest forward, a quarter and three quarters into the
    /// cycle. Both events fire on every copy; the player's methods let only the owner's copy take
    /// the local one and only the others' copies the relayed one.
    /// </summary>
    static AnimatorState Steps(AnimatorState state)
    {
        foreach (float at in new[] { 0.25f, 0.75f })
        {
            state.AddEvent(at * state.length, FootstepLocalEvent);
            state.AddEvent(at * state.length, FootstepServerEvent);
        }
        return state;
    }

    /// <summary>The limp's lurch forward as each step lands, which carries a critically hurt player on.</summary>
    static AnimatorState LimpSteps(AnimatorState state)
    {
        foreach (float at in new[] { 0.25f, 0.75f }) state.AddEvent(at * state.length, LimpForwardEvent);
        return state;
    }

    static void Enter(AnimatorState state, string[] whenSet, string[] whenClear)
    {
        var t = state.layer.AddAnyStateTransition(state, BlendSeconds).AddCondition(AnimatorConditionMode.If, 0f, DrivenLocally);
        foreach (var name in whenSet) t.AddCondition(AnimatorConditionMode.If, 0f, name);
        foreach (var name in whenClear) t.AddCondition(AnimatorConditionMode.IfNot, 0f, name);
    }
}
