/*
 * Builds the hoarder bug in a prefab test world and checks what its logic reads from the finished
 * object. Most tests go through MakeBug, which looks up the content kind, takes its resolved
 * template and instantiates it; the registry and animator parameter tests read the shared template
 * list and controller directly. The checks cover registration, part wiring, colliders and layers,
 * renderers, the scan node, animator parameters and behaviour states. Part is shared with other
 * tests in the assembly for finding a transform by name.
 */
using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Items;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Prefabs;

/// <summary>The hoarder bug's template as the game installs it: what its content entry resolves to and every part its logic and the base rely on.</summary>
public sealed class HoarderBugPrefabTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees objects
    /// another one made; Dispose ends the world with the case.
    /// </summary>
    readonly PrefabsWorld world = new();

    Hollowmark.Data.EnemyType Kind => world.Content.enemyTypes.Single(kind => kind.enemyTemplateName == HoarderBugPrefab.Name);

    HoarderBugEnemy MakeBug(Vector3 position = default)
    {
        // The type check fails here, with a clear message, if the content entry's template did not
        // resolve to a prefab, before anything is instantiated.
        var template = Assert.IsType<Prefab>(Kind.enemyTemplate);
        return world.Make(template, position).GetComponent<HoarderBugEnemy>()!;
    }

    [Fact]
    public void TheContentsHoarderBugResolvesToTheRegisteredTemplate()
    {
        var template = Assert.IsType<Prefab>(Kind.enemyTemplate);

        Assert.Equal(HoarderBugPrefab.Name, template.name);
        // Same instance, not just same name: content, library and the registered list must share
        // one template object.
        Assert.Same(template, world.Prefabs.library.Find(HoarderBugPrefab.Name));
        Assert.Contains(template, EnemyPrefabs.All);
        // The quotes around the name keep a warning about a longer name that merely contains this
        // one from matching.
        Assert.DoesNotContain(world.Prefabs.unresolvedTemplates, warning => warning.Contains($"'{HoarderBugPrefab.Name}'"));
    }

    [Fact]
    public void EveryCreatureTemplateIsRegisteredOnceInNameOrder()
    {
        var names = EnemyPrefabs.All.Select(p => p.name).ToArray();

        // Sorting the names must leave them as they were. Ordinal comparison keeps the expected
        // order independent of the machine's culture.
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        // Two equal names side by side still count as sorted, so repeats need a check of their
        // own.
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(EnemyPrefabs.All, prefab => Assert.Same(prefab, world.Prefabs.library.Find(prefab.name)));
        // Every template built names a content entry that uses it.
        Assert.All(names, name => Assert.Contains(world.Content.enemyTypes, kind => kind.enemyTemplateName == name));
    }

    [Fact]
    public void TheBugCarriesItsKindAgentNetworkObjectAndTheAuthoredPartsItsLogicMoves()
    {
        var bug = MakeBug();
        var root = bug.gameObject;

        Assert.Same(Kind, bug.enemyType);
        Assert.NotNull(root.GetComponent<NetworkObject>());
        Assert.Same(root, root.GetComponent<NavMeshAgent>()!.gameObject);
        Transform?[] parts = [bug.carryPoint, bug.eyeTransform, bug.lookPoint, bug.headLookTarget, bug.turnPivot, bug.animationContainer];
        Assert.All(parts, part => Assert.True(part != null && part.IsChildOf(root.transform)));
        // Two fields wired to the same transform would both pass the parent check above, yet
        // moving one would move the other. The six references must therefore be six different
        // transforms.
        Assert.Equal(parts.Length, parts.Distinct().Count());

        var rig = bug.animationContainer!.GetComponent<HoarderBugRig>()!;
        // The bug's animator field, the controller and the event relay must all meet on the
        // animation container, so that events raised by the animation there reach this bug's
        // script.
        Assert.Same(bug.animator, bug.animationContainer.GetComponent<Animator>());
        Assert.Same(HoarderBugAnimator.Controller, bug.animator!.runtimeAnimatorController);
        Assert.Same(bug, bug.animationContainer.GetComponent<EnemyAnimationEventRelay>()!.enemyScript);
        // The eye and the carry point turn with the head, ahead of the body.
        Assert.True(bug.eyeTransform!.IsChildOf(rig.head!) && bug.carryPoint!.IsChildOf(rig.head!));
        // The bug was made at the origin, so world Z reads as distance ahead of it: the eye must
        // lie beyond 0.4 and the carry point beyond the eye.
        Assert.True(bug.eyeTransform.position.Z > 0.4f && bug.carryPoint.position.Z > bug.eyeTransform.position.Z);
        // The aim is wired in a chain: the bug and the rig share one head aim, which turns the
        // rig's head toward the rig's aim source, while the rig's look target is the transform the
        // bug holds.
        Assert.Same(rig.headAim, bug.headAim);
        Assert.Same(rig.head, rig.headAim!.constrainedObject);
        Assert.Same(rig.aimSource, rig.headAim.source);
        Assert.Same(bug.headLookTarget, rig.lookTarget);
        // Zero weight means the aim has no pull on the head until something raises it.
        Assert.Equal(0f, rig.headAim.weight);
    }

    [Fact]
    public void ItsRelayIsATriggerOnTheEnemiesLayerTaggedEnemyAroundTheBody()
    {
        // Placed away from the origin so that bounds or overlap results that ignored the bug's
        // position would show up as failures.
        var bug = MakeBug(new Vector3(4f, -90f, 2f));

        var relay = Assert.Single(bug.GetComponentsInChildren<EnemyCollisionRelay>());
        Assert.Same(bug, relay.enemyScript);
        Assert.False(relay.onlyCollideWhenGrounded);
        var collider = relay.GetComponent<Collider>()!;
        Assert.True(collider.isTrigger);
        Assert.Equal(Layers.Enemies, relay.gameObject.layer);
        Assert.Equal(EnemyPrefabs.EnemyTag, relay.gameObject.tag);
        // The only collider on the bug but the scan node's: nothing solid for players to bump.
        Assert.All(bug.GetComponentsInChildren<Collider>(), c => Assert.True(c == collider || c.GetComponent<ScanNode>() != null));
        // World-space bounds, compared with the world positions of three body parts. Only each
        // part's origin has to be inside, not its whole mesh.
        var box = collider.bounds;
        foreach (var part in new[] { "Abdomen", "Thorax", "Skull" })
            Assert.True(box.Contains(Part(bug, part).position), part);
        // A shovel's sweep, which looks for triggers on the enemies' layer, finds the relay.
        var hits = new Collider[8];
        // The sphere sits 0.4 above the bug's root with radius 0.3. The Collide option is what
        // lets a trigger count as a hit. Only the first count entries of the buffer are filled,
        // hence the Take below.
        int count = world.Run(() => Physics.OverlapSphereNonAlloc(bug.transform.position + new Vector3(0f, 0.4f, 0f), 0.3f, hits, 1 << Layers.Enemies, QueryTriggerInteraction.Collide));
        Assert.Contains(collider, hits.Take(count));
    }

    [Fact]
    public void EveryMeshIsOnTheEnemiesLayerAndTheScanNodeNamesTheCreature()
    {
        var bug = MakeBug();

        // The ship's map marks the creature with a marker of its own, on the map's layer.
        var all = bug.GetComponentsInChildren<MeshRenderer>();
        // Exactly one renderer may be on the map's layer. It is taken out of the list next, since
        // the layer check that follows would otherwise fail on it.
        Assert.Single(all, r => r.gameObject.layer == Layers.MapRadar);
        var renderers = all.Where(r => r.gameObject.layer != Layers.MapRadar).ToArray();
        // More than 40 renderers must exist while at most 32 may be enabled further down, so at
        // least nine have to be present but switched off.
        Assert.True(renderers.Length > 40, $"{renderers.Length} parts");
        Assert.All(renderers, r => Assert.Equal(Layers.Enemies, r.gameObject.layer));
        // Each joint's pieces draw as one mesh per look: a few dozen bugs in view stay affordable.
        int drawn = renderers.Count(r => r.enabled);
        Assert.True(drawn <= 32, $"{drawn} draws");
        // Something of it glows, so it shows in an unlit corridor.
        Assert.Contains(renderers, r => r.material!.emissiveColor.r > 0.5f);
        var node = Assert.Single(bug.GetComponentsInChildren<ScanNode>());
        // The scan node's text, type and entry id are compared with the kind's own data, so a
        // change to the content that the template does not follow is caught.
        Assert.Equal(Kind.creatureName, node.headerText);
        Assert.Equal(EnemyPrefabs.CreatureNodeType, node.nodeType);
        Assert.Equal(Kind.bestiaryEntryId, node.scanEntryId);
    }

    /// <summary>
    /// Each pair becomes a test case of its own. The type matters as much as the name, because a
    /// bool, a float and a trigger are set through different calls.
    /// </summary>
    public static TheoryData<string, AnimatorControllerParameterType> AgreedParameters => new()
    {
        { HoarderBugAnimator.VelocityX, AnimatorControllerParameterType.Float },
        { HoarderBugAnimator.VelocityZ, AnimatorControllerParameterType.Float },
        { HoarderBugAnimator.Chase, AnimatorControllerParameterType.Bool },
        { HoarderBugAnimator.Stunned, AnimatorControllerParameterType.Bool },
        { HoarderBugAnimator.Spawning, AnimatorControllerParameterType.Bool },
        { HoarderBugAnimator.Dead, AnimatorControllerParameterType.Bool },
        { HoarderBugAnimator.HitPlayer, AnimatorControllerParameterType.Trigger },
        { HoarderBugAnimator.Damage, AnimatorControllerParameterType.Trigger },
        { HoarderBugAnimator.KillEnemy, AnimatorControllerParameterType.Trigger },
        // What the base's kill also sets.
        { "Stunned", AnimatorControllerParameterType.Bool },
        { "stun", AnimatorControllerParameterType.Bool },
    };

    /// <summary>
    /// A parameter the controller lacks gives a null type, which matches no expected value, so a
    /// missing parameter fails just like one of the wrong type.
    /// </summary>
    [Theory]
    [MemberData(nameof(AgreedParameters))]
    public void TheAnimatorDefinesEveryParameterTheBugAndTheBaseSet(string name, AnimatorControllerParameterType type)
        => Assert.Equal(type, HoarderBugAnimator.Controller.FindParameter(name)?.type);

    [Fact]
    public void TheThreeStatesSetTheChaseBoolAndTheCarryLayerIsLayerOne()
    {
        var bug = MakeBug();

        // The order is part of the contract: the lists compared below, and the index 2 used for
        // the chase, line up with it.
        Assert.Equal(["Searching", "Returning", "Chasing"], bug.behaviourStates.Select(s => s.stateName));
        Assert.All(bug.behaviourStates, s => Assert.False(s.useAnimatorTrigger));
        // The states drive a bool rather than a trigger, so the parameter each one names must
        // exist in the controller with the type Bool.
        Assert.All(bug.behaviourStates, s => Assert.Equal(AnimatorControllerParameterType.Bool, HoarderBugAnimator.Controller.FindParameter(s.animatorParameter)?.type));
        Assert.Equal([false, false, true], bug.behaviourStates.Select(s => s.animatorBoolValue));
        // Searching and returning chitter once as they start; the chase brings its own sounds, so its entry leaves both sources alone.
        Assert.Equal([true, true, false], bug.behaviourStates.Select(s => s.playVoiceOneShot && s.voiceClip is not null));
        Assert.All(bug.behaviourStates, s => Assert.False(s.playEffectsOneShot || s.effectsClip is not null));
        // The combined check above would also accept a clip whose one-shot flag is off, so the
        // absence of a chase voice clip is checked separately.
        Assert.Null(bug.behaviourStates[2].voiceClip);
        Assert.Equal(HoarderBugAnimator.CarryLayer, bug.animator!.GetLayerName(HoarderBugAnimator.CarryLayerIndex));
        // The carry layer starts with no influence on the pose; a bug that holds nothing must not
        // look as if it did.
        Assert.Equal(0f, bug.animator.GetLayerWeight(HoarderBugAnimator.CarryLayerIndex));
    }

    /// <summary>The part of that name anywhere under the bug.</summary>
    internal static Transform Part(Component bug, string name) => bug.GetComponentsInChildren<Transform>().First(t => t.name == name);

    public void Dispose() => world.Dispose();
}
