using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Session;

namespace Hollowmark.Items;

// Every call pair of the base. The host's handler of a server call relays the same payload as the
// client call, which runs on every peer, the host included. The use and secondary use skip the
// sender's peer; grab, discard and battery empty run again on the owner that sent them.
public partial class GrabbableItem
{
    [ServerRpc(RequireOwnership = false)]
    partial void OnSyncGrabServerRpc() => SyncGrabClientRpc();

    [ClientRpc]
    partial void OnSyncGrabClientRpc() => OnGrab();

    /// <summary>Accepted only from the client of the slot it names, while that slot holds the item here.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSyncUseServerRpc(bool onOff, bool buttonDown, int playerClientId)
    {
        if (!SentByHolder(playerClientId)) return;
        SyncUseClientRpc(onOff, buttonDown, playerClientId);
    }

    [ClientRpc]
    partial void OnSyncUseClientRpc(bool onOff, bool buttonDown, int playerClientId)
    {
        if (!RunsRelayedUse(playerClientId)) return;
        inUse = onOff;
        ItemActivate(onOff, buttonDown);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnSyncInteractServerRpc(bool right, int playerClientId)
    {
        if (!SentByHolder(playerClientId)) return;
        SyncInteractClientRpc(right, playerClientId);
    }

    [ClientRpc]
    partial void OnSyncInteractClientRpc(bool right, int playerClientId)
    {
        if (!RunsRelayedUse(playerClientId)) return;
        OnInteractLeftRight(right);
    }

    // Discard, battery empty, equip and pocket change what every peer shows of the item, so only its owner may send them.
    [ServerRpc]
    partial void OnSyncDiscardServerRpc() => SyncDiscardClientRpc();

    [ClientRpc]
    partial void OnSyncDiscardClientRpc() => OnDiscard();

    [ServerRpc]
    partial void OnBatteryEmptyServerRpc() => BatteryEmptyClientRpc();

    [ClientRpc]
    partial void OnBatteryEmptyClientRpc() => OnBatteryEmpty();

    /// <summary>The owner's charge, as a whole percentage, for every peer.</summary>
    [ServerRpc]
    partial void OnBatteryLevelServerRpc(int charge) => BatteryLevelClientRpc(charge);

    [ClientRpc]
    partial void OnBatteryLevelClientRpc(int charge)
    {
        float level = charge / 100f;
        battery = new Battery(level <= 0f, level);
        OnBatterySynced();
    }

    [ServerRpc]
    partial void OnSyncEquipServerRpc() => SyncEquipClientRpc();

    [ClientRpc]
    partial void OnSyncEquipClientRpc() => OnEquip();

    [ServerRpc]
    partial void OnSyncPocketServerRpc() => SyncPocketClientRpc();

    [ClientRpc]
    partial void OnSyncPocketClientRpc() => OnPocket();

    /// <summary>On the host: the sender's client has the slot, and that slot holds the item.</summary>
    bool SentByHolder(int playerClientId)
    {
        if (StartOfRound.Instance is not { } round || round.SlotOf(ServerRpcSenderId) != playerClientId)
        {
            Log.Warning("{0}: a use for slot {1} came from another client; refused.", name, playerClientId);
            return false;
        }
        return playerHeldBy is { } holder && (int)holder.playerClientId == playerClientId;
    }

    /// <summary>
    /// A relayed use runs where the item has a holder, except on the sender's own peer, which ran it
    /// already. The holder is the sender on every peer, so the sender is recognised by this peer's
    /// own player having the payload's slot.
    /// </summary>
    bool RunsRelayedUse(int playerClientId)
    {
        if (playerHeldBy is null) return false;
        var local = StartOfRound.Instance?.localPlayerController ?? GameNetworkManager.Instance?.localPlayer;
        return local is null || (int)local.playerClientId != playerClientId;
    }
}
