using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Tests.Game.Level;

/// <summary>
/// Tiny interiors for the level director's tests: a layout of one shelled room with markers, and the
/// marker hook that turns "node", "scrap" and "hazard" markers into navigation nodes, scrap spawn
/// points and hazard spawn points.
/// </summary>
public static class RoundManagerInteriorFixture
{
    public const string NodeMarker = "node", ScrapMarker = "scrap", HazardMarker = "hazard";

    /// <summary>One 10 × 4 × 10 room with the markers given, in the room's frame.</summary>
    public static InteriorLayout Layout(string name, params TileMarker[] markers) => new()
    {
        name = name,
        roomCount = 1,
        startTile = new TileKind { name = name + "Room", shell = new TileShell(), markers = markers.ToList() },
    };

    public static TileMarker Marker(string kind, float x, float z, string? data = null) => new() { kind = kind, position = new Vector3(x, 0.2f, z), data = data };

    /// <summary>
    /// The marker hook: nodes are tagged, a scrap marker's data "exact" spawns at the spot itself, and
    /// hazard markers take <paramref name="hazards"/>.
    /// </summary>
    public static Action<GameObject, TileMarker> Markers(params Prefab[] hazards) => (go, marker) =>
    {
        switch (marker.kind)
        {
            case NodeMarker:
                go.tag = "AINode";
                break;
            case ScrapMarker:
                var point = go.AddComponent<ScrapSpawnPoint>();
                point.spawnAtExactPosition = marker.data == "exact";
                point.itemSpawnRange = 2f;
                break;
            case HazardMarker:
                go.AddComponent<MapObjectSpawnPoint>().spawnableObjects.AddRange(hazards);
                break;
        }
    };

    /// <summary>The interior generator object of a moon, far below its ground, set up for the hook.</summary>
    public static InteriorGenerator Generator(InteriorLayout layout, Action<GameObject, TileMarker> markers)
    {
        var go = new GameObject("InteriorGenerator");
        go.transform.position = new Vector3(0f, -200f, 0f);
        var generator = go.AddComponent<InteriorGenerator>();
        generator.layout = layout;
        generator.markerBuilt = markers;
        return generator;
    }
}
