using System.Numerics;
using Hollowmark.Level.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Enemies.HoarderBug;

// The body in the model's space, its centre at ride height: thorax and shield, the waist, the round
// abdomen ringed by plates, the wing cases and wings on hinges at the top of the waist, the head on
// its joint at the front of the thorax with eyes, feelers and the two mandibles, and the legs.
public sealed partial class HoarderBugPrefab
{
    // Where the markings sit along the top of the abdomen, and the plates that ring it.
    static readonly float[] MarkingRows = [-0.22f, -0.33f, -0.44f];
    static readonly (float z, float width, float height)[] Plates =
        [(-0.16f, 0.58f, 0.5f), (-0.27f, 0.64f, 0.58f), (-0.38f, 0.64f, 0.58f), (-0.49f, 0.56f, 0.5f), (-0.6f, 0.4f, 0.36f)];

    static void BuildBody(HoarderBugEnemy bug, HoarderBugRig rig, Transform model)
    {
        var body = rig.body = EnemyPrefabs.Child(model, "Body", new Vector3(0f, HoarderBugRig.RideHeight, 0f));
        Shape(body,
            Ellipsoid(new(0f, 0.02f, 0.12f), new(0.4f, 0.3f, 0.4f), Shell).Glowing(ShellGlow).Named("Thorax"),
            Ellipsoid(new(0f, 0.09f, 0.15f), new(0.44f, 0.2f, 0.36f), Plate).Glowing(PlateGlow).Named("Shield"),
            Ellipsoid(new(0f, 0.03f, -0.06f), new(0.3f, 0.24f, 0.2f), Plate).Glowing(PlateGlow).Named("Waist"),
            Ellipsoid(new(0f, 0.08f, -0.34f), new(0.6f, 0.54f, 0.68f), Shell).Glowing(ShellGlow).Named("Abdomen"));
        for (int i = 0; i < Plates.Length; i++)
        {
            var (z, width, height) = Plates[i];
            Shape(body, Ellipsoid(new(0f, 0.08f, z), new(width, height, 0.1f), Plate).Glowing(PlateGlow).Named("Plate" + i));
        }
        foreach (float side in new[] { -1f, 1f })
            foreach (float z in MarkingRows)
                Shape(body, Ball(new(side * 0.11f, 0.31f, z), 0.06f, Marking).Glowing(MarkingGlow).Named("Marking"));

        bug.effectsAudio = EnemyPrefabs.Source(body, "EffectsAudio", Vector3.Zero, maxDistance: 30f);
        AudioOcclusion.AddTo(bug.effectsAudio, withReverb: true);
        Wings(rig, body);
        Head(bug, rig, body);
        Legs(rig, body);
        foreach (var renderer in model.gameObject.GetComponentsInChildren<MeshRenderer>())
            if (renderer.material is { isTransparent: false } material) material.smoothness = ShellSmoothness;
        EnemyPrefabs.MergeRigidParts(model);
    }

    static void Wings(HoarderBugRig rig, Transform body)
    {
        rig.wingCaseL = EnemyPrefabs.Child(body, "WingCaseL", new Vector3(-0.06f, 0.2f, 0f));
        rig.wingCaseR = EnemyPrefabs.Child(body, "WingCaseR", new Vector3(0.06f, 0.2f, 0f));
        rig.wingL = EnemyPrefabs.Child(body, "WingL", new Vector3(-0.05f, 0.17f, 0f));
        rig.wingR = EnemyPrefabs.Child(body, "WingR", new Vector3(0.05f, 0.17f, 0f));
        Shape(rig.wingCaseL, Ellipsoid(new(-0.08f, 0.02f, -0.2f), new(0.19f, 0.07f, 0.42f), Shell).Glowing(ShellGlow).Named("Case"));
        Shape(rig.wingCaseR, Ellipsoid(new(0.08f, 0.02f, -0.2f), new(0.19f, 0.07f, 0.42f), Shell).Glowing(ShellGlow).Named("Case"));
        Shape(rig.wingL, Ellipsoid(new(-0.06f, 0f, -0.24f), new(0.16f, 0.01f, 0.46f), Wing).Named("Membrane"));
        Shape(rig.wingR, Ellipsoid(new(0.06f, 0f, -0.24f), new(0.16f, 0.01f, 0.46f), Wing).Named("Membrane"));
    }

    static void Head(HoarderBugEnemy bug, HoarderBugRig rig, Transform body)
    {
        var head = rig.head = EnemyPrefabs.Child(body, "Head", new Vector3(0f, 0f, 0.3f));
        Shape(head,
            Ellipsoid(new(0f, 0f, 0.1f), new(0.3f, 0.25f, 0.26f), Plate).Glowing(PlateGlow).Named("Skull"),
            Ellipsoid(new(0f, 0.05f, 0.11f), new(0.24f, 0.17f, 0.22f), Shell).Glowing(ShellGlow).Named("Crown"),
            Ball(new(-0.11f, 0.04f, 0.17f), 0.085f, Eye).Glowing(EyeGlow).Named("EyeL"),
            Ball(new(0.11f, 0.04f, 0.17f), 0.085f, Eye).Glowing(EyeGlow).Named("EyeR"),
            Feeler(-1f), Feeler(1f));
        rig.mandibleL = Mandible(head, -1f);
        rig.mandibleR = Mandible(head, 1f);
        bug.eyeTransform = EnemyPrefabs.Child(head, "Eye", new Vector3(0f, 0.03f, 0.24f));
        // Just ahead of the closed jaws, a little low, where a carried thing hangs.
        bug.carryPoint = EnemyPrefabs.Child(head, "CarryPoint", new Vector3(0f, -0.1f, 0.36f));
        bug.voiceAudio = EnemyPrefabs.Source(head, "VoiceAudio", new Vector3(0f, 0f, 0.15f), maxDistance: 25f);
        AudioOcclusion.AddTo(bug.voiceAudio, withReverb: true);
    }

    /// <summary>A feeler rising forward and out from above the eye on the given side.</summary>
    static Part Feeler(float side)
    {
        var turn = new Vector3(35f, 0f, -20f * side);
        var root = new Vector3(side * 0.06f, 0.1f, 0.2f);
        var middle = root + Vector3.Transform(new Vector3(0f, 0.16f, 0f), QuaternionMath.Euler(turn));
        return Pill(middle, 0.02f, 0.32f, Limb).Turned(turn.X, turn.Y, turn.Z).Named("Feeler");
    }

    /// <summary>A jaw hinged beside the mouth: a blade ahead and a hooked tip bent in toward the other.</summary>
    static Transform Mandible(Transform head, float side)
    {
        var hinge = EnemyPrefabs.Child(head, side < 0f ? "MandibleL" : "MandibleR", new Vector3(side * 0.07f, -0.05f, 0.2f));
        Shape(hinge,
            Pill(new(0f, 0f, 0.1f), 0.065f, 0.24f, Jaw).Turned(90f, 0f, 0f).Glowing(JawGlow).Named("Blade"),
            Pill(new(-side * 0.045f, 0f, 0.22f), 0.045f, 0.13f, Jaw).Turned(90f, -side * 55f, 0f).Glowing(JawGlow).Named("Hook"));
        return hinge;
    }

    static void Shape(Transform parent, params Part[] parts) => AddParts(parent.gameObject, parts);
}
