using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Level;

/// <summary>
/// A crew of the game's peers in the ship, whose ship scene holds the level director: the host and
/// the clients given, joined, each World installed as the game installs it.
/// </summary>
public static class RoundManagerCrew
{
    /// <summary>Peers 0 (the host) to <paramref name="clients"/> in the ship.</summary>
    public static SessionPeers Crew(int clients)
    {
        var peers = new SessionPeers(clients);
        for (int peer = 0; peer <= clients; peer++)
            peers.World(peer).Scenes.Registry.Register(GameNetworkManager.ShipSceneName, BuildShipWithDirector);
        peers.Host();
        for (int peer = 1; peer <= clients; peer++) peers.Join(peer);
        return peers;
    }

    /// <summary>The ship scene, with the level director added when the scene does not make one itself.</summary>
    static void BuildShipWithDirector(Hollowmark.Platform.Scenes.Scene scene)
    {
        ShipScene.Build(scene);
        if (EngineObject.FindObjectOfType<RoundManager>(includeInactive: true) is null) RoundManager.CreateObject(null);
    }

    public static RoundManager Director(this SessionPeers peers, int peer) => peers.Run(peer, () => RoundManager.Instance!);

    /// <summary>Registers a networked template with every peer, as the game registers its prefabs.</summary>
    public static void Register(this SessionPeers peers, params Prefab[] prefabs)
    {
        for (int peer = 0; peer < peers.PeerCount; peer++)
            peers.Run(peer, () =>
            {
                foreach (var prefab in prefabs) NetworkManager.Singleton!.RegisterPrefab(prefab);
            });
    }

    public static void StepSeconds(this SessionPeers peers, float seconds) => peers.Step((int)MathF.Ceiling(seconds * 60f));

    public static float Now(this SessionPeers peers, int peer) => peers.World(peer).Time.time;
}
