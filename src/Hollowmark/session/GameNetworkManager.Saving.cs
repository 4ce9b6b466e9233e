using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Ship;

namespace Hollowmark.Session;

public partial class GameNetworkManager
{
    /// <summary>The deadline is kept in the run file as whole time units in this range.</summary>
    const int MaxSavedDeadline = 99999;

    /// <summary>
    /// Every peer writes its own general file; only the host writes the run file and its thumbnail,
    /// and the run values only while the crew is in orbit.
    /// </summary>
    public void WriteSaveFiles()
    {
        SaveProfileValues();
        SaveRunValues();
        SaveThumbnail(SaveFileKeys.ThumbnailOf(activeSaveFile));
    }

    SaveStore RequireSaveStore() => SaveStoreOf(gameObject.world)
        ?? throw new SaveStoreException("This World has no save store.");

    /// <summary>The local player's level and experience, and the zap-gun hint count, into the general file.</summary>
    public void SaveProfileValues()
    {
        if (HudController.Instance is not { } hud) return;
        try
        {
            var profile = RequireSaveStore().BeginBatch(SaveFileKeys.GeneralFile);
            if (hud.showShockTutorial) profile.Save(SaveFileKeys.FinishedShockMinigame, PatcherTool.shockGamesFinished);
            if (hud.levelDataLoaded)
            {
                profile.Save(SaveFileKeys.PlayerLevel, hud.localPlayerLevel);
                profile.Save(SaveFileKeys.PlayerXPNum, hud.localPlayerXP);
            }
            profile.Commit();
        }
        catch (Exception ex)
        {
            Log.Error("ERROR occured while saving local player values!: {0}", ex);
        }
    }

    /// <summary>
    /// The host's run file. A session that ends mid-round keeps the file as it was at the last
    /// return to orbit. A run file the store cannot read is refused by the store and stays as it is.
    /// The whole save reaches the disk in one write, so a crash part-way leaves the earlier save
    /// whole instead of credits, quota and seed from different days.
    /// </summary>
    public void SaveRunValues()
    {
        if (!hostingSession) return;
        try
        {
            var store = RequireSaveStore();
            var run = store.BeginBatch(activeSaveFile);
            if (!store.KeyExists(SaveFileKeys.FileGameVers, run.File)) run.Save(SaveFileKeys.FileGameVers, versionNumber);
            if (StartOfRound.Instance is { inShipPhase: true } round) AddRunValues(run, round);
            KeepMistypedKeys(run);
            run.Commit();
        }
        catch (Exception ex)
        {
            Log.Error("Error while trying to save game values when disconnecting as host: {0}", ex);
        }
    }

    void AddRunValues(SaveBatch run, StartOfRound round)
    {
        var clock = DayClock.Instance;
        if (clock is not null)
        {
            run.Save(SaveFileKeys.QuotaFulfilled, clock.quotaFulfilled);
            run.Save(SaveFileKeys.QuotasPassed, clock.quotasPassed);
            run.Save(SaveFileKeys.ProfitQuota, clock.profitQuota);
        }
        run.Save(SaveFileKeys.CurrentPlanetID, round.activeLevelIndex);
        if (round.Terminal is { } terminal)
        {
            run.Save(SaveFileKeys.GroupCredits, terminal.groupCredits);
            if (terminal.unlockedLogs.Count > 0) run.Save(SaveFileKeys.StoryLogs, terminal.unlockedLogs.ToArray());
            if (terminal.scannedEnemies.Count > 0) run.Save(SaveFileKeys.EnemyScans, terminal.scannedEnemies.ToArray());
        }

        var owned = AddUnlockables(run, round.unlockablesList);
        if (owned.Count > 0) run.Save(SaveFileKeys.UnlockedShipObjects, owned.ToArray());
        if (clock is not null)
            run.Save(SaveFileKeys.DeadlineTime, (int)Math.Clamp(clock.timeUntilDeadline, 0f, MaxSavedDeadline));
        run.Save(SaveFileKeys.RandomSeed, round.randomSeed);
        run.Save(SaveFileKeys.StatsDaysSpent, round.runStats.daysSpent);
        run.Save(SaveFileKeys.StatsDeaths, round.runStats.deaths);
        run.Save(SaveFileKeys.StatsValueCollected, round.runStats.collectedValue);
        run.Save(SaveFileKeys.StatsStepsTaken, round.runStats.stepsTaken);
        AddShipItems(run, round);
    }

