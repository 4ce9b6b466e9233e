/*
 * Builds and scripts the creature that the enemy tests spawn. NewKind creates an enemy type
 * together with a prefab, whose build callback assembles root, model, body and scan node and
 * points the relays on the children at the enemy script. During a test the base class and those
 * relays call the overridden methods, which add to counters and lists that the tests read. The
 * records belong to the instance, so each peer's copy tells only what happened on that peer.
 */
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>
/// The smallest creature on the enemy base, for tests: three states, a relay trigger, two meshes (one
/// tagged to be left alone), a scan node and an animator with the base's parameters. It records what
/// the base hands its hooks and reacts to hits as the kinds do: health falls by the force on every
/// peer and the owner kills it at 0.
/// </summary>
public sealed class FixtureEnemy : EnemyController
{
    public const string TemplateName = "FixtureEnemy";
    /// <summary>
    /// Roam sets this bool to false and Chase sets it to true, so the animator alone tells the two
    /// apart.
    /// </summary>
    public const string StateParameter = "fixtureState";

    /// <summary>
    /// Nothing in this class clears the records. A test that wants the effect of one action starts
    /// from a fresh enemy or compares with a value read before.
    /// </summary>
    public readonly List<(int force, PlayerController? by, bool sfx)> hits = [];
    public readonly List<bool> kills = [];
    public int aiTicks, leaves, releases;
    public readonly List<System.Numerics.Vector3> positionsSynced = [];
    public readonly List<EnemyController> enemyContacts = [];
    public readonly List<int> noiseIds = [];
    public int playerContacts;
    /// <summary>
    /// One letter per event, so the order is kept as well as the number.
    /// </summary>
    public string animationEvents = "";

    public override void HandleAnimationEventA() => animationEvents += "A";

    public override void HandleAnimationEventB() => animationEvents += "B";

    public override void OnPlayerContact(Collider other)
    {
        base.OnPlayerContact(other);
        // Counts reports, not players: one player who stays in the trigger raises it again and
        // again.
        playerContacts++;
    }

    public override void OnEnemyContact(Collider other, EnemyController collidedEnemy)
    {
        base.OnEnemyContact(other, collidedEnemy);
        enemyContacts.Add(collidedEnemy);
    }

    /// <summary>
    /// Only the ID is kept and the base is not called, so a noise leaves a record and has no other
    /// effect here.
    /// </summary>
    public override void DetectNoise(System.Numerics.Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID) => noiseIds.Add(noiseID);

    public override void RunAIInterval()
    {
        base.RunAIInterval();
        aiTicks++;
    }

