/*
 * Copies the ship's state from the host to the clients in one message. The server handler gathers
 * it into a ShipSnapshot, and the client handler unpacks it on each peer, where the host skips the
 * parts it already holds. Items travel without ids and are matched by their place in
 * ItemsInDistanceOrder, so both ends must use the same order and the same filters; furniture is
 * matched by unlockable id. On a client the item data, the scrap values and the furniture with
 * suits are applied in that order, each under its own try, so an error in one is logged and the
 * next still runs. An error while gathering ends the session instead.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>
/// The ship snapshot of a join: every player's suit, the ship lights, the owned, placed and stored
/// furniture by unlockable id, and the scrap value and saved integer of the items nearest the world
/// origin. The host answers each request with one snapshot to every client; peers already in the
/// match apply the same state again. Both ends keep to the caps, so a snapshot stays bounded.
/// </summary>
public partial class StartOfRound
{
    /// <summary>
    /// Counts furniture pieces walked, not entries sent: a piece left out for an unknown id still
    /// uses up one of the 175 places.
    /// </summary>
    public const int MaxSnapshotFurniture = 175;
    public const int MaxSnapshotItems = 250;

    public const string ShipSyncFailedText = "An error occured while syncing ship objects! The file may be corrupted. Please report the glitch!";

    /// <summary>The ship's interior lights; found in the scene when not set.</summary>
    public ShipLights? shipLights;

    /// <summary>
    /// The search result is kept in shipLights, so the scene is searched again only while none has
    /// been found. It stays null in a scene without lights, which callers must allow for.
    /// </summary>
    ShipLights? ShipLightsHere => shipLights != null ? shipLights : shipLights = FindObjectOfType<ShipLights>();

    /// <summary>Any peer; the host sends the ship as it is now to every client.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSyncShipUnlockablesServerRpc()
    {
        try
        {
            var suits = new int[PlayerSlots];
            // An empty slot sends 0 rather than being skipped, because the receiver takes the
            // array index as the player slot.
            for (int slot = 0; slot < PlayerSlots; slot++) suits[slot] = allPlayers[slot] is { } player && player != null ? player.wornSuitId : 0;

            var entries = unlockablesList.unlockables;
            var pieces = PlaceableObjectsById();
            Log.Info("Server: objects in ship: {0}", pieces.Length);
            var ids = new List<int>();
            var positions = new List<Vector3>();
            var rotations = new List<Vector3>();
            var stored = new List<int>();
            for (int i = 0; i < pieces.Length; i++)
            {
                // Pieces 0 to 174 are handled and the walk stops at index 175. As the pieces are
                // sorted by id, the ones dropped are those with the highest ids.
                if (i == MaxSnapshotFurniture)
                {
                    Log.Warning("Attempted to sync more than 175 unlockables which is not allowed");
                    break;
                }
                int id = pieces[i].unlockableID;
                // Must come before the catalog is indexed with this id. Skipping the piece before
                // any Add keeps ids, positions and rotations parallel.
                if (!IsKnownUnlockable(id))
                {
                    Log.Warning("Furniture '{0}' names unlockable {1}, which is not in the catalog; it is left out of the snapshot.", pieces[i].name, id);
                    continue;
                }
                var entry = entries[id];
                Log.Info("Server: placeableObject #{0}: {1}", i, pieces[i].name);
                Log.Info("Server: position #{0}: {1}", i, entry.placedPosition);
                ids.Add(id);
                positions.Add(entry.placedPosition);
                rotations.Add(entry.placedRotation);
                // Holds the unlockable id, not an index into the parallel lists; the receiver
                // looks it up by id.
                if (entry.inStorage) stored.Add(id);
            }

            var scrapValues = new List<int>();
            var itemData = new List<int>();
            var items = ItemsInDistanceOrder();
            for (int i = 0; i < items.Length; i++)
            {
                if (i == MaxSnapshotItems)
                {
                    Log.Warning("Attempted to sync more than 250 scrap values which is not allowed");
                    break;
                }
                // An item without properties adds nothing here, and the receiver's property
                // patterns pass over it too, so the later values still land on the right items.
                if (items[i].itemProperties is not { } kind) continue;
                // The two lists fill independently: an item may add to both, one or neither, so an
                // index in one says nothing about the other.
                if (kind.saveItemVariable) itemData.Add(items[i].GetItemDataToSave());
                if (kind.countsAsScrap) scrapValues.Add(items[i].scrapValue);
            }

            // Positions and rotations come before the ids in the argument list. With no ship
            // lights in the scene, the lights are sent as on.
            SyncShipUnlockablesClientRpc(new ShipSnapshot(suits, ShipLightsHere?.lightsOn ?? true, positions.ToArray(), rotations.ToArray(),
                ids.ToArray(), stored.ToArray(), scrapValues.ToArray(), itemData.ToArray()));
        }
        catch (Exception ex)
        {
            Log.Error("Error while syncing unlockables in server. Quitting server: {0}", ex);
            EndSession(ShipSyncFailedText);
        }
    }

    [ClientRpc]
    partial void OnSyncShipUnlockablesClientRpc(in ShipSnapshot s)
    {
        if (!IsServer)
        {
            // One array serves both passes, so the order is fixed before any item is moved under
            // the ship.
            var items = ItemsInDistanceOrder();
            ApplyItemSaveData(items, s.itemSaveData ?? []);
            ApplyScrapValues(items, s.scrapValues ?? []);
            ApplyFurnitureAndSuits(s);
        }
        else HudController.Instance?.BroadcastPlayerLevelsServerRpc();
        ShipLightsHere?.SetShipLightsLocalOnly(s.shipLightsOn);
        FindObjectOfType<TelevisionSet>()?.SyncTelevisionServerRpc();
    }

    /// <summary>
    /// Only items that save a value consume an entry. With items A (saves), B (does not) and C
    /// (saves) and data [7, 3], A loads 7, B is passed over and C loads 3. Items left when the data
    /// runs out keep what they have.
    /// </summary>
    static void ApplyItemSaveData(GrabbableItem[] items, int[] itemSaveData)
    {
        try
        {
            int next = 0;
            foreach (var item in items)
            {
                if (next == itemSaveData.Length) break;
                if (item.itemProperties is { saveItemVariable: true }) item.LoadItemSaveData(itemSaveData[next++]);
            }
        }
        catch (Exception ex)
        {
            Log.Error("Error while attempting to sync item save data from host: {0}", ex);
        }
    }

    void ApplyScrapValues(GrabbableItem[] items, int[] scrapValues)
    {
        try
        {
            int next = 0;
            foreach (var item in items)
            {
                // Leaves only this loop; the parenting below still goes through all the items,
                // even when no scrap values came.
                if (next == scrapValues.Length) break;
                if (item.itemProperties is { countsAsScrap: true }) item.AssignScrapValue(scrapValues[next++]);
            }
            // Loose items came in as spawned objects at world positions; in the ship they travel with it.
            foreach (var item in items)
            {
                if (item.transform.parent is not null || shipTransform is null) continue;
                item.transform.SetParent(shipTransform, true);
                // The floor target is kept in the ship's space to match the new parent. For an
                // unrotated, unscaled ship at (0, 10, 0), an item at (2, 11, 3) gets (2, 1, 3).
                item.targetFloorPosition = shipTransform.InverseTransformPoint(item.transform.position);
            }
        }
        catch (Exception ex)
        {
            Log.Error("Error while syncing scrap objects to this client from server: {0}", ex);
        }
    }

    void ApplyFurnitureAndSuits(in ShipSnapshot s)
    {
        try
        {
            var suits = s.playerSuitIDs ?? [];
            for (int slot = 0; slot < suits.Length && slot < PlayerSlots; slot++)
                if (allPlayers[slot] is { } player && player != null) PlayerSuits.ApplySuit(player, suits[slot], false);
            ArrangeSuitRack();

            bool placedAny = PlaceFurnitureFromSnapshot(s.placeableObjects ?? [], s.placeableObjectPositions ?? [], s.placeableObjectRotations ?? [], s.storedItems ?? []);
            // Runs after the furniture is placed, because PlayerSpawnSpot tests whether something
            // blocks the spot. Players already in the match are left where they are.
            if (isJoiningClient && placedAny && localPlayerController is { } local && local != null)
                local.TeleportPlayer(PlayerSpawnSpot((int)local.playerClientId, false), false, 0f, false, true);
        }
        catch (Exception ex)
        {
            Log.Error("Error while syncing unlockables in ship to this client from server: {0}", ex);
        }
    }

    /// <summary>
    /// Both sides list their pieces by ascending unlockable id, so one walk pairs each piece here
    /// with the host's entry for the same id (a second piece of an id with the host's second entry).
    /// Returns whether any piece was moved.
    /// </summary>
    bool PlaceFurnitureFromSnapshot(int[] ids, Vector3[] positions, Vector3[] rotations, int[] stored)
    {
        var entries = unlockablesList.unlockables;
        var pieces = PlaceableObjectsById();
        bool placedAny = false;
        int host = 0;
        for (int m = 0; m < pieces.Length; m++)
        {
            var piece = pieces[m];
            int id = piece.unlockableID;
            while (host < ids.Length && ids[host] < id) host++;
            // A piece the host did not list is passed over without using up an entry. With host
            // ids [3, 5, 9] and pieces 3, 4, 5 here, piece 4 stops at the host's 5 and is skipped,
            // and piece 5 then takes that entry.
            if (host == ids.Length || ids[host] != id || !IsKnownUnlockable(id)) continue;
            int sent = host++;
            Log.Info("Client: placeableObject #{0}: {1}", m, piece.name);
            Log.Info("Client: position #{0}: {1}", m, sent < positions.Length ? positions[sent] : Vector3.Zero);
            var entry = entries[id];
            if (!entry.alreadyUnlocked) entry.boughtByCrew = true;
            if (Array.IndexOf(stored, id) >= 0)
            {
                entry.inStorage = true;
                // Such a piece is only marked as stored; it is not parked.
                if (entry.spawnFromTemplate) continue;
                Log.Info("DISABLE OBJECT B");
                ParkInStorage(piece);
            }
            else if (sent < positions.Length && sent < rotations.Length && positions[sent] != Vector3.Zero)
            {
                // Reached only with a position other than zero; a zero position leaves the piece
                // where it stands and does not count as placed.
                BuildModeController.PlaceShipObject(positions[sent], rotations[sent], piece, false);
                placedAny = true;
            }
        }
        return placedAny;
    }

    /// <summary>The scene's furniture pieces by ascending unlockable id, in scene order within an id.</summary>
    PlaceableObject[] PlaceableObjectsById() => FindObjectsOfType<PlaceableObject>().OrderBy(piece => piece.unlockableID).ToArray();

    /// <summary>
    /// The position, rotation and placeableObjects arrays share one index, while storedItems lists
    /// ids. Arrays may arrive as null, so readers replace null with an empty array.
    /// </summary>
    readonly record struct ShipSnapshot(
        [MaxLength(PlayerSlots)] int[]? playerSuitIDs, bool shipLightsOn,
        [MaxLength(MaxSnapshotFurniture)] Vector3[]? placeableObjectPositions, [MaxLength(MaxSnapshotFurniture)] Vector3[]? placeableObjectRotations,
        [MaxLength(MaxSnapshotFurniture)] int[]? placeableObjects, [MaxLength(MaxSnapshotFurniture)] int[]? storedItems,
        [MaxLength(MaxSnapshotItems)] int[]? scrapValues, [MaxLength(MaxSnapshotItems)] int[]? itemSaveData);
}
