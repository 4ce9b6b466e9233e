using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Hazards;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Level.Interior;

/// <summary>
/// Turns the marker objects of a generated interior into the game's components, by the marker's kind.
/// The generator calls <see cref="Attach"/> for every marker (its <c>markerBuilt</c>), before it
/// registers the networked objects the markers made.
/// </summary>
public static class InteriorMarkers
{
    public const string AINode = "AINode";
    public const string ScrapSpawn = "ScrapSpawnPoint";
    public const string MapObjectSpawn = "MapObjectSpawnPoint";
    public const string Vent = "EnemyVent";
    public const string Door = "DoorSpot";
    public const string BigDoor = "BigDoorSpot";
    public const string SteamValve = "SteamValveSpot";
    public const string TerminalAccessible = "TerminalAccessibleSpot";
    public const string MainEntrance = "MainEntrance";
    public const string FireExit = "FireExit";
    public const string Breaker = "BreakerBox";
    public const string Apparatus = "ApparatusSpot";
    public const string Bridge = "BridgeSpot";
    public const string StoryLog = "StoryLogSpot";

    /// <summary>Every kind <see cref="Attach"/> knows; the tile files are checked against it.</summary>
    public static readonly IReadOnlyList<string> Kinds =
        [AINode, ScrapSpawn, MapObjectSpawn, Vent, Door, BigDoor, SteamValve, TerminalAccessible, MainEntrance, FireExit, Breaker, Apparatus, Bridge, StoryLog];

    /// <summary>Number of the inside end that the fire exits start from; the door set-up renumbers them by distance.</summary>
    public const int FireExitNumber = 1;

    /// <summary>The item docked in the machine of an apparatus marker.</summary>
    public const string ApparatusItem = "Apparatus";

    /// <summary>Gives the marker's object what its kind asks for; an unknown kind is logged and left bare.</summary>
    public static void Attach(GameObject markerObject, TileMarker marker)
    {
        switch (marker.kind)
        {
            case AINode: markerObject.tag = AINode; break;
            case ScrapSpawn: AttachScrapSpawn(markerObject, marker); break;
            case MapObjectSpawn: AttachMapObjectSpawn(markerObject, marker); break;
            case Vent: InteriorFixtures.BuildVent(markerObject); break;
            case Door: markerObject.AddComponent<DoorSpot>(); Doors.LockableDoor.Build(markerObject); break;
            case BigDoor: markerObject.AddComponent<TerminalAccessibleSpot>().controlsBigDoor = true; Doors.BigDoorBuilder.Build(markerObject); break;
            case TerminalAccessible: markerObject.AddComponent<TerminalAccessibleSpot>(); break;
            case SteamValve: markerObject.AddComponent<SteamValveSpot>(); BurstSteamValve.Build(markerObject); break;
            case MainEntrance: EntranceTeleport.Build(markerObject.transform, Vector3.Zero, 0f, 0, leadsInside: false); break;
            case FireExit: EntranceTeleport.Build(markerObject.transform, Vector3.Zero, 0f, FireExitNumber, leadsInside: false); break;
            case Breaker: InteriorFixtures.BuildBreakerBox(markerObject); break;
            case Apparatus: ApparatusSpot.Build(markerObject, CatalogOf(markerObject)?.FindItem(ApparatusItem)?.spawnTemplate); break;
            case Bridge: CollapsingBridge.Build(markerObject); break;
            case StoryLog: StoryLogPickup.Build(markerObject); break;
            default: Log.Error("Interior marker '{0}' on '{1}' is of no kind the game knows.", marker.kind, markerObject.name); break;
        }
    }

    static void AttachScrapSpawn(GameObject markerObject, TileMarker marker)
    {
        var data = ScrapSpawnData.Parse(marker.data);
        var kind = data.error is null ? CatalogOf(markerObject)?.FindSpawnPositionType(data.typeName) : null;
        if (kind is null)
        {
            Log.Error("Scrap spawn marker '{0}' names no spawn position type the content has: '{1}'.", markerObject.name, marker.data);
            return;
        }
        var point = markerObject.AddComponent<ScrapSpawnPoint>();
        point.spawnPositionType = kind;
        point.spawnAtExactPosition = data.exact;
        point.itemSpawnRange = data.range;
    }

    /// <summary>The marker's data names the hazards allowed here; without data every hazard a level places may go here.</summary>
    static void AttachMapObjectSpawn(GameObject markerObject, TileMarker marker)
    {
        var point = markerObject.AddComponent<MapObjectSpawnPoint>();
        var catalog = CatalogOf(markerObject);
        if (catalog is null) return;
        var names = marker.data?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? catalog.HazardTemplateNames();
        foreach (string name in names)
        {
            var template = catalog.FindHazardTemplate(name);
            if (template is not null && !point.spawnableObjects.Contains(template)) point.spawnableObjects.Add(template);
        }
    }

    static ContentCatalog? CatalogOf(GameObject markerObject)
    {
        var catalog = markerObject.world.Services.Get<ContentCatalog>();
        if (catalog is null) Log.Error("Interior marker '{0}' needs the game's content, which this World does not have.", markerObject.name);
        return catalog;
    }
}
