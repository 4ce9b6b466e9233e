using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// Builds a player's visible body, a crewmate in a suit: a pelvis that carries the hips, belt, legs
/// and the spine, the spine carrying torso, oxygen pack, helmet and arms. Each limb hangs from a
/// joint at its top with a second joint (elbow, knee) where its lower segment starts, so rotations
/// of the joints swing and bend it; the boots hang from ankles that keep them level. The model object holds the animator and the rig.
/// </summary>
public static class PlayerBody
{
    public const float UpperArmLength = 0.305f, ForearmLength = 0.24f, ThighLength = 0.46f, LegLength = 0.9f, AnkleHeight = 0.1f;
    const float HipSpacing = 0.13f, ShoulderSpacing = 0.33f, ShoulderHeight = 0.66f, HeadHeight = 0.8f;

    /// <summary>From a body hand joint, where the grip is, to the glove's own space: fingers down, palm inward, thumb ahead.</summary>
    public static Matrix4x4 GloveFrame(bool left)
    {
        var hang = new Matrix4x4(1f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f, 0f, 0f, 1f);
        var frame = Matrix4x4.CreateTranslation(-PlayerGloveShape.Grip) * hang;
        return left ? frame * Matrix4x4.CreateScale(-1f, 1f, 1f) : frame;
    }

    public static PlayerBodyRig Build(Transform player, Material suit, int layer)
    {
        var model = new GameObject("ScavengerModel") { layer = layer };
        model.transform.SetParent(player, false);
        var rig = model.AddComponent<PlayerBodyRig>();
        var renderers = new List<MeshRenderer>();
        // Torso, helmet and arms wear the suit, hips and legs its shade; the gear keeps its own colours.
        var suitParts = new List<MeshRenderer>();
        var shadeParts = new List<MeshRenderer>();
        var shade = SuitMaterials.ShadeOf(suit);
        Material glove = SuitMaterials.Glove(), boot = SuitMaterials.Boot(), gear = SuitMaterials.Gear();

        rig.pelvis = Joint("Pelvis", new Vector3(0f, PlayerBodyRig.PelvisHeight, 0f), model.transform, layer);
        rig.spine = Joint("Spine", Vector3.Zero, rig.pelvis, layer);
        Part("Torso", PlayerSuitShapes.Torso(), suit, rig.spine, layer, renderers, suitParts);
        Part("Backpack", PlayerSuitShapes.Backpack(), gear, rig.spine, layer, renderers);
        Part("Hips", PlayerSuitShapes.Hips(), shade, rig.pelvis, layer, renderers, shadeParts);
        Part("Belt", PlayerSuitShapes.Belt(), gear, rig.pelvis, layer, renderers);
        rig.head = Joint("Head", new Vector3(0f, HeadHeight, 0f), rig.spine, layer);
        Part("Helmet", PlayerSuitShapes.Helmet(), suit, rig.head, layer, renderers, suitParts);
        Part("Visor", PlayerSuitShapes.Visor(), SuitMaterials.Visor(), rig.head, layer, renderers);

        foreach (bool left in new[] { true, false })
        {
            string side = left ? "L" : "R";
            float x = left ? -1f : 1f;
            var shoulder = Joint("Arm" + side, new Vector3(x * ShoulderSpacing, ShoulderHeight, 0f), rig.spine, layer);
            Part("Arm" + side + "Mesh", PlayerSuitShapes.Segment("SuitUpperArm", UpperArmLength, 0.075f, 0.062f), suit, shoulder, layer, renderers, suitParts);
            var elbow = Joint("Elbow" + side, new Vector3(0f, -UpperArmLength, 0f), shoulder, layer);
            Part("Forearm" + side + "Mesh", PlayerSuitShapes.Segment("SuitForearm", ForearmLength, 0.063f, 0.05f), suit, elbow, layer, renderers, suitParts);
            // The grip sits inward of the wrist and below it, so others see a held item in the palm.
            var frame = GloveFrame(left);
            var hand = Joint("Hand" + side, new Vector3(0f, -ForearmLength, 0f) - Vector3.Transform(Vector3.Zero, frame), elbow, layer);
            Part("Hand" + side + "Glove", PlayerGloveShape.Build("SuitGlove", 0.55f, frame), glove, hand, layer, renderers);

            var hip = Joint("Leg" + side, new Vector3(x * HipSpacing, 0f, 0f), rig.pelvis, layer);
            Part("Leg" + side + "Mesh", PlayerSuitShapes.Segment("SuitThigh", ThighLength, 0.1f, 0.078f), shade, hip, layer, renderers, shadeParts);
            var knee = Joint("Knee" + side, new Vector3(0f, -ThighLength, 0f), hip, layer);
            float shin = LegLength - ThighLength - AnkleHeight;
            Part("Shin" + side + "Mesh", PlayerSuitShapes.Segment("SuitShin", shin, 0.078f, 0.062f), shade, knee, layer, renderers, shadeParts);
            var ankle = Joint("Ankle" + side, new Vector3(0f, -shin, 0f), knee, layer);
            Part("Boot" + side, PlayerSuitShapes.Boot(AnkleHeight), boot, ankle, layer, renderers);
            if (left) (rig.shoulderL, rig.elbowL, rig.handL, rig.hipL, rig.kneeL, rig.ankleL) = (shoulder, elbow, hand, hip, knee, ankle);
            else (rig.shoulderR, rig.elbowR, rig.handR, rig.hipR, rig.kneeR, rig.ankleR) = (shoulder, elbow, hand, hip, knee, ankle);
        }
        rig.renderers = renderers.ToArray();
        rig.suitRenderers = suitParts.ToArray();
        rig.shadeRenderers = shadeParts.ToArray();
        rig.worn = suit;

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

    static void Part(string name, Mesh mesh, Material material, Transform parent, int layer, List<MeshRenderer> renderers, List<MeshRenderer>? group = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        renderers.Add(renderer);
        group?.Add(renderer);
    }
}
