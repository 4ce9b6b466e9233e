/*
 * Exercises a SaveStore through real files in a TempDataFolder, covering what happens around a
 * value rather than how its bits survive. Each test builds its own folder and store, saves a few
 * entries, then asserts on what Load, KeyExists or FileExists report. Where a change must have
 * reached the disk, a second SaveStore on the same folder does the reading, so the first store's
 * own state cannot satisfy the assertion. Failure cases pin the exception type along with the file
 * and key it reports.
 */
using System.Numerics;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class SaveStoreKeysTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the timestamp test has to
    /// spell out the full type name.
    /// </summary>
    const string File = "HMGeneralSaveData";

    [Fact]
    public void MissingFileOrKey_ReadsTheDefault()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        int[] defaultIds = [4, 5];

        Assert.Equal(30, store.Load("GroupCredits", "HMSaveFile2", 30));
        // Same rather than Equal: with nothing stored, the caller's own default array comes back,
        // not a copy of it.
        Assert.Same(defaultIds, store.Load("StoryLogs", "HMSaveFile2", defaultIds));
        Assert.False(store.KeyExists("GroupCredits", "HMSaveFile2"));

        // From here the file exists but lacks the keys asked for, which is the second way to end
        // up with the default.
        store.Save("PlayerName", "Ann", File);

        Assert.Equal(10, store.Load("LookSens", File, 10));
        Assert.Equal(1f, store.Load("MasterVolume", File, 1f));
        Assert.Null(store.Load<string?>("Other", File, null));
        Assert.Equal(new Vector3(1, 2, 3), store.Load("Pos", File, new Vector3(1, 2, 3)));
    }

    [Fact]
    public void KeyExists_DeleteKey_DeleteFile_FileExists()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("HasUsedTerminal", true, File);
        store.Save("TimesLanded", 2, File);
        store.Save("Other", 1, "HMSaveFile1");

        Assert.True(store.FileExists(File));
        Assert.True(store.KeyExists("HasUsedTerminal", File));
        Assert.False(store.KeyExists("HasUsedTerminal", "HMSaveFile1"));

        store.DeleteKey("HasUsedTerminal", File);
        // Deleting a key that was never saved, or one in a file that does not exist, must pass
        // without an exception.
        store.DeleteKey("NeverSaved", File);
        store.DeleteKey("Anything", "HMSaveFile3");

        var fresh = new SaveStore(temp.Folder);
        Assert.False(fresh.KeyExists("HasUsedTerminal", File));
        Assert.False(store.KeyExists("HasUsedTerminal", File));
        Assert.Equal(2, fresh.Load("TimesLanded", File, 0));
        // The delete aimed at the missing file must not have created it.
        Assert.False(store.FileExists("HMSaveFile3"));

        store.DeleteFile(File);
        store.DeleteFile("HMSaveFile3");

        Assert.False(store.FileExists(File));
        Assert.False(store.KeyExists("TimesLanded", File));
        Assert.Equal(-1, store.Load("TimesLanded", File, -1));
        // Deleting one file leaves its neighbours in the folder alone.
        Assert.True(store.FileExists("HMSaveFile1"));
    }

    [Fact]
    public void LoadWithTheWrongType_NamesFileAndKey()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("GroupCredits", 60, "HMSaveFile1");
        store.Save("StoryLogs", new[] { 1 }, "HMSaveFile1");

        // The type of the default picks the type to read, so 0f asks for a float where an int is
        // stored. Throws matches the exact exception type, not a derived one.
        var wrongScalar = Assert.Throws<SaveValueTypeException>(() => store.Load("GroupCredits", "HMSaveFile1", 0f));
        var wrongArray = Assert.Throws<SaveValueTypeException>(() => store.Load("StoryLogs", "HMSaveFile1", Array.Empty<Vector3>()));
        // A long is no supported value kind at all, so the error is a plain SaveStoreException
        // that names the .NET type instead of a stored one.
        var unsupported = Assert.Throws<SaveStoreException>(() => store.Load("GroupCredits", "HMSaveFile1", 0L));

        Assert.IsNotType<SaveFileCorruptException>(wrongScalar);
        Assert.Equal("HMSaveFile1", wrongScalar.FileName);
        Assert.Equal("GroupCredits", wrongScalar.Key);
        Assert.Contains("'GroupCredits'", wrongScalar.Message);
        Assert.Contains("'HMSaveFile1'", wrongScalar.Message);
        Assert.Contains("is stored as int, not float", wrongScalar.Message);
        Assert.Contains("is stored as int[], not vector3[]", wrongArray.Message);
        Assert.Contains("Int64", unsupported.Message);
        // The failed reads must leave the stored value readable under its real type.
        Assert.Equal(60, store.Load("GroupCredits", "HMSaveFile1", 0));
    }

    [Fact]
    public void SavingAnotherType_ReplacesTheValue()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("Gamma", 1, File);

        store.Save("Gamma", 0.5f, File);

        // Reading as float would throw if the entry still carried its earlier int type.
        Assert.Equal(0.5f, new SaveStore(temp.Folder).Load("Gamma", File, 0f));
    }

    [Fact]
    public void LastWriteTime_IsTheFilesAndMissingFileIsAnError()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.Save("Stats_DaysSpent", 3, "HMSaveFile1");
        // A fixed moment far from the present, so a store that reported the time of its own save
        // would not match.
        var written = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        System.IO.File.SetLastWriteTimeUtc(temp.PathOf("HMSaveFile1"), written);

        Assert.Equal(written, store.GetLastWriteTimeUtc("HMSaveFile1"));
        // DateTime equality compares ticks and ignores Kind, so Kind needs an assertion of its
        // own.
        Assert.Equal(DateTimeKind.Utc, store.GetLastWriteTimeUtc("HMSaveFile1").Kind);
        var missing = Assert.Throws<SaveStoreException>(() => store.GetLastWriteTimeUtc("HMSaveFile2"));
        Assert.Equal("HMSaveFile2", missing.FileName);
    }
}
