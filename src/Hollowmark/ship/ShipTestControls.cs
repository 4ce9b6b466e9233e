using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// The developer's control for trying the charger out, which the desktop's scripts drive: the local
/// player's held battery item is set to a charge through the holder's own battery call.
/// </summary>
public static class ShipTestControls
{
    /// <summary>The local player's held battery item is left at <paramref name="percent"/> on every peer. False, with the reason logged, when nothing such is held.</summary>
    public static bool SetHeldBattery(int percent)
    {
        var item = GameNetworkManager.Instance?.localPlayer is { } player && player != null ? player.currentlyHeldObjectServer : null;
        if (item == null || item!.itemProperties is not { usesBattery: true })
        {
            Log.Warning("Test control: the local player holds nothing that runs on a battery.");
            return false;
        }
        percent = Math.Clamp(percent, 0, 100);
        item.battery = new Battery(percent == 0, percent / 100f);
        item.BatteryLevelServerRpc(percent);
        Log.Info("Test control: the held {0}'s battery is at {1}%.", item.itemProperties.spawnTemplateName, percent);
        return true;
    }
}
