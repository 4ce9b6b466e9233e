using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The glowing shapes the ship's map shows for players, devices, creatures and scrap: flat, on the
/// map's own layer, which only the map camera draws. They ride high above what they mark, above any
/// roof the map camera looks down on, and below the camera's near plane, so they always lie on top.
/// </summary>
public static class RadarMarkers
{
    /// <summary>Height of a marker above its object's origin.</summary>
    public const float Height = 4f;
    const float Flat = 0.05f;

    public static readonly Color PlayerColor = new(0.2f, 1f, 0.35f), DeviceColor = new(1f, 0.75f, 0.1f),
        CreatureColor = new(1f, 0.15f, 0.1f), ScrapColor = new(0.35f, 0.8f, 1f), ShipColor = new(0.95f, 0.95f, 0.9f);

    /// <summary>A scrap item's icon, placed by the item at its own position.</summary>
    public static readonly Prefab ItemIconTemplate = new("ItemRadarIcon", root => Disc(root.transform, "ScrapMarker", 0.35f, ScrapColor));

    /// <summary>A player: a disc with a nose toward its facing.</summary>
    public static void AddPlayer(Transform player)
    {
        Disc(player, "PlayerMarker", 1.3f, PlayerColor);
        Piece(player, "PlayerMarkerNose", new Vector3(0f, Height, 0.8f), new Vector3(0.45f, Flat, 0.7f), PlayerColor);
    }

    public static void AddDevice(Transform device) => Disc(device, "DeviceMarker", 0.9f, DeviceColor);

    public static void AddCreature(Transform creature) => Disc(creature, "CreatureMarker", 1.2f, CreatureColor);

    /// <summary>An arrow along the pivot's forward, toward the ship.</summary>
    public static GameObject ShipArrow(Transform pivot, float reach)
    {
        var arrow = new GameObject(pivot.gameObject.world, "ShipDirectionMarker") { layer = Layers.MapRadar };
        arrow.transform.SetParent(pivot, false);
        arrow.transform.localPosition = new Vector3(0f, 0f, reach);
        Piece(arrow.transform, "ShipArrowShaft", new Vector3(0f, 0f, -0.5f), new Vector3(0.25f, Flat, 1f), ShipColor).transform.localPosition = new Vector3(0f, 0f, -0.5f);
        Piece(arrow.transform, "ShipArrowHead", Vector3.Zero, new Vector3(0.6f, Flat, 0.6f), ShipColor).transform.localRotation = QuaternionMath.Euler(0f, 45f, 0f);
        return arrow;
    }

    static GameObject Disc(Transform parent, string name, float diameter, Color color)
        => Piece(parent, name, new Vector3(0f, Height, 0f), new Vector3(diameter, Flat, diameter), color, PrimitiveType.Sphere);

    static GameObject Piece(Transform parent, string name, Vector3 at, Vector3 size, Color color, PrimitiveType shape = PrimitiveType.Box)
    {
        var piece = GameScenes.Shape(parent.gameObject.world, name, shape, at, size, color, parent);
        piece.layer = Layers.MapRadar;
        // A creature showing or hiding its meshes leaves its marker where it is.
        piece.tag = Enemies.EnemyController.DoNotSetTag;
        piece.GetComponent<MeshRenderer>()!.material!.emissiveColor = color;
        return piece;
    }
}
