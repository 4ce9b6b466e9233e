using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

// The horn's calls. A peer speaks only for its own player's hand on the cord; every receiver
// refuses a slot outside the crew's.
public partial class ShipHorn
{
    const int LastSlot = StartOfRound.PlayerSlots - 1;

    [ServerRpc(RequireOwnership = false)]
    partial void OnStartHornServerRpc([InRange(0, LastSlot)] int playerPullingCord)
    {
        if (!FromOwnSlot(playerPullingCord)) return;
        StartHornClientRpc(playerPullingCord);
    }

    [ClientRpc]
    partial void OnStartHornClientRpc([InRange(0, LastSlot)] int playerPullingCord)
    {
        Log.Info("Received pull cord client rpc");
        if (IsPullersPeer(playerPullingCord)) return;
        pulledRemotely = true;
        sounding = true;
        pullAnimator?.SetBool("pulled", true);
        PlayPullSound();
        if (nearHornAudio is { isPlaying: false }) nearHornAudio.Play();
        if (farHornAudio is { isPlaying: false }) farHornAudio.Play();
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnStopHornServerRpc([InRange(0, LastSlot)] int playerPullingCord)
    {
        if (!FromOwnSlot(playerPullingCord)) return;
        StopHornClientRpc(playerPullingCord);
    }

    [ClientRpc]
    partial void OnStopHornClientRpc([InRange(0, LastSlot)] int playerPullingCord)
    {
        Log.Info("Received STOP pull cord client rpc");
        if (IsPullersPeer(playerPullingCord)) return;
        pulledRemotely = false;
        sounding = false;
        pullAnimator?.SetBool("pulled", false);
        if (!Stored) return;
        // Put away while it blared: the sound is cut, not faded.
        foreach (var source in new[] { nearHornAudio, farHornAudio })
        {
            if (source == null) continue;
            source.volume = 0f;
            source.pitch = 0.8f;
        }
    }

    bool FromOwnSlot(int playerPullingCord)
    {
        if (StartOfRound.Instance is { } round && round.SlotOf(ServerRpcSenderId) == playerPullingCord) return true;
        Log.Warning("Horn: a pull naming slot {0} came from client {1}, whose slot it is not; refused.", playerPullingCord, ServerRpcSenderId);
        return false;
    }

    /// <summary>The puller's own peer ran the horn already; a peer with no player yet has no part in it.</summary>
    static bool IsPullersPeer(int playerPullingCord) => LocalSlot is not { } slot || slot == playerPullingCord;
}
