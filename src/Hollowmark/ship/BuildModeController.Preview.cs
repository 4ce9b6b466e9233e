using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The preview: where the player's aim puts the picked piece, whether that spot is free and in
/// the ship, and the copies of the piece's visible parts that show it there and outline its
/// current spot.
/// </summary>
public partial class BuildModeController
{
    const float AimReach = 4f, DropReach = 20f, FloorAngle = 45f, OutlineGrowth = 1.04f;
    const float FootprintShrink = 0.57f, ClearanceRadius = 1f;

    // Reused by every frame's tests, so that building allocates nothing per frame.
    readonly Collider[] overlaps = new Collider[16];

    /// <summary>Moves the preview to the point the player aims at: a floor, a wall for a wall piece, or the floor below.</summary>
    void AimPreview(PlayerController player)
    {
        if (player.playerCamera is not { } camera || pickedFurniture is not { } piece) return;
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        if (Physics.Raycast(eye, forward, out var hit, AimReach, surfaceMask, QueryTriggerInteraction.Ignore))
        {
            if (IsFloor(hit.normal))
                previewPivot.position = hit.point + Vector3.UnitY * piece.floorOffset;
            else if (piece.wallMounted)
            {
                var onWall = OffsetFromWall(hit, piece);
                previewPivot.position = onWall;
                if (piece.floorOffset > 0f && Physics.Raycast(onWall, -Vector3.UnitY, out var below, piece.floorOffset, surfaceMask, QueryTriggerInteraction.Ignore))
                    previewPivot.position = onWall + Vector3.UnitY * below.distance;
            }
            else DropOntoFloor(OffsetFromWall(hit, piece), piece);
            return;
        }
        DropOntoFloor(eye + forward * AimReach, piece);
    }

    /// <summary>Less than 45 degrees from straight up is floor; a normal of no length counts as floor too.</summary>
    public static bool IsFloor(Vector3 normal)
        => normal.LengthSquared() < 1e-8f || VectorMath.Angle(normal, Vector3.UnitY) < FloorAngle;

    void DropOntoFloor(Vector3 from, PlaceableObject piece)
    {
        if (Physics.Raycast(from, -Vector3.UnitY, out var floor, DropReach, surfaceMask, QueryTriggerInteraction.Ignore))
            previewPivot.position = floor.point + Vector3.UnitY * piece.floorOffset;
    }

    /// <summary>The wall point pushed out along the wall's normal far enough for the piece to stand clear of it.</summary>
    public static Vector3 OffsetFromWall(RaycastHit hit, PlaceableObject piece)
    {
        float distance = piece.useFixedWallOffset ? piece.fixedWallOffset : (FootprintSize(piece).Z * 0.5f + FootprintSize(piece).X * 0.5f) * 0.5f + 0.01f;
        return hit.point + hit.normal * distance;
    }

    static Vector3 FootprintSize(PlaceableObject piece)
        => piece.footprintCollider is BoxCollider box ? box.size * box.transform.lossyScale : Vector3.One;

    /// <summary>Free and in the ship: the look of the preview follows the first, confirming needs both.</summary>
    void TestPlacement()
    {
        var piece = pickedFurniture!;
        bool free = SpotIsFree(piece, previewPivot.position, previewPivot.rotation, ignoredAnchor: null);
        placementValid = free && Round is { } round && round.InShipHull(previewPivot.position);
        SetLook(previewMesh, free ? previewFreeMaterial : previewBlockedMaterial);
    }

