using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Enemies;

// Hand-off of the enemy to the client of a player, as a rule the one it chases. Each peer takes up
// its role (owner or mirror) in the frame step from the networked ownership it sees.
public abstract partial class EnemyController
{
    /// <summary>Hands the enemy to a player's client; decided on one peer, as a rule the owner.</summary>
    public void HandEnemyToClient(ulong newOwnerClientId)
    {
        var round = StartOfRound.Instance;
        int slot = round?.SlotOf(newOwnerClientId) ?? -1;
        if (slot < 0)
        {
            Log.Error("Attempted to switch ownership of enemy {0} to a player which does not have a link between client id and player object. Attempted clientId: {1}", name, newOwnerClientId);
            return;
        }
        Log.Info("Switching ownership of {0} #{1} to player #{2} ({3})", KindName, enemyNumber, slot, round!.allPlayers[slot]?.playerName);
        if (ownerPlayerIndex == slot)
        {
            Log.Info("unable to set owner of {0} #{1} to player #{2}; reason B", KindName, enemyNumber, slot);
            return;
        }
        if (netObject is { } networked && networked.OwnerClientId == newOwnerClientId)
        {
            Log.Info("unable to set owner of {0} #{1} to player #{2} with id {3}; current ownerclientId: {4}", KindName, enemyNumber, slot, newOwnerClientId, newOwnerClientId);
            return;
        }
        ownerPlayerIndex = slot;
        // The host applies its own decision directly: inside a call it is handling, its own server call would carry that call's sender.
        if (IsServer) GiveTo(newOwnerClientId);
        else EnemyOwnerChangeServerRpc(newOwnerClientId);
    }

    /// <summary>Accepted from the enemy's current owner (its hand-off) or the host, for a client that has a player.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnEnemyOwnerChangeServerRpc(ulong clientId)
    {
        ulong sender = ServerRpcSenderId;
        if (netObject is not { } networked || (sender != NetworkManager.ServerClientId && sender != networked.OwnerClientId))
        {
            LogEnemyError($"client {sender} asked to hand it to client {clientId} without owning it; refused.");
            return;
        }
        GiveTo(clientId);
    }

    /// <summary>Host: the networked object to that client, and its slot to every peer.</summary>
    void GiveTo(ulong clientId)
    {
        int slot = StartOfRound.Instance?.SlotOf(clientId) ?? -1;
        if (slot < 0 || netObject is not { } networked)
        {
            LogEnemyError($"client {clientId} has no player; the hand-off is refused.");
            return;
        }
        if (networked.OwnerClientId != clientId) networked.ChangeOwnership(clientId);
        SetEnemyOwnerClientRpc(slot);
    }

    [ClientRpc]
    partial void OnSetEnemyOwnerClientRpc([InRange(0, StartOfRound.PlayerSlots - 1)] int playerVal) => ownerPlayerIndex = playerVal;

    /// <summary>
    /// An enemy that comes back to the host (its owner left) is the host's player's again, so a later
    /// hand-off to whoever takes the departed slot is not refused as a hand-off to the current owner.
    /// </summary>
    public override void OnOwnershipChanged(ulong previousOwnerClientId, ulong newOwnerClientId)
    {
        if (newOwnerClientId == NetworkManager.ServerClientId && StartOfRound.Instance is { } round) ownerPlayerIndex = round.SlotOf(newOwnerClientId);
    }
}
