using Hollowmark.Data;
using System.Numerics;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>
/// Ship unlockables at run time: buying one, spawning furniture for it, and taking furniture out of
/// storage. The state lives on the catalog entries; furniture that exists as an object is also kept
/// in <see cref="placedFurnitureObjects"/>. An unlockable id from another peer is checked against
/// the catalog before it indexes anything, on the host and on every client.
/// </summary>
public partial class StartOfRound
{
    /// <summary>The id a purchase answer carries when nothing was bought.</summary>
    public const int NothingBought = -1;

    bool IsKnownUnlockable(int unlockableID) => (uint)unlockableID < (uint)unlockablesList.unlockables.Count;

    /// <summary>
    /// Any peer that buys names the entry; the host charges the entry's own price. An id not in the
    /// catalog, an entry owned already, not on offer today, bought while the ship moves, or one the
    /// crew cannot pay for gets the host's credits back instead, which corrects the buyer.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnPurchaseShipUnlockableServerRpc(int unlockableID)
    {
        Log.Info("Purchasing ship unlockable on host: {0}", unlockableID);
        var terminal = Terminal;
        int credits = terminal?.groupCredits ?? 0, bought = unlockableID;
        var entry = IsKnownUnlockable(unlockableID) ? unlockablesList.unlockables[unlockableID] : null;
        if (entry is null)
        {
            Log.Warning("Client {0} tried to buy unlockable {1}, which is not in the catalog; refused.", ServerRpcSenderId, unlockableID);
            bought = NothingBought;
        }
        else if (Terminal.Owned(entry))
        {
            Log.Info("Unlockable was already unlocked! Setting group credits back to server's amount on all clients.");
            bought = NothingBought;
        }
        else if (FurnitureRefusal(entry, terminal) is { } refusal)
        {
            Log.Warning("Client {0} tried to buy unlockable {1}; refused: {2}", ServerRpcSenderId, unlockableID, refusal);
            bought = NothingBought;
        }
        else
        {
            credits = terminal!.groupCredits = Terminal.ClampCredits((long)credits - entry.price);
            AddUnlockable(unlockableID);
        }
        PurchaseShipUnlockableClientRpc(credits, bought);
    }

    /// <summary>Furniture goes in only while the ship stands still in orbit or on the moon, not while it lands or leaves.</summary>
    public bool FurnitureMayBeBoughtNow() =>
        (inShipPhase || landed) && shipAnimator is { } ship && ship.GetCurrentAnimatorStateInfo(0).IsTag(ShipAnimators.ShipIdleTag);

    /// <summary>Why the host cannot sell a piece now, or none.</summary>
    string? FurnitureRefusal(ShipUnlockable entry, Terminal? terminal)
    {
        if (terminal is null || !terminal.OffersToday(entry)) return "it is not on offer today";
        if (!FurnitureMayBeBoughtNow()) return "the ship is moving";
        if (entry.price > terminal.groupCredits) return $"it costs {entry.price} and the crew has {terminal.groupCredits}";
        return null;
    }

    [ClientRpc]
    partial void OnPurchaseShipUnlockableClientRpc(int newGroupCreditsAmount, int unlockableID)
    {
        if (unlockableID != NothingBought)
        {
            if (IsKnownUnlockable(unlockableID)) unlockablesList.unlockables[unlockableID].boughtByCrew = true;
            else Log.Error("The host unlocked unlockable {0}, which this peer's catalog does not have.", unlockableID);
        }
        if (Terminal is { } terminal) terminal.groupCredits = Terminal.ClampCredits(newGroupCreditsAmount);
    }

    /// <summary>Host: marks an entry owned and spawns its furniture. An entry owned already, or from the start, is left alone.</summary>
    public void AddUnlockable(int unlockableID)
    {
        if (!IsKnownUnlockable(unlockableID)) return;
        var entry = unlockablesList.unlockables[unlockableID];
        if (entry.boughtByCrew || entry.alreadyUnlocked) return;
        Log.Info("Set unlockable #{0}: {1}, to unlocked!", unlockableID, entry.unlockableName);
        entry.boughtByCrew = true;
        SpawnUnlockable(unlockableID);
    }

