/*
 * Runs whole save and load cycles on a hosted test ship and checks what reaches the run file, the
 * general file and the thumbnail. Most tests build a SaveTestShip, set state inside Game.Run for
 * the peer concerned, call WriteSaveFiles, then read the peer's SaveStore directly, so the writer
 * is judged apart from the loader. PlayARun supplies the shared starting state, and its numbers
 * reappear as literals in the tests that call it; change both together. Loading is checked by
 * wiping the live state first and then calling LoadRunFile, LoadShipItems or RecreateTerminal.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Tests.Platform.Rendering;

namespace Hollowmark.Tests.Game.Session;

public class RunFileSaveTests
{
    /// <summary>
    /// These four points lie inside SaveTestShip.ShipRoom, so loading puts the items back exactly
    /// here. A point outside the room would be replaced by one near a spawn point, and the position
    /// checks would fail.
    /// </summary>
    static readonly Vector3 PosA = new(1f, 0.2f, 2f), PosB = new(-2f, 0.5f, -3f), PosC = new(0.5f, 1f, 4f), PosD = new(3f, 0.1f, -5f);

    /// <summary>Puts the crew in orbit on day 6 of a run with every saved value set to something other than its default.</summary>
    internal static void PlayARun(SaveTestShip s)
    {
        // Run with peer 0, so each Instance read in here is the host's.
        s.Game.Run(0, () =>
        {
            var round = s.Round;
            round.SetRoute(2);
            round.randomSeed = 4242;
            round.runStats.daysSpent = 5;
            round.runStats.deaths = 2;
            round.runStats.collectedValue = 930;
            round.runStats.stepsTaken = 4100;
            var clock = DayClock.Instance!;
            clock.quotaFulfilled = 120;
            clock.quotasPassed = 2;
            clock.profitQuota = 450;
            // The fraction shows how the time is stored: the file holds the whole number 1234, so
            // it is cut off, where rounding would give 1235.
            clock.timeUntilDeadline = 1234.9f;
            var hud = HudController.Instance!;
            // Level and XP go to the general file only once this flag is set; without it the two
            // profile checks after the save would find no keys.
            hud.levelDataLoaded = true;
            hud.localPlayerLevel = 3;
            hud.localPlayerXP = 250;
        });
        var terminal = s.Terminal();
        terminal.groupCredits = 777;
        terminal.unlockedLogs = [0, 3];
        terminal.scannedEnemies = [1, 4];
        s.Suit.boughtByCrew = true;
        s.Couch.boughtByCrew = true;
        s.Couch.inStorage = true;
        s.Lamp.boughtByCrew = true;
        s.Lamp.hasBeenMoved = true;
        s.Lamp.placedPosition = new Vector3(1f, 0f, -2f);
        s.Lamp.placedRotation = new Vector3(0f, 90f, 0f);
        // Moved but not bought: the cupboard is unlocked from the start, so having been moved is
        // what puts it in the saved list of ship objects.
        s.Cupboard.hasBeenMoved = true;
        s.Cupboard.placedPosition = new Vector3(-3f, 0f, 1f);
        // The four kinds cover each mix of scrap value and saved data: value only, data only,
        // both, neither. That shows whether the shorter value and data lists are matched to the
        // right items on loading.
        s.AddItem(s.Scrap, PosA, scrapValue: 55);
        s.AddItem(s.Keeper, PosB, data: 7);
        s.AddItem(s.ScrapKeeper, PosC, scrapValue: 80, data: 3);
        s.AddItem(s.Plain, PosD);
    }

    /// <summary>
    /// Saves the run, checks the stored keys one by one, then clears the live state and loads the
    /// same file again. The two halves fail separately, so a fault in writing is not hidden by a
    /// matching fault in reading.
    /// </summary>
    [Fact]
    public void RunFile_WrittenInOrbit_RoundTripsEveryKey()
    {
        using var s = new SaveTestShip();
        PlayARun(s);

        s.Game.Run(0, s.Session.WriteSaveFiles);

        var store = s.Store();
        string f = s.RunFile;
        Assert.Equal(s.Session.versionNumber, store.Load(SaveFileKeys.FileGameVers, f, 0));
        Assert.Equal(777, store.Load(SaveFileKeys.GroupCredits, f, 0));
        Assert.Equal(120, store.Load(SaveFileKeys.QuotaFulfilled, f, 0));
        Assert.Equal(2, store.Load(SaveFileKeys.QuotasPassed, f, 0));
        Assert.Equal(450, store.Load(SaveFileKeys.ProfitQuota, f, 0));
        Assert.Equal(1234, store.Load(SaveFileKeys.DeadlineTime, f, 0));
        Assert.Equal(2, store.Load(SaveFileKeys.CurrentPlanetID, f, 0));
        // The default passed to Load differs from the expected value here and in the neighbouring
        // checks, so a missing key fails the test instead of passing unnoticed.
        Assert.Equal(4242, store.Load(SaveFileKeys.RandomSeed, f, 0));
        Assert.Equal((5, 2, 930, 4100), (store.Load(SaveFileKeys.StatsDaysSpent, f, 0), store.Load(SaveFileKeys.StatsDeaths, f, 0),
            store.Load(SaveFileKeys.StatsValueCollected, f, 0), store.Load(SaveFileKeys.StatsStepsTaken, f, 0)));
        Assert.Equal([0, 3], store.Load(SaveFileKeys.StoryLogs, f, Array.Empty<int>()));
        Assert.Equal([1, 4], store.Load(SaveFileKeys.EnemyScans, f, Array.Empty<int>()));
        // Owned, moved or stored, in catalog order: the suit, the moved cupboard, the couch, the lamp.
        Assert.Equal([0, 1, 2, 3], store.Load(SaveFileKeys.UnlockedShipObjects, f, Array.Empty<int>()));
        Assert.True(store.Load(SaveFileKeys.ShipUnlockStored("Couch"), f, false));
        // The default is true, so this passes only if the lamp's key was really written as false.
        // Furniture that can be stored gets the key even while it stands in the ship.
        Assert.False(store.Load(SaveFileKeys.ShipUnlockStored("Lamp"), f, true));
        Assert.False(store.KeyExists(SaveFileKeys.ShipUnlockStored("Horn"), f));          // cannot be stored
        Assert.False(store.KeyExists(SaveFileKeys.ShipUnlockStored("Orange suit"), f));   // not furniture
        Assert.True(store.Load(SaveFileKeys.ShipUnlockMoved("Lamp"), f, false));
        Assert.Equal(new Vector3(1f, 0f, -2f), store.Load(SaveFileKeys.ShipUnlockPos("Lamp"), f, Vector3.Zero));
        Assert.Equal(new Vector3(0f, 90f, 0f), store.Load(SaveFileKeys.ShipUnlockRot("Lamp"), f, Vector3.Zero));
        Assert.Equal(new Vector3(-3f, 0f, 1f), store.Load(SaveFileKeys.ShipUnlockPos("Cupboard"), f, Vector3.Zero));
        // The couch was never moved, so it gets no moved key; the loader must cope with the key
        // being absent.
        Assert.False(store.KeyExists(SaveFileKeys.ShipUnlockMoved("Couch"), f));
        // An item's id is its index in the catalog's itemsList, so reordering that list in
        // SaveTestShip changes these numbers.
        Assert.Equal([0, 1, 2, 3], store.Load(SaveFileKeys.ShipItemIds, f, Array.Empty<int>()));
        Assert.Equal([PosA, PosB, PosC, PosD], store.Load(SaveFileKeys.ShipItemPositions, f, Array.Empty<Vector3>()));
        // The list has entries for scrap kinds only, not one per item: 55 belongs to id 0 and 80
        // to id 2. The data list is packed the same way, 7 for id 1 and 3 for id 2, so a loader
        // has to step through each list by the item's kind.
        Assert.Equal([55, 80], store.Load(SaveFileKeys.ShipScrapValues, f, Array.Empty<int>()));
        Assert.Equal([7, 3], store.Load(SaveFileKeys.ShipItemSaveData, f, Array.Empty<int>()));
        Assert.Equal(3, store.Load(SaveFileKeys.PlayerLevel, SaveFileKeys.GeneralFile, 0));
        Assert.Equal(250, store.Load(SaveFileKeys.PlayerXPNum, SaveFileKeys.GeneralFile, 0));
        Assert.True(store.ImageExists(SaveFileKeys.ThumbnailOf(f)));

        // A new session on the same file: every value comes back.
        store.Save(SaveFileKeys.Reimburse, 23, f);
        // The old items must go before loading, or they would be found beside the loaded ones and
        // the comparison of four items would fail.
        s.RemoveItems();
        s.Game.Run(0, () =>
        {
            // The unlockable objects live on in the test ship's catalog, so their flags have to be
            // cleared for the later checks to prove that they came from the file.
            s.Session.ClearUnlockableStates();
            var round = s.Round;
            round.randomSeed = 0;
            round.runStats = new RoundStats();
            round.SetRoute(0);
            var clock = DayClock.Instance!;
            (clock.quotaFulfilled, clock.quotasPassed, clock.profitQuota, clock.timeUntilDeadline) = (0, 0, 0, 0f);
            round.LoadRunFile();
        });
        // The terminal reads the run file as it wakes, so it is made anew after the reimbursement
        // was stored: 777 credits plus 23 give 800.
        var terminal = s.RecreateTerminal();

        var r = s.Round;
        var c = s.Game.Run(0, () => DayClock.Instance!);
        Assert.Equal((4242, 2), (r.randomSeed, r.activeLevelIndex));
        Assert.Same(r.levels[2], r.activeLevel);
        // The deadline comes back as 1234, without the .9 it had before the save.
        Assert.Equal((120, 2, 450, 1234f, 700f), (c.quotaFulfilled, c.quotasPassed, c.profitQuota, c.timeUntilDeadline, c.totalTime));
        Assert.Equal((5, 2, 930, 4100), (r.runStats.daysSpent, r.runStats.deaths, r.runStats.collectedValue, r.runStats.stepsTaken));
        Assert.Equal(800, terminal.groupCredits);                      // reimbursement added
        Assert.Equal([0, 3], terminal.unlockedLogs);
        Assert.Equal([1, 4], terminal.scannedEnemies);
        Assert.True(s.Suit.boughtByCrew && s.Couch.boughtByCrew && s.Lamp.boughtByCrew);
        Assert.False(s.Cupboard.boughtByCrew);                         // owned from the start anyway
        Assert.True(s.Couch.inStorage);
        Assert.False(s.Lamp.inStorage);
        Assert.False(s.Horn.boughtByCrew || s.Television.boughtByCrew);

        // Sorting by catalog index makes the comparison independent of the order in which objects
        // are found. It gives one definite order because each kind occurs once.
        var loaded = s.Items().OrderBy(i => s.Round.itemCatalogAsset.itemsList.IndexOf(i.itemProperties!)).ToArray();
        Assert.Equal([s.Scrap, s.Keeper, s.ScrapKeeper, s.Plain], loaded.Select(i => i.itemProperties));
        Assert.Equal([PosA, PosB, PosC, PosD], loaded.Select(i => i.transform.position));
        // The packed list [55, 80] is spread over the kinds that count as scrap, and the others
        // stay at 0. The saved data in the next check is spread likewise: [7, 3] becomes 0, 7, 3,
        // 0.
        Assert.Equal([55, 0, 80, 0], loaded.Select(i => i.scrapValue));
        Assert.Equal([0, 7, 3, 0], loaded.Select(i => i.savedData));
        // Loaded items must already be at rest: with the fall finished and the ship flags set,
        // they lie where they were saved and belong to the ship.
        Assert.All(loaded, i => Assert.True(i.fallTime == 1f && i.landedOnFloor && i.keptFromEarlierRound && i.inElevator && i.inShipRoom));
        Assert.All(loaded, i => Assert.True(i.IsSpawned));
        Assert.All(loaded, i => Assert.Same(s.Round.shipTransform, i.transform.parent));
    }

    /// <summary>
    /// Uses the capture as the harness sets it up, without a fake backend, and reads the PNG back
    /// from disk. The picture is expected to be plain clear colour, so comparing its first and last
    /// pixels is enough.
    /// </summary>
    [Fact]
    public void Thumbnail_IsAPngNamedAfterTheRunFile_AtScreenSize_InThePlayersClearColour()
    {
        using var s = new SaveTestShip();
        var (camera, size) = s.Game.Run(0, () =>
        {
            var cam = s.Session.localPlayer!.playerCamera!;
            cam.clearColor = new Color(0.2f, 0.4f, 0.6f);
            var display = Display.Of(s.Game.World(0));
            display.SetSize(64, 36);
            // The size is read back from the display, so the check compares the image with what
            // the display really holds, not with the numbers asked for.
            return (cam, (display.width, display.height));
        });

        s.Game.Run(0, s.Session.WriteSaveFiles);

        // The name is spelled out instead of taken from ThumbnailOf, so a change to the naming
        // shows up here as well.
        string name = s.RunFile + "_Image.png";
        Assert.True(File.Exists(Path.Combine(s.Game.World(0).DataPath, name)));
        var image = s.Store().LoadImage(name)!;
        Assert.Equal(size, (image.Width, image.Height));
        // Each channel is the clear colour times 255: 0.2 gives 51, 0.4 gives 102, 0.6 gives 153,
        // with full alpha.
        Assert.Equal(new byte[] { 51, 102, 153, 255 }, image.Rgba[..4]);
        Assert.Equal(image.Rgba[..4], image.Rgba[^4..]);
        Assert.Null(s.Game.Run(0, () => GameObject.Find("camGO")));             // the temporary camera is gone
        // The player's own camera must not be left drawing into a texture, or the view would no
        // longer reach the screen.
        Assert.Null(camera.targetTexture);
    }

    /// <summary>
    /// Swaps in a backend that records its requests, so that the camera, size and pose used for the
    /// thumbnail can be examined, and that returns a known pattern, so that the saved pixels can be
    /// traced to it.
    /// </summary>
    [Fact]
    public void Thumbnail_IsTheViewOfATemporaryCameraOnThePlayersCamera_DrawnByTheBackend()
    {
        using var s = new SaveTestShip();
        var backend = new FakeCaptureBackend();
        CameraCapture.Of(s.Game.World(0)).backend = backend;
        var player = s.Game.Run(0, () =>
        {
            var cam = s.Session.localPlayer!.playerCamera!;
            cam.fieldOfView = 72f;
            cam.nearClipPlane = 0.05f;
            cam.farClipPlane = 400f;
            cam.clearColor = new Color(0.1f, 0.2f, 0.3f);
            // The camera is pitched locally while the body is turned and shifted, so the captured
            // pose matches only if both transforms are combined.
            cam.transform.localRotation = QuaternionMath.Euler(-25f, 0f, 0f);
            s.Session.localPlayer!.transform.SetPositionAndRotation(new Vector3(2f, 0.5f, -3f), QuaternionMath.Euler(0f, 130f, 0f));
            Display.Of(s.Game.World(0)).SetSize(48, 27);
            return cam;
        });

        s.Game.Run(0, s.Session.WriteSaveFiles);

        // Single also proves that one save asks for exactly one capture.
        var (camera, width, height, position, rotation) = Assert.Single(backend.requests);
        Assert.Equal("camGO", camera.gameObject.name);
        Assert.NotSame(player, camera);
        Assert.Same(player.transform, camera.transform.parent);
        Assert.True(Vector3.Distance(player.transform.position, position) < 1e-5f);
        // A quaternion and its negative describe the same rotation, so the dot product may be near
        // 1 or near -1; the absolute value accepts both.
        Assert.True(MathF.Abs(Quaternion.Dot(player.transform.rotation, rotation)) > 0.99999f);
        Assert.Equal((72f, 0.05f, 400f, player.clearColor), (camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane, camera.clearColor));
        Assert.Equal((48, 27), (width, height));
        var saved = s.Store().LoadImage(s.RunFile + "_Image.png")!;
        // PNG keeps pixels without loss, so the image read back must equal the backend's pattern
        // byte for byte.
        Assert.Equal(FakeCaptureBackend.Pattern(48, 27).Rgba, saved.Rgba);
        Assert.True(camera.gameObject.IsDestroyed);
        Assert.Null(player.targetTexture);
    }

    /// <summary>
    /// Peer 1 is the client. Its store must hold the profile values but no run file or thumbnail,
    /// since the run belongs to the host.
    /// </summary>
    [Fact]
    public void AClient_WritesOnlyItsGeneralFile()
    {
        using var s = new SaveTestShip(clients: 1);
        var backend = new FakeCaptureBackend();
        // The backend is set on the client's world, so the empty request list at the end shows
        // that no picture was even drawn, not merely that none was saved.
        CameraCapture.Of(s.Game.World(1)).backend = backend;
        s.Game.Run(1, () =>
        {
            var hud = HudController.Instance!;
            hud.levelDataLoaded = true;
            hud.localPlayerLevel = 2;
            hud.localPlayerXP = 90;
            GameNetworkManager.Instance!.WriteSaveFiles();
        });

        var client = s.Store(1);
        foreach (string runFile in SaveFileKeys.RunFiles)
        {
            Assert.False(client.FileExists(runFile));
            Assert.False(client.FileExists(SaveFileKeys.ThumbnailOf(runFile)));
        }
        Assert.Equal(2, client.Load(SaveFileKeys.PlayerLevel, SaveFileKeys.GeneralFile, 0));
        Assert.Equal(90, client.Load(SaveFileKeys.PlayerXPNum, SaveFileKeys.GeneralFile, 0));
        Assert.Empty(backend.requests);
    }

    /// <summary>
    /// Saves once in orbit, then again with inShipPhase false and altered state. The run's values
    /// must stay those of the first save, while the thumbnail is written again.
    /// </summary>
    [Fact]
    public void AHostLeavingMidRound_KeepsTheRunFileOfTheLastReturnToOrbit()
    {
        using var s = new SaveTestShip();
        PlayARun(s);
        s.Game.Run(0, s.Session.WriteSaveFiles);
        var store = s.Store();
        string f = s.RunFile;
        // Records which keys exist after the first save, so that the second save can be shown
        // neither to add nor to remove one of them.
        var before = SaveFileKeys.ShipItemKeys.Append(SaveFileKeys.RandomSeed).Append(SaveFileKeys.GroupCredits)
            .ToDictionary(k => k, k => store.KeyExists(k, f));
        // Deleted so that finding it later proves that the second save wrote it, and not that the
        // first one's was left over.
        File.Delete(Path.Combine(s.Game.World(0).DataPath, SaveFileKeys.ThumbnailOf(f)));

        // With no items left, a save that did handle the items would empty the lists; their
        // survival shows that this step was skipped.
        s.RemoveItems();
        s.Game.Run(0, () =>
        {
            s.Round.inShipPhase = false;
            s.Round.randomSeed = 999;
            s.Session.WriteSaveFiles();
        });

        Assert.Equal(4242, store.Load(SaveFileKeys.RandomSeed, f, 0));
        Assert.Equal([0, 1, 2, 3], store.Load(SaveFileKeys.ShipItemIds, f, Array.Empty<int>()));
        Assert.All(before, kv => Assert.Equal(kv.Value, store.KeyExists(kv.Key, f)));
        Assert.True(store.ImageExists(SaveFileKeys.ThumbnailOf(f)));    // the profile and the thumbnail still are written
    }

    /// <summary>
    /// A fresh ship has nothing bought, moved or stored, so there is no owned list to write, and
    /// the one planted in the file must survive. Item lists behave the other way: they are removed
    /// when nothing is left to save.
    /// </summary>
    [Fact]
    public void AnEmptyOwnedList_LeavesTheEarlierOneInPlace()
    {
        using var s = new SaveTestShip();
        s.Game.Run(0, () => s.Store().Save(SaveFileKeys.UnlockedShipObjects, new[] { 2, 3 }, s.RunFile));

        s.Game.Run(0, s.Session.WriteSaveFiles);

        Assert.Equal([2, 3], s.Store().Load(SaveFileKeys.UnlockedShipObjects, s.RunFile, Array.Empty<int>()));
    }

    /// <summary>
    /// The limit counts items looked at, not items saved. With 50 present and the first one marked
    /// destroyed, 46 are examined and 45 written.
    /// </summary>
    [Fact]
    public void WithFiftyItems_OnlyTheFirstFortySixFoundAreExamined()
    {
        using var s = new SaveTestShip();
        // The Z coordinate runs from -5 to 4.8, so all 50 stay inside the ship room. Each value
        // equals its creation index, which tells the items apart.
        for (int i = 0; i < 50; i++) s.AddItem(s.Scrap, new Vector3(0f, 0.1f, -5f + i * 0.2f), scrapValue: i);
        s.Items()[0].isDestroyed = true;     // examined and skipped: the cut still falls after the 46th

        s.Game.Run(0, s.Session.WriteSaveFiles);

        var values = s.Store().Load(SaveFileKeys.ShipScrapValues, s.RunFile, Array.Empty<int>());
        // Built from the order in which items are found, which need not be the order of creation.
        // The marked item is still found, so it is skipped here after taking the 46.
        var expected = s.Items().Take(46).Skip(1).Select(i => i.scrapValue).ToArray();
        Assert.Equal(45, values.Length);
        Assert.Equal(expected, values);
        Assert.Equal(45, s.Store().Load(SaveFileKeys.ShipItemPositions, s.RunFile, Array.Empty<Vector3>()).Length);
    }

    /// <summary>
    /// Six items are laid out and two are saved. The others drop out for one reason each:
    /// destroyed, used up, no spawn template, or missing from the catalog.
    /// </summary>
    [Fact]
    public void ItemsThatAreGone_AreSkipped_AndAFailedItemValueRepeatsTheLastOne()
    {
        using var s = new SaveTestShip();
        s.AddItem(s.Keeper, PosA, data: 11);
        s.AddItem(s.Scrap, PosB, scrapValue: 5).isDestroyed = true;
        s.AddItem(s.Scrap, PosB, scrapValue: 6).usedUp = true;
        s.AddItem(s.NoTemplate, PosB, scrapValue: 7);
        // This kind has a template but is in no catalog list, so it has no index that could serve
        // as its id.
        s.AddItem(new Item { itemName = "Stranger", spawnTemplate = SaveTestShip.ItemPrefab }, PosB);
        // Saving this item's data throws. The item is kept all the same and the last good value is
        // written for it, giving [11, 11], so the data list still has one entry per item that
        // needs one.
        s.AddItem(s.Keeper, PosC, data: 12).failOnSave = true;

        s.Game.Run(0, s.Session.WriteSaveFiles);

        var store = s.Store();
        Assert.Equal([1, 1], store.Load(SaveFileKeys.ShipItemIds, s.RunFile, Array.Empty<int>()));
        Assert.Equal([PosA, PosC], store.Load(SaveFileKeys.ShipItemPositions, s.RunFile, Array.Empty<Vector3>()));
        Assert.Equal([11, 11], store.Load(SaveFileKeys.ShipItemSaveData, s.RunFile, Array.Empty<int>()));
        // The scrap items were all skipped, so there are no values and the key is not created.
        Assert.False(store.KeyExists(SaveFileKeys.ShipScrapValues, s.RunFile));
        var log = s.Game.Log(0);
        Assert.Contains(log, e => e.type == LogType.Error && e.message.Contains("'Ghost'"));
        Assert.Contains(log, e => e.type == LogType.Error && e.message.StartsWith("An error occured while getting item data to save for item type: Flashlight; gameobject '", StringComparison.Ordinal));
        Assert.Contains(log, e => e.message == "Saved data for item type: Flashlight - 11");
    }

    /// <summary>
    /// The first save creates the item keys and the second must remove them. Otherwise used-up
    /// items would come back on the next load.
    /// </summary>
    [Fact]
    public void WhenEveryItemIsSkipped_TheSavedListsAreEmptiedToo()
    {
        using var s = new SaveTestShip();
        s.AddItem(s.Scrap, PosA, scrapValue: 40);
        s.AddItem(s.Keeper, PosB, data: 2);
        s.Game.Run(0, s.Session.WriteSaveFiles);
        Assert.True(s.Store().KeyExists(SaveFileKeys.ShipItemIds, s.RunFile));

        foreach (var item in s.Items()) item.usedUp = true;
        s.Game.Run(0, s.Session.WriteSaveFiles);

        Assert.All(SaveFileKeys.ShipItemKeys, key => Assert.False(s.Store().KeyExists(key, s.RunFile)));
        Assert.Contains(s.Game.Log(0), e => e.message == "Got no ship grabbable items to save.");
        // Used-up items still exist as objects, so they are removed before loading; otherwise the
        // final check would count them.
        s.RemoveItems();
        s.Game.Run(0, s.Round.LoadShipItems);
        Assert.Empty(s.Items());
    }

    /// <summary>
    /// Loads hand-written lists, so that bad ids and a far-off position can be tested without a
    /// save that would have to produce them.
    /// </summary>
    [Fact]
    public void ASavedItemOutsideTheShipRoom_IsLoadedBesideSpawnPointOne()
    {
        using var s = new SaveTestShip();
        var outside = new Vector3(0f, 0.5f, 30f);
        s.Game.Run(0, () =>
        {
            // The catalog has five entries, so 9 and -1 match nothing. Their positions are passed
            // over with them: id 3 must get PosD, the fourth position, not PosA.
            s.Store().Save(SaveFileKeys.ShipItemIds, new[] { 0, 9, -1, 3 }, s.RunFile);
            s.Store().Save(SaveFileKeys.ShipItemPositions, new[] { outside, PosA, PosA, PosD }, s.RunFile);
            s.Round.LoadShipItems();
        });

        var items = s.Items();
        Assert.Equal(2, items.Length);                                   // ids outside the catalog are skipped
        var spawn = s.Round.playerSpawnPoints[1].position;
        var moved = items.Single(i => i.itemProperties == s.Scrap).transform.position - spawn;
        // Only a range is checked for X, as the sideways offset may vary; the item must lie 0.5
        // above the spawn point and 2 along Z from it.
        Assert.InRange(moved.X, -0.7f, 0.7f);
        Assert.Equal(0.5f, moved.Y, 4);
        Assert.Equal(2f, moved.Z, 4);
        Assert.Equal(PosD, items.Single(i => i.itemProperties == s.Plain).transform.position);
        // The count is the length of the saved id list, including the two ids that were skipped.
        Assert.Contains(s.Game.Log(0), e => e.message == "Ship grabbable items list loaded. Count: 4");
    }

    /// <summary>
    /// Clearing must reset the file and the live unlockables alike. The seed goes from 4242 to
    /// 4243, so the new run does not repeat the old one.
    /// </summary>
    [Fact]
    public void ClearRunSave_StartsANewRunOneSeedFurtherOn()
    {
        using var s = new SaveTestShip();
        PlayARun(s);
        s.Game.Run(0, s.Session.WriteSaveFiles);

        s.Game.Run(0, s.Session.ClearRunSave);

        var store = s.Store();
        string f = s.RunFile;
        var quota = s.Game.Run(0, () => DayClock.Instance!.quotaConfig);
        Assert.Equal(4243, store.Load(SaveFileKeys.RandomSeed, f, 0));
        Assert.Equal(2800, store.Load(SaveFileKeys.DeadlineTime, f, 0));
        Assert.Equal(100, store.Load(SaveFileKeys.GlobalTime, f, 0));
        // The default is -1 because 0 is an expected value here: a key that was deleted instead of
        // reset would read as -1 and fail.
        Assert.Equal((0, 0, quota.initialQuota, quota.initialCredits, 0),
            (store.Load(SaveFileKeys.QuotaFulfilled, f, -1), store.Load(SaveFileKeys.QuotasPassed, f, -1), store.Load(SaveFileKeys.ProfitQuota, f, -1),
             store.Load(SaveFileKeys.GroupCredits, f, -1), store.Load(SaveFileKeys.CurrentPlanetID, f, -1)));
        Assert.Equal(0, store.Load(SaveFileKeys.StatsDaysSpent, f, -1) + store.Load(SaveFileKeys.StatsDeaths, f, -1)
            + store.Load(SaveFileKeys.StatsValueCollected, f, -1) + store.Load(SaveFileKeys.StatsStepsTaken, f, -1));
        Assert.False(store.KeyExists(SaveFileKeys.UnlockedShipObjects, f));
        // These are the pieces that PlayARun stored or moved, so their keys were in the file
        // before the clearing.
        foreach (string name in new[] { "Couch", "Lamp", "Cupboard" })
        {
            Assert.False(store.KeyExists(SaveFileKeys.ShipUnlockStored(name), f));
            Assert.False(store.KeyExists(SaveFileKeys.ShipUnlockMoved(name), f));
            Assert.False(store.KeyExists(SaveFileKeys.ShipUnlockPos(name), f));
            Assert.False(store.KeyExists(SaveFileKeys.ShipUnlockRot(name), f));
        }
        Assert.False(s.Suit.boughtByCrew || s.Couch.inStorage || s.Lamp.hasBeenMoved);
        Assert.Equal(Vector3.Zero, s.Lamp.placedPosition);
        Assert.Contains(s.Game.Log(0), e => e.message == "Resetting unlockables list!");
    }

    /// <summary>
    /// A missing file is the normal start of a run and must not set runFileUnreadable, which is
    /// kept for a file that exists but cannot be read.
    /// </summary>
    [Fact]
    public void AMissingRunFile_StartsAFreshRun()
    {
        using var s = new SaveTestShip();
        s.Game.Run(0, () =>
        {
            // Set to something other than 0 so that the check shows that loading resets the seed
            // and does not leave the old one.
            s.Round.randomSeed = 17;
            s.Round.LoadRunFile();
        });

        var clock = s.Game.Run(0, () => DayClock.Instance!);
        Assert.False(s.Round.runFileUnreadable);
        Assert.Equal(0, s.Round.randomSeed);
        Assert.Equal(s.Round.defaultLevelIndex, s.Round.activeLevelIndex);
        Assert.Equal((clock.quotaConfig.initialQuota, 2800f, 0, 0), (clock.profitQuota, clock.timeUntilDeadline, clock.quotaFulfilled, clock.quotasPassed));
        Assert.Contains(s.Game.Log(0), e => e.message == "Key 'shipGrabbableItems' does not exist");
        Assert.Equal(s.Game.Run(0, () => DayClock.Instance!.quotaConfig.initialCredits), s.RecreateTerminal().groupCredits);
    }

    /// <summary>
    /// Loading marks the file unreadable, and both saving and clearing must then leave it alone, so
    /// that its contents stay available to the player. The check is on bytes, since the file cannot
    /// be read as keys.
    /// </summary>
    [Fact]
    public void ACorruptRunFile_IsReported_PlaysFromDefaults_AndIsNeverWrittenOver()
    {
        using var s = new SaveTestShip();
        string path = Path.Combine(s.Game.World(0).DataPath, s.RunFile);
        Directory.CreateDirectory(s.Game.World(0).DataPath);
        // The JSON breaks off where a value should start, like a write that was cut short.
        File.WriteAllText(path, "{\"format\":1,\"values\":{\"RandomSeed\":{\"type\":\"int\",\"value\":");
        byte[] before = File.ReadAllBytes(path);

        s.Game.Run(0, () =>
        {
            s.Round.randomSeed = 17;
            s.Round.LoadRunFile();
        });
        // Changes the state after the failed load, so that the save has real progress that it
        // could write.
        PlayARun(s);
        s.Game.Run(0, s.Session.WriteSaveFiles);
        s.Game.Run(0, s.Session.ClearRunSave);

        Assert.True(s.Round.runFileUnreadable);
        Assert.Equal(before, File.ReadAllBytes(path));
        var log = s.Game.Log(0);
        Assert.Contains(log, e => e.type == LogType.Error && e.message.StartsWith($"The run file {s.RunFile} could not be read and is left as it is", StringComparison.Ordinal));
        Assert.Contains(log, e => e.type == LogType.Error && e.message.StartsWith("Error while trying to save game values when disconnecting as host: ", StringComparison.Ordinal));
        // The failure is reported for the file as a whole; loading the unlockables must not add an
        // error of its own.
        Assert.DoesNotContain(log, e => e.message.StartsWith("Error attempting to load ship unlockables", StringComparison.Ordinal));
    }

    /// <summary>
    /// Saves the profile twice: first with nothing loaded, then with only the shock tutorial values
    /// present. Each group waits for its own condition, so defaults cannot replace a player's
    /// stored progress.
    /// </summary>
    [Fact]
    public void ProfileValues_AreWrittenOnlyOnceTheHudHasThem()
    {
        using var s = new SaveTestShip();
        var general = SaveFileKeys.GeneralFile;
        s.Game.Run(0, s.Session.SaveProfileValues);
        Assert.False(s.Store().KeyExists(SaveFileKeys.PlayerLevel, general));
        Assert.False(s.Store().KeyExists(SaveFileKeys.FinishedShockMinigame, general));

        s.Game.Run(0, () =>
        {
            var hud = HudController.Instance!;
            hud.showShockTutorial = true;
            PatcherTool.shockGamesFinished = 1;
            s.Session.SaveProfileValues();
        });

        Assert.Equal(1, s.Store().Load(SaveFileKeys.FinishedShockMinigame, general, 0));
        // The level data was still not loaded, so XP stays unwritten even though the shock value
        // was saved by the same call.
        Assert.False(s.Store().KeyExists(SaveFileKeys.PlayerXPNum, general));
    }
}
