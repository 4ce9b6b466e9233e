using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>
/// The developer's controls for trying the facility's codes out, which the desktop's scripts drive:
/// the local player sits down before the ship's terminal, or stands before the facility's first big
/// door looking at it, so the script's typing and screenshots show what a player's would.
/// </summary>
public static class CodeTestControls
{
    public const string BigDoor = "big-door", Terminal = "terminal";
    /// <summary>How far from the doorway the player stands: the whole door in view.</summary>
    const float DoorStandOff = 4f, DoorAimHeight = 1.6f;
    /// <summary>Where the terminal's monitor is on its object, which the interact ray must meet.</summary>
    static readonly Vector3 MonitorOnTerminal = new(0.1f, 1.32f, 0f);

    public static bool Knows(string target) => target is BigDoor or Terminal;

    /// <summary>The local player goes before the <see cref="BigDoor"/> or the <see cref="Terminal"/>; false, with the reason logged, when it cannot.</summary>
    public static bool GoTo(string target)
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player)
        {
            Log.Warning("Test control: no local player to move.");
            return false;
        }
        if (target == Terminal)
        {
            if (StartOfRound.Instance?.Terminal is not { terminalTrigger.userAnchor: { } seat } terminal)
            {
                Log.Warning("Test control: the ship has no terminal to go to.");
                return false;
            }
            player.isInsideFactory = false;
            DoorTestControls.StandAndLook(player, seat.position, Vector3.Transform(MonitorOnTerminal, terminal.transform.rotation) + terminal.transform.position, "terminal");
            return true;
        }
        var entrance = RoundManager.FindMainEntrancePosition();
        var door = EngineObject.FindObjectsOfType<TerminalAccessibleObject>().Where(d => d.controlsBigDoor)
            .OrderBy(d => Vector3.DistanceSquared(d.transform.position, entrance)).FirstOrDefault();
        if (door is null)
        {
            Log.Warning("Test control: this level has no big door to go to.");
            return false;
        }
        var frame = door.transform.parent ?? door.transform;
        var forward = Vector3.Transform(Vector3.UnitZ, frame.rotation);
        // On the side the main entrance is, where a player coming in meets the door.
        float side = Vector3.Dot(entrance - frame.position, forward) < 0f ? -1f : 1f;
        player.isInsideFactory = true;
        DoorTestControls.StandAndLook(player, frame.position + forward * side * DoorStandOff, frame.position + new Vector3(0f, DoorAimHeight, 0f), "big door");
        Log.Info("Test control: the big door's code is {0}; it is {1}.", door.terminalCode, door.doorIsOpen ? "open" : "shut");
        return true;
    }
}
