/*
 * Brings a new client into the session, from the host's choice of a slot to the newcomer's body
 * being placed on each peer. On the host, OnClientConnected picks the slot, hands over its body
 * and sends one payload. OnPlayerJoinedClientRpc then runs on host and clients alike: clients
 * first copy the host's slot map and state, and after that the newcomer is teleported, counted and
 * marked as controlled. ClientPlayerList, which maps client id to slot, is the shared state that
 * decides which slots are free. An exception on either side ends that peer's session through
 * EndSession.
 */
using System.Numerics;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    public const string JoinFailedText = "Error occured when a player attempted to join the server! Restart the application and please report the glitch!";
    public const string SpawnFailedText = "An error occured while spawning into the game. Please report the glitch!";

    const int HoldAtSpawnRounds = 50;
    const float HoldAtSpawnRadius = 6f;

    /// <summary>Host: a client finished joining; it gets the lowest free slot and the host's state.</summary>
    public void OnClientConnected(ulong clientId)
    {
        if (!IsServer) return;
        Log.Info("player connected");
        Log.Info("connected players #: {0}", connectedPlayers);
        try
        {
            Log.Info("Connecting new player on host; clientId: {0}", clientId);
            int slot = LowestFreeSlot();
            allPlayers[slot].actualClientId = clientId;
            // Ownership must move before the payload is built, because SlotOwnerIds reads the
            // owner of each slot's NetworkObject and would otherwise report the newcomer's slot as
            // empty.
            playerObjects[slot].GetComponent<NetworkObject>()!.ChangeOwnership(clientId);
            Log.Info("New player assigned object id: {0}", slot);
            var clock = DayClock.Instance;
            // The connectedPlayers sent here is the count before this join, and receivers add one.
            // A missing terminal or clock sends zeros, and the cast drops any fraction of the
            // deadline, so 2160.7 goes out as 2160.
            PlayerJoinedClientRpc(new PlayerJoinedPayload(
                clientId, connectedPlayers, SlotOwnerIds(), slot, Terminal?.groupCredits ?? 0, activeLevelIndex,
                clock?.profitQuota ?? 0, (int)(clock?.timeUntilDeadline ?? 0f), clock?.quotaFulfilled ?? 0, randomSeed, clock?.quotasPassed ?? 0));
            // LowestFreeSlot looks only at this map, so without the entry the next client to join
            // would be given the same slot.
            ClientPlayerList[clientId] = slot;
            Log.Info("client id connecting: {0} ; their corresponding player object id: {1}", clientId, slot);
        }
        catch (Exception ex)
        {
            Log.Error("Error occured in OnClientConnected! Shutting server down. clientId: {0}. Error: {1}", clientId, ex);
            EndSession(JoinFailedText);
        }
    }

    /// <summary>The lowest of slots 1 to 3 that no client holds; approval refuses a fifth peer, so one is free.</summary>
    int LowestFreeSlot()
    {
        // Starts at 1 because slot 0 is the host's. With slots 1 and 3 held it returns 2, so a gap
        // left by a departed player is filled first.
        for (int slot = 1; slot < PlayerSlots; slot++)
            if (!ClientPlayerList.ContainsValue(slot)) return slot;
        // The catch in OnClientConnected picks this up and ends the session.
        throw new InvalidOperationException("Every player slot is taken.");
    }

    /// <summary>Per slot: the owning client, the host's own id for slot 0, and the empty-slot id for the rest.</summary>
    ulong[] SlotOwnerIds()
    {
        var ids = new ulong[PlayerSlots];
        for (int slot = 0; slot < PlayerSlots; slot++)
        {
            // A slot no client has taken belongs to the server, and a body without a NetworkObject
            // is treated the same way. With client 7 in slot 2, the result is the host's id,
            // empty, 7, empty.
            ulong owner = playerObjects[slot].GetComponent<NetworkObject>()?.OwnerClientId ?? NetworkManager.ServerClientId;
            ids[slot] = owner != NetworkManager.ServerClientId ? owner
                : slot == 0 ? Net!.LocalClientId
                : EmptySlotId;
        }
        return ids;
    }

    /// <summary>
    /// Runs on every peer, host included. The order matters: the slot map and host state come
    /// first, then the newcomer's body, then the control flags and the alive count.
    /// </summary>
    [ClientRpc]
    partial void OnPlayerJoinedClientRpc(in PlayerJoinedPayload p)
    {
        var net = Net!;
        var session = GameNetworkManager.Instance;
        try
        {
            Log.Info("NEW CLIENT JOINED THE SERVER!!; clientId: {0}", p.clientId);
            bool joiningPeer = p.clientId == net.LocalClientId;
            if (joiningPeer && session is not null) session.awaitingApproval = false;
            // The host already holds this state, being its source. Clients that were in the
            // session before take it again along with the newcomer.
            if (!IsServer)
            {
                RebuildClientPlayerList(p);
                TakeHostState(p);
            }
            int slot = p.assignedPlayerObjectId;
            // Set from the payload rather than incremented, so a peer that has only just arrived
            // ends on the same number as the rest. With two clients present the payload says 2,
            // this becomes 3, and alivePlayerCount becomes 4 with the host.
            connectedPlayers = p.connectedPlayers + 1;
            Log.Info("New player: " + playerObjects[slot].name);
            var player = allPlayers[slot];
            Vector3 spawn = PlayerSpawnSpot(slot, false);
            player.syncedPosition = spawn;
            player.actualClientId = p.clientId;
            player.isInElevator = true;
            player.isInShipRoom = true;
            player.parentedToShip = false;
            player.TeleportPlayer(spawn, false, 0f, false, true);
            StartRoutine(HoldPlayerAtSpawn(playerObjects[slot], spawn));

            MarkControlledSlots(p.connectedPlayerIdsOrdered);
            // Covers the newcomer even if the host's id list does not name its slot.
            player.isPlayerControlled = true;
            alivePlayerCount = connectedPlayers + 1;
            Log.Info("Connected players (joined clients) amount after connection: {0}", connectedPlayers);

            // Only the newcomer lacks knowledge of items already in players' hands, so it alone
            // asks the server for a snapshot.
            if (joiningPeer)
            {
                Log.Info("Asking server to sync already-held objects. Our client id: {0}", net.LocalClientId);
                isJoiningClient = true;
                HeldItemsSnapshotServerRpc((int)net.LocalClientId);
            }
            else
            {
                Log.Info("This client is not the client who just joined. Our client id: {0}; joining client id: {1}", net.LocalClientId, p.clientId);
                isJoiningClient = false;
                OnOtherPlayerJoined(slot);
            }
        }
        catch (Exception ex)
        {
            Log.Error("Failed to assign new player with client id #{0}: {1}", p.clientId, ex);
            EndSession(SpawnFailedText);
        }
    }

    void RebuildClientPlayerList(in PlayerJoinedPayload p)
    {
        // Emptied first so that ids of clients that have left do not survive the rebuild.
        ClientPlayerList.Clear();
        var ids = p.connectedPlayerIdsOrdered ?? Array.Empty<ulong>();
        // The index is the slot number, so empty entries are skipped without closing the gap: an
        // id at index 2 maps to slot 2 even when index 1 is empty. A null list adds nothing here.
        for (int i = 0; i < ids.Length && i < PlayerSlots; i++)
        {
            if (ids[i] == EmptySlotId)
            {
                Log.Info("Skipping at index {0}", i);
                continue;
            }
            ClientPlayerList[ids[i]] = i;
            Log.Info("adding value to ClientPlayerList at value of index {0}: {1}", i, ids[i]);
        }
        // The list normally names the newcomer already, in which case TryAdd changes nothing; it
        // matters when the list is null or leaves that client out.
        if (ClientPlayerList.TryAdd(p.clientId, p.assignedPlayerObjectId))
            Log.Info("Successfully added new client id {0} and connected to object {1}", p.clientId, p.assignedPlayerObjectId);
        else
            Log.Info("ClientId already in ClientPlayerList!");
        Log.Info("clientplayerlist count for client: {0}", ClientPlayerList.Count);
    }

    /// <summary>A joining peer takes the host's credits, level, seed and quota, and so draws the host's company mood.</summary>
    void TakeHostState(in PlayerJoinedPayload p)
    {
        if (Terminal is { } terminal) terminal.groupCredits = p.serverMoneyAmount;
        var clock = DayClock.Instance;
        if (clock is not null) clock.globalTime = 100f;
        // The cast turns a negative id into a very large number, so one comparison rejects both -1
        // and an id past the end. The rest of the state is still taken after the error.
        if ((uint)p.levelID < (uint)levels.Length)
        {
            SetRoute(p.levelID);
            SpawnLevelOrbitModel();
        }
        else Log.Error("PlayerJoinedClientRpc names level {0}, which is not known here.", p.levelID);
        // Stored ahead of the stock, weather, discount and mood calls below, so they run with the
        // host's seed in place.
        randomSeed = p.randomSeed;
        Terminal?.PickDecorStock();
        RollMoonWeather(0);
        Terminal?.RollItemDiscounts();
        ShowLevelInfoOnMonitor();
        // Without a clock there is nowhere to put the quota and deadline, but credits, level and
        // seed have been applied by now.
        if (clock is null) return;
        clock.profitQuota = p.profitQuota;
        clock.timeUntilDeadline = p.timeUntilDeadline;
        clock.UpdateDaysLeftAndBuyingRate();
        clock.quotaFulfilled = p.quotaFulfilled;
        clock.quotasPassed = p.quotasPassed;
        clock.UpdateDeadlineAndQuotaText();
        clock.PickCompanyMood();
    }

    /// <summary>
    /// Marks the slots the host's ids name as controlled. Counting slots 0..connectedPlayers instead
    /// would miss a player in slot 3 once slot 1 is free again.
    /// </summary>
    void MarkControlledSlots(ulong[]? ids)
    {
        // Only ever sets the flag; clearing it is left to OnPlayerDC.
        for (int slot = 0; slot < PlayerSlots; slot++)
        {
            // The host's list decides where it reaches this slot. Otherwise slot 0 counts as
            // taken, and another slot does only if a client other than the server owns its body.
            bool taken = ids is not null && slot < ids.Length
                ? ids[slot] != EmptySlotId
                : slot == 0 || playerObjects[slot].GetComponent<NetworkObject>()?.OwnerClientId is not (null or NetworkManager.ServerClientId);
            if (taken) allPlayers[slot].isPlayerControlled = true;
        }
    }

    /// <summary>Keeps a freshly placed body at its spawn until it stays there (at most 50 rounds of two frames).</summary>
    IEnumerator<Wait> HoldPlayerAtSpawn(GameObject playerBody, Vector3 spawnPos)
    {
        for (int round = 0; round < HoldAtSpawnRounds; round++)
        {
            yield return Wait.Frame;
            yield return Wait.Frame;
            // Tested after the waits, since the body may be gone by the time the routine resumes.
            if (playerBody == null) yield break;
            playerBody.transform.position = spawnPos;
            if (Vector3.Distance(playerBody.transform.position, spawnPos) < HoldAtSpawnRadius) yield break;
        }
    }

    readonly record struct PlayerJoinedPayload(
        ulong clientId, int connectedPlayers, [MaxLength(PlayerSlots)] ulong[]? connectedPlayerIdsOrdered,
        [InRange(0, PlayerSlots - 1)] int assignedPlayerObjectId, int serverMoneyAmount, int levelID, int profitQuota,
        int timeUntilDeadline, int quotaFulfilled, int randomSeed, int quotasPassed);
}
