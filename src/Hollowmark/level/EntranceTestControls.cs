using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>
/// The developer's control for going inside, which the desktop's scripts drive: the local player
/// uses the facility's main entrance from wherever he stands, as if he had walked up to it.
/// </summary>
public static class EntranceTestControls
{
    public const string Entrance = "entrance";

    /// <summary>The local player arrives inside through the main entrance; false, with the reason logged, when the level has none.</summary>
    public static bool GoInside()
    {
        var door = EngineObject.FindObjectsOfType<EntranceTeleport>().FirstOrDefault(e => e.leadsInside && e.entranceNumber == 0);
        if (door is null)
        {
            Log.Warning("Test control: this level has no main entrance to go in by.");
            return false;
        }
        door.TeleportPlayer();
        return true;
    }
}
