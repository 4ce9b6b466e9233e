using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    static readonly ServerRpc<StartOfRound, ClientIdPayload> reportSceneLoadedRpc = ServerRpc<StartOfRound, ClientIdPayload>.Define(
        nameof(ReportSceneLoadedServerRpc), static (self, p) => self.ReportSceneLoadedServerRpc(p.clientId), requireOwnership: false);

    static readonly ClientRpc<StartOfRound, ClientIdPayload> sceneLoadedRpc = ClientRpc<StartOfRound, ClientIdPayload>.Define(
        nameof(SceneLoadedClientRpc), static (self, p) => self.SceneLoadedClientRpc(p.clientId));

    static readonly ClientRpc<StartOfRound, LandingShipPayload> resetLoadedPlayersRpc = ClientRpc<StartOfRound, LandingShipPayload>.Define(
        nameof(ResetLoadedPlayersClientRpc), static (self, p) => self.ResetLoadedPlayersClientRpc(p.landingShip));

    /// <summary>True once every connected peer, the host included, has reported since the last reset.</summary>
    public bool EveryPeerReported => loadedPlayers.Count >= (gameObject.world.Services.Get<GameNetworkManager>()?.connectedPlayerCount ?? 1);

    /// <summary>
    /// A peer's report of its finished load or unload. The host records the peer that sent it, not
    /// the id the payload names, and each peer once: a forged or repeated report must not end a wait.
    /// </summary>
    public void ReportSceneLoadedServerRpc(ulong clientId)
    {
        if (!reportSceneLoadedRpc.RunHere(this, new ClientIdPayload(clientId))) return;
        ulong sender = ServerRpcSenderId;
        if (sender != clientId) Log.Warning("A scene report from client {0} named client {1}; counting the sender.", sender, clientId);
        if (!AddLoadedPlayer(sender)) return;
        SceneLoadedClientRpc(sender);
    }

    public void SceneLoadedClientRpc(ulong clientId)
    {
        if (!sceneLoadedRpc.RunHere(this, new ClientIdPayload(clientId)) || IsServer) return;
        AddLoadedPlayer(clientId);
    }

    public void ResetLoadedPlayersClientRpc(bool landingShip)
    {
        if (!resetLoadedPlayersRpc.RunHere(this, new LandingShipPayload(landingShip))) return;
        loadedPlayers.Clear();
        if (landingShip) BlockLeverForLanding();
    }

    bool AddLoadedPlayer(ulong clientId)
    {
        if (loadedPlayers.Contains(clientId)) return false;
        loadedPlayers.Add(clientId);
        return true;
    }

    readonly record struct ClientIdPayload(ulong clientId) : IRpcPayload<ClientIdPayload>
    {
        public void Write(PayloadWriter w) => w.WriteULong(clientId);
        public static ClientIdPayload Read(ref PayloadReader r) => new(r.ReadULong());
        public static ClientIdPayload Sample => new(ulong.MaxValue - 7);
    }

    readonly record struct LandingShipPayload(bool landingShip) : IRpcPayload<LandingShipPayload>
    {
        public void Write(PayloadWriter w) => w.WriteBool(landingShip);
        public static LandingShipPayload Read(ref PayloadReader r) => new(r.ReadBool());
        public static LandingShipPayload Sample => new(true);
    }
}
