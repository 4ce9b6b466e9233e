/*
 * Tests PreferenceStore, which keeps int and string settings in memory and writes them to a single
 * file when Save is called. The constructor reads that file, so the tests create a second
 * PreferenceStore on the same folder whenever they need to know what is on disk. Setters and
 * DeleteKey affect only the instance until Save. A corrupt file stops construction, and a failed
 * Save leaves both the old file and the unsaved changes in place.
 */
using System.Text;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Preferences_RoundTripThroughTheirFile()
    {
        using var temp = new TempDataFolder();
        var preferences = new PreferenceStore(temp.Folder);
        preferences.SetInt("FasterItemDropShip", 1);
        preferences.SetInt("ShipLoot", 0);
        preferences.SetInt("QualityLevel", 3);
        preferences.SetString("Hollowmark_currentMic", "USB Mikrofon (2) — ß");
        preferences.SetString("Empty", "");
        // Setting a key again replaces its value, so the reread store must give 2 and not the
        // earlier 3.
        preferences.SetInt("QualityLevel", 2);
        preferences.Save();

        var reread = new PreferenceStore(temp.Folder);

        // Each default passed here differs from the stored value, so a key lost on the way to disk
        // cannot pass unnoticed. This matters most for the stored 0 and the empty string, which
        // must not be mistaken for missing.
        Assert.Equal(1, reread.GetInt("FasterItemDropShip", 0));
        Assert.Equal(0, reread.GetInt("ShipLoot", 1));
        Assert.Equal(2, reread.GetInt("QualityLevel", 0));
        Assert.Equal("USB Mikrofon (2) — ß", reread.GetString("Hollowmark_currentMic", "default"));
        Assert.Equal("", reread.GetString("Empty", "default"));
        Assert.Equal([temp.PathOf(PreferenceStore.FileName)], Directory.GetFiles(temp.Folder.Path));
    }

    [Fact]
    public void MissingKeys_ReadTheirDefaults()
    {
        using var temp = new TempDataFolder();
        var preferences = new PreferenceStore(temp.Folder);

        Assert.False(preferences.HasKey("NoSellLimit"));
        // Without an explicit default, a missing int reads as 0 and a missing string as "".
        Assert.Equal(0, preferences.GetInt("NoSellLimit"));
        Assert.Equal(-1, preferences.GetInt("NoSellLimit", -1));
        Assert.Equal("", preferences.GetString("Hollowmark_currentMic"));
        Assert.Equal("Default", preferences.GetString("Hollowmark_currentMic", "Default"));
    }

    [Fact]
    public void Changes_ReachTheDiskOnlyOnSave()
    {
        using var temp = new TempDataFolder();
        var preferences = new PreferenceStore(temp.Folder);
        preferences.SetInt("GlowSteps", 1);
        preferences.SetInt("QuotaRollover", 1);

        // The new instance sees only the disk, and nothing has been saved yet, so neither the key
        // nor the file may exist.
        Assert.False(new PreferenceStore(temp.Folder).HasKey("GlowSteps"));
        Assert.False(File.Exists(temp.PathOf(PreferenceStore.FileName)));

        preferences.Save();
        preferences.DeleteKey("GlowSteps");

        Assert.False(preferences.HasKey("GlowSteps"));
        // The deletion has happened in memory only. Disk and instance disagree until the next
        // Save, which must write the removal as well.
        Assert.True(new PreferenceStore(temp.Folder).HasKey("GlowSteps"));

        preferences.Save();

        var reread = new PreferenceStore(temp.Folder);
        Assert.False(reread.HasKey("GlowSteps"));
        Assert.True(reread.HasKey("QuotaRollover"));
    }

    [Fact]
    public void WrongType_IsAClearError()
    {
        using var temp = new TempDataFolder();
        var preferences = new PreferenceStore(temp.Folder);
        preferences.SetString("QualityLevel", "high");

        // A stored value of the wrong type is an error even though a default is given; the default
        // serves missing keys only.
        var error = Assert.Throws<SaveStoreException>(() => preferences.GetInt("QualityLevel", 0));

        Assert.Contains("'QualityLevel' is stored as string, not int", error.Message);
    }

    /// <summary>
    /// The first row is a well-formed entry that a save file may hold, but preferences accept only
    /// int and string, so the float is refused when the file is read.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"Gamma\":{\"type\":\"float\",\"value\":0.5}}}", "preference \"Gamma\" is stored as float")]
    [InlineData("{\"format\":1,\"values\":{\"A\":{\"type\":\"int\",\"value\":true}}}", "not a 32-bit whole number")]
    [InlineData("garbage", "not valid JSON")]
    public void CorruptFile_IsReportedAndKept(string content, string reason)
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.Folder.Path);
        string path = temp.PathOf(PreferenceStore.FileName);
        File.WriteAllText(path, content, new UTF8Encoding(false));

        // The error comes from the constructor itself, so no instance exists that could later save
        // over the unreadable file.
        var error = Assert.Throws<SaveFileCorruptException>(() => new PreferenceStore(temp.Folder));

        Assert.Equal(PreferenceStore.FileName, error.FileName);
        Assert.Contains(reason, error.Reason);
        Assert.Equal(content, File.ReadAllText(path));
    }

    [Fact]
    public void CrashWhileSaving_KeepsTheEarlierPreferences()
    {
        using var temp = new TempDataFolder();
        var preferences = new PreferenceStore(temp.Folder);
        preferences.SetInt("QualityLevel", 1);
        preferences.Save();
        // BeforeReplace runs just before the new file takes the old one's place, so throwing here
        // imitates a crash at the last moment. It is set after the first Save so that 1 is already
        // on disk.
        temp.Folder.BeforeReplace = _ => throw new IOException("simulated crash");
        preferences.SetInt("QualityLevel", 5);

        // The hook's IOException must reach the caller as a SaveStoreException.
        Assert.Throws<SaveStoreException>(preferences.Save);

        Assert.Equal(1, new PreferenceStore(temp.Folder).GetInt("QualityLevel", 0));
        temp.Folder.BeforeReplace = null;
        preferences.Save(); // still unsaved after the failure, so this writes it
        Assert.Equal(5, new PreferenceStore(temp.Folder).GetInt("QualityLevel", 0));
    }
}
