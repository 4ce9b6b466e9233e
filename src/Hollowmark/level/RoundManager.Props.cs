using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

// Host: the level scene's networked props and the indoor hazards; both go with the level scene.
public partial class RoundManager
{
    /// <summary>Host: one networked copy of each synced prop marker's template, at the marker.</summary>
    public void SpawnNetworkedProps()
    {
        try
        {
            spawnedSyncedProps.Clear();
            var markers = FindObjectsOfType<SyncedPropSpawnPoint>();
            mapPropsContainer = GameObject.FindWithTag(MapPropsContainerTag);
            Log.Info("Spawning synced props on server. Length: {0}", markers.Length);
            foreach (var marker in markers)
            {
                if (marker.propTemplate is not { } template) continue;
                var prop = Instantiate(template, marker.transform.position, marker.transform.rotation, mapPropsContainer?.transform);
                if (prop == null) continue;
                prop.GetComponent<NetworkObject>()?.Spawn();
                spawnedSyncedProps.Add(prop);
            }
        }
        catch (Exception ex)
        {
            Log.Error("Exception! Unable to sync spawned objects on host; {0}", ex);
        }
    }

    /// <summary>
    /// Host: each entry of the level's hazard table places a drawn number of its hazard near markers
    /// that allow it; the markers are removed afterwards. Draws on the spawn stream: per entry the
    /// count, then per hazard its marker and, unless it faces away from the wall, its yaw.
    /// </summary>
    public void PlaceMapObjects()
    {
        if (activeLevel?.hazardTable is not { Length: > 0 } table) return;
        var stream = SpawnStream();
        mapPropsContainer = GameObject.FindWithTag(MapPropsContainerTag);
        var markers = FindObjectsOfType<MapObjectSpawnPoint>();
        var candidates = new List<MapObjectSpawnPoint>();
        foreach (var entry in table)
        {
            int count = (int)(entry.numberToSpawn?.Evaluate((float)stream.NextDouble()) ?? 0f);
            if (count <= 0 || entry.objectToSpawn is not { } template) continue;
            candidates.Clear();
            foreach (var marker in markers)
                if (marker.spawnableObjects.Contains(template)) candidates.Add(marker);
            // Drawing from no markers would index nothing and stop the host's landing for everyone.
            if (candidates.Count == 0)
            {
                Log.Info("No map object spawn point takes {0}; placing none.", template.name);
                continue;
            }
            for (int i = 0; i < count; i++) PlaceMapObject(entry, template, candidates[stream.Next(0, candidates.Count)], stream);
        }
        foreach (var marker in markers) Destroy(marker.gameObject);
    }

    void PlaceMapObject(MapObjectSpawn entry, Prefab template, MapObjectSpawnPoint marker, SeededRandom stream)
    {
        var position = GetRandomNavMeshPositionAround(marker.transform.position, marker.spawnRange);
        var hazard = Instantiate(template, position, Quaternion.Identity, mapPropsContainer?.transform);
        var euler = hazard.transform.eulerAngles;
        hazard.transform.eulerAngles = entry.faceAwayFromWall
            ? new Vector3(0f, GetYawFacingAwayFromWall(position + 0.2f * Vector3.UnitY, 25f, 6), 0f)
            : new Vector3(euler.X, stream.Next(0, 360), euler.Z);
        hazard.GetComponent<NetworkObject>()?.Spawn();
    }
}
