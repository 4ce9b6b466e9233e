using Hollowmark.Session;
using Hollowmark.Platform.Net;

namespace Hollowmark.Items;

// The device's two call pairs: any client may ask, the host tells every peer, the host included.
public partial class RadarBeaconItem
{
    /// <summary>Flashes here, then on every other peer; the cooldown started here keeps the echo from flashing twice.</summary>
    public void FlashAndSync()
    {
        BeaconFlash();
        BeaconFlashServerRpc();
    }

    /// <summary>Pings here, then on every other peer.</summary>
    public void PlayPingAndSync()
    {
        PlayPing();
        int slot = StartOfRound.Instance?.localPlayerController is { } local && local != null ? (int)local.playerClientId : -1;
        BeaconPingServerRpc(slot);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnBeaconFlashServerRpc() => BeaconFlashClientRpc();

    [ClientRpc]
    partial void OnBeaconFlashClientRpc() => BeaconFlash();

    /// <summary>The slot named is the sender's own whatever it says, so no peer can be kept from hearing a ping.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnBeaconPingServerRpc(int playerWhoPlayedPing)
    {
        if (StartOfRound.Instance is not { } round) return;
        BeaconPingClientRpc(round.SlotOf(ServerRpcSenderId));
    }

    /// <summary>The peer whose player pinged has played it already.</summary>
    [ClientRpc]
    partial void OnBeaconPingClientRpc(int playerWhoPlayedPing)
    {
        if (StartOfRound.Instance?.localPlayerController is { } local && local != null && (int)local.playerClientId == playerWhoPlayedPing) return;
        PlayPing();
    }
}
