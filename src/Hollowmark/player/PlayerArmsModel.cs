using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// Builds the local player's first-person arms under its camera: two suit sleeves in one mesh (so
/// the suit colour lives on one renderer, the player's <c>armsRenderer</c>), each an upper arm and a
/// forearm tapering from a shoulder behind the eye through a bent elbow to a wrist in a lower
/// corner of the view, and a glove on each wrist, the right one closing round what it holds.
/// Everything starts hidden; only taking control shows it.
/// </summary>
public static class PlayerArmsModel
{
    /// <summary>How far behind the eye the shoulders sit, along the view.</summary>
    public const float ShoulderDepth = 0.445f;
    /// <summary>The lock anchor sits this far above the shoulders, along the camera's up.</summary>
    public const float LockAnchorHeight = 0.5f;
    public const float ShoulderRadius = 0.075f, ElbowRadius = 0.062f, WristRadius = 0.05f;
    /// <summary>How far the gloves close: the left hand and an empty right hand rest half open.</summary>
    public const float RestingCurl = 0.3f, GrippingCurl = 1f;
    /// <summary>The gloves this close to the eye are drawn a little small, so they frame the view instead of filling it.</summary>
    const float GloveScale = 0.85f;
    /// <summary>Each hand turns its palm down toward the middle, so the view sees the back of the hand and the closing fingers.</summary>
    const float HandRoll = 35f;
    const int SleeveSides = 8;
    /// <summary>Where an inspected item is held, in the view's space: a little below the middle, at arm's length.</summary>
    static readonly Vector3 InspectHoldInView = new(0f, -0.05f, 0.55f);

    // Shoulder, elbow and wrist of each arm in the arms' own space, whose origin is the shoulders' middle.
    public static readonly Vector3 ShoulderR = new(0.26f, -0.4f, 0f), ElbowR = new(0.26f, -0.34f, 0.4f), WristR = new(0.17f, -0.15f, 0.8f);
    public static readonly Vector3 ShoulderL = new(-0.26f, -0.4f, 0f), ElbowL = new(-0.27f, -0.35f, 0.39f), WristL = new(-0.19f, -0.16f, 0.78f);

    public static PlayerArms Build(PlayerController player, Camera camera, Material suit, int layer)
    {
        var view = camera.transform;
        var target = Point("ArmsCameraTarget", view, Vector3.Zero, layer);
        var root = Point("ArmsRoot", view, Vector3.Zero, layer);
        var offset = Point("ArmsOffsetPoint", view, new Vector3(0f, 0f, -ShoulderDepth), layer);
        var anchor = Point("ArmsLockAnchor", view, new Vector3(0f, LockAnchorHeight, -ShoulderDepth), layer);

        // Only the inspect constraint moves this joint, so the sway below it and the arms' turn above it stay their own.
        var inspectPivot = Point("ArmsInspectPivot", offset, Vector3.Zero, layer);
        var model = new GameObject("FirstPersonArms") { layer = layer };
        model.transform.SetParent(inspectPivot, false);
        var sleeves = model.AddComponent<MeshRenderer>();
        sleeves.mesh = SleeveMesh();
        sleeves.material = suit;
        sleeves.enabled = false;

        var arms = model.AddComponent<PlayerArms>();
        arms.player = player;
        var glove = SuitMaterials.Glove();
        arms.handL = Hand("HandL", ElbowL, WristL, -HandRoll, model.transform, PlayerGloveShape.Build("FirstPersonGloveL", RestingCurl, GloveFrame(true)), glove, layer);
        arms.handR = Hand("HandR", ElbowR, WristR, HandRoll, model.transform, PlayerGloveShape.Build("FirstPersonGloveR", RestingCurl, GloveFrame(false)), glove, layer);
        arms.childRenderers = [arms.handL.GetComponentInChildren<MeshRenderer>()!, arms.handR.GetComponentInChildren<MeshRenderer>()!];
        arms.rightGlove = arms.childRenderers[1];
        arms.restingRightGlove = arms.rightGlove.mesh;
        arms.grippingRightGlove = PlayerGloveShape.Build("FirstPersonGloveGripping", GrippingCurl, GloveFrame(false));
        foreach (var r in arms.childRenderers) r.enabled = false;

        player.arms = arms;
        player.armsRenderer = sleeves;
        player.armsCameraTarget = target;
        player.armsRoot = root;
        player.armsOffsetPoint = offset;
        player.armsLockAnchor = anchor;
        // Items in the local view sit where the right glove closes.
        player.handHoldPoint = Point("HandHoldPoint", arms.handR, Vector3.Transform(PlayerGloveShape.Grip, GloveFrame(false)), layer);
        // Square to the view rather than along the forearm, so a held flashlight shines where the player looks.
        player.handHoldPoint.localRotation = Quaternion.Inverse(arms.handR.localRotation);
        BuildInspect(player, view, inspectPivot, model.transform.InverseTransformPoint(player.handHoldPoint.position), layer);
        return arms;
    }

    /// <summary>
    /// The inspect point sits where the arms must be for the hand to hold the item in the middle of
    /// the view; the constraint pulls the arms there, turned square to the view, by its weight.
    /// </summary>
    static void BuildInspect(PlayerController player, Transform view, Transform inspectPivot, Vector3 holdInArms, int layer)
    {
        var point = Point("InspectPoint", view, InspectHoldInView - holdInArms, layer);
        var constraint = inspectPivot.gameObject.AddComponent<RigConstraint>();
        constraint.constrainedObject = inspectPivot;
        constraint.source = point;
        constraint.constrainPosition = true;
        constraint.constrainRotation = true;
        player.inspectPoint = point;
        player.inspectArmsConstraint = constraint;
    }

    /// <summary>From a first-person hand joint to the glove's own space; the left glove is the right one mirrored.</summary>
    public static Matrix4x4 GloveFrame(bool left) => Matrix4x4.CreateScale(left ? -GloveScale : GloveScale, GloveScale, GloveScale);

    /// <summary>A joint at the wrist turned along the forearm and rolled about it, holding the glove.</summary>
    static Transform Hand(string name, Vector3 elbow, Vector3 wrist, float roll, Transform parent, Mesh mesh, Material material, int layer)
    {
        var hand = Point(name, parent, wrist, layer);
        hand.localRotation = QuaternionMath.LookRotation(wrist - elbow) * QuaternionMath.Euler(0f, 0f, roll);
        var glove = new GameObject(name + "Glove") { layer = layer };
        glove.transform.SetParent(hand, false);
        var renderer = glove.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return hand;
    }

    static Mesh SleeveMesh()
    {
        var b = new MeshBuilder();
        b.AddTube(ShoulderR, ElbowR, ShoulderRadius, ElbowRadius, SleeveSides);
        b.AddTube(ElbowR, WristR, ElbowRadius, WristRadius, SleeveSides);
        b.AddTube(ShoulderL, ElbowL, ShoulderRadius, ElbowRadius, SleeveSides);
        b.AddTube(ElbowL, WristL, ElbowRadius, WristRadius, SleeveSides);
        return b.ToMesh("FirstPersonSleeves");
    }

    static Transform Point(string name, Transform parent, Vector3 localPosition, int layer)
    {
        var point = new GameObject(name) { layer = layer }.transform;
        point.SetParent(parent, false);
        point.localPosition = localPosition;
        return point;
    }
}
