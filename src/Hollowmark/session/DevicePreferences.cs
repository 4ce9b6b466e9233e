using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Session;

/// <summary>
/// The World's preference store, the choices that belong to this device rather than to the player's
/// settings file (the on-screen controls, the microphone). It is read the first time something asks;
/// a file that cannot be read is logged and leaves the asker with none, so the game runs on defaults.
/// </summary>
public static class DevicePreferences
{
    public static PreferenceStore? Of(World world)
    {
        if (world.Services.Get<PreferenceStore>() is { } store) return store;
        try
        {
            store = new PreferenceStore(new DataFolder(world.DataPath));
            world.Services.Set(store);
            return store;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Reading this device's preferences");
            return null;
        }
    }

    /// <summary>Writes the changed preferences; a failure is logged with <paramref name="what"/> and the choice lives on in memory.</summary>
    public static void Save(PreferenceStore preferences, string what)
    {
        try { preferences.Save(); }
        catch (Exception ex) { Log.Exception(ex, what); }
    }
}
