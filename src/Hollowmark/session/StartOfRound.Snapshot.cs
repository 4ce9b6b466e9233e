using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>
/// The held-items snapshot of a join: the joining client asks, the host answers every client with
/// who holds which item in which slot and which are pocketed, and each peer that applied it then
/// asks for the ship snapshot. With nothing held the host asks for the ship snapshot itself.
/// </summary>
public partial class StartOfRound
{
    /// <summary>Four players with four slots each can hold no more than this.</summary>
    public const int MaxHeldItems = PlayerSlots * 4;

    /// <summary>Sent by the joining client once its join message is applied.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnHeldItemsSnapshotServerRpc(int joiningClientId)
    {
        try
        {
            Log.Info("Syncing already-held objects on server");
            var objects = new List<NetworkObjectReference>();
            var holders = new List<int>();
            var slots = new List<int>();
            var pocketed = new List<int>();
            foreach (var item in FindObjectsOfType<GrabbableItem>())
            {
                if (!item.isHeld) continue;
                // The three lists stay parallel: an item whose holder has it in no slot is left out
                // rather than shifting every later item onto the wrong slot.
                int slot = item.playerHeldBy is { } holder && holder != null ? Array.IndexOf(holder.inventorySlots, item) : -1;
                if (slot < 0)
                {
                    Log.Warning("Held item '{0}' is in no slot of a holder; it is left out of the snapshot.", item.name);
                    continue;
                }
                int index = objects.Count;
                holders.Add((int)item.playerHeldBy!.playerClientId);
                objects.Add(item.NetworkObject);
                Log.Info("Object #{0} is held", index);
                slots.Add(slot);
                Log.Info("Item slot index for item #{0}: {1}", index, slot);
                if (!item.isPocketed) continue;
                pocketed.Add(index);
                Log.Info("Object #{0} is pocketed", index);
            }
            Log.Info("pocketed objects count: {0}", pocketed.Count);
            Log.Info("held objects count: {0}", objects.Count);
            if (objects.Count == 0)
            {
                SyncShipUnlockablesServerRpc();
                return;
            }
            HeldItemsSnapshotClientRpc(objects.ToArray(), holders.ToArray(), slots.ToArray(), pocketed.ToArray(), joiningClientId);
        }
        catch (Exception ex)
        {
            Log.Error("Error while syncing players' already held objects in server! Skipping. Error: {0}", ex);
            SyncShipUnlockablesServerRpc();
        }
    }

    /// <summary>Every peer, the host too: each held item goes into its holder's slot and follows the holder's hand.</summary>
    [ClientRpc]
    partial void OnHeldItemsSnapshotClientRpc([MaxLength(MaxHeldItems)] NetworkObjectReference[]? gObjects, [MaxLength(MaxHeldItems)] int[]? playersHeldBy,
        [MaxLength(MaxHeldItems)] int[]? itemSlotNumbers, [MaxLength(MaxHeldItems)] int[]? isObjectPocketed, int syncWithClient)
    {
        var objects = gObjects ?? [];
        var holders = playersHeldBy ?? [];
        var slots = itemSlotNumbers ?? [];
        var pocketed = isObjectPocketed ?? [];
        Log.Info("Syncing already-held objects on client");
        Log.Info("held objects count: {0}", objects.Length);
        Log.Info("pocketed objects count: {0}", pocketed.Length);
        try
        {
            for (int i = 0; i < objects.Length; i++)
            {
                if (!objects[i].TryGet(out var networkObject, Net) || networkObject.GetComponent<GrabbableItem>() is not { } item)
                {
                    Log.Error("Syncing already held objects: Unable to get network object from reference for GObject; net object id: {0}", objects[i].NetworkObjectId);
                    continue;
                }
                if (i >= holders.Length || i >= slots.Length || (uint)holders[i] >= PlayerSlots
                    || allPlayers[holders[i]] is not { } player || (uint)slots[i] >= (uint)player.inventorySlots.Length)
                {
                    Log.Error("Syncing already held objects: item #{0} names no slot of a player here.", i);
                    continue;
                }
                HoldFromSnapshot(item, player, slots[i], Array.IndexOf(pocketed, i) >= 0);
            }
        }
        catch (Exception ex)
        {
            Log.Error("Error while syncing players' already held objects to client from server: {0}", ex);
        }
        SyncShipUnlockablesServerRpc();
    }

    void HoldFromSnapshot(GrabbableItem item, PlayerController player, int slot, bool isPocketed)
    {
        item.isHeld = true;
        item.playerHeldBy = player;
        // Peers that already see him carry it counted its weight at the grab.
        if (Array.IndexOf(player.inventorySlots, item) < 0) player.AddWeightOf(item);
        player.inventorySlots[slot] = item;
        // Peers already in the match apply the snapshot again; the holder's own peer keeps the item in
        // its first-person hand instead of moving it to the hand the others see.
        item.followTransform = player == localPlayerController ? player.handHoldPoint : player.remoteHoldPoint;
        item.SetCollidersEnabled(false);
        if (isPocketed)
        {
            Log.Info("Pocketing object for player: " + player.gameObject.name);
            item.isPocketed = true;
            item.SetMeshesEnabled(false);
            return;
        }
        player.currentlyHeldObjectServer = item;
        player.holdingItem = true;
        player.twoHanded = item.itemProperties?.twoHanded ?? false;
        player.twoHandedAnimation = item.itemProperties?.twoHandedAnimation ?? false;
        player.selectedSlot = slot;
    }
}
