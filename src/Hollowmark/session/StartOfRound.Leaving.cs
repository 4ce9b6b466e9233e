/*
 * Handles peers leaving the session, whether they quit, drop out or are kicked. OnClientDisconnect
 * sorts the cases: unknown ids and the local client are ignored, a lost host ends the client's own
 * session, and any other departure goes to OnPlayerDC. The host frees the slot itself and then
 * tells the clients by RPC. A peer can reach OnPlayerDC twice for one departure, so the client's
 * entry in ClientPlayerList acts as the marker: the first call removes it and later calls return
 * early. KickPlayer only cuts the connection and leaves the slot to this same path.
 */
using System.Globalization;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>Every peer: a peer left the session (the host's id 0 on a client that lost its host).</summary>
    public void OnClientDisconnect(ulong clientId)
    {
        if (!ClientPlayerList.TryGetValue(clientId, out int slot))
        {
            Log.Info("Disconnection callback called for a client id which isn't in ClientPlayerList; ignoring. This is likely due to an unapproved connection.");
            return;
        }
        var net = Net;
        var session = GameNetworkManager.Instance;
        // With no network, session or local player left there is no slot state worth repairing, so
        // this is handled as a lost host.
        if (net is null || session is null || session.localPlayer == null)
        {
            HostIsGone(session);
            return;
        }
        if (clientId == net.LocalClientId || clientId == session.localPlayer.actualClientId)
        {
            Log.Info("Disconnect callback called for local client; ignoring.");
            return;
        }
        Log.Info("Client disconnected from server");
        if (net.IsServer)
        {
            // OnStartGameServerRpc compares this set's count with connectedPlayers + 1. A leaver's
            // id left behind could stand in for a peer that is still loading.
            loadedPlayers.Remove(clientId);
            // A grab the leaver had been granted would otherwise keep the item from everyone.
            foreach (var item in FindObjectsOfType<GrabbableItem>())
                if (!item.isHeld) item.heldOnServer = false;
            // ToArray takes the ids now, because OnPlayerDC changes the map before the RPC is
            // sent. The leaver is still in the map at this point and has to be filtered out by
            // hand.
            var remaining = ClientPlayerList.Keys.Where(id => id != clientId && id != net.LocalClientId).ToArray();
            OnPlayerDC(slot, clientId);
            OnPlayerDisconnectedClientRpc(slot, clientId, remaining);
            return;
        }
        Log.Info("player disconnected c; {0}", clientId);
        Log.Info("{0}", ClientPlayerList.Count);
        Log.Info("disconnecting client id: {0}", clientId);
        // Slot 0 is the host's, so its loss ends the game for this client. If the session is
        // already disconnecting, a second Disconnect is avoided and the call falls through to
        // OnPlayerDC.
        if (slot == 0)
        {
            Log.Info("Host disconnected!");
            if (!session.isDisconnecting)
            {
                Log.Info("Host quit! Ending game for client.");
                HostIsGone(session);
                return;
            }
        }
        OnPlayerDC(slot, clientId);
    }

    static void HostIsGone(GameNetworkManager? session)
    {
        if (session is null) return;
        // Set before Disconnect so the code is in place when the session starts to close.
        session.disconnectionReasonCode = 1;
        session.Disconnect();
    }

    /// <summary>Host to the clients that remain.</summary>
    [ClientRpc]
    partial void OnOnPlayerDisconnectedClientRpc(int playerObjectNumber, ulong clientId) => OnPlayerDC(playerObjectNumber, clientId);

    /// <summary>Every peer: frees a departed player's slot.</summary>
    public void OnPlayerDC(int playerObjectNumber, ulong clientId)
    {
        Log.Info("Calling OnPlayerDC!");
        var net = Net;
        // Makes repeat calls harmless; without it connectedPlayers and alivePlayerCount could drop
        // twice for one departure.
        if (!ClientPlayerList.ContainsKey(clientId))
        {
            Log.Info("disconnect: clientId key already removed!");
            return;
        }
        if (GameNetworkManager.Instance?.localPlayer is { } local && local != null && clientId == local.actualClientId)
        {
            Log.Info("OnPlayerDC: Local client is disconnecting so return.");
            return;
        }
        if (net is not { IsListening: true } || net.ShutdownInProgress)
        {
            Log.Info("Shutdown is in progress, returning");
            return;
        }
        Log.Info("Player DC'ing 2");
        // Checked before the map or the counts change, so a bad slot number, negative ones
        // included, leaves them untouched.
        if ((uint)playerObjectNumber >= PlayerSlots)
        {
            Log.Error("Could not get player object number from client id on disconnect!");
            return;
        }
        var player = allPlayers[playerObjectNumber];
        if (IsServer) HudController.Instance?.SendChatLine(string.Format(CultureInfo.InvariantCulture, "[playerNum{0}] disconnected.", player.playerClientId), -1);
        // Must be read before isDead is reset below. With four players and one dead,
        // alivePlayerCount is 3: the dead one leaving keeps it at 3, a living one leaving makes it
        // 2.
        if (!player.isDead) alivePlayerCount--;
        ClientPlayerList.Remove(clientId);
        connectedPlayers--;
        Log.Info("Player DC'ing 3");
        // The map and counts are settled before this point, so an exception in the cleanup is
        // logged and skips the remaining steps without upsetting them.
        try
        {
            player.isPlayerControlled = false;
            player.isDead = false;
            if (!inShipPhase)
            {
                player.disconnectedMidGame = true;
                // Reached when the last living player leaves and those who remain are all dead, so
                // nobody is left to pull the lever.
                if (alivePlayerCount == 0)
                {
                    allPlayersDead = true;
                    BeginAutoLeave(false);
                }
            }
            // Comes before the teleport, so the items are released while the body is still where
            // the player left it.
            player.DropEverything(itemsFall: true, disconnecting: true);
            Log.Info("Teleporting disconnected player out");
            player.TeleportPlayer(NotSpawnedPoint, false, 0f, false, true);
            PlayerSuits.ApplySuit(player, 0, false);
            // SlotOwnerIds reports a slot as empty only when no client owns its body, so this
            // keeps the leaver's id out of the next join payload.
            if (IsServer) playerObjects[playerObjectNumber].GetComponent<NetworkObject>()?.RemoveOwnership();
            QuickMenu.Instance?.ClearPlayerSlot(playerObjectNumber);
            Log.Info("Current players after dc: {0}", connectedPlayers);
        }
        catch (Exception ex)
        {
            Log.Error("Error while handling player disconnect!: {0}", ex);
        }
    }

    /// <summary>Host: removes the player of a slot that is in use from the session.</summary>
    public void KickPlayer(int playerObjToKick)
    {
        if (!IsServer || (uint)playerObjToKick >= PlayerSlots) return;
        var player = allPlayers[playerObjToKick];
        // Either flag shows that the slot is in use. OnPlayerDC clears both, so a slot whose
        // player has left is refused here.
        if (!player.isPlayerControlled && !player.isDead) return;
        if (GameNetworkManager.Instance is { disablePlatformAccounts: false } && !kickedPlatformIds.Contains(player.platformAccountId))
            kickedPlatformIds.Add(player.platformAccountId);
        Net!.DisconnectClient(player.actualClientId);
        HudController.Instance?.SendChatLine(string.Format(CultureInfo.InvariantCulture, "[playerNum{0}] was kicked.", playerObjToKick), -1);
    }
}
