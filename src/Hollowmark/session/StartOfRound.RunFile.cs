using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>The ship room in world space: loaded items found outside it are put back near spawn point 1.</summary>
    public Bounds shipRoomBounds;

    /// <summary>The run file in use could not be read; this session plays from defaults and the store keeps the file as it is.</summary>
    public bool runFileUnreadable;

    /// <summary>
    /// Run-file keys whose stored value has the wrong type: this session plays with their defaults
    /// and its saves leave the stored values as they are, so nothing the player had is lost to a default.
    /// </summary>
    public readonly List<string> runFileKeysKept = new();

    string RunFile => GameNetworkManager.Instance?.activeSaveFile ?? SaveFileKeys.RunFiles[0];

    /// <summary>
    /// The host's one read of the run file, when the ship scene first runs. A missing file or key
    /// reads as its default, which starts a fresh run.
    /// </summary>
    public void LoadRunFile()
    {
        runFileUnreadable = false;
        var store = gameObject.world.Services.Get<SaveStore>();
        try
        {
            if (store is null) throw new SaveStoreException("This World has no save store.", RunFile);
            store.KeyExists(SaveFileKeys.FileGameVers, RunFile);
        }
        catch (SaveStoreException ex)
        {
            // Reported once here; saving cannot write over it either, so the player's run survives
            // until the menu deals with the file.
            runFileUnreadable = true;
            Log.Error("The run file {0} could not be read and is left as it is; this session starts a fresh run: {1}", RunFile, ex.Message);
        }
        LoadPlanetsQuotaAndStats();
        LoadShipFurniture();
        LoadShipItems();
    }

    T ReadRun<T>(string key, T defaultValue) =>
        runFileUnreadable ? defaultValue : ReadRunValue(gameObject.world.Services.Get<SaveStore>()!, key, defaultValue);

    /// <summary>
    /// A value of the run file in use, its default when the key is missing. A value of another type
    /// is logged with the file and key, gives the default too, and is kept as stored by later saves.
    /// </summary>
    public T ReadRunValue<T>(SaveStore store, string key, T defaultValue)
    {
        try { return store.Load(key, RunFile, defaultValue); }
        catch (SaveValueTypeException ex)
        {
            Log.Error("Run file {0}, key {1}: {2} This session uses the default and leaves the stored value as it is.", RunFile, key, ex.Message);
            if (!runFileKeysKept.Contains(key)) runFileKeysKept.Add(key);
            return defaultValue;
        }
    }

    bool RunKeyExists(string key) => !runFileUnreadable && gameObject.world.Services.Get<SaveStore>()!.KeyExists(key, RunFile);

    /// <summary>The seed, the route, the day clock's quota and deadline, and the run's statistics.</summary>
    public void LoadPlanetsQuotaAndStats()
    {
        try
        {
            randomSeed = ReadRun(SaveFileKeys.RandomSeed, 0);
            int levelID = ReadRun(SaveFileKeys.CurrentPlanetID, defaultLevelIndex);
            if ((uint)levelID >= (uint)levels.Length)
            {
                Log.Error("Saved level id {0} is not a level; routing to level {1}.", levelID, defaultLevelIndex);
                levelID = defaultLevelIndex;
            }
            if ((uint)levelID < (uint)levels.Length)
            {
                SetRoute(levelID);
                SpawnLevelOrbitModel();
            }

            if (DayClock.Instance is { } clock)
            {
                clock.quotasPassed = ReadRun(SaveFileKeys.QuotasPassed, 0);
                clock.profitQuota = ReadRun(SaveFileKeys.ProfitQuota, clock.quotaConfig.initialQuota);
                clock.totalTime = clock.hourLength * clock.numberOfHours;
                clock.timeUntilDeadline = ReadRun(SaveFileKeys.DeadlineTime, (int)(clock.totalTime * clock.quotaConfig.deadlineDays));
                clock.quotaFulfilled = ReadRun(SaveFileKeys.QuotaFulfilled, 0);
                clock.UpdateDaysLeftAndBuyingRate();
                // The clock's own start may have drawn before the seed and quota count were read.
                clock.PickCompanyMood();
            }

            runStats.daysSpent = ReadRun(SaveFileKeys.StatsDaysSpent, 0);
            runStats.deaths = ReadRun(SaveFileKeys.StatsDeaths, 0);
            runStats.collectedValue = ReadRun(SaveFileKeys.StatsValueCollected, 0);
            runStats.stepsTaken = ReadRun(SaveFileKeys.StatsStepsTaken, 0);
            DayClock.Instance?.UpdateDeadlineAndQuotaText();
            RollMoonWeather(0);
            Terminal?.RollItemDiscounts();
            if (runStats.daysSpent == 0) PlayFirstDaySpeakerAudio(true);
            if (DayClock.Instance is { timeUntilDeadline: > 0f, daysLeft: <= 0, quotasPassed: <= 0 }) StartRoutine(PlayDeadlineSpeakerAudio());
        }
        catch (Exception ex)
        {
            Log.Error("Error while loading the run's quota and statistics: {0}", ex);
        }
    }

    /// <summary>
    /// Ownership and storage of the furniture the crew bought, moved or stored, each piece spawned
    /// at its saved spot unless it is stored; then what the ship owns from the start.
    /// </summary>
    public void LoadShipFurniture()
    {
        try
        {
            var entries = unlockablesList.unlockables;
            if (RunKeyExists(SaveFileKeys.UnlockedShipObjects))
            {
                foreach (int id in ReadRun(SaveFileKeys.UnlockedShipObjects, Array.Empty<int>()))
                {
                    if (!IsKnownUnlockable(id))
                    {
                        Log.Error("Saved unlockable id {0} is not in the catalog; skipped.", id);
                        continue;
                    }
                    var entry = entries[id];
                    if (entry.alreadyUnlocked && !entry.isPlaceable) continue;
                    if (!entry.alreadyUnlocked) entry.boughtByCrew = true;
                    string storedKey = SaveFileKeys.ShipUnlockStored(entry.unlockableName);
                    if (RunKeyExists(storedKey) && ReadRun(storedKey, false))
                    {
                        entry.inStorage = true;
                        continue;
                    }
                    SpawnUnlockable(id);
                }
                foreach (var piece in FindObjectsOfType<PlaceableObject>())
                {
                    if (!IsKnownUnlockable(piece.unlockableID)) continue;
                    var entry = entries[piece.unlockableID];
                    if (entry.spawnFromTemplate || !entry.inStorage) continue;
                    Log.Info("DISABLE OBJECT A");
                    ParkInStorage(piece);
                }
            }
            for (int id = 0; id < entries.Count; id++)
                if (entries[id].alreadyUnlocked && !entries[id].isPlaceable) SpawnUnlockable(id);
        }
        catch (Exception ex)
        {
            Log.Error("Error attempting to load ship unlockables on the host: {0}", ex);
        }
    }

    /// <summary>The items the crew kept in the ship, spawned where they were left.</summary>
    public void LoadShipItems()
    {
        try
        {
            if (!RunKeyExists(SaveFileKeys.ShipItemIds))
            {
                Log.Info("Key 'shipGrabbableItems' does not exist");
                return;
            }
            int[]? ids = ReadRun<int[]?>(SaveFileKeys.ShipItemIds, null);
            Vector3[]? positions = ReadRun<Vector3[]?>(SaveFileKeys.ShipItemPositions, null);
            if (ids is null || positions is null)
            {
                Log.Error("Ship items list loaded from file returns a null value!");
                return;
            }
            Log.Info("Ship grabbable items list loaded. Count: {0}", ids.Length);
            int[]? scrapValues = RunKeyExists(SaveFileKeys.ShipScrapValues) ? ReadRun<int[]?>(SaveFileKeys.ShipScrapValues, null) : null;
            int[]? itemData = RunKeyExists(SaveFileKeys.ShipItemSaveData) ? ReadRun<int[]?>(SaveFileKeys.ShipItemSaveData, null) : null;
            SpawnSavedItems(ids, positions, scrapValues, itemData);
        }
        catch (Exception ex)
        {
            Log.Error("Error while loading the ship's items: {0}", ex);
        }
    }

    void SpawnSavedItems(int[] ids, Vector3[] positions, int[]? scrapValues, int[]? itemData)
    {
        var catalog = itemCatalogAsset.itemsList;
        int nextScrap = 0, nextData = 0;
        // A list cut short by a damaged file ends the load instead of reading past its end.
        int count = Math.Min(ids.Length, positions.Length);
        for (int j = 0; j < count; j++)
        {
            if ((uint)ids[j] >= (uint)catalog.Count) continue;
            var kind = catalog[ids[j]];
            if (kind.spawnTemplate is null)
            {
                Log.Error("Item type '{0}' has no spawn template, so it cannot be loaded.", kind.itemName);
                continue;
            }
            var position = positions[j];
            if (!shipRoomBounds.Contains(position)) position = BesideSpawnPointOne();
            var go = Instantiate(kind.spawnTemplate, position, Quaternion.Identity, shipTransform);
            if (go.GetComponent<GrabbableItem>() is not { } item)
            {
                Log.Error("The spawn template of item type '{0}' has no item on it.", kind.itemName);
                Destroy(go);
                continue;
            }
            // Kinds may share a template, so the saved id alone says which kind this copy is.
            item.itemProperties = kind;
            item.fallTime = 1f;
            item.landedOnFloor = true;
            item.keptFromEarlierRound = true;
            item.inElevator = true;
            item.inShipRoom = true;
            if (scrapValues is not null && kind.countsAsScrap && nextScrap < scrapValues.Length)
            {
                int value = scrapValues[nextScrap++];
                Log.Info("Setting scrap value for item: {0}: {1}", go.name, value);
                item.AssignScrapValue(value);
            }
            if (itemData is not null && kind.saveItemVariable && nextData < itemData.Length)
            {
                int data = itemData[nextData++];
                Log.Info("Loading item save data for item: {0}: {1}", go.name, data);
                item.LoadItemSaveData(data);
            }
            go.GetComponent<NetworkObject>()?.Spawn();
        }
    }

    Vector3 BesideSpawnPointOne()
    {
        var spawn = playerSpawnPoints.Length > 1 ? playerSpawnPoints[1].position : Vector3.Zero;
        return spawn + new Vector3(EngineRandom.Range(-0.7f, 0.7f), 0.5f, 2f);
    }
}
