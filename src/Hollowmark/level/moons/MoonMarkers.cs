using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Moons;

/// <summary>
/// The empty marker objects the level director reads from a moon: outdoor navigation nodes spread
/// over the walkable ground, spawn-denial points, the item drop ship's landing node, the ship path
/// points along the walk to the facility and the container of map props.
/// </summary>
public static class MoonMarkers
{
    public const string OutsideNodeTag = "OutsideAINode";
    public const string SpawnDenialTag = "SpawnDenialPoint";
    public const string ItemShipLandingTag = "ItemShipLandingNode";
    public const string MapPropsContainerTag = "MapPropsContainer";
    public const string ShipPathPointName = "ShipPathPoint";

    /// <summary>How many outside nodes a moon gets at most; fewer when its ground has too little room.</summary>
    public const int NodeTarget = 32;
    const float NodeSpacing = 13f;
    const float NodeReach = 76f;
    const float NodeMaxSlope = 28f;
    const float NodeClearance = 1.5f;
    // Ground this far around a node must be gentle too, so no node sits on a crest or a ledge's lip.
    const float NodeFooting = 3f;
    const float ShipClearance = 9f;
    const float PathSpacing = 12f;
    /// <summary>Where the item drop ship sets down: on the landing disc beside the ship, away from its door.</summary>
    static readonly Vector3 ItemShipLanding = new(-11f, 0f, -5f);
    public static readonly Vector3 ShipDoorFront = new(0f, 0f, 8f);

    public static Transform Point(string name, string tag, Vector3 position, Transform parent)
    {
        var point = new GameObject(name) { tag = tag };
        point.transform.SetParent(parent, false);
        point.transform.position = position;
        return point.transform;
    }

    /// <summary>
    /// Nodes on a jittered grid, visited in a seeded order: a spot is kept when its ground is gentle,
    /// dry and clear of the ship and of everything the dressing took, until <see cref="NodeTarget"/> stand.
    /// </summary>
    public static int PlaceOutsideNodes(Transform parent, MoonDecor decor, float? waterLevel)
    {
        var terrain = decor.terrain;
        var candidates = new List<Vector2>();
        for (float z = -NodeReach; z <= NodeReach; z += NodeSpacing)
            for (float x = -NodeReach; x <= NodeReach; x += NodeSpacing)
                candidates.Add(new Vector2(x + decor.Range(-4f, 4f), z + decor.Range(-4f, 4f)));
        for (int i = candidates.Count - 1; i > 0; i--)
        {
            int j = decor.random.Next(i + 1);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }

        int placed = 0;
        foreach (var spot in candidates)
        {
            if (placed == NodeTarget) break;
            if (spot.Length() < ShipClearance || !decor.IsClear(spot, NodeClearance) || terrain.SlopeAround(spot.X, spot.Y, NodeFooting) > NodeMaxSlope) continue;
            var ground = terrain.PointAt(spot.X, spot.Y);
            if (waterLevel is { } level && ground.Y < level + 0.1f) continue;
            Point($"OutsideAINode{placed}", OutsideNodeTag, ground, parent);
            placed++;
        }
        return placed;
    }

    /// <summary>Spawn-denial points at the ship, its door and in front of every entrance; the landing node beside the ship, returned.</summary>
    public static Transform PlaceShipAndEntranceMarkers(Transform parent, IReadOnlyList<Vector3> entranceFronts)
    {
        Point("SpawnDenialShip", SpawnDenialTag, Vector3.Zero, parent);
        Point("SpawnDenialShipDoor", SpawnDenialTag, ShipDoorFront, parent);
        for (int i = 0; i < entranceFronts.Count; i++) Point($"SpawnDenialEntrance{i}", SpawnDenialTag, entranceFronts[i], parent);
        return Point("ItemShipLandingNode", ItemShipLandingTag, ItemShipLanding, parent);
    }

    /// <summary>"ShipPathPoint{n}" on the ground along the walk from the ship's door to the main entrance, so outside objects keep it open.</summary>
    public static void PlaceShipPath(Transform parent, MoonTerrain terrain, Vector2 to)
    {
        var from = MoonDecor.ShipDoor;
        int count = Math.Max(2, (int)(Vector2.Distance(from, to) / PathSpacing) + 1);
        for (int i = 0; i < count; i++)
        {
            var at = Vector2.Lerp(from, to, i / (count - 1f));
            Point($"{ShipPathPointName}{i}", GameObject.Untagged, terrain.PointAt(at.X, at.Y), parent);
        }
    }

    /// <summary>
    /// The container of the level's networked props and indoor hazards: a root object of the moon's
    /// scene, outside the surface's render zone, or the hazards it holds in the facility would only be
    /// drawn from the surface.
    /// </summary>
    public static GameObject MapPropsContainer() => new("MapPropsContainer") { tag = MapPropsContainerTag };
}
