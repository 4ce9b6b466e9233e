using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

// The monitor's two call pairs: any peer asks the host, which tells every peer; the asker skips its echo.
public partial class ManualCameraRenderer
{
    [ServerRpc(RequireOwnership = false)]
    partial void OnSetScreenPowerServerRpc(bool on) => SetScreenPowerClientRpc(on);

    [ClientRpc]
    partial void OnSetScreenPowerClientRpc(bool on)
    {
        if (skipPowerEcho)
        {
            skipPowerEcho = false;
            return;
        }
        SetScreenOn(on);
    }

    /// <summary>
    /// An index the host's list does not hold is not passed on: the host answers with its own target
    /// instead, which the asker skips as its echo and the others already follow.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnRadarTargetSwitchedServerRpc(int targetIndex)
    {
        if ((uint)targetIndex >= (uint)trackedTargets.Count)
        {
            Log.Warning("The map monitor refused a switch to target {0} of {1}.", targetIndex, trackedTargets.Count);
            targetIndex = currentTargetIndex;
        }
        RadarTargetSwitchedClientRpc(targetIndex);
    }

    /// <summary>A receiver's own list is checked as well: its devices may have come or gone since the host's.</summary>
    [ClientRpc]
    partial void OnRadarTargetSwitchedClientRpc(int switchToIndex)
    {
        if (skipSwitchEcho)
        {
            skipSwitchEcho = false;
            return;
        }
        if ((uint)switchToIndex >= (uint)trackedTargets.Count) return;
        if (screenDark) SetScreenOn(true);
        RestartSwitch(switchToIndex, calledFromRPC: true);
    }
}
