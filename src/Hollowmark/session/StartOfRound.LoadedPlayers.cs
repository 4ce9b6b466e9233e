using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>True once every connected peer, the host included, has reported since the last reset.</summary>
    public bool EveryPeerReported => loadedPlayers.Count >= (gameObject.world.Services.Get<GameNetworkManager>()?.connectedPlayerCount ?? 1);

    /// <summary>
    /// A peer's report of its finished load or unload. The host records the peer that sent it, not
    /// the id the payload names, and each peer once: a forged or repeated report must not end a wait.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnReportSceneLoadedServerRpc(ulong clientId)
    {
        ulong sender = ServerRpcSenderId;
        if (sender != clientId) Log.Warning("A scene report from client {0} named client {1}; counting the sender.", sender, clientId);
        if (!AddLoadedPlayer(sender)) return;
        SceneLoadedClientRpc(sender);
    }

    [ClientRpc]
    partial void OnSceneLoadedClientRpc(ulong clientId)
    {
        if (IsServer) return;
        AddLoadedPlayer(clientId);
    }

    [ClientRpc]
    partial void OnResetLoadedPlayersClientRpc(bool landingShip)
    {
        loadedPlayers.Clear();
        if (landingShip) BlockLeverForLanding();
    }

    bool AddLoadedPlayer(ulong clientId)
    {
        if (loadedPlayers.Contains(clientId)) return false;
        loadedPlayers.Add(clientId);
        return true;
    }
}
