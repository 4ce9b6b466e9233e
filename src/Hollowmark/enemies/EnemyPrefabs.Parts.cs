using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Enemies;

// What every creature's prefab carries whatever its shape: the networked root with its agent and
// its kind's component, the trigger the rest of the game touches it by, its two sources, its scan
// node and the animated model.
public static partial class EnemyPrefabs
{
    /// <summary>The tag of an enemy's relay colliders, by which the relays tell an enemy's touch from a player's.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>The scanner's node type of a creature.</summary>
    public const int CreatureNodeType = 1;

    /// <summary>
    /// Starts a creature's root: on the enemies' layer, a networked object that stays when a
    /// client owner leaves (the host takes it back), a navigation agent, and the kind's component
    /// knowing its content entry.
    /// </summary>
    public static T Base<T>(GameObject root, EnemyType? kind) where T : EnemyController, new()
    {
        root.layer = Layers.Enemies;
        root.AddComponent<NetworkObject>().DontDestroyWithOwner = true;
        root.AddComponent<NavMeshAgent>();
        var enemy = root.AddComponent<T>();
        enemy.enemyType = kind;
        return enemy;
    }

    /// <summary>An empty child, on its parent's layer.</summary>
    public static Transform Child(Transform parent, string name, Vector3 at, Quaternion rotation = default)
    {
        var go = new GameObject(parent.gameObject.world, name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rotation == default ? Quaternion.Identity : rotation;
        return go.transform;
    }

    /// <summary>The trigger box players, hits, noises and the zap gun find the enemy by.</summary>
    public static EnemyCollisionRelay Relay(EnemyController enemy, Transform parent, Vector3 center, Vector3 size)
    {
        var go = Child(parent, "Collision", Vector3.Zero).gameObject;
        go.layer = Layers.Enemies;
        go.tag = EnemyTag;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        var relay = go.AddComponent<EnemyCollisionRelay>();
        relay.enemyScript = enemy;
        return relay;
    }

    /// <summary>A positional source that loops its main clip (a state's or a kind's); one-shots play over it.</summary>
    public static AudioSource Source(Transform parent, string name, Vector3 at, float maxDistance)
    {
        var audio = Child(parent, name, at).gameObject.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.loop = true;
        audio.spatialBlend = 1f;
        audio.minDistance = 1f;
        audio.maxDistance = maxDistance;
        return audio;
    }

    /// <summary>The scanner's marker of the creature: its name, the danger colour and its bestiary entry.</summary>
    public static ScanNode ScanNodeOf(Transform parent, Vector3 at, EnemyType? kind)
    {
        var node = ScanNode.AddTo(parent, underRigidBody: false);
        node.transform.localPosition = at;
        node.headerText = kind?.creatureName ?? "";
        node.nodeType = CreatureNodeType;
        node.scanEntryId = kind?.bestiaryEntryId ?? -1;
        (node.minRange, node.maxRange) = (1, 16);
        return node;
    }

    /// <summary>The model's animator with the relay its clips' events call the enemy through.</summary>
    public static Animator Animated(EnemyController enemy, GameObject model, AnimatorController controller)
    {
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        model.AddComponent<EnemyAnimationEventRelay>().enemyScript = enemy;
        enemy.animator = animator;
        return animator;
    }

    /// <summary>A behaviour state: the clips its entry plays once (a source without one keeps what it plays) and the bool it sets.</summary>
    public static BehaviourStateInfo State(string name, AudioClipRef? voice, AudioClipRef? effects, string animatorBool, bool value) => new()
    {
        stateName = name,
        voiceClip = voice,
        playVoiceOneShot = voice is not null,
        effectsClip = effects,
        playEffectsOneShot = effects is not null,
        animatorParameter = animatorBool,
        animatorBoolValue = value,
    };

    /// <summary>
    /// Draws each joint's own pieces as one mesh per look: the primitives hung straight on one
    /// transform of the model never move against it, so those of one colour, glow and gloss share a
    /// material and merge under that transform, which the rig goes on moving. A body of sixty pieces
    /// costs about thirty draws. The pieces stay, their renderers off.
    /// </summary>
    public static void MergeRigidParts(Transform model)
    {
        var pieces = new Dictionary<Transform, List<MeshRenderer>>();
        var looks = new Dictionary<(Color, Color, float), Material>();
        foreach (var renderer in model.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var piece = renderer.transform;
            if (piece.childCount > 0 || piece.parent is not { } joint || renderer.material is not { } material) continue;
            var look = (material.color, material.emissiveColor, material.smoothness);
            if (looks.TryGetValue(look, out var shared)) renderer.material = shared;
            else looks.Add(look, material);
            if (!pieces.TryGetValue(joint, out var list)) pieces.Add(joint, list = []);
            list.Add(renderer);
        }
        foreach (var (joint, list) in pieces) StaticBatch.Merge(joint, list, joint.name);
    }
}
