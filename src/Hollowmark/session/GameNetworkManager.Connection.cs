/*
 * Starts a session as host or client and turns the networking layer's connect and disconnect
 * callbacks into a player count and calls on StartOfRound. StartHost and a successful
 * StartClientWithVersion hook the handlers, and ResetSessionState takes them off again. On the
 * server connectedPlayerCount starts at 1 and then moves together with countedClients, and
 * ApproveConnection reads it to refuse a full lobby. A disconnect of the local client while
 * awaitingApproval is set is handled as a refused join by OnLocalClientDisapproved.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class GameNetworkManager
{
    // Host: the clients the connect callback counted, so only they are counted out again.
    readonly HashSet<ulong> countedClients = new();

    /// <summary>Starts hosting through the menu scene's manager, which also loads the ship scene.</summary>
    public void StartHost()
    {
        var menu = FindObjectOfType<MenuManager>();
        if (menu is null)
        {
            Log.Info("Menu manager script is not present in scene; unable to start host");
            return;
        }
        // Set before HostSession, so the approval rules are in place by the time hosting begins
        // and join requests can arrive.
        if (Net is { } net) net.ConnectionApprovalCallback = ApproveConnection;
        menu.HostSession();
        HookConnectionCallbacks();
        hostingSession = true;
        // The host is the first player: with MaxPlayers at 4, three clients bring the count from 1
        // to 4, and RefusalReason turns the next one away.
        connectedPlayerCount = 1;
    }

    public void StartClientWithVersion()
    {
        // Must run before StartClient, because it fills the ConnectionData the host judges; it
        // also sets awaitingApproval, by which ClientDisconnected recognises a refusal.
        SetJoinPayload();
        var menu = FindObjectOfType<MenuManager>();
        if (Net is { } net && net.StartClient())
        {
            Log.Info("started client!");
            HookConnectionCallbacks();
            menu?.ShowLoadingScreen(true, "");
            return;
        }
        menu?.ShowLoadingScreen(false, "");
        ResetSessionState();
    }

    public void HookConnectionCallbacks()
    {
        // The flag keeps a repeated call from subscribing again, which would run each handler
        // twice per event.
        if (connectionCallbacksSubscribed || Net is not { } net) return;
        net.OnClientConnectedCallback += ClientConnected;
        net.OnClientDisconnectCallback += ClientDisconnected;
        connectionCallbacksSubscribed = true;
    }

    void UnhookConnectionCallbacks()
    {
        if (!connectionCallbacksSubscribed || Net is not { } net) return;
        net.OnClientConnectedCallback -= ClientConnected;
        net.OnClientDisconnectCallback -= ClientDisconnected;
        connectionCallbacksSubscribed = false;
    }

    public void ClientConnected(ulong clientId)
    {
        if (Net is not { } net) return;
        Log.Info("Client connected callback in gamenetworkmanager");
        // Add returns false for an id already in the set, so a repeated callback for one client
        // cannot raise the count twice.
        if (net.IsServer && countedClients.Add(clientId)) connectedPlayerCount++;
        StartOfRound.Instance?.OnClientConnected(clientId);
    }

    public void ClientDisconnected(ulong clientId)
    {
        Log.Info("Disconnect callback called");
        if (Net is not { } net)
        {
            Log.Info("Network singleton is null!");
            return;
        }
        Log.Info("Is server: {0}; ishost: {1}; isConnectedClient: {2}", net.IsServer, net.IsHost, net.IsConnectedClient);
        if (clientId == net.LocalClientId && awaitingApproval)
        {
            OnLocalClientDisapproved(clientId);
            return;
        }
        var round = StartOfRound.Instance;
        if (net.IsServer)
        {
            Log.Info("Disconnect callback called in gamenetworkmanager; disconnecting clientId: {0}", clientId);
            if (round is not null && !round.ClientPlayerList.ContainsKey(clientId))
            {
                Log.Info("A Player disconnected but they were not in clientplayerlist");
                return;
            }
            if (clientId == net.LocalClientId)
            {
                Log.Info("Disconnect callback called for local client; ignoring.");
                return;
            }
            // A refused client was never counted in; without the orchestrator's list this is the only way to tell.
            if (countedClients.Remove(clientId)) connectedPlayerCount--;
        }
        // Runs on a pure client for any id that was not a refused join, but on the server only for
        // remote clients.
        round?.OnClientDisconnect(clientId);
        Log.Info("Disconnect callback from networkmanager in gamenetworkmanager");
    }

    public void OnLocalClientDisapproved(ulong clientId)
    {
        awaitingApproval = false;
        var net = Net;
        Log.Info("Local client connection denied; clientId: {0}; reason: {1}", clientId, net?.DisconnectReason ?? "");
        // The host's refusal is shown as it gave it; a join that ended below the game (the relay
        // unreachable, the room gone with its host) has only the transport's reason, which is ours to localize.
        string reason = net switch
        {
            { DisconnectReason.Length: > 0 } => net.DisconnectReason,
            { TransportDisconnectReason.Length: > 0 } => LocalizationManager.Localize(net.TransportDisconnectReason),
            _ => "",
        };
        // With no menu to show it, the reason waits in disconnectReason, which ResetSessionState
        // leaves untouched.
        if (FindObjectOfType<MenuManager>() is { } menu) menu.EndFailedJoin(reason);
        else if (reason.Length > 0) disconnectReason = reason;
        // This unhooks the callbacks, so the shutdown below cannot lead back into
        // ClientDisconnected.
        ResetSessionState();
        if (net is { IsConnectedClient: true })
        {
            Log.Info("Calling shutdown(true) on server in OnLocalClientDisapproved");
            net.Shutdown(discardQueued: true);
        }
    }
}
