using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// The developer's controls for trying ship furniture out, which the desktop's scripts drive: the
/// host unlocks a piece as a purchase does, and the local player presses a teleporter's button.
/// </summary>
public static class FurnitureTestControls
{
    /// <summary>Host: the unlockable named <paramref name="unlockableName"/> becomes the crew's, its furniture spawned for every peer.</summary>
    public static bool Unlock(string unlockableName)
    {
        if (StartOfRound.Instance is not { IsServer: true } round)
        {
            Log.Warning("Test control: only the host unlocks furniture.");
            return false;
        }
        int id = round.unlockablesList.IndexOf(unlockableName);
        if (id < 0)
        {
            Log.Warning("Test control: no unlockable is named '{0}'.", unlockableName);
            return false;
        }
        round.AddUnlockable(id);
        Log.Info("Test control: unlocked {0}.", unlockableName);
        return true;
    }

    /// <summary>
    /// The local player presses the teleporter's button, wherever he is. The normal one beams up whom
    /// the map monitor follows: a host alone is followed from the start.
    /// </summary>
    public static bool PressTeleporter(bool inverse)
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player || player == null)
        {
            Log.Warning("Test control: no local player to press a teleporter.");
            return false;
        }
        var teleporter = Array.Find(EngineObject.FindObjectsOfType<CrewTeleporter>(), t => t.isInverse == inverse);
        if (teleporter?.pressPanel is not { } button)
        {
            Log.Warning("Test control: the ship has no {0}teleporter.", inverse ? "inverse " : "");
            return false;
        }
        if (!inverse && StartOfRound.Instance?.mapScreen?.watchedPlayer is { } watched && watched != player)
            Log.Info("Test control: the monitor follows {0}, who will be beamed up.", watched.DisplayName());
        if (!button.interactable)
        {
            Log.Warning("Test control: the {0}teleporter is not ready: {1}", inverse ? "inverse " : "", button.blockedAimTip);
            return false;
        }
        button.Interact(player.transform);
        Log.Info("Test control: pressed the {0}teleporter.", inverse ? "inverse " : "");
        return true;
    }
}