    /// <summary>Adds each placeable furniture entry's storage and placement; returns the ids owned, moved or stored, in catalog order.</summary>
    static List<int> AddUnlockables(SaveBatch run, UnlockableCatalog catalog)
    {
        var owned = new List<int>();
        for (int id = 0; id < catalog.unlockables.Count; id++)
        {
            var entry = catalog.unlockables[id];
            if (entry.boughtByCrew || entry.hasBeenMoved || entry.inStorage) owned.Add(id);
            if (!entry.IsFurniture || !entry.isPlaceable) continue;
            string name = entry.unlockableName;
            if (entry.canBeStored) run.Save(SaveFileKeys.ShipUnlockStored(name), entry.inStorage);
            if (!entry.hasBeenMoved) continue;
            run.Save(SaveFileKeys.ShipUnlockMoved(name), true);
            run.Save(SaveFileKeys.ShipUnlockPos(name), entry.placedPosition);
            run.Save(SaveFileKeys.ShipUnlockRot(name), entry.placedRotation);
        }
        return owned;
    }

    /// <summary>
    /// The ship's items: kind, position, scrap value and saved integer of at most the first
    /// <see cref="StartOfRound.shipItemCap"/> + 1 items found. The saved lists always describe what
    /// is in the ship now, so with nothing to keep the old lists are removed. The lists go to disk
    /// together: positions must never be paired with another save's ids.
    /// </summary>
    public void SaveShipItems()
    {
        if (StartOfRound.Instance is not { } round) return;
        var items = RequireSaveStore().BeginBatch(activeSaveFile);
        AddShipItems(items, round);
        KeepMistypedKeys(items);
        items.Commit();
    }

    /// <summary>
    /// The keys this session read as defaults because the file holds them as another type stay as
    /// stored. The ship-item lists are paired by index, so one of them kept keeps all four.
    /// </summary>
    static void KeepMistypedKeys(SaveBatch run)
    {
        if (StartOfRound.Instance is not { runFileKeysKept.Count: > 0 } round) return;
        foreach (string key in round.runFileKeysKept)
        {
            if (!SaveFileKeys.ShipItemKeys.Contains(key))
            {
                run.Keep(key);
                continue;
            }
            foreach (string itemKey in SaveFileKeys.ShipItemKeys) run.Keep(itemKey);
        }
    }

    void AddShipItems(SaveBatch run, StartOfRound round)
    {
        var items = gameObject.world.FindObjectsOfType<GrabbableItem>();
        var catalog = round.itemCatalogAsset.itemsList;
        var ids = new List<int>();
        var positions = new List<Vector3>();
        var scrapValues = new List<int>();
        var itemData = new List<int>();
        int lastItemData = 0;
        for (int i = 0; i < items.Length && i <= round.shipItemCap; i++)
        {
            var item = items[i];
            var kind = item.itemProperties;
            int id = kind is null ? -1 : catalog.IndexOf(kind);
            if (id < 0 || item.isDestroyed) continue;
            if (kind!.spawnTemplate is null)
            {
                Log.Error("Item type '{0}' has no spawn template, so it is not saved.", kind.itemName);
                continue;
            }
            if (item.usedUp) continue;
            ids.Add(id);
            positions.Add(item.transform.position);
            if (kind.countsAsScrap) scrapValues.Add(item.scrapValue);
            if (!kind.saveItemVariable) continue;
            try
            {
                lastItemData = item.GetItemDataToSave();
                Log.Info("Saved data for item type: {0} - {1}", kind.itemName, lastItemData);
            }
            catch (Exception)
            {
                Log.Error("An error occured while getting item data to save for item type: {0}; gameobject '{1}'", kind.itemName, item.gameObject.name);
            }
            itemData.Add(lastItemData);
        }
        if (ids.Count == 0)
        {
            if (items.Length > 0) Log.Info("Got no ship grabbable items to save.");
            // Destroyed or used-up items must not come back on the next load.
            foreach (string key in SaveFileKeys.ShipItemKeys) run.DeleteKey(key);
            return;
        }
        run.Save(SaveFileKeys.ShipItemPositions, positions.ToArray());
        run.Save(SaveFileKeys.ShipItemIds, ids.ToArray());
        SaveOrDelete(run, SaveFileKeys.ShipScrapValues, scrapValues);
        SaveOrDelete(run, SaveFileKeys.ShipItemSaveData, itemData);
    }

