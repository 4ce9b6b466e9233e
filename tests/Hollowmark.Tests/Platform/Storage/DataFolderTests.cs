/*
 * Checks where the data folder lies, when it comes into being and which file names may be used in
 * it. Path selection is tested through DataFolder alone, with the platform and environment passed
 * in as arguments. The other tests go through a SaveStore on a temporary folder and then look at
 * the real directory. Together they hold the store to two rules: reading never creates the folder,
 * and an unsafe name is refused before anything touches the disk.
 */
using System.Numerics;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class DataFolderTests
{
    /// <summary>
    /// On Linux the XDG path wins only if it is absolute; null, empty and relative values all fall
    /// back to .local/share under the home folder. With isLinux false only appData counts, even
    /// though the last row also supplies an XDG path.
    /// </summary>
    [Theory]
    [InlineData(true, "/xdg/data", "/home/ann", "/unused", "/xdg/data/Hollowmark")]
    [InlineData(true, null, "/home/ann", "/unused", "/home/ann/.local/share/Hollowmark")]
    [InlineData(true, "", "/home/ann", "/unused", "/home/ann/.local/share/Hollowmark")]
    [InlineData(true, "relative/dir", "/home/ann", "/unused", "/home/ann/.local/share/Hollowmark")] // a relative XDG_DATA_HOME is ignored
    [InlineData(false, "/xdg/data", "/home/ann", "/appdata", "/appdata/Hollowmark")]
    public void UserDataPath_FollowsThePlatformConvention(bool isLinux, string? xdgDataHome, string home, string appData, string expected)
    {
        // The platform is a parameter rather than a lookup, so both branches can be tested on one
        // machine.
        string resolved = DataFolder.UserDataPath(isLinux, xdgDataHome, home, appData);

        // Separators are normalised on both sides, so the test passes whether the host joins paths
        // with a slash or a backslash.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), resolved.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Resolve_PrefersTheExplicitPath()
    {
        using var temp = new TempDataFolder();

        Assert.Equal(temp.Folder.Path, DataFolder.Resolve(temp.Folder.Path).Path);
        // A null path means no explicit choice, which must give the same folder as asking for the
        // current user's.
        Assert.Equal(DataFolder.ForCurrentUser().Path, DataFolder.Resolve(null).Path);
        Assert.EndsWith(DataFolder.AppFolderName, DataFolder.ForCurrentUser().Path);
    }

    [Fact]
    public void Folder_IsCreatedByTheFirstWriteOnly()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);

        // Loading from a file that does not exist returns the caller's default, here 7, and must
        // leave the directory uncreated.
        Assert.Equal(7, store.Load("missing", "HMSaveFile1", 7));
        Assert.False(store.FileExists("HMSaveFile1"));
        Assert.False(Directory.Exists(temp.Folder.Path));

        store.Save("Credits", 60, "HMSaveFile1");

        Assert.True(File.Exists(temp.PathOf("HMSaveFile1")));
    }

    public static TheoryData<string> UnsafeNames => new()
    {
        "",
        "   ",
        "../escape",
        "..",
        "a..b",                 // ".." anywhere, so no platform ever reads it as a parent step
        "sub/file",
        "sub\\file",
        "/etc/passwd",
        "C:\\Windows\\win.ini",
        "C:file",               // drive-relative on Windows
        "a:b",
        "bad\0name",
        "tab\tname",
        "what?",
        "star*",
        "pipe|",
        "<angle>",
        "quote\"",
        "HMSaveFile1" + ".writing", // the suffix of files being written
    };

    [Theory]
    [MemberData(nameof(UnsafeNames))]
    public void UnsafeNames_AreRefusedByEveryOperation(string name)
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        var image = new ImageData(1, 1, [1, 2, 3, 4]);
        // Queries are listed beside the writes because a missing file normally gives them a quiet
        // answer, such as a default or false. Throwing here shows that the name is checked before
        // the disk is consulted.
        Action[] operations =
        [
            () => store.Save("key", 1, name),
            () => store.Save("key", "text", name),
            () => store.Save("key", new[] { Vector3.One }, name),
            () => store.Load("key", name, 0),
            () => store.KeyExists("key", name),
            () => store.DeleteKey("key", name),
            () => store.FileExists(name),
            () => store.DeleteFile(name),
            () => store.GetLastWriteTimeUtc(name),
            () => store.SaveImage(name, image),
            () => store.LoadImage(name),
            () => store.ImageExists(name),
        ];

        foreach (var operation in operations)
        {
            var error = Assert.Throws<SaveStoreException>(operation);
            Assert.Equal(name, error.FileName);
        }
        // The check uses Root rather than the data folder because a name such as "../escape" would
        // land outside that folder.
        Assert.False(Directory.Exists(temp.Root), "nothing may be written anywhere");
    }

    [Theory]
    [InlineData("HMSaveFile1")]
    [InlineData("HMSaveFile1_Image.png")]
    [InlineData("preferences")]
    [InlineData(".hidden")]
    [InlineData("Ünïcödé 名前")]
    public void SafeNames_AreStoredUnderExactlyThatName(string name)
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);

        store.Save("key", 5, name);

        // Exactly one file with exactly this name means that no extension was added, no character
        // was replaced and no half-written file stayed behind.
        Assert.Equal([temp.PathOf(name)], Directory.GetFiles(temp.Folder.Path));
    }
}
