using System.Globalization;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Menu;

/// <summary>The menu start's check of the three run files against the game version.</summary>
public partial class MenuManager
{
    /// <summary>Per run file: false when it was written by a version below the compatible cutoff.</summary>
    public readonly bool[] saveFileCompatible = [true, true, true];

    internal SaveStore? Store => gameObject.world.Services.Get<SaveStore>();

    void CheckRunFiles()
    {
        if (Store is not { } store || Session is not { } session) return;
        bool anyIncompatible = false;
        for (int i = 0; i < SaveFileKeys.RunFiles.Count; i++)
        {
            string file = SaveFileKeys.RunFiles[i];
            try
            {
                if (!store.FileExists(file)) continue;
                int version = store.Load(SaveFileKeys.FileGameVers, file, 0);
                if (version >= session.compatibleFileCutoffVersion) continue;
                Log.Info("file vers: {0} not compatible; {1}", version, session.compatibleFileCutoffVersion);
                saveFileCompatible[i] = false;
                anyIncompatible = true;
            }
            catch (Exception ex) when (ex is SaveStoreException or IOException or UnauthorizedAccessException)
            {
                // Unreadable is not proof of corruption (a locked or half-synced file): keep the player's run.
                Log.Error("Error loading file #{0}! The file is left on disk. Error: {1}", i, ex.Message);
            }
        }
        if (anyIncompatible)
            ShowMenuNotice(string.Format(CultureInfo.InvariantCulture,
                "Some of your save files may not be compatible with version {0} and may be corrupted if you play them.",
                session.compatibleFileCutoffVersion));
    }

    void WriteLastVersionPlayed()
    {
        if (Store is not { } store || Session is not { } session) return;
        try { store.Save(SaveFileKeys.LastVerPlayed, session.versionNumber, SaveFileKeys.GeneralFile); }
        catch (SaveStoreException ex) { Log.Error("Could not write the last version played: {0}", ex.Message); }
    }
}
