using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// Builds the local player's first-person arms under its camera: two sleeves in one mesh (so the
/// suit colour lives on one renderer, the player's <c>armsRenderer</c>) reaching from shoulders
/// behind the eye into the lower corners of the view, and a glove on each wrist. Everything starts
/// hidden; only taking control shows it.
/// </summary>
public static class PlayerArmsModel
{
    /// <summary>How far behind the eye the shoulders sit, along the view.</summary>
    public const float ShoulderDepth = 0.445f;
    /// <summary>The lock anchor sits this far above the shoulders, along the camera's up.</summary>
    public const float LockAnchorHeight = 0.5f;
    const float SleeveThickness = 0.07f;
    /// <summary>Where an inspected item is held, in the view's space: a little below the middle, at arm's length.</summary>
    static readonly Vector3 InspectHoldInView = new(0f, -0.05f, 0.55f);

    static readonly Color GloveColor = new(0.18f, 0.16f, 0.14f);
    static readonly Vector3 GloveSize = new(0.065f, 0.035f, 0.1f);
    // Shoulder and wrist of each arm in the arms' own space, whose origin is the shoulders' middle.
    static readonly Vector3 ShoulderR = new(0.26f, -0.4f, 0f), WristR = new(0.17f, -0.15f, 0.8f);
    static readonly Vector3 ShoulderL = new(-0.26f, -0.4f, 0f), WristL = new(-0.19f, -0.16f, 0.78f);

    public static PlayerArms Build(PlayerController player, Camera camera, Color suit, int layer)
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
        sleeves.material = new Material(suit, "FirstPersonSleeves");
        sleeves.enabled = false;

        var arms = model.AddComponent<PlayerArms>();
        arms.player = player;
        arms.handL = Hand("HandL", ShoulderL, WristL, model.transform, layer);
        arms.handR = Hand("HandR", ShoulderR, WristR, model.transform, layer);
        arms.childRenderers = [arms.handL.GetComponentInChildren<MeshRenderer>()!, arms.handR.GetComponentInChildren<MeshRenderer>()!];
        foreach (var glove in arms.childRenderers) glove.enabled = false;

        player.arms = arms;
        player.armsRenderer = sleeves;
        player.armsCameraTarget = target;
        player.armsRoot = root;
        player.armsOffsetPoint = offset;
        player.armsLockAnchor = anchor;
        // Items in the local view sit in the palm, a little ahead of the wrist.
        player.handHoldPoint = Point("HandHoldPoint", arms.handR, new Vector3(0f, 0.03f, GloveSize.Z * 0.6f), layer);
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

    /// <summary>A joint at the wrist turned along the forearm, holding the glove shape.</summary>
    static Transform Hand(string name, Vector3 shoulder, Vector3 wrist, Transform parent, int layer)
    {
        var hand = Point(name, parent, wrist, layer);
        hand.localRotation = QuaternionMath.LookRotation(wrist - shoulder);
        var glove = GameScenes.Shape(name + "Glove", PrimitiveType.Box, new Vector3(0f, 0f, GloveSize.Z / 2f), GloveSize, GloveColor, hand);
        glove.layer = layer;
        return hand;
    }

    static Mesh SleeveMesh()
    {
        var box = Mesh.GetPrimitive(PrimitiveType.Box);
        int n = box.vertexCount;
        var vertices = new Vector3[2 * n];
        var normals = new Vector3[2 * n];
        var uv = new Vector2[2 * n];
        var triangles = new int[2 * box.triangleData.Length];
        AddSleeve(box, ShoulderR, WristR, 0, vertices, normals, uv, triangles);
        AddSleeve(box, ShoulderL, WristL, 1, vertices, normals, uv, triangles);
        return new Mesh(vertices, triangles, normals, uv, "FirstPersonSleeves");
    }

    /// <summary>The unit box stretched from shoulder to wrist, written into slot <paramref name="slot"/> of the arrays.</summary>
    static void AddSleeve(Mesh box, Vector3 shoulder, Vector3 wrist, int slot, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        var along = wrist - shoulder;
        var rotation = QuaternionMath.LookRotation(along);
        var place = Matrix4x4.CreateScale(SleeveThickness, SleeveThickness, along.Length())
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation((shoulder + wrist) / 2f);
        int first = slot * box.vertexCount;
        var sourceVertices = box.vertexData;
        var sourceNormals = box.normalData;
        var sourceUv = box.uvData;
        for (int i = 0; i < sourceVertices.Length; i++)
        {
            vertices[first + i] = Vector3.Transform(sourceVertices[i], place);
            normals[first + i] = Vector3.Transform(sourceNormals[i], rotation);
            uv[first + i] = sourceUv[i];
        }
        var sourceTriangles = box.triangleData;
        int at = slot * sourceTriangles.Length;
        for (int i = 0; i < sourceTriangles.Length; i++) triangles[at + i] = sourceTriangles[i] + first;
    }

    static Transform Point(string name, Transform parent, Vector3 localPosition, int layer)
    {
        var point = new GameObject(name) { layer = layer }.transform;
        point.SetParent(parent, false);
        point.localPosition = localPosition;
        return point;
    }
}
