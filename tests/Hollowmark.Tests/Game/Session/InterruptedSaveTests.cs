/*
 * Checks that a save stopped partway never leaves a half-written or mixed file. SaveTwice saves a
 * run, changes it with PlayTheNextDay and saves again, while the data folder's BeforeReplace hook
 * records each write or makes it fail. One undisturbed pass gives the reference bytes of both
 * saves, and then the pass is repeated once for each possible stopping point. Every pass plays on
 * a new SaveTestShip, so the comparison relies on the same play giving the same bytes; a random or
 * time-based saved value would break it. A second test checks that each method saving several keys
 * writes its file once.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Storage;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Session;

/// <summary>A save cut short by a crash: every file it writes must be whole, from the earlier save or from this one.</summary>
public class InterruptedSaveTests
{
    /// <summary>The run moves on a day: every saved value and every ship item differs from <see cref="RunFileSaveTests.PlayARun"/>.</summary>
    static void PlayTheNextDay(SaveTestShip s)
    {
        // A value added to the save should be changed here too: one that is equal in both saves
        // could not reveal a file that mixes them.
        s.Game.Run(0, () =>
        {
            var round = s.Round;
            round.SetRoute(1);
            round.randomSeed = 5151;
            round.runStats.daysSpent = 6;
            round.runStats.collectedValue = 1210;
            round.runStats.stepsTaken = 5020;
            var clock = DayClock.Instance!;
            clock.quotaFulfilled = 0;
            clock.quotasPassed = 3;
            clock.profitQuota = 610;
            clock.timeUntilDeadline = 2100f;
            var hud = HudController.Instance!;
            hud.localPlayerLevel = 4;
            hud.localPlayerXP = 310;
        });
        var terminal = s.Terminal();
        terminal.groupCredits = 64;
        terminal.scannedEnemies = [1, 4, 2];
        s.Couch.inStorage = false;
        s.Couch.hasBeenMoved = true;
        s.Couch.placedPosition = new Vector3(2f, 0f, 3f);
        s.Lamp.placedRotation = new Vector3(0f, 180f, 0f);
        var items = s.Items();
        items[0].usedUp = true;
        s.Game.Run(0, () => items[1].transform.position = new Vector3(-1f, 0.3f, -4f));
        // The extra item changes the length of the saved item lists as well as their contents.
        s.AddItem(s.ScrapKeeper, new Vector3(2.5f, 0.2f, 1f), scrapValue: 31, data: 9);
    }

    /// <summary>The stored files by name, without the temporary copies a stopped write leaves.</summary>
    static Dictionary<string, byte[]> Files(SaveTestShip s) =>
        Directory.GetFiles(s.Game.World(0).DataPath)
            .Where(path => !path.EndsWith(DataFolder.TempSuffix, StringComparison.Ordinal))
            .ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);

    /// <summary>
    /// Saves a run, moves it on a day and saves again, with every write of the second save from
    /// index <paramref name="stopAt"/> on failing as a killed process would never make it.
    /// </summary>
    static (Dictionary<string, byte[]> Before, Dictionary<string, byte[]> After, List<string> Written) SaveTwice(int stopAt)
    {
        using var s = new SaveTestShip();
        // The first save runs before the hook is set, so it is always complete.
        RunFileSaveTests.PlayARun(s);
        s.Game.Run(0, s.Session.WriteSaveFiles);
        var before = Files(s);
        PlayTheNextDay(s);
        var written = new List<string>();
        var folder = s.Store().Folder;
        folder.BeforeReplace = path =>
        {
            // Throws before recording, so the count stays put and every later write fails as well.
            // With stopAt 1 the first write passes and is recorded, then 1 >= 1 stops the second
            // and all after it; 0 stops every write and int.MaxValue none.
            if (written.Count >= stopAt) throw new IOException("simulated crash");
            written.Add(Path.GetFileName(path));
        };
        // Nothing here catches the simulated IOException, so the save itself must deal with it and
        // return for the test to go on.
        s.Game.Run(0, s.Session.WriteSaveFiles);
        folder.BeforeReplace = null;
        return (before, Files(s), written);
    }

    [Fact]
    public void ASaveStoppedAtAnyOfItsWrites_LeavesEachFileWholeFromTheEarlierSaveOrTheNewOne()
    {
        // The reference pass: no write fails, so it gives both complete saves and the ordered list
        // of writes to stop at.
        var (earlier, later, writes) = SaveTwice(int.MaxValue);
        string run = SaveFileKeys.RunFiles[0];
        // Guards the loop below: if the two saves were equal, every file would match and the test
        // would prove nothing.
        Assert.NotEqual(earlier[run], later[run]);
        Assert.NotEqual(earlier[SaveFileKeys.GeneralFile], later[SaveFileKeys.GeneralFile]);

        // Three writes give stops 0, 1 and 2, the number of writes that get through before the
        // failure.
        for (int stop = 0; stop < writes.Count; stop++)
        {
            var (before, after, _) = SaveTwice(stop);
            Assert.Equal(earlier.Keys.Order(), before.Keys.Order());
            // The same names must exist after the stop, so no file may have vanished or been
            // added.
            Assert.Equal(earlier.Keys.Order(), after.Keys.Order());
            // Each file is judged by itself, so different files may come from different saves.
            // After stop 1 the general file may be new while the run file is still the earlier
            // one.
            foreach (var (name, bytes) in after)
                Assert.True(bytes.AsSpan().SequenceEqual(earlier[name]) || bytes.AsSpan().SequenceEqual(later[name]),
                    $"stopped before write {stop}, {name} is neither the earlier save nor the new one");
        }
        // Each file goes to disk once per save, the thumbnail after the run file, so the stops above were every stop there is.
        Assert.Equal([SaveFileKeys.GeneralFile, run, SaveFileKeys.ThumbnailOf(run)], writes);
    }

    [Theory]
    [InlineData(nameof(GameNetworkManager.SaveProfileValues), SaveFileKeys.GeneralFile)]
    [InlineData(nameof(GameNetworkManager.SaveShipItems), "HMSaveFile1")]
    [InlineData(nameof(GameNetworkManager.ClearRunSave), "HMSaveFile1")]
    public void EverySaveOfSeveralKeys_WritesItsFileOnce(string save, string file)
    {
        using var s = new SaveTestShip();
        RunFileSaveTests.PlayARun(s);
        s.Game.Run(0, s.Session.WriteSaveFiles);
        PlayTheNextDay(s);
        // Gives the profile save the FinishedShockMinigame key that is looked for below, besides
        // level and experience.
        s.Game.Run(0, () => HudController.Instance!.showShockTutorial = true);
        var written = new List<string>();
        // Set only after the first save and the changes, so the list holds just the writes of the
        // method under test. This hook never throws, so the writes go through.
        s.Store().Folder.BeforeReplace = path => written.Add(Path.GetFileName(path));

        s.Game.Run(0, save switch
        {
            nameof(GameNetworkManager.SaveProfileValues) => s.Session.SaveProfileValues,
            nameof(GameNetworkManager.SaveShipItems) => s.Session.SaveShipItems,
            _ => s.Session.ClearRunSave,
        });

        Assert.Equal([file], written);
        // A new store over the same folder reads what reached the disk, not what the writing store
        // may still hold in memory.
        var fresh = new SaveStore(new DataFolder(s.Game.World(0).DataPath));
        switch (save)
        {
            case nameof(GameNetworkManager.SaveProfileValues):
                // The level and experience PlayTheNextDay set, so the single write carried the new
                // values.
                Assert.Equal((4, 310), (fresh.Load(SaveFileKeys.PlayerLevel, file, 0), fresh.Load(SaveFileKeys.PlayerXPNum, file, 0)));
                Assert.True(fresh.KeyExists(SaveFileKeys.FinishedShockMinigame, file));
                break;
            case nameof(GameNetworkManager.SaveShipItems):
                // Ids and positions are separate lists, one entry per item in each, so their
                // lengths must agree.
                Assert.Equal(4, fresh.Load(SaveFileKeys.ShipItemIds, file, Array.Empty<int>()).Length);
                Assert.Equal(4, fresh.Load(SaveFileKeys.ShipItemPositions, file, Array.Empty<Vector3>()).Length);
                break;
            default:
                // PlayTheNextDay set the seed to 5151, and clearing the run stores the next one.
                // The lamp's saved position must be gone with the old run.
                Assert.Equal(5152, fresh.Load(SaveFileKeys.RandomSeed, file, 0));
                Assert.False(fresh.KeyExists(SaveFileKeys.ShipUnlockPos("Lamp"), file));
                break;
        }
    }
}
