/*
 * Inspects the nutcracker as built from its content entry: wiring, body, animator parameters,
 * sounds and the geometry of its aim. Make finds the template through Kind and places a copy, and
 * most tests then read it with no frame run, so they see the pose as built. The shotgun test is
 * the exception and steps one frame, since the arms and the gun are only posed then. AssertAlong
 * and Part are the shared helpers for comparing directions and finding body parts by name.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Items;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Prefabs;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>The nutcracker's template as the game installs it: what its content entry resolves to and every part its logic relies on.</summary>
public sealed class NutcrackerPrefabTests : IDisposable
{
    readonly PrefabsWorld world = new();

    /// <summary>
    /// Single throws when the content holds no such entry or two of them, so a duplicate
    /// registration fails here too.
    /// </summary>
    EnemyType Kind => world.Content.enemyTypes.Single(kind => kind.enemyTemplateName == NutcrackerPrefab.Name);

    /// <summary>
    /// The yaw is set after the copy is placed, and no frame runs before it is returned. A template
    /// that is missing or not a Prefab fails the type check first.
    /// </summary>
    NutcrackerEnemy Make(Vector3 position = default, float yaw = 0f)
    {
        var nutcracker = world.Make(Assert.IsType<Prefab>(Kind.enemyTemplate), position).GetComponent<NutcrackerEnemy>()!;
        nutcracker.transform.rotation = QuaternionMath.Euler(0f, yaw, 0f);
        return nutcracker;
    }

    [Fact]
    public void TheContentsNutcrackerResolvesToTheRegisteredTemplateWithItsRelayAndScanNode()
    {
        var nutcracker = Make();

        // Identity rather than equal values: the creature must point at the content's own entry,
        // so that changes to that entry reach it.
        Assert.Same(Kind, nutcracker.enemyType);
        Assert.Same(world.Prefabs.library.Find(NutcrackerPrefab.Name), Kind.enemyTemplate);
        Assert.NotNull(nutcracker.GetComponent<NetworkObject>());
        var relay = Assert.Single(nutcracker.GetComponentsInChildren<EnemyCollisionRelay>());
        // The trigger sits on a child object, so the relay's link back to this creature is what
        // carries a touch to its logic.
        Assert.Same(nutcracker, relay.enemyScript);
        var box = relay.GetComponent<Collider>()!;
        Assert.True(box.isTrigger);
        Assert.Equal(EnemyPrefabs.EnemyTag, relay.gameObject.tag);
        // The trigger covers it from the boots to the hat.
        foreach (var part in new[] { "Foot", "Chest", "Skull", "Shako" })
            Assert.True(box.bounds.Contains(Part(nutcracker, part).position), part);
        var node = Assert.Single(nutcracker.GetComponentsInChildren<ScanNode>());
        Assert.Equal(Kind.creatureName, node.headerText);
        Assert.Equal(Kind.bestiaryEntryId, node.scanEntryId);
        Assert.Equal(NutcrackerPrefab.Health, nutcracker.health);
    }

    [Fact]
    public void ItsGunAndShellTemplatesAreTheShotgunAndItsShell()
    {
        var nutcracker = Make();

        Assert.Same(world.Prefabs.library.Find("Shotgun"), nutcracker.gunTemplate);
        Assert.Same(world.Prefabs.library.Find("ShotgunShell"), nutcracker.shellTemplate);
        Assert.NotNull(world.Make(nutcracker.gunTemplate!).GetComponent<ShotgunItem>());
        Assert.NotNull(world.Make(nutcracker.shellTemplate!).GetComponent<AmmoItem>());
    }

    [Fact]
    public void ItStandsAboutTwoAndAHalfMetresTallWithAGlowingEyeAndFewDraws()
    {
        var nutcracker = Make();

        // Radar map parts are left out because they sit on another layer and would distort the
        // height. Hidden renderers stay in for the layer check and are dropped only for the draw
        // count and the bounds.
        var renderers = nutcracker.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.layer != Layers.MapRadar).ToArray();
        Assert.All(renderers, r => Assert.Equal(Layers.Enemies, r.gameObject.layer));
        var shown = renderers.Where(r => r.enabled).ToArray();
        Assert.True(shown.Length <= 40, $"{shown.Length} draws");
        // The creature stands at the origin, so the world bounds read directly as heights: the top
        // is its full height and the bottom must lie within 2 cm of the floor.
        float top = shown.Max(r => r.bounds.max.Y), bottom = shown.Min(r => r.bounds.min.Y);
        Assert.InRange(top, 2.5f, 2.8f);
        Assert.InRange(bottom, -0.02f, 0.02f);
        // The slit glows, so it shows in an unlit corridor.
        Assert.Contains(renderers, r => r.material!.emissiveColor.b > 0.8f);
        Assert.InRange(Part(nutcracker, "EyeSlit").position.Y, 1.8f, 2.1f);
    }

    /// <summary>
    /// The names and types that code sets on the animator. The last three are written as plain
    /// strings, so this table is what ties them to the controller's spelling.
    /// </summary>
    public static TheoryData<string, AnimatorControllerParameterType> AgreedParameters => new()
    {
        { NutcrackerAnimator.State, AnimatorControllerParameterType.Int },
        { NutcrackerAnimator.IsWalking, AnimatorControllerParameterType.Bool },
        { NutcrackerAnimator.ShootGun, AnimatorControllerParameterType.Trigger },
        { NutcrackerAnimator.Reloading, AnimatorControllerParameterType.Bool },
        { NutcrackerAnimator.Kick, AnimatorControllerParameterType.Trigger },
        // What the base's kill sets.
        { "Dead", AnimatorControllerParameterType.Bool },
        { "KillEnemy", AnimatorControllerParameterType.Trigger },
        { "stunned", AnimatorControllerParameterType.Bool },
    };

    [Theory]
    [MemberData(nameof(AgreedParameters))]
    public void TheAnimatorDefinesEveryParameterTheCreatureAndTheBaseSet(string name, AnimatorControllerParameterType type)
    {
        var nutcracker = Make();

        Assert.Same(NutcrackerAnimator.Controller, nutcracker.animator!.runtimeAnimatorController);
        Assert.Same(nutcracker, nutcracker.animator.GetComponent<EnemyAnimationEventRelay>()!.enemyScript);
        // The null-conditional turns a missing parameter into a null type, so the assert reports a
        // mismatch instead of the test throwing.
        Assert.Equal(type, NutcrackerAnimator.Controller.FindParameter(name)?.type);
    }

    [Fact]
    public void ItHasThreeStatesItsSourcesAndTheKindsFourSounds()
    {
        var nutcracker = Make();

        // The order matters as well as the names, since a state index picks from this array.
        Assert.Equal(["Patrol", "Inspection", "Attack"], nutcracker.behaviourStates.Select(s => s.stateName));
        // The attack state is the last index, so adding a state after it without updating this
        // check fails here.
        Assert.Equal(NutcrackerEnemy.AttackState + 1, nutcracker.behaviourStates.Length);
        AudioSource?[] sources = [nutcracker.voiceAudio, nutcracker.effectsAudio, nutcracker.torsoTurnAudio, nutcracker.longRangeAudio];
        // A spatial blend of 1 makes a source fully positional, and being a child keeps it moving
        // with the creature. None may be playing on a fresh copy.
        Assert.All(sources, s => Assert.True(s != null && s.transform.IsChildOf(nutcracker.transform) && s.spatialBlend == 1f && !s.isPlaying));
        // Guards against one source filling two roles, where setting a clip or loop for one would
        // change the other.
        Assert.Equal(sources.Length, sources.Distinct().Count());
        // The torso's turn loops; the voice's clack and the far sounds play once.
        Assert.True(nutcracker.torsoTurnAudio!.loop);
        Assert.NotNull(nutcracker.torsoTurnAudio.clip);
        Assert.False(nutcracker.voiceAudio!.loop);
        Assert.NotNull(nutcracker.voiceAudio.clip);
        Assert.True(nutcracker.longRangeAudio!.maxDistance > nutcracker.effectsAudio!.maxDistance);
        Assert.True(nutcracker.torsoFinishTurningClips.Length >= 1);
        var clips = Assert.IsType<AudioClipRef[]>(Kind.audioClips);
        // Compared in order, because code can pick a kind's sound by its index in this table.
        Assert.Equal(NutcrackerSounds.KindTable, clips.Select(c => c.name));
        Assert.All(clips, c => Assert.Same(NutcrackerSounds.Get(c.name), c.clip));
    }

    /// <summary>
    /// The bearing is added to the creature's own heading: { 30, 90 } aims at a world heading of
    /// 120, and { 200, 180 } at 380, which is 20. The rows cover both sides, behind, and turned
    /// creatures, so an aim worked out in world instead of local angles fails.
    /// </summary>
    public static TheoryData<float, float> Targets => new()
    {
        // Creature yaw, and the bearing of the target from the creature's forward, clockwise.
        { 0f, 90f }, { 30f, 90f }, { -70f, 90f }, { 30f, -90f }, { 0f, 135f }, { 110f, -45f }, { 200f, 180f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void AtRestTheGunPointFacesAheadAndTheTorsoAimTurnsItOntoATargetAnywhereAround(float yaw, float bearing)
    {
        var nutcracker = Make(new Vector3(3f, 0f, -2f), yaw);
        var torso = nutcracker.torso!;
        var gun = nutcracker.gunPoint!;

        // Zero degrees is the rest pose, checked first so that the aim below starts from a known
        // facing.
        torso.localRotation = NutcrackerEnemy.TorsoRotation(0f);
        AssertAlong(nutcracker.transform.forward, gun.forward);
        AssertAlong(Vector3.UnitY, gun.up);
        AssertAlong(nutcracker.transform.forward, nutcracker.eyeTransform!.forward);
        Assert.InRange(gun.position.Y, 1.2f, 1.6f);

        // Turns the creature's forward by the bearing about the vertical axis, giving a level
        // direction of length 1.
        var toTarget = Vector3.Transform(nutcracker.transform.forward, QuaternionMath.Euler(0f, bearing, 0f));
        // The target is 6 m out and 1.5 m up; the gun must still end level along toTarget, so the
        // height of the target must not tilt the torso.
        nutcracker.AimTorsoAt(nutcracker.transform.position + 6f * toTarget + new Vector3(0f, 1.5f, 0f));
        // The angle that AimTorsoAt leaves in targetTorsoDegrees is applied by hand, as no frame
        // runs in this test.
        torso.localRotation = NutcrackerEnemy.TorsoRotation(nutcracker.targetTorsoDegrees);

        AssertAlong(toTarget, gun.forward);
        AssertAlong(Vector3.UnitY, gun.up);
        AssertAlong(toTarget, nutcracker.eyeTransform.forward);
    }

    [Fact]
    public void ATargetOnItsRightIsAtTwoHundredSeventyDegreesAndTheGunPointFacesRight()
    {
        var nutcracker = Make();

        nutcracker.AimTorsoAt(new Vector3(5f, 1f, 0f));
        nutcracker.torso!.localRotation = NutcrackerEnemy.TorsoRotation(nutcracker.targetTorsoDegrees);

        // Torso degrees count against the clockwise bearing: a target 90 to the right gives 360 -
        // 90 = 270.
        Assert.Equal(270, nutcracker.targetTorsoDegrees);
        AssertAlong(Vector3.UnitX, nutcracker.gunPoint!.forward);
        // The gun point is held ahead of the chest, so it swings out to the right with the torso.
        Assert.True(nutcracker.gunPoint.position.X > 0.3f);
    }

    [Fact]
    public void TheShotgunFollowingTheGunPointLiesInTheHandsItsBarrelAlongTheAimAndItsUndersideDown()
    {
        var nutcracker = Make(new Vector3(0f, 0f, 0f), 40f);
        var gun = world.Make(nutcracker.gunTemplate!).GetComponent<ShotgunItem>()!;

        // With logic and agent off the torso keeps its rest pose, so the creature's forward is
        // also the direction of the aim.
        nutcracker.enabled = false;
        nutcracker.GetComponent<NavMeshAgent>()!.enabled = false;
        gun.followTransform = nutcracker.gunPoint;
        // One frame: the rig poses the arms on the gun point, and the gun follows it.
        world.World.Step(0.02f);

        // The barrels run along the item's +Y; the trigger and the drop of the stock are on its -Z side.
        AssertAlong(nutcracker.transform.forward, gun.transform.up);
        // Both sides are negated, so this says that the item's forward points straight up and its
        // underside down.
        AssertAlong(-Vector3.UnitY, -gun.transform.forward);
        // Exact equality, with no tolerance: the gun must sit on the gun point itself after the
        // frame.
        Assert.Equal(nutcracker.gunPoint!.position, gun.transform.position);
        // Both gloves are on the gun.
        foreach (var arm in new[] { "ForearmL", "ForearmR" })
        {
            // Found in two steps because both arms have a part named Glove; a search from the
            // creature would return the same first one twice.
            var glove = Part(Part(nutcracker, arm), "Glove").position;
            // Measured in the gun's own space, so the limits hold at any yaw: within 12 cm of the
            // barrel line on both sides, and from 35 cm behind to 20 cm ahead of the gun's origin
            // along it.
            var along = gun.transform.InverseTransformPoint(glove);
            Assert.True(MathF.Abs(along.X) < 0.12f && along.Y is > -0.35f and < 0.2f && MathF.Abs(along.Z) < 0.12f, $"{arm} glove at {along} from the gun");
        }
    }

    /// <summary>
    /// Only the expected vector is normalized, so the actual one must already have length 1, as a
    /// transform's forward and up do. The threshold allows about 2.5 degrees.
    /// </summary>
    static void AssertAlong(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Dot(Vector3.Normalize(expected), actual) > 0.999f, $"expected {expected}, got {actual}");

    /// <summary>The part of that name anywhere under the creature.</summary>
    internal static Transform Part(Component creature, string name) => creature.GetComponentsInChildren<Transform>().First(t => t.name == name);

    public void Dispose() => world.Dispose();
}