    static void SaveOrDelete(SaveBatch run, string key, List<int> values)
    {
        if (values.Count > 0) run.Save(key, values.ToArray());
        else run.DeleteKey(key);
    }

    /// <summary>
    /// The host's picture of the run for the save-slot preview: the local player's view at screen
    /// size, taken by a temporary camera that copies the player's camera.
    /// </summary>
    public void SaveThumbnail(string imageName)
    {
        if (!hostingSession || localPlayer == null || localPlayer!.playerCamera == null) return;
        var playerCamera = localPlayer.playerCamera!;
        var world = gameObject.world;
        var camGO = new GameObject(world, "camGO");
        try
        {
            camGO.transform.SetParent(playerCamera.transform, false);
            camGO.transform.localPosition = Vector3.Zero;
            camGO.transform.localRotation = Quaternion.Identity;
            var camera = camGO.AddComponent<Camera>();
            camera.fieldOfView = playerCamera.fieldOfView;
            camera.nearClipPlane = playerCamera.nearClipPlane;
            camera.farClipPlane = playerCamera.farClipPlane;
            camera.depth = playerCamera.depth;
            camera.clearColor = playerCamera.clearColor;
            camera.cullingMask = playerCamera.cullingMask;
            var display = Display.Of(world);
            camera.targetTexture = new RenderTexture(display.width, display.height, "Thumbnail");
            SaveRenderTextureAsImage(camera, imageName);
        }
        catch (Exception ex)
        {
            Log.Error("Could not save the thumbnail {0}: {1}", imageName, ex.Message);
        }
        finally
        {
            Destroy(camGO);
        }
    }

    /// <summary>
    /// Stores what <paramref name="camera"/> draws into its texture as a PNG. Headless the picture is
    /// the view's clear colour, so the file, its name and its size are what the save-slot preview reads.
    /// </summary>
    void SaveRenderTextureAsImage(Camera camera, string imageName)
        => RequireSaveStore().SaveImage(imageName, CameraCapture.Of(gameObject.world).Capture(camera));

    /// <summary>Game over: the run file starts a new run on day one, one seed further on, in one write.</summary>
    public void ClearRunSave()
    {
        if (!hostingSession) return;
        try
        {
            var run = RequireSaveStore().BeginBatch(activeSaveFile);
            if (DayClock.Instance is { } clock)
            {
                run.Save(SaveFileKeys.GlobalTime, 100);
                run.Save(SaveFileKeys.QuotaFulfilled, 0);
                run.Save(SaveFileKeys.QuotasPassed, 0);
                run.Save(SaveFileKeys.ProfitQuota, clock.quotaConfig.initialQuota);
                run.Save(SaveFileKeys.DeadlineTime, (int)(clock.totalTime * clock.quotaConfig.deadlineDays));
                run.Save(SaveFileKeys.GroupCredits, clock.quotaConfig.initialCredits);
            }
            run.Save(SaveFileKeys.CurrentPlanetID, 0);
            if (StartOfRound.Instance is { } round)
            {
                run.DeleteKey(SaveFileKeys.UnlockedShipObjects);
                foreach (var entry in round.unlockablesList.unlockables)
                {
                    if (!entry.IsFurniture) continue;
                    string name = entry.unlockableName;
                    run.DeleteKey(SaveFileKeys.ShipUnlockStored(name));
                    run.DeleteKey(SaveFileKeys.ShipUnlockMoved(name));
                    run.DeleteKey(SaveFileKeys.ShipUnlockPos(name));
                    run.DeleteKey(SaveFileKeys.ShipUnlockRot(name));
                }
                ClearUnlockableStates();
                run.Save(SaveFileKeys.RandomSeed, round.randomSeed + 1);
                run.Save(SaveFileKeys.StatsDaysSpent, 0);
                run.Save(SaveFileKeys.StatsDeaths, 0);
                run.Save(SaveFileKeys.StatsValueCollected, 0);
                run.Save(SaveFileKeys.StatsStepsTaken, 0);
            }
            run.Commit();
        }
        catch (Exception ex)
        {
            Log.Error("Error while clearing the run file: {0}", ex);
        }
    }

    /// <summary>The unlockables catalog outlives sessions, so ownership, placement and storage are forgotten on a disconnect and a new run.</summary>
    public void ClearUnlockableStates()
    {
        if (StartOfRound.Instance is not { } round) return;
        Log.Info("Resetting unlockables list!");
        round.unlockablesList.ClearUnlockableStates();
    }
}
