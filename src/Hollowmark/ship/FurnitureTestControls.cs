using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// The developer's controls for trying the ship's furniture out, which the desktop's scripts drive:
/// the host owns an unlockable as a purchase leaves it, the local player steps up to a fixture's
/// interact trigger and looks at it, to use it through the interact control, or presses a teleporter's button.
/// </summary>
public static class FurnitureTestControls
{
    /// <summary>How far before a trigger the player stands.</summary>
    const float ApproachDistance = 1.3f;

    /// <summary>Host: the crew owns the unlockable named <paramref name="unlockableName"/> and its furniture comes aboard.</summary>
    public static bool Unlock(string unlockableName)
    {
        if (StartOfRound.Instance is not { IsServer: true } round)
        {
            Log.Warning("Test control: only the host unlocks ship furniture.");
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
    /// The local player stands before the nearest interact trigger on an object named
    /// <paramref name="triggerName"/>, on the side it faces, looking at it.
    /// </summary>
    public static bool Approach(string triggerName)
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player || player == null)
        {
            Log.Warning("Test control: no local player to step up to '{0}'.", triggerName);
            return false;
        }
        var from = player.transform.position;
        var trigger = EngineObject.FindObjectsOfType<InteractTrigger>()
            .Where(t => t.name == triggerName)
            .OrderBy(t => Vector3.DistanceSquared(t.transform.position, from)).FirstOrDefault();
        if (trigger is null)
        {
            Log.Warning("Test control: no interact trigger named '{0}'.", triggerName);
            return false;
        }
        var aim = trigger.transform.position;
        var facing = trigger.transform.forward with { Y = 0f };
        var feet = aim + Vector3.Normalize(facing) * ApproachDistance;
        DoorTestControls.StandAndLook(player, feet with { Y = from.Y }, aim, triggerName);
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
