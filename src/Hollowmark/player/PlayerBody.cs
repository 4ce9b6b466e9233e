using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// Builds a player's visible body from primitives: a pelvis that carries the legs and the spine,
/// the spine carrying torso, head and arms, each limb hanging from a joint at its top so a
/// rotation of the joint swings it. The model object holds the animator and the rig.
/// </summary>
public static class PlayerBody
{
    const float LegLength = 0.9f, ArmLength = 0.62f, HipSpacing = 0.13f, ShoulderSpacing = 0.33f, ShoulderHeight = 0.66f;
    static readonly Color VisorColor = new(0.08f, 0.1f, 0.12f), BootColor = new(0.18f, 0.16f, 0.14f);

    public static PlayerBodyRig Build(Transform player, Color suit, int layer)
    {
        var model = new GameObject("ScavengerModel") { layer = layer };
        model.transform.SetParent(player, false);
        var rig = model.AddComponent<PlayerBodyRig>();
        var renderers = new List<MeshRenderer>();
        // Torso and arms wear the suit, helmet and legs its shade; the visor and boots stay as they are.
        var suitParts = new List<MeshRenderer>();
        var shadeParts = new List<MeshRenderer>();
        var darker = PlayerBodyRig.Shade(suit);

        rig.pelvis = Joint("Pelvis", new Vector3(0f, PlayerBodyRig.PelvisHeight, 0f), model.transform, layer);
        rig.spine = Joint("Spine", Vector3.Zero, rig.pelvis, layer);
        Part("Torso", PrimitiveType.Box, new Vector3(0f, 0.38f, 0f), new Vector3(0.52f, 0.76f, 0.3f), suit, rig.spine, layer, renderers, suitParts);
        rig.head = Joint("Head", new Vector3(0f, 0.8f, 0f), rig.spine, layer);
        Part("Helmet", PrimitiveType.Sphere, new Vector3(0f, 0.16f, 0f), new Vector3(0.36f), darker, rig.head, layer, renderers, shadeParts);
        Part("Visor", PrimitiveType.Box, new Vector3(0f, 0.18f, 0.14f), new Vector3(0.26f, 0.14f, 0.12f), VisorColor, rig.head, layer, renderers);
        rig.shoulderL = Limb("ArmL", new Vector3(-ShoulderSpacing, ShoulderHeight, 0f), ArmLength, 0.14f, suit, rig.spine, layer, renderers, suitParts);
        rig.shoulderR = Limb("ArmR", new Vector3(ShoulderSpacing, ShoulderHeight, 0f), ArmLength, 0.14f, suit, rig.spine, layer, renderers, suitParts);
        rig.handL = Joint("HandL", new Vector3(0f, -ArmLength, 0f), rig.shoulderL, layer);
        rig.handR = Joint("HandR", new Vector3(0f, -ArmLength, 0f), rig.shoulderR, layer);
        rig.hipL = Limb("LegL", new Vector3(-HipSpacing, 0f, 0f), LegLength, 0.2f, darker, rig.pelvis, layer, renderers, shadeParts);
        rig.hipR = Limb("LegR", new Vector3(HipSpacing, 0f, 0f), LegLength, 0.2f, darker, rig.pelvis, layer, renderers, shadeParts);
        Part("BootL", PrimitiveType.Box, new Vector3(0f, -LegLength + 0.05f, 0.05f), new Vector3(0.22f, 0.1f, 0.3f), BootColor, rig.hipL, layer, renderers);
        Part("BootR", PrimitiveType.Box, new Vector3(0f, -LegLength + 0.05f, 0.05f), new Vector3(0.22f, 0.1f, 0.3f), BootColor, rig.hipR, layer, renderers);
        rig.renderers = renderers.ToArray();
        rig.suitRenderers = suitParts.ToArray();
        rig.shadeRenderers = shadeParts.ToArray();
        rig.worn = suitParts[0].material;

        model.AddComponent<Animator>().runtimeAnimatorController = PlayerBodyAnimator.Controller;
        return rig;
    }

    static Transform Joint(string name, Vector3 localPosition, Transform parent, int layer)
    {
        var joint = new GameObject(name) { layer = layer }.transform;
        joint.SetParent(parent, false);
        joint.localPosition = localPosition;
        return joint;
    }

    /// <summary>A joint with a box hanging down from it.</summary>
    static Transform Limb(string name, Vector3 jointPosition, float length, float thickness, Color color, Transform parent, int layer,
        List<MeshRenderer> renderers, List<MeshRenderer> group)
    {
        var joint = Joint(name, jointPosition, parent, layer);
        Part(name + "Mesh", PrimitiveType.Box, new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length, thickness), color, joint, layer, renderers, group);
        return joint;
    }

    static void Part(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, Transform parent, int layer,
        List<MeshRenderer> renderers, List<MeshRenderer>? group = null)
    {
        var go = GameScenes.Shape(name, type, position, scale, color, parent);
        go.layer = layer;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderers.Add(renderer);
        group?.Add(renderer);
    }
}
