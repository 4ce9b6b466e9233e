using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>One-off events of the player that every peer hears or shows: the landing and the emote's start and end.</summary>
public partial class PlayerController
{
    const float SoftLandingVolume = 0.7f;

    /// <summary>The landing step tells the others; the owner hears the relayed clip too, after its own.</summary>
    void SendJumpLanded(bool fallHard)
    {
        if (CanSendSync) JumpLandedServerRpc(fallHard);
    }

    [ServerRpc]
    partial void OnJumpLandedServerRpc(bool fallHard) => JumpLandedClientRpc(fallHard);

    [ClientRpc]
    partial void OnJumpLandedClientRpc(bool fallHard)
    {
        if (fallHard) PlayOnce(startOfRound?.hardLandingSFX, 1f);
        else PlayOnce(startOfRound?.softLandingSFX, SoftLandingVolume);
    }

    [ServerRpc]
    partial void OnEmoteStartedServerRpc() => EmoteStartedClientRpc();

    [ClientRpc]
    partial void OnEmoteStartedClientRpc() => emoting = true;

    /// <summary>Frame step of the local player: an emote the player may no longer hold (walking, jumping, a grab) ends on every peer.</summary>
    void EndEmoteWhenBlocked()
    {
        if (!emoting || CanPerformEmote()) return;
        emoting = false;
        if (CanSendSync) EmoteStoppedServerRpc();
    }

    [ServerRpc]
    partial void OnEmoteStoppedServerRpc() => EmoteStoppedClientRpc();

    [ClientRpc]
    partial void OnEmoteStoppedClientRpc() => emoting = false;
}
