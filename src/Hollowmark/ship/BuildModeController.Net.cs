using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

// Build mode's calls. The mover places the piece itself before it asks, so the host's answer
// skips the mover; a refused placement is answered to the mover alone, with the piece's place
// as the host has it. No call needs ownership: any player in the ship may move the furniture.
public partial class BuildModeController
{
    const int LastSlot = StartOfRound.PlayerSlots - 1;

    /// <summary>The mover of a correction: nobody, so the peer it is sent to applies it.</summary>
    public const int NoMover = -1;

    /// <summary>
    /// Any peer to the host. Accepted only from the sender's own slot, for a piece that can be
    /// placed and is not stored or in use, at a spot inside the ship where it overlaps nothing;
    /// anything else is answered with the piece's current place, which puts the sender's copy back.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnPlaceShipObjectServerRpc(Vector3 newPosition, Vector3 newRotation, NetworkObjectReference objectRef, [InRange(0, LastSlot)] int playerWhoMoved)
    {
        if (Round is not { } round) return;
        if (!objectRef.TryGet(out var networkObject, NetworkManager) || networkObject.GetComponentInChildren<PlaceableObject>() is not { } piece)
        {
            Log.Warning("Client {0} tried to place object {1}, which is not a piece of furniture; refused.", ServerRpcSenderId, objectRef.NetworkObjectId);
            return;
        }
        if (PlacementRefusal(round, piece, newPosition, newRotation, playerWhoMoved) is not { } refusal)
        {
            PlaceShipObjectClientRpc(newPosition, newRotation, objectRef, playerWhoMoved);
            return;
        }
        Log.Warning("Client {0} tried to place '{1}' at {2}; refused: {3}", ServerRpcSenderId, piece.name, newPosition, refusal);
        PlaceShipObjectClientRpc(piece.FootprintTransform.position, piece.MeshTransform.eulerAngles, objectRef, NoMover, [ServerRpcSenderId]);
    }

    /// <summary>Why the host refuses a placement, or none.</summary>
    string? PlacementRefusal(StartOfRound round, PlaceableObject piece, Vector3 position, Vector3 rotation, int playerWhoMoved)
    {
        if (round.SlotOf(ServerRpcSenderId) != playerWhoMoved) return $"the sender is not in slot {playerWhoMoved}";
        if (EntryOf(piece) is not { isPlaceable: true } entry || !Terminal.Owned(entry)) return "the piece cannot be placed";
        if (entry.inStorage) return "the piece is stored";
        if (piece.inUse) return "the piece is in use";
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z)) return "the spot is not a number";
        if (!round.InShipHull(position)) return "the spot is outside the ship";
        if (!SpotIsFree(piece, position, QuaternionMath.Euler(rotation), piece.anchor)) return "the spot is taken";
        return null;
    }

    /// <summary>Host to every peer: the piece goes to its new spot everywhere but on the peer that moved it.</summary>
    [ClientRpc]
    partial void OnPlaceShipObjectClientRpc(Vector3 newPosition, Vector3 newRotation, NetworkObjectReference objectRef, [InRange(NoMover, LastSlot)] int playerWhoMoved)
    {
        if (Round?.localPlayerController is { } local && local != null && (int)local.playerClientId == playerWhoMoved) return;
        if (!objectRef.TryGet(out var networkObject, NetworkManager) || networkObject.GetComponentInChildren<PlaceableObject>() is not { } piece)
        {
            Log.Error("Error! Could not get network object with id: {0} in placeshipobjectClientRpc", objectRef.NetworkObjectId);
            return;
        }
        if (EntryOf(piece) is { inStorage: true })
        {
            Log.Error("Error! Object was in storage on client. object id: {0}; name: {1}", objectRef.NetworkObjectId, networkObject.name);
            return;
        }
        // A correction puts the piece back quietly; a move by someone else is heard.
        PlaceShipObject(newPosition, newRotation, piece, playerWhoMoved != NoMover);
    }

    /// <summary>
    /// Any peer to the host: store the piece. Only from the sender's own slot, for a piece the crew
    /// owns that can be stored and is not stored yet.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnStoreShipObjectServerRpc(NetworkObjectReference objectRef, [InRange(0, LastSlot)] int playerWhoStored)
    {
        if (Round is not { } round) return;
        if (round.SlotOf(ServerRpcSenderId) != playerWhoStored)
        {
            Log.Warning("Client {0} tried to store furniture for slot {1}; refused.", ServerRpcSenderId, playerWhoStored);
            return;
        }
        if (!objectRef.TryGet(out var networkObject, NetworkManager) || networkObject.GetComponentInChildren<PlaceableObject>() is not { } piece) return;
        if (EntryOf(piece) is not { canBeStored: true, inStorage: false } entry || !Terminal.Owned(entry)) return;
        entry.inStorage = true;
        StoreShipObjectClientRpc(objectRef, playerWhoStored, piece.unlockableID);
        if (entry.spawnFromTemplate)
        {
            if (networkObject.IsSpawned) networkObject.Despawn(true);
            else Destroy(networkObject.gameObject);
        }
        else if (piece.anchor != null)
        {
            piece.anchor.parkedInStorage = true;
            Log.Info("DISABLE OBJECT D");
        }
        round.placedFurnitureObjects.Remove(piece.unlockableID);
    }

    /// <summary>Host to every client but the storer: the entry is stored, and a piece of the ship scene is parked.</summary>
    [ClientRpc]
    partial void OnStoreShipObjectClientRpc(NetworkObjectReference objectRef, [InRange(0, LastSlot)] int playerWhoStored, int unlockableID)
    {
        if (IsServer || NetworkManager is null or { ShutdownInProgress: true }) return;
        if (Round is not { } round) return;
        if (round.localPlayerController is { } local && local != null && (int)local.playerClientId == playerWhoStored) return;
        var entries = round.unlockablesList.unlockables;
        if ((uint)unlockableID >= (uint)entries.Count)
        {
            Log.Error("The host stored unlockable {0}, which this peer's catalog does not have.", unlockableID);
            return;
        }
        ShipUnlockable entry = entries[unlockableID];
        entry.inStorage = true;
        if (entry.spawnFromTemplate || !objectRef.TryGet(out var networkObject, NetworkManager)) return;
        if (networkObject.GetComponentInChildren<PlaceableObject>() is { anchor: { } anchor })
        {
            anchor.parkedInStorage = true;
            Log.Info("DISABLE OBJECT E");
        }
    }
}
