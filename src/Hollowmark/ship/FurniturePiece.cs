using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Ship;

/// <summary>
/// The frame every piece of ship furniture is built in: a networked root carried by its anchor, a
/// "Mesh" child for the visible parts, and a picking box on the furniture layer that carries the
/// piece's placement data and is its footprint.
/// </summary>
public static class FurniturePiece
{
    public const string Tag = "PlaceableObject";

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
        var source = picking.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        return piece;
    }
}
