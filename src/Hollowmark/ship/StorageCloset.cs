using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Ship;

/// <summary>
/// The "Storage closet" scene piece: an open metal locker of three shelves against a wall, each shelf a
/// <see cref="StorageSurface"/> that takes the held item where the player looks. Items put there
/// ride with the closet.
/// </summary>
public static class StorageCloset
{
    public const string UnlockableName = "Storage closet";

    const float Width = 1.3f, Depth = 0.55f, Height = 2f, Board = 0.04f;

    /// <summary>The heights of the shelves' tops.</summary>
    public static readonly float[] ShelfTops = [0.08f, 0.72f, 1.36f];

    static readonly Color Locker = new(0.33f, 0.38f, 0.36f);

    /// <summary>The closet with its back to a wall at <paramref name="position"/> (ship space), facing the room after <paramref name="yaw"/>; none when the catalog has no such piece.</summary>
    public static PlaceableObject? Build(Transform ship, Vector3 position, float yaw)
    {
        if (HollowmarkGame.Content.unlockableCatalog.IndexOf(UnlockableName) < 0) return null;
        var root = new GameObject("StorageCloset");
        root.transform.SetParent(ship, false);
        root.transform.localPosition = position;
        root.transform.localRotation = QuaternionMath.Euler(0f, yaw, 0f);
        var piece = FurniturePiece.Build(root, UnlockableName, new Vector3(0f, Height / 2f, 0f), new Vector3(Width, Height, Depth));
        var mesh = piece.MeshTransform;
        Solid(mesh, "ClosetBack", new Vector3(0f, Height / 2f, -Depth / 2f + Board / 2f), new Vector3(Width, Height, Board));
        Solid(mesh, "ClosetSideLeft", new Vector3(-Width / 2f + Board / 2f, Height / 2f, 0f), new Vector3(Board, Height, Depth));
        Solid(mesh, "ClosetSideRight", new Vector3(Width / 2f - Board / 2f, Height / 2f, 0f), new Vector3(Board, Height, Depth));
        Solid(mesh, "ClosetTop", new Vector3(0f, Height - Board / 2f, 0f), new Vector3(Width, Board, Depth));
        var parent = root.GetComponent<NetworkObject>();
        for (int i = 0; i < ShelfTops.Length; i++) Shelf(mesh, i, ShelfTops[i], parent);
        return piece;
    }

    static void Shelf(Transform mesh, int index, float top, NetworkObject? parent)
    {
        var inner = new Vector3(Width - 2f * Board, 0f, Depth - Board);
        var centre = new Vector3(0f, top, Board / 2f);
        Solid(mesh, $"ClosetShelf{index}", centre - new Vector3(0f, Board / 2f, 0f), new Vector3(inner.X, Board, inner.Z));
        var holder = FixtureParts.Child(mesh, $"ClosetShelfSurface{index}", centre);
        var surface = holder.AddComponent<StorageSurface>();
        surface.surfaceParent = parent;
        // A thin slab on the shelf's top: a look that lands on the shelf itself is inside it.
        surface.surfaceVolume = FixtureParts.Volume(FixtureParts.Child(holder.transform, "SurfaceVolume", Vector3.Zero), new Vector3(0f, 0.01f, 0f), new Vector3(inner.X, 0.04f, inner.Z), withBody: false);
        var use = FixtureParts.Child(holder.transform, "ShelfTrigger", new Vector3(0f, 0.28f, 0.02f));
        surface.useTrigger = ShipFixtures.TriggerVolume(use, Vector3.Zero, new Vector3(inner.X, 0.5f, inner.Z));
        surface.useTrigger.hideRendererAtStart = false;
        surface.useTrigger.cooldownSeconds = 0.3f;
        surface.useTrigger.aimTip = "Place item : [LMB]";
        surface.useTrigger.onUsed.AddListener(player => surface.PlaceHeldItemOnSurface(player));
    }

    static void Solid(Transform mesh, string name, Vector3 position, Vector3 size)
        => FixtureParts.Surfaced(mesh, name, position, size, Locker, SurfaceKind.PaintedMetal, Layers.LevelGeometry);
}