    /// <summary>
    /// Host: the furniture object of an entry, made from its template or found in the scene, put at
    /// the spot the run file saved for it, spawned and recorded. A suit is hung on the rack instead.
    /// </summary>
    public void SpawnUnlockable(int unlockableIndex)
    {
        if (!IsKnownUnlockable(unlockableIndex)) return;
        var entry = unlockablesList.unlockables[unlockableIndex];
        if (!entry.IsFurniture)
        {
            HangSuit(unlockableIndex);
            return;
        }
        GameObject piece;
        if (entry.spawnFromTemplate)
        {
            if (entry.templateObject is null)
            {
                Log.Error("Unlockable '{0}' has no template object, so it cannot be spawned.", entry.unlockableName);
                return;
            }
            piece = Instantiate(entry.templateObject, shipTransform?.position ?? Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            Log.Info("Placing scene object at saved position: " + entry.unlockableName);
            if (LastPlaceableObject(unlockableIndex) is not { } scenePiece) return;
            piece = scenePiece.PieceObject;
        }

        if (RunKeyExists(SaveFileKeys.ShipUnlockMoved(entry.unlockableName)))
        {
            var position = ReadRun(SaveFileKeys.ShipUnlockPos(entry.unlockableName), Vector3.Zero);
            var rotation = ReadRun(SaveFileKeys.ShipUnlockRot(entry.unlockableName), Vector3.Zero);
            Log.Info("Loading placed object position as: {0}", position);
            if (piece.GetComponentInChildren<PlaceableObject>() is { } placeable)
                BuildModeController.PlaceShipObject(position, rotation, placeable, false);
        }
        if (piece.GetComponent<NetworkObject>() is { IsSpawned: false } networkObject) networkObject.Spawn();
        placedFurnitureObjects[unlockableIndex] = piece;
    }

    /// <summary>
    /// Any peer (the terminal's storage page): furniture comes back out of storage, unless it is out
    /// already. Only a piece the crew owns and has stored comes out: otherwise a client could have
    /// any template piece made for nothing.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnTakeFromStorageServerRpc(int unlockableID)
    {
        if (!IsKnownUnlockable(unlockableID))
        {
            Log.Warning("Client {0} tried to take unlockable {1} out of storage, which is not in the catalog; refused.", ServerRpcSenderId, unlockableID);
            return;
        }
        var entry = unlockablesList.unlockables[unlockableID];
        if (!Terminal.Owned(entry) || !entry.inStorage)
        {
            Log.Warning("Client {0} tried to take unlockable {1} out of storage, which the crew does not own or has not stored; refused.", ServerRpcSenderId, unlockableID);
            return;
        }
        if (entry.spawnFromTemplate)
        {
            if (placedFurnitureObjects.ContainsKey(unlockableID) || FirstPlaceableObject(unlockableID) is not null) return;
            SpawnUnlockable(unlockableID);
        }
        else if (FirstPlaceableObject(unlockableID)?.anchor is { } anchor) anchor.parkedInStorage = false;
        entry.inStorage = false;
        TakeFromStorageClientRpc(unlockableID);
    }

    [ClientRpc]
    partial void OnTakeFromStorageClientRpc(int unlockableID)
    {
        if (!IsKnownUnlockable(unlockableID))
        {
            Log.Error("The host took unlockable {0} out of storage, which this peer's catalog does not have.", unlockableID);
            return;
        }
        unlockablesList.unlockables[unlockableID].inStorage = false;
        foreach (var piece in FindObjectsOfType<PlaceableObject>())
            if (piece.unlockableID == unlockableID && piece.anchor != null) piece.anchor.parkedInStorage = false;
    }

    PlaceableObject? FirstPlaceableObject(int unlockableID) =>
        Array.Find(FindObjectsOfType<PlaceableObject>(), piece => piece.unlockableID == unlockableID);

    PlaceableObject? LastPlaceableObject(int unlockableID) =>
        Array.FindLast(FindObjectsOfType<PlaceableObject>(), piece => piece.unlockableID == unlockableID);

    /// <summary>A stored piece that stays in the scene is held out of sight by its anchor.</summary>
    static void ParkInStorage(PlaceableObject piece)
    {
        if (piece.anchor != null) piece.anchor.parkedInStorage = true;
    }
}
