using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>
/// The hoarder bug's prefab: a knee-high beetle of primitives, yellow-ochre with dark plates, a
/// round ridged abdomen, small wing cases over wings, a head with hooked mandibles and dimly
/// glowing eyes and markings so it shows in the dark, on six jointed legs. Root (feet level, +Z
/// ahead): the networked object, agent and bug; the turn pivot, look point, head-look target and
/// head-aim source; the relay trigger and the scan node; the model (the animation container) with
/// the animator, the rig and the body.
/// </summary>
public sealed partial class HoarderBugPrefab : CreatureTemplate
{
    public const string Name = "HoarderBugEnemy";
    public const float WalkSpeed = 6f, Acceleration = 14f, TurnSpeed = 220f;

    public override string TemplateName => Name;

    public override void Build(GameObject root, EnemyType? kind)
    {
        var bug = EnemyPrefabs.Base<HoarderBugEnemy>(root, kind);
        var agent = root.GetComponent<NavMeshAgent>()!;
        (agent.speed, agent.acceleration, agent.angularSpeed) = (WalkSpeed, Acceleration, TurnSpeed);
        var t = root.transform;

        bug.turnPivot = EnemyPrefabs.Child(t, "TurnPivot", Vector3.Zero);
        bug.lookPoint = EnemyPrefabs.Child(t, "LookPoint", new Vector3(0f, HoarderBugRig.RideHeight, 2f));
        bug.headLookTarget = EnemyPrefabs.Child(t, "HeadLookTarget", new Vector3(0f, HoarderBugRig.RideHeight, 2f));
        var aimSource = EnemyPrefabs.Child(t, "HeadAimSource", new Vector3(0f, HoarderBugRig.RideHeight, 0.3f));
        EnemyPrefabs.Relay(bug, t, new Vector3(0f, 0.42f, 0.02f), new Vector3(0.85f, 0.75f, 1.25f));
        EnemyPrefabs.ScanNodeOf(t, new Vector3(0f, 0.6f, 0f), kind);

        var model = EnemyPrefabs.Child(t, "Model", Vector3.Zero);
        bug.animationContainer = model;
        EnemyPrefabs.Animated(bug, model.gameObject, HoarderBugAnimator.Controller);
        var rig = model.gameObject.AddComponent<HoarderBugRig>();
        BuildBody(bug, rig, model);
        rig.aimSource = aimSource;
        rig.lookTarget = bug.headLookTarget;
        rig.headAim = HeadAim(rig.head!, aimSource);
        bug.headAim = rig.headAim;
        rig.stepAudio = bug.effectsAudio;
        rig.stepClips = [.. HoarderBugSounds.Footsteps.Select(HoarderBugSounds.Get)];

        Sounds(bug, kind);
    }

    /// <summary>Pulls the head toward the aim source's rotation by the weight the bug gives it; none until it looks at something.</summary>
    static RigConstraint HeadAim(Transform head, Transform source)
    {
        var aim = head.gameObject.AddComponent<RigConstraint>();
        aim.constrainedObject = head;
        aim.source = source;
        aim.constrainRotation = true;
        aim.weight = 0f;
        return aim;
    }

    static void Sounds(HoarderBugEnemy bug, EnemyType? kind)
    {
        bug.behaviourStates =
        [
            EnemyPrefabs.State("Searching", HoarderBugSounds.Ref(HoarderBugSounds.Search), null, HoarderBugAnimator.Chase, false),
            EnemyPrefabs.State("Returning", HoarderBugSounds.Ref(HoarderBugSounds.Return), null, HoarderBugAnimator.Chase, false),
            // The chase's sounds start with the chase itself: the anger loop, the skitter and a screech.
            EnemyPrefabs.State("Chasing", null, null, HoarderBugAnimator.Chase, true),
        ];
        bug.watchPlayerClips = HoarderBugSounds.Refs(HoarderBugSounds.WatchPlayer);
        bug.chaseStartClips = HoarderBugSounds.Refs(HoarderBugSounds.ChaseStart);
        bug.angerClip = HoarderBugSounds.Ref(HoarderBugSounds.AngerLoop);
        bug.chaseClip = HoarderBugSounds.Ref(HoarderBugSounds.ChaseLoop);
        bug.hitPlayerClip = HoarderBugSounds.Ref(HoarderBugSounds.Bite);
        bug.deathClip = HoarderBugSounds.Ref(HoarderBugSounds.Death);
        // The content names the kind's own stun, hurt and shell sounds; they are the bug's.
        if (kind is null) return;
        HoarderBugSounds.Resolve(kind.stunSound);
        HoarderBugSounds.Resolve(kind.hurtVoiceSound);
        HoarderBugSounds.Resolve(kind.bodyHitSound);
    }
}
