using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Session;

namespace Hollowmark.Items;

// The start and end of a transmission: the only state of the radio that travels. Both client calls
// run on every peer, the sender's included.
public partial class WalkieTalkie
{
    const int LastSlot = StartOfRound.PlayerSlots - 1;

    /// <summary>Seconds from the end of a transmission to the pass that tears its copies down.</summary>
    const float TearDownDelay = 0.2f;

    [ServerRpc]
    partial void OnStartTransmitServerRpc([InRange(0, LastSlot)] int playerId)
    {
        if (!SentByHoldingSlot(playerId, stopping: false)) return;
        StartTransmitClientRpc(playerId);
    }

    [ClientRpc]
    partial void OnStartTransmitClientRpc([InRange(0, LastSlot)] int playerId)
    {
        if (StartOfRound.Instance is not { } round) return;
        if (round.allPlayers[playerId] is { } player) player.talkingOnWalkie = true;
        isTransmitting = true;
        PlayTransmitStartClips();
        round.RefreshVoiceFilters();
    }

    [ServerRpc]
    partial void OnStopTransmitServerRpc([InRange(0, LastSlot)] int playerId)
    {
        if (!SentByHoldingSlot(playerId, stopping: true)) return;
        StopTransmitClientRpc(playerId);
    }

    [ClientRpc]
    partial void OnStopTransmitClientRpc([InRange(0, LastSlot)] int playerId)
    {
        if (StartOfRound.Instance is not { } round) return;
        if (round.allPlayers[playerId] is { } player) player.talkingOnWalkie = false;
        isTransmitting = false;
        PlayTransmitStopClips(playerId);
        relayUpdateTimer = TearDownDelay;
        round.RefreshVoiceFilters();
    }

    /// <summary>
    /// On the host, past the owner check: the call names the sender's own slot, and that slot holds
    /// the radio. A stop is also taken once the radio has no holder, since a radio dropped mid-talk
    /// sends its stop after the drop has arrived.
    /// </summary>
    bool SentByHoldingSlot(int playerId, bool stopping)
    {
        bool ownSlot = StartOfRound.Instance is { } round && round.SlotOf(ServerRpcSenderId) == playerId;
        bool holds = playerHeldBy is { } holder ? (int)holder.playerClientId == playerId : stopping;
        if (ownSlot && holds) return true;
        Log.Warning("{0}: a transmit call for slot {1} came from client {2}, who does not hold it; refused.", name, playerId, ServerRpcSenderId);
        return false;
    }
}
