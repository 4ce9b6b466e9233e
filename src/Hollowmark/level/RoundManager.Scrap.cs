using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

// The day's scrap: drawn and placed by the host from the spawn stream; values and looks reach every peer later in one call.
public partial class RoundManager
{
    const float ScrapValueSyncDelay = 11f;

    /// <summary>Host, on levels with an interior: the scrap, then the indoor hazards.</summary>
    public void SpawnLevelContents()
    {
        if (!IsServer) return;
        SpawnScrap();
        PlaceMapObjects();
    }

    /// <summary>
    /// Host: draws the count and the kinds from the level's scrap table, places each piece at a spawn
    /// point its kind allows, and sends the values 11 s later. Draws on the spawn stream: the count,
    /// one pick per piece, then per placed piece its point and its value.
    /// </summary>
    public void SpawnScrap()
    {
        var level = activeLevel!;
        var stream = SpawnStream();
        var weights = new int[level.scrapTable.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = level.scrapTable[i].rarity;
        int count = (int)(scrapCountFactor * stream.Next(level.minScrap, level.maxScrap));
        var toSpawn = new List<Item?>(count);
        for (int i = 0; i < count; i++)
        {
            int picked = PickWeightedIndex(weights);
            toSpawn.Add(picked >= 0 ? level.scrapTable[picked].spawnableItem : null);
        }
        Log.Info("Number of scrap to spawn: {0}. minTotalScrapValue: {1}.", toSpawn.Count, level.minTotalScrapValue);

        var points = FindObjectsOfType<ScrapSpawnPoint>();
        var placement = new ScrapPlacement(points);
        var spawned = new List<NetworkObjectReference>(toSpawn.Count);
        var values = new List<int>(toSpawn.Count);
        foreach (var item in toSpawn)
        {
            if (item is null)
            {
                Log.Info("Error!!!!! Found null element in list ScrapToSpawn. Skipping it.");
                continue;
            }
            if (placement.Choose(item, stream) is not { } point)
            {
                Log.Info("No tiles containing a scrap spawn with item type: " + item.itemName);
                continue;
            }
            if (SpawnScrapPiece(item, point, stream) is { } piece)
            {
                spawned.Add(piece.NetworkObject);
                values.Add(piece.scrapValue);
            }
        }
        StartRoutine(DelayedScrapValueSync(spawned.ToArray(), values.ToArray()));
    }

    /// <summary>One piece at its point, falling to the floor from there, spawned on every peer; none when its template is unusable.</summary>
    GrabbableItem? SpawnScrapPiece(Item item, ScrapSpawnPoint point, SeededRandom stream)
    {
        Vector3 position;
        if (point.spawnAtExactPosition)
        {
            point.spawnUsed = true;
            position = point.transform.position;
        }
        else position = GetRandomWalkablePosition(point.transform.position, point.itemSpawnRange) + Vector3.UnitY * item.verticalOffset;
        if (item.spawnTemplate is not { } template)
        {
            Log.Error("Scrap '{0}' has no spawn template; skipping it.", item.itemName);
            return null;
        }
        var go = Instantiate(template, position, QuaternionMath.Euler(item.restingRotation), spawnedScrapContainer);
        if (go.GetComponent<GrabbableItem>() is not { } piece || go.GetComponent<NetworkObject>() is not { } networkObject)
        {
            Log.Error("The template of scrap '{0}' makes no networked item; skipping it.", item.itemName);
            Destroy(go);
            return null;
        }
        piece.fallTime = 0f;
        piece.scrapValue = (int)(stream.Next(item.minValue, item.maxValue) * scrapValueFactor);
        networkObject.Spawn();
        return piece;
    }

    IEnumerator<Wait> DelayedScrapValueSync(NetworkObjectReference[] spawnedScrap, int[] scrapValues)
    {
        yield return Wait.Seconds(ScrapValueSyncDelay);
        ScrapValuesClientRpc(spawnedScrap, scrapValues);
    }

    /// <summary>
    /// Host to every peer, the host included: the value of each spawned piece in spawn order. Every peer
    /// draws each piece's mesh and material from the day's variant stream in the same order, so copies
    /// look alike everywhere.
    /// </summary>
    [ClientRpc]
    partial void OnScrapValuesClientRpc(NetworkObjectReference[]? spawnedScrap, int[]? allScrapValue)
    {
        spawnedScrap ??= [];
        allScrapValue ??= [];
        Log.Info("clientRPC scrap values length: {0}", allScrapValue.Length);
        var variants = scrapVariantRandom = new SeededRandom(DaySeed + ScrapVariantRandomOffset);
        int sum = 0;
        for (int i = 0; i < spawnedScrap.Length; i++)
        {
            if (!spawnedScrap[i].TryGet(out var networkObject, NetworkManager))
            {
                Log.Error("Failed to get networkobject reference for scrap. id: {0}", spawnedScrap[i].NetworkObjectId);
                continue;
            }
            if (networkObject.GetComponent<GrabbableItem>() is not { } piece)
            {
                Log.Error("Scrap networkobject object did not contain grabbable object!: " + networkObject.name);
                continue;
            }
            if (i >= allScrapValue.Length)
            {
                Log.Error("spawnedScrap amount exceeded allScrapValue!: {0}", spawnedScrap.Length);
                break;
            }
            piece.AssignScrapValue(allScrapValue[i]);
            var kind = piece.itemProperties;
            if (kind?.meshOptions is { Length: > 0 } meshes) piece.SetMeshVariant(meshes[variants.Next(0, meshes.Length)]);
            sum += allScrapValue[i];
            if (kind?.materialOptions is { Length: > 0 } materials)
            {
                string material = materials[variants.Next(0, materials.Length)];
                try { piece.SetMaterialVariant(material); }
                catch (FormatException ex) { Log.Error("Item name: {0}; {1}", networkObject.name, ex); }
            }
        }
        collectedScrapValue = 0;
        totalScrapValue = sum;
        foundScrapValue = 0;
    }

    /// <summary>
    /// Every peer, when an item is dropped in the ship room: scrap of this round that is brought in for
    /// the first time is counted and shown by the HUD.
    /// </summary>
    public void RegisterCollectedScrap(GrabbableItem scrapObject)
    {
        if (scrapObject.itemProperties is not { countsAsScrap: true } || scrapObject.keptFromEarlierRound) return;
        if (scrapGatheredToday.Contains(scrapObject)) return;
        scrapGatheredToday.Add(scrapObject);
        HudController.Instance?.QueueCollectedScrap(scrapObject);
    }
}
