using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The frame every piece of ship furniture is built in: a networked root carried by its anchor, a
/// "Mesh" child for the visible parts, and a picking box on the furniture layer that carries the
/// piece's placement data and is its footprint. The root stands on the floor, so the footprint's
/// height above the root is how high build mode holds the footprint's centre above a floor. The
/// box is solid: players bump into the piece and build mode keeps other pieces out of it.
/// </summary>
public static class FurniturePiece
{
    public const string Tag = "PlaceableObject";

    // One sound for every piece: clips never change, so all Worlds share it.
    static readonly Lazy<AudioClip> PlaceClip = new(() => ClipSynth.Land(41, 0.3f));

    /// <summary>
    /// Turns <paramref name="root"/> into the piece of the unlockable named <paramref name="unlockableName"/>.
    /// The footprint box has its centre at <paramref name="footprintCenter"/> and size <paramref name="footprintSize"/>
    /// in the root's space; visible parts go under the returned piece's <see cref="PlaceableObject.furnitureMesh"/>.
    /// </summary>
    public static PlaceableObject Build(GameObject root, string unlockableName, Vector3 footprintCenter, Vector3 footprintSize)
    {
        if (root.GetComponent<NetworkObject>() is null) root.AddComponent<NetworkObject>();
        var anchor = root.AddComponent<ShipFurnitureAnchor>();
        var mesh = new GameObject("Mesh").transform;
        mesh.SetParent(root.transform, false);

        var picking = new GameObject("PlaceableCollider");
        picking.transform.SetParent(mesh, false);
        picking.transform.localPosition = footprintCenter;
        picking.layer = Layers.PlaceableShipObjects;
        picking.tag = Tag;
        var box = picking.AddComponent<BoxCollider>();
        box.size = footprintSize;

        var piece = picking.AddComponent<PlaceableObject>();
        piece.unlockableID = HollowmarkGame.Content.unlockableCatalog.IndexOf(unlockableName);
        if (piece.unlockableID < 0) Log.Error("Furniture '{0}' is built for an unlockable the catalog does not have.", unlockableName);
        piece.anchor = anchor;
        piece.furnitureMesh = mesh;
        piece.footprintCollider = box;
        piece.floorOffset = footprintCenter.Y;
        piece.placeSound = PlaceClip.Value;
        var source = picking.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        return piece;
    }

    /// <summary>
    /// Whether the content's catalog lists the unlockable: the ship scene builds its own pieces
    /// only for the entries it is given, so a ship made with another catalog has none of them.
    /// </summary>
    public static bool InCatalog(string unlockableName) => HollowmarkGame.Content.unlockableCatalog.IndexOf(unlockableName) >= 0;

    /// <summary>A visible part of the piece: a primitive at a spot of the piece's own space, under its mesh.</summary>
    public static GameObject Part(PlaceableObject piece, string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
        => GameScenes.Shape(piece.gameObject.world, name, type, position, scale, color, piece.MeshTransform);
}