    /// <summary>
    /// Whether the piece's footprint, slightly shrunk so it may touch a wall, overlaps nothing that
    /// blocks placement at that spot, and its clearance probe has room. Colliders of
    /// <paramref name="ignoredAnchor"/> (the piece itself, when its colliders are still on) do not count.
    /// </summary>
    public bool SpotIsFree(PlaceableObject piece, Vector3 position, Quaternion rotation, ShipFurnitureAnchor? ignoredAnchor)
    {
        var halfExtents = FootprintSize(piece) * 0.5f * FootprintShrink;
        int count = Physics.OverlapBoxNonAlloc(position, halfExtents, overlaps, rotation, placementBlockMask, QueryTriggerInteraction.Ignore);
        if (CountsBlocking(count, ignoredAnchor)) return false;
        if (!piece.checkClearanceProbe) return true;
        var probe = position + Vector3.Transform(piece.probeOffset, rotation);
        count = Physics.OverlapSphereNonAlloc(probe, ClearanceRadius, overlaps, placementBlockMask, QueryTriggerInteraction.Ignore);
        return !CountsBlocking(count, ignoredAnchor);
    }

    bool CountsBlocking(int count, ShipFurnitureAnchor? ignoredAnchor)
    {
        for (int i = 0; i < count; i++)
            if (ignoredAnchor == null || !overlaps[i].transform.IsChildOf(ignoredAnchor.transform)) return true;
        return false;
    }

    /// <summary>
    /// Shows the control line and the preview of the picked piece where it stands, turned as its
    /// mesh is, and the outline over its current spot.
    /// </summary>
    public void ShowBuildPreview()
    {
        if (pickedFurniture is not { } piece) return;
        if (Hud is { } hud)
            hud.ShowBuildModeControls(Round is { usingGamepad: true } ? GamepadControlsText : Menu.LocalizationManager.Localize(ControlsText));
        PlayInterface(enterBuildSound);
        var mesh = piece.MeshTransform;
        var footprint = piece.FootprintTransform;
        var anchorScale = piece.anchor != null ? piece.anchor.transform.localScale : Vector3.One;
        previewPivot.SetPositionAndRotation(footprint.position, mesh.rotation);
        CopyParts(mesh, previewMesh, previewFreeMaterial);
        previewMesh.localScale = mesh.localScale * anchorScale;
        previewMesh.localPosition = Vector3.Transform(mesh.position - footprint.position, Quaternion.Inverse(previewPivot.rotation));
        previewMesh.localRotation = Quaternion.Identity;
        previewMesh.gameObject.SetActive(true);
        CopyParts(mesh, highlightMesh, highlightMaterial);
        highlightMesh.localScale = mesh.localScale * anchorScale * OutlineGrowth;
        highlightMesh.SetPositionAndRotation(mesh.position, mesh.rotation);
        highlightMesh.gameObject.SetActive(true);
    }

    /// <summary>Replaces the copies under <paramref name="copyRoot"/> with one per visible part under <paramref name="mesh"/>, placed as the part is relative to it.</summary>
    static void CopyParts(Transform mesh, Transform copyRoot, Material look)
    {
        for (int i = copyRoot.childCount - 1; i >= 0; i--) Destroy(copyRoot.GetChild(i).gameObject);
        var meshScale = mesh.lossyScale;
        foreach (var part in mesh.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.mesh is null) continue;
            var copy = new GameObject(part.name + "Preview");
            copy.transform.SetParent(copyRoot, false);
            copy.transform.localPosition = mesh.InverseTransformPoint(part.transform.position);
            copy.transform.localRotation = Quaternion.Inverse(mesh.rotation) * part.transform.rotation;
            copy.transform.localScale = part.transform.lossyScale / meshScale;
            var renderer = copy.AddComponent<MeshRenderer>();
            renderer.mesh = part.mesh;
            renderer.material = look;
        }
    }

    static void SetLook(Transform copyRoot, Material look)
    {
        for (int i = 0; i < copyRoot.childCount; i++)
            if (copyRoot.GetChild(i).GetComponent<MeshRenderer>() is { } renderer && renderer.material != look) renderer.material = look;
    }

    void HidePreview()
    {
        previewMesh.gameObject.SetActive(false);
        highlightMesh.gameObject.SetActive(false);
    }
}
