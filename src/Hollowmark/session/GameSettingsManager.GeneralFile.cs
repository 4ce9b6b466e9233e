using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Session;

/// <summary>
/// What the settings service does when the general file fails it. A file that cannot be read is
/// left exactly as it is and the run goes on with default settings; only the player's own choice
/// (a changed setting, restoring the defaults) replaces it. A data folder that cannot be written
/// is reported as such; later writes are still tried. Either way the player is told once, with the
/// path, by the menu.
/// </summary>
public partial class GameSettingsManager
{
    public const string LoadFailedFormat = "Error while loading general save data file!: {0}, enabling error panel for player";
    public const string WriteFailedFormat = "Error while writing general save data file!: {0}";
    public const string UnreadableNoticeFormat =
        "Your settings file could not be read:\n{0}\nIt is kept as it is, and the game uses default settings until you change one.";
    public const string UnwritableNoticeFormat =
        "Your data folder cannot be written:\n{0}\nSettings and saves made now will not be kept.";

    /// <summary>
    /// Reading the general file failed: the settings are the defaults, and the file is not written
    /// until the player changes a setting or restores the defaults.
    /// </summary>
    public bool generalSaveLoadFailed;

    /// <summary>Writing the general file failed for a reason other than its content: the folder cannot be written.</summary>
    public bool generalSaveWriteFailed;

    // The unreadable file is one the store refuses to write over, so giving way to the player's choice means removing it.
    bool generalFileCorrupt;

    /// <summary>What the player is to be told about the general file; empty once told, or when all is well.</summary>
    public string generalFileNotice = "";

    /// <summary>The notice about the general file, once: later callers get the empty text.</summary>
    public string TakeGeneralFileNotice()
    {
        string notice = generalFileNotice;
        generalFileNotice = "";
        return notice;
    }

    // A general file that could not be read is never replaced by this run's defaults, only by what the player chose.
    bool CanWriteGeneralFile(bool playerChoice)
    {
        if (!generalSaveLoadFailed) return true;
        if (!playerChoice)
        {
            Log.Warning("Settings were not saved: the general save file failed to load and is kept as it is.");
            return false;
        }
        if (generalFileCorrupt)
        {
            try { Store.DeleteFile(SaveFileKeys.GeneralFile); }
            catch (SaveStoreException ex)
            {
                OnGeneralFileWriteFailed(ex);
                return false;
            }
        }
        Log.Info("Replacing the unreadable general save data file with the chosen settings");
        generalSaveLoadFailed = false;
        generalFileCorrupt = false;
        return true;
    }

    void OnGeneralFileUnreadable(Exception ex)
    {
        Log.Error(LoadFailedFormat, ex);
        generalSaveLoadFailed = true;
        generalFileCorrupt = ex is SaveFileCorruptException;
        generalFileNotice = Notice(UnreadableNoticeFormat, GeneralFilePath());
    }

    void OnGeneralFileWriteFailed(Exception ex)
    {
        // Refused because of what the file holds: it is unreadable, not the folder unwritable.
        if (ex is SaveFileCorruptException)
        {
            OnGeneralFileUnreadable(ex);
            return;
        }
        Log.Error(WriteFailedFormat, ex);
        if (generalSaveWriteFailed) return;
        generalSaveWriteFailed = true;
        generalFileNotice = Notice(UnwritableNoticeFormat, gameObject.world.DataPath);
    }

    string GeneralFilePath() => Path.Combine(gameObject.world.Services.Get<SaveStore>()?.Folder.Path ?? gameObject.world.DataPath, SaveFileKeys.GeneralFile);

    static string Notice(string format, string path) => LocalizationManager.Localize(format, path);
}
