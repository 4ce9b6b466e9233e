/*
 * Tests when SaveStore may answer from its parsed copy of a file and when it must go back to the
 * disk. Each test fills the copy through one store, then changes the file by another route:
 * directly, or through a second store. An unchanged length and write time let the copy stand,
 * while a new time or a missing file must invalidate it.
 */
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class SaveStoreCacheTests
{
    const string File = "HMSaveFile1";

    [Fact]
    public void RepeatedLoads_UseTheParsedCopyWhileTheFileIsUnchanged()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("GroupCredits", 60, File);
        Assert.Equal(60, store.Load("GroupCredits", File, 0));
        string path = temp.PathOf(File);
        var stamp = System.IO.File.GetLastWriteTimeUtc(path);

        // Garbage of the same length with the old time: only a re-read of the disk could notice it.
        System.IO.File.WriteAllBytes(path, new byte[new FileInfo(path).Length]);
        // Writing the garbage updated the time, so the old one has to be put back afterwards or
        // the store would read the file again.
        System.IO.File.SetLastWriteTimeUtc(path, stamp);

        Assert.Equal(60, store.Load("GroupCredits", File, 0));
        Assert.True(store.KeyExists("GroupCredits", File));
    }

    [Fact]
    public void ChangedWriteTime_MakesTheStoreReadTheFileAgain()
    {
        using var temp = new TempDataFolder();
        var first = new SaveStore(temp.Folder);
        var second = new SaveStore(temp.Folder);
        first.Save("GroupCredits", 60, File);
        Assert.Equal(60, first.Load("GroupCredits", File, 0));

        second.Save("GroupCredits", 75, File);
        // Same length; a distinct time stands in for a later write on a coarse-clock file system.
        System.IO.File.SetLastWriteTimeUtc(temp.PathOf(File), new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // 60 and 75 take the same number of digits, so the write time is the only sign of the
        // change.
        Assert.Equal(75, first.Load("GroupCredits", File, 0));
    }

    [Fact]
    public void FileDeletedBehindTheStore_ReadsAsMissing()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("GroupCredits", 60, File);
        Assert.Equal(60, store.Load("GroupCredits", File, 0));

        new SaveStore(temp.Folder).DeleteFile(File);

        // The default of 30 differs from the saved 60, so an answer from the old copy would be
        // noticed.
        Assert.Equal(30, store.Load("GroupCredits", File, 30));
        Assert.False(store.KeyExists("GroupCredits", File));
    }
}
