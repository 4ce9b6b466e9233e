/*
 * Tests SaveStore batches, which collect saves and deletes for one file and apply them together at
 * Commit. The tests watch the folder's BeforeReplace hook, either to count writes or to simulate a
 * crash, and compare file bytes before and after. A commit must be all or nothing: one write for
 * many changes, no write for none, and no trace in the file or in the store's parsed copy if it
 * fails. The resulting file must also match the one that separate calls would have produced.
 */
using System.Numerics;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class SaveBatchTests
{
    const string File = "HMSaveFile1";

    /// <summary>Counts the store's file writes by the name written.</summary>
    static List<string> RecordWrites(TempDataFolder temp)
    {
        var writes = new List<string>();
        // The hook fires once for each file about to be replaced and receives its path. It is one
        // settable property, so assigning it drops any earlier hook, and a test can either count
        // writes or simulate a crash at one time.
        temp.Folder.BeforeReplace = path => writes.Add(Path.GetFileName(path));
        return writes;
    }

    [Fact]
    public void ABatch_ChangesNothingUntilCommitted_ThenWritesEveryChangeWithOneWrite()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("GroupCredits", 60, File);
        store.Save("ProfitQuota", 130, File);
        byte[] before = System.IO.File.ReadAllBytes(temp.PathOf(File));
        // Recording starts after the two preparatory saves, so the list holds only what the batch
        // causes.
        var writes = RecordWrites(temp);
        int[] ids = [4, 5];

        var batch = store.BeginBatch(File);
        batch.Save("GroupCredits", 999);
        batch.DeleteKey("ProfitQuota");
        batch.Save("shipGrabbableItemIDs", ids);
        batch.Save("shipGrabbableItemPos", new[] { new Vector3(1f, 2f, 3f), Vector3.One });
        // Changing the caller's array before the commit shows that the values were captured at
        // Save; the file must hold 4, not 77.
        ids[0] = 77;   // the batch took its own copy

        Assert.Empty(writes);
        Assert.Equal(before, System.IO.File.ReadAllBytes(temp.PathOf(File)));
        // The store still answers 60: pending changes are visible only to the batch until it is
        // committed.
        Assert.Equal(60, store.Load("GroupCredits", File, 0));

        batch.Commit();

        // Three saves and one delete have produced a single write.
        Assert.Equal([File], writes);
        var fresh = new SaveStore(temp.Folder);
        Assert.Equal(999, fresh.Load("GroupCredits", File, 0));
        Assert.False(fresh.KeyExists("ProfitQuota", File));
        Assert.Equal([4, 5], fresh.Load("shipGrabbableItemIDs", File, Array.Empty<int>()));
        Assert.Equal(2, fresh.Load("shipGrabbableItemPos", File, Array.Empty<Vector3>()).Length);
        // The store that made the batch must also see the new value, not just a fresh one reading
        // from disk.
        Assert.Equal(999, store.Load("GroupCredits", File, 0));
        // A batch can be committed only once, and afterwards it refuses further changes as well as
        // a second commit.
        Assert.Throws<InvalidOperationException>(() => batch.Save("GroupCredits", 1));
        Assert.Throws<InvalidOperationException>(batch.Commit);
    }

    [Fact]
    public void ABatch_WritesTheSameFileAsTheSameCallsMadeOneByOne()
    {
        using var oneByOne = new TempDataFolder();
        using var batched = new TempDataFolder();
        var single = new SaveStore(oneByOne.Folder);
        var store = new SaveStore(batched.Folder);
        // Both files start with the keys a, b, c in that order, so any later difference comes from
        // how the changes were applied.
        foreach (var s in new[] { single, store })
        {
            s.Save("a", 1, File);
            s.Save("b", true, File);
            s.Save("c", "text", File);
        }

        // Overwrite in place, delete and add again (which moves the key to the end), delete a
        // missing key, and one new key of every kind.
        single.Save("a", 2, File);
        single.DeleteKey("b", File);
        single.Save("b", false, File);
        single.DeleteKey("missing", File);
        single.Save("f", 0.25f, File);
        single.Save("v", new Vector3(1f, -2f, 3.5f), File);
        single.Save("i", new[] { 1, 2, 3 }, File);
        single.Save("w", new[] { Vector3.UnitX }, File);
        single.DeleteKey("c", File);

        // The same calls in the same order. Overwriting a leaves it first, while deleting and
        // saving b moves it behind c; after the new keys are added and c is deleted, the order is
        // a, b, f, v, i, w.
        var batch = store.BeginBatch(File);
        batch.Save("a", 2);
        batch.DeleteKey("b");
        batch.Save("b", false);
        batch.DeleteKey("missing");
        batch.Save("f", 0.25f);
        batch.Save("v", new Vector3(1f, -2f, 3.5f));
        batch.Save("i", new[] { 1, 2, 3 });
        batch.Save("w", new[] { Vector3.UnitX });
        batch.DeleteKey("c");
        batch.Commit();

        // Comparing bytes rather than loaded values also catches differences in key order and
        // formatting.
        Assert.Equal(System.IO.File.ReadAllBytes(oneByOne.PathOf(File)), System.IO.File.ReadAllBytes(batched.PathOf(File)));
    }

    [Fact]
    public void ACrashAtTheCommit_LeavesTheWholeEarlierFile()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("GroupCredits", 60, File);
        store.Save("RandomSeed", 1234, File);
        byte[] before = System.IO.File.ReadAllBytes(temp.PathOf(File));
        // Set only after the earlier saves have succeeded, so the commit is the first write to
        // fail.
        temp.Folder.BeforeReplace = _ => throw new IOException("simulated crash");

        var batch = store.BeginBatch(File);
        batch.Save("GroupCredits", 999);
        batch.Save("RandomSeed", 5);
        // RandomSeed is both changed and deleted, so a partly applied batch would show as 5 or as
        // a missing key instead of 1234.
        batch.DeleteKey("RandomSeed");
        Assert.Throws<SaveStoreException>(batch.Commit);

        Assert.Equal(before, System.IO.File.ReadAllBytes(temp.PathOf(File)));
        // The store's parsed copy must not keep the changes that never reached the disk.
        Assert.Equal((60, 1234), (store.Load("GroupCredits", File, 0), store.Load("RandomSeed", File, 0)));
        // Fresh stores have no parsed copy, so this reads what is really on disk.
        Assert.Equal((60, 1234), (new SaveStore(temp.Folder).Load("GroupCredits", File, 0), new SaveStore(temp.Folder).Load("RandomSeed", File, 0)));
    }

    [Fact]
    public void ABatchOnAnUnreadableFile_IsRefused_AndTheFileStaysAsItIs()
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.Folder.Path);
        System.IO.File.WriteAllText(temp.PathOf(File), "{\"format\":1,\"values\":{");
        var store = new SaveStore(temp.Folder);

        // Neither BeginBatch nor the batch's Save reports the damage. The file's content is judged
        // at Commit, which must refuse instead of replacing it with a new file holding only
        // GroupCredits.
        var batch = store.BeginBatch(File);
        batch.Save("GroupCredits", 999);
        Assert.Throws<SaveFileCorruptException>(batch.Commit);

        Assert.Equal("{\"format\":1,\"values\":{", System.IO.File.ReadAllText(temp.PathOf(File)));
    }

    [Fact]
    public void ABatchThatChangesNothing_WritesNothing()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        var writes = RecordWrites(temp);

        // Deleting a key that is not there counts as no change, and neither does an empty batch,
        // so neither commit may create the file.
        var onMissingFile = store.BeginBatch(File);
        onMissingFile.DeleteKey("shipScrapValues");
        onMissingFile.Commit();
        store.BeginBatch(File).Commit();

        Assert.Empty(writes);
        Assert.False(store.FileExists(File));

        store.Save("GroupCredits", 60, File);
        var onExistingFile = store.BeginBatch(File);
        // The same rule with a file present: rewriting identical content would show up as a second
        // entry in the list.
        onExistingFile.DeleteKey("shipScrapValues");
        onExistingFile.Commit();
        Assert.Equal([File], writes);   // only the plain save above
    }
}
