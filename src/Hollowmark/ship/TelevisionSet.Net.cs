using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

// The television's calls: any peer may switch it; the host's clock is the one shared.
public partial class TelevisionSet
{
    [ServerRpc(RequireOwnership = false)]
    partial void OnTurnOnTelevisionServerRpc() => TurnOnTelevisionClientRpc();

    [ClientRpc]
    partial void OnTurnOnTelevisionClientRpc() => SetTelevisionOn(true);

    [ServerRpc(RequireOwnership = false)]
    partial void OnTurnOffTelevisionServerRpc() => TurnOffTelevisionClientRpc();

    [ClientRpc]
    partial void OnTurnOffTelevisionClientRpc() => SetTelevisionOn(false);

    [ServerRpc(RequireOwnership = false)]
    partial void OnSyncTelevisionServerRpc() => SyncTelevisionClientRpc(programmeIndex, programmeTime, powered);

    [ClientRpc]
    partial void OnSyncTelevisionClientRpc(int clipIndex, float clipTime, bool isOn)
    {
        if (!AcceptProgramme(clipIndex, clipTime)) return;
        programmeIndex = clipIndex;
        programmeTime = clipTime;
        powered = isOn;
        // A picture already on screen is put up again from the shared clock on the next frame.
        if (pictureShown && videoSource != null)
        {
            pictureShown = false;
            videoSource.Stop();
        }
    }

    [ClientRpc]
    partial void OnPlayTelevisionClipClientRpc(int clipIndex, float clipTime)
    {
        if (!AcceptProgramme(clipIndex, clipTime)) return;
        programmeIndex = clipIndex;
        programmeTime = clipTime;
        SetTelevisionOn(true);
    }

    /// <summary>A programme this set has, at a time inside it: anything else would index past the lists or stall the clock.</summary>
    bool AcceptProgramme(int clipIndex, float clipTime)
    {
        if ((uint)clipIndex < (uint)programmeVideos.Length && clipTime >= 0f && clipTime <= ProgrammeLength(clipIndex)) return true;
        Log.Warning("Television: programme {0} at {1} s is not one this set has; ignored.", clipIndex, clipTime);
        return false;
    }
}
