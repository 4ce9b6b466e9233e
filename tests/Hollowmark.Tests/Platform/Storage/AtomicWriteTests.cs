/*
 * Checks that a failed save leaves the previous version intact. SaveStore writes the new content
 * to a temporary file beside the target and then puts it in the target's place. The BeforeReplace
 * hook runs between those two steps, and the tests throw from it to imitate a crash. They then
 * read back through the same store or a new one and look at the files on disk.
 */
using System.Text;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class AtomicWriteTests
{
    /// <summary>
    /// Inside this class the name hides the System.IO.File type, which is why that type is written
    /// out in full below.
    /// </summary>
    const string File = "HMSaveFile1";

    [Fact]
    public void CrashBeforeTheRename_LeavesTheOldFileReadable()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("GroupCredits", 60, File);
        store.Save("RandomSeed", 1234, File);
        string path = temp.PathOf(File);
        byte[] before = System.IO.File.ReadAllBytes(path);
        string? tempContentAtCrash = null;
        // The temporary file is read inside the hook, at the moment of the crash, and kept in a
        // local so it can be checked after the throw.
        temp.Folder.BeforeReplace = target =>
        {
            Assert.Equal(path, target);
            tempContentAtCrash = Encoding.UTF8.GetString(System.IO.File.ReadAllBytes(TempFileOf(temp)));
            throw new IOException("simulated crash");
        };

        var error = Assert.Throws<SaveStoreException>(() => store.Save("GroupCredits", 999, File));

        Assert.IsType<IOException>(error.InnerException);
        Assert.Contains("999", tempContentAtCrash); // the new content was complete before the rename step
        Assert.Equal(before, System.IO.File.ReadAllBytes(path));
        Assert.True(System.IO.File.Exists(TempFileOf(temp)), "a crash leaves its temporary file behind");
        // The same store must not go on answering with the failed 999 from memory, and a new store
        // must find 60 on disk.
        Assert.Equal(60, store.Load("GroupCredits", File, 0));
        Assert.Equal(60, new SaveStore(temp.Folder).Load("GroupCredits", File, 0));
    }

    [Fact]
    public void StaleTemporaryFile_DoesNotDisturbLaterReadsOrWrites()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("GroupCredits", 60, File);
        temp.Folder.BeforeReplace = _ => throw new IOException("simulated crash");
        Assert.Throws<SaveStoreException>(() => store.Save("GroupCredits", 999, File));
        temp.Folder.BeforeReplace = null;
        // A half-written leftover is longer than anything written next, so truncation matters.
        System.IO.File.WriteAllText(TempFileOf(temp), new string('#', 10_000));

        Assert.Equal(60, new SaveStore(temp.Folder).Load("GroupCredits", File, 0));
        // Written by the store whose save of 999 failed. GroupCredits must still be 60 afterwards,
        // so the failed value may not slip into the next write.
        store.Save("QuotasPassed", 2, File);

        var fresh = new SaveStore(temp.Folder);
        Assert.Equal(60, fresh.Load("GroupCredits", File, 0));
        Assert.Equal(2, fresh.Load("QuotasPassed", File, 0));
        Assert.False(System.IO.File.Exists(TempFileOf(temp)));
        // The save file is all that remains in the folder, so the leftover was reused and renamed
        // away.
        Assert.Equal([temp.PathOf(File)], Directory.GetFiles(temp.Folder.Path));
    }

    [Fact]
    public void CrashWritingTheFirstVersion_LeavesNoFile()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        temp.Folder.BeforeReplace = _ => throw new IOException("simulated crash");

        Assert.Throws<SaveStoreException>(() => store.Save("GroupCredits", 60, File));

        Assert.False(store.FileExists(File));
        // With no earlier version to fall back on, Load returns the default it was given, 30 and
        // not 60.
        Assert.Equal(30, store.Load("GroupCredits", File, 30));
    }

    [Fact]
    public void Images_AreWrittenAtomicallyToo()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.SaveImage("HMSaveFile1_Image.png", new ImageData(1, 1, [10, 20, 30, 255]));
        temp.Folder.BeforeReplace = _ => throw new IOException("simulated crash");

        // A 2 by 2 image needs 16 bytes at four per pixel, so it cannot be mistaken for the
        // four-byte image saved first.
        Assert.Throws<SaveStoreException>(() => store.SaveImage("HMSaveFile1_Image.png", new ImageData(2, 2, new byte[16])));

        var image = store.LoadImage("HMSaveFile1_Image.png");
        Assert.NotNull(image);
        Assert.Equal([10, 20, 30, 255], image.Rgba);
    }

    static string TempFileOf(TempDataFolder temp) => temp.PathOf(File) + ".writing";
}
