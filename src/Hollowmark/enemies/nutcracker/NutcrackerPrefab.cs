using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Enemies.Nutcracker;

/// <summary>The nutcracker's prefab: a tall wooden soldier of primitives with a turning torso and a gun hand.</summary>
public sealed partial class NutcrackerPrefab : CreatureTemplate
{
    public const string Name = "NutcrackerEnemy";
    public const float WalkSpeed = 5.5f, Acceleration = 12f, TurnSpeed = 200f;

    public override string TemplateName => Name;

    public override void Build(GameObject root, EnemyType? kind)
    {
        var nutcracker = EnemyPrefabs.Base<NutcrackerEnemy>(root, kind);
        var agent = root.GetComponent<NavMeshAgent>()!;
        (agent.speed, agent.acceleration, agent.angularSpeed) = (WalkSpeed, Acceleration, TurnSpeed);
        var t = root.transform;
        EnemyPrefabs.Relay(nutcracker, t, new Vector3(0f, 1.3f, 0f), new Vector3(0.8f, 2.6f, 0.8f));
        EnemyPrefabs.ScanNodeOf(t, new Vector3(0f, 1.6f, 0f), kind);
        nutcracker.eyeTransform = EnemyPrefabs.Child(t, "Eye", new Vector3(0f, 2.4f, 0.2f));
        // The torso's code turns it about its own -Z with a rest pose of (90, 90, 90): the mount stands
        // that axis down the body, so a growing angle turns it left, and the model undoes the rest pose.
        var mount = EnemyPrefabs.Child(t, "TorsoMount", new Vector3(0f, 1.4f, 0f), QuaternionMath.Euler(-90f, 0f, 0f));
        nutcracker.torso = EnemyPrefabs.Child(mount, "Torso", Vector3.Zero, NutcrackerEnemy.TorsoRotation(0f));
        var torsoModel = EnemyPrefabs.Child(nutcracker.torso, "TorsoModel", Vector3.Zero,
            Quaternion.Inverse(NutcrackerEnemy.TorsoRotation(0f)) * Quaternion.Inverse(mount.localRotation));
        nutcracker.gunPoint = EnemyPrefabs.Child(torsoModel, "GunPoint", new Vector3(0.35f, 0f, 0.4f));
        nutcracker.voiceAudio = EnemyPrefabs.Source(t, "Voice", new Vector3(0f, 2.2f, 0f), 30f);
        nutcracker.effectsAudio = EnemyPrefabs.Source(t, "Effects", new Vector3(0f, 1.2f, 0f), 25f);
    }
}