    public override void HitEnemy(int force, PlayerController? playerWhoHit, bool playHitSFX)
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX);
        hits.Add((force, playerWhoHit, playHitSFX));
        health -= force;
        // Health falls on each copy that receives the hit, but the kill is left to the owner, so
        // copies reaching 0 together do not each ask for it. A hit of 3 at health 2 leaves -1,
        // hence the comparison with <= 0.
        if (health <= 0 && IsOwner) KillEnemyAsOwner(false);
    }

    public override void KillEnemy(bool destroy)
    {
        base.KillEnemy(destroy);
        // Keeps the flag of each call, so a test sees how often the enemy was killed and whether
        // it was to be destroyed.
        kills.Add(destroy);
    }

    public override void LeaveAtDusk()
    {
        base.LeaveAtDusk();
        leaves++;
    }

    public override void ReleaseAnimationPartner()
    {
        base.ReleaseAnimationPartner();
        // Counted on each call, whether or not a partner was held.
        releases++;
    }

    public override void OnServerPositionSynced(System.Numerics.Vector3 newPos) => positionsSynced.Add(newPos);

    /// <summary>A fresh kind with a template of its own (named <paramref name="templateName"/>), power 2, stunnable and killable.</summary>
    public static EnemyType NewKind(Action<EnemyType>? configure = null, string templateName = TemplateName)
    {
        var kind = new EnemyType { creatureName = "Fixture creature", powerLevel = 2, maxCount = 5, enemyTemplateName = templateName };
        // The type has to exist first, because the enemy in the template refers back to it.
        kind.enemyTemplate = Template(kind, templateName);
        // Runs last, so it can override the defaults above. The template holds this same object
        // and not a copy of its values, so the changes apply to the enemies as well.
        configure?.Invoke(kind);
        return kind;
    }

    /// <summary>A clip of the fixture's own, resolved already.</summary>
    public static AudioClipRef Clip(string name) => new(name) { clip = ClipSynth.Stinger(name, 220f, 0.2f) };

    static Prefab Template(EnemyType kind, string templateName) => new(templateName, root =>
    {
        root.tag = "Enemy";
        root.AddComponent<NetworkObject>();
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        var enemy = root.AddComponent<FixtureEnemy>();
        enemy.enemyType = kind;
        // It stands where it was put unless a test sends it somewhere.
        enemy.followDestination = false;
        enemy.voiceAudio = root.AddComponent<AudioSource>();
        enemy.effectsAudio = new GameObject("Effects").AddComponent<AudioSource>();
        enemy.effectsAudio.transform.SetParent(root.transform, false);
        // The position in this list is the state index the tests pass: 0 Roam, 1 Chase, 2 Lunge.
        // Together they cover a bool switched off, a bool switched on with a voice clip, and a
        // trigger with a clip played once.
        enemy.behaviourStates =
        [
            new BehaviourStateInfo { stateName = "Roam", animatorParameter = StateParameter, animatorBoolValue = false },
            new BehaviourStateInfo { stateName = "Chase", animatorParameter = StateParameter, animatorBoolValue = true, voiceClip = Clip("fixture_chase") },
            new BehaviourStateInfo { stateName = "Lunge", useAnimatorTrigger = true, animatorParameter = "lunge", playVoiceOneShot = true, voiceClip = Clip("fixture_lunge") },
        ];

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var controller = new AnimatorController("FixtureEnemy");
        controller.AddLayer("Base", 1f);
        // Names are matched exactly, so Stunned and stunned are separate parameters and both are
        // needed.
        foreach (var name in new[] { StateParameter, "inSpawningAnimation", "Stunned", "stunned", "stun", "Dead" })
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        controller.AddParameter("KillEnemy", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("lunge", AnimatorControllerParameterType.Trigger);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // The relay has to be given its enemy here, since it sits on the model while the script is
        // on the root.
        model.AddComponent<EnemyAnimationEventRelay>().enemyScript = enemy;
        model.AddComponent<MeshRenderer>();
        var eye = new GameObject("DoNotSetMesh") { tag = "DoNotSet" };
        eye.transform.SetParent(model.transform, false);
        eye.AddComponent<MeshRenderer>();
        // The mesh that is to be left alone also serves as the eye.
        enemy.eyeTransform = eye.transform;

        var body = new GameObject("Body") { layer = Layers.Enemies, tag = "Enemy" };
        body.transform.SetParent(root.transform, false);
        var trigger = body.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Reaches half a unit to each side of the root, which decides how close a player or
        // another enemy must be to count as a contact.
        trigger.size = new System.Numerics.Vector3(1f, 1.5f, 1f);
        // A kinematic body lets the trigger report overlaps without gravity or collisions moving
        // it.
        body.AddComponent<Rigidbody>().isKinematic = true;
        body.AddComponent<EnemyCollisionRelay>().enemyScript = enemy;

        var scan = new GameObject("ScanNode") { layer = Layers.ScanNodes };
        scan.transform.SetParent(root.transform, false);
        // As a trigger, the scan box can be found by a query but blocks nothing.
        scan.AddComponent<BoxCollider>().isTrigger = true;
        scan.AddComponent<ScanNode>();
    });
}
