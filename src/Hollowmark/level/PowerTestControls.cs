using System.Numerics;
using Hollowmark.Level.Markers;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>
/// The developer's controls for trying the facility's power out, which the desktop's scripts drive:
/// the local player steps up to the breaker box and throws its levers, each through its own use
/// volume as a player's press does, and the local player moved to a point to look around from.
/// </summary>
public static class PowerTestControls
{
    /// <summary>How far in front of the box the player stands.</summary>
    public const float StandOff = 1.6f;

    /// <summary>
    /// The local player stands before the breaker box facing it and throws every lever that is not
    /// yet <paramref name="on"/> (on, or off). False, with the reason logged, when it cannot.
    /// </summary>
    public static bool ThrowLevers(bool on)
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player)
        {
            Log.Warning("Test control: no local player to throw the breaker levers.");
            return false;
        }
        if (EngineObject.FindObjectOfType<BreakerBox>() is not { } box)
        {
            Log.Warning("Test control: this level has no breaker box.");
            return false;
        }
        var front = box.transform.position + box.transform.forward * StandOff;
        var toBox = box.transform.position - front;
        player.TeleportPlayer(front, true, MathF.Atan2(toBox.X, toBox.Z) * 180f / MathF.PI, false, true);
        var uses = box.GetComponentsInChildren<InteractTrigger>();
        int thrown = 0;
        for (int i = 0; i < uses.Length; i++)
        {
            if (box.LeverTrigger(i) is not { } lever || lever.boolValue == on) continue;
            uses[i].Interact(player.transform);
            thrown++;
        }
        Log.Info("Test control: threw {0} breaker lever(s) {1} at ({2:F1}, {3:F1}, {4:F1}).", thrown, on ? "on" : "off", front.X, front.Y, front.Z);
        return true;
    }

    /// <summary>The local player stands at <paramref name="point"/> facing <paramref name="yaw"/> degrees. False, logged, without one.</summary>
    public static bool MovePlayer(Vector3 point, float yaw)
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player)
        {
            Log.Warning("Test control: no local player to move.");
            return false;
        }
        player.TeleportPlayer(point, true, yaw, false, true);
        Log.Info("Test control: moved the player to ({0:F1}, {1:F1}, {2:F1}), yaw {3:F0}.", point.X, point.Y, point.Z, yaw);
        return true;
    }
}
