using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Audio;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Enemies.Nutcracker;

/// <summary>
/// The nutcracker's prefab: a wooden toy soldier some 2.6 m tall to the tip of its plume, of
/// primitives: a tall black shako with a gold plate and a plume, a pale painted face with one
/// glowing slit of an eye and a huge square jaw full of teeth, a red coat with gold buttons and
/// white crossed belts, black trousers and boots on stiff jointed legs, and both arms on the gun.
/// Root (feet level, +Z ahead): the networked object, agent and nutcracker; the relay trigger and
/// the scan node; the model with the animator and the rig, and under it the body, which carries
/// the legs and the torso mount. The mount stands the torso's turning axis down the body, so the
/// creature's torso rotation turns the upper body about the vertical, growing angles to the left;
/// the torso model under it undoes the rest pose and holds the coat, the head, the arms, the eye
/// and the gun point, whose forward is the aim.
/// </summary>
public sealed partial class NutcrackerPrefab : CreatureTemplate
{
    public const string Name = "NutcrackerEnemy";
    public const string GunTemplateName = "Shotgun", ShellTemplateName = "ShotgunShell";
    public const float WalkSpeed = 5.5f, Acceleration = 12f, TurnSpeed = 200f;
    public const int Health = 5;
    /// <summary>Height of the waist, where the upper body turns on the legs.</summary>
    public const float WaistHeight = 0.92f;

    public override string TemplateName => Name;

    public override void Build(GameObject root, EnemyType? kind)
    {
        var nutcracker = EnemyPrefabs.Base<NutcrackerEnemy>(root, kind);
        nutcracker.health = Health;
        var agent = root.GetComponent<NavMeshAgent>()!;
        (agent.speed, agent.acceleration, agent.angularSpeed) = (WalkSpeed, Acceleration, TurnSpeed);
        var t = root.transform;
        EnemyPrefabs.Relay(nutcracker, t, new Vector3(0f, 1.3f, 0.05f), new Vector3(0.8f, 2.6f, 0.9f));
        EnemyPrefabs.ScanNodeOf(t, new Vector3(0f, 1.6f, 0f), kind);
        var library = GamePrefabs.Instance?.library;
        nutcracker.gunTemplate = library?.Find(GunTemplateName);
        nutcracker.shellTemplate = library?.Find(ShellTemplateName);

        var model = EnemyPrefabs.Child(t, "Model", Vector3.Zero);
        EnemyPrefabs.Animated(nutcracker, model.gameObject, NutcrackerAnimator.Controller);
        var rig = model.gameObject.AddComponent<NutcrackerRig>();
        var body = rig.body = EnemyPrefabs.Child(model, "Body", Vector3.Zero);
        BuildLegs(rig, body);

        var mount = EnemyPrefabs.Child(body, "TorsoMount", new Vector3(0f, WaistHeight, 0f), QuaternionMath.Euler(-90f, 0f, 0f));
        nutcracker.torso = EnemyPrefabs.Child(mount, "Torso", Vector3.Zero, NutcrackerEnemy.TorsoRotation(0f));
        var torsoModel = EnemyPrefabs.Child(nutcracker.torso, "TorsoModel", Vector3.Zero,
            Quaternion.Inverse(NutcrackerEnemy.TorsoRotation(0f)) * Quaternion.Inverse(mount.localRotation));
        BuildCoat(torsoModel);
        rig.jaw = BuildHead(torsoModel);
        BuildArms(rig, torsoModel);
        // Just ahead of the slit, so its sight and the inspection's ray turn with the torso.
        nutcracker.eyeTransform = EnemyPrefabs.Child(torsoModel, "Eye", new Vector3(0f, EyeHeight, 0.24f));
        nutcracker.gunPoint = rig.gunPoint = EnemyPrefabs.Child(torsoModel, "GunPoint", NutcrackerRig.CarryPoint);

        foreach (var renderer in model.gameObject.GetComponentsInChildren<MeshRenderer>())
            if (renderer.material is { } material)
                material.smoothness = material.color == Lacquer ? LacquerSmoothness : PaintSmoothness;
        EnemyPrefabs.MergeRigidParts(model);

        Sounds(nutcracker, rig, torsoModel, body, kind);
    }

    static void Sounds(NutcrackerEnemy nutcracker, NutcrackerRig rig, Transform torsoModel, Transform body, EnemyType? kind)
    {
        // The jaw's clack after each shot plays the voice's own clip once.
        var voice = nutcracker.voiceAudio = Source(torsoModel, "VoiceAudio", new Vector3(0f, 0.8f, 0.2f), 30f);
        voice.loop = false;
        voice.clip = NutcrackerSounds.Get(NutcrackerSounds.JawClack);
        nutcracker.effectsAudio = Source(body, "EffectsAudio", new Vector3(0f, 0.8f, 0f), 30f);
        var turning = nutcracker.torsoTurnAudio = Source(torsoModel, "TorsoTurnAudio", new Vector3(0f, 0.1f, 0f), 20f);
        turning.clip = NutcrackerSounds.Get(NutcrackerSounds.TorsoTurn);
        nutcracker.torsoFinishTurningClips = NutcrackerSounds.Refs(NutcrackerSounds.TurnFinished);
        // The alarm and the aim carry down the corridors.
        var far = nutcracker.longRangeAudio = Source(torsoModel, "LongRangeAudio", new Vector3(0f, 0.95f, 0.1f), 60f);
        far.loop = false;
        nutcracker.aimSound = NutcrackerSounds.Ref(NutcrackerSounds.Aim);
        nutcracker.kickSound = NutcrackerSounds.Ref(NutcrackerSounds.Kick);
        nutcracker.deathClip = NutcrackerSounds.Ref(NutcrackerSounds.Death);
        rig.stepAudio = nutcracker.effectsAudio;
        rig.stepClips = [.. NutcrackerSounds.Footsteps.Select(NutcrackerSounds.Get)];

        // Its states bring no sounds of their own: the alarm, the aim and the turning are the creature's to play.
        nutcracker.behaviourStates =
        [
            EnemyPrefabs.State("Patrol", null, null, "", false),
            EnemyPrefabs.State("Inspection", null, null, "", false),
            EnemyPrefabs.State("Attack", null, null, "", false),
        ];
        // The content names the kind's sound table and its stun; they are the nutcracker's.
        if (kind is null) return;
        foreach (var clipRef in kind.audioClips ?? []) NutcrackerSounds.Resolve(clipRef);
        NutcrackerSounds.Resolve(kind.stunSound);
    }

    static AudioSource Source(Transform parent, string name, Vector3 at, float maxDistance)
    {
        var source = EnemyPrefabs.Source(parent, name, at, maxDistance);
        AudioOcclusion.AddTo(source, withReverb: true);
        return source;
    }
}
