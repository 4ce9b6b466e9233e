using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Game.Session;

public class SceneHandOffTests
{
    const string LevelScene = "TestMoon";

    /// <summary>A host with three clients in the ship; every peer knows the level scene; the list starts empty.</summary>
    static SessionPeers CrewInShip()
    {
        var peers = new SessionPeers();
        peers.Host();
        for (int peer = 1; peer <= 3; peer++) peers.Join(peer);
        for (int peer = 0; peer <= 3; peer++)
            peers.World(peer).Scenes.Registry.Register(LevelScene, _ => new GameObject("MoonTerrain"));
        peers.Run(0, () => peers.Round(0)!.ResetLoadedPlayersClientRpc(false));
        Assert.True(peers.StepUntil(() => Enumerable.Range(0, 4).All(p => peers.Round(p)!.loadedPlayers.Count == 0)));
        return peers;
    }

    static void LoadLevelOnEveryPeer(SessionPeers peers)
        => Assert.True(peers.Run(0, () => NetworkManager.Singleton!.SceneManager.LoadScene(LevelScene, LoadSceneMode.Additive)));

    static ulong[] Ids(SessionPeers peers, params int[] members) => members.Select(p => peers.Net(p).LocalClientId).Order().ToArray();

    [Fact]
    public void TheAdditiveLoadIsHandedOffOnlyOnceEveryPeerHasReported()
    {
        using var peers = CrewInShip();
        var host = peers.Round(0)!;
        // The clients hear of the load well after the host has loaded it.
        peers.Transport(0).Conditions = new MemoryLinkConditions(DelayPolls: 20);

        LoadLevelOnEveryPeer(peers);
        Assert.True(peers.StepUntil(() => host.loadedPlayers.Count > 0));
        Assert.Equal([0UL], host.loadedPlayers);
        Assert.False(host.EveryPeerReported);

        Assert.True(peers.StepUntil(() => host.EveryPeerReported));
        Assert.Equal(Ids(peers, 0, 1, 2, 3), host.loadedPlayers.Order());
        Assert.True(peers.StepUntil(() => Enumerable.Range(1, 3).All(p => peers.Round(p)!.loadedPlayers.Count == 4)));
        for (int peer = 1; peer <= 3; peer++)
        {
            Assert.Equal(Ids(peers, 0, 1, 2, 3), peers.Round(peer)!.loadedPlayers.Order());
            Assert.True(peers.World(peer).Scenes.IsLoaded(LevelScene));
        }
    }

    [Fact]
    public void APeerThatDropsMidWaitReleasesIt()
    {
        using var peers = CrewInShip();
        var host = peers.Round(0)!;
        peers.Transport(0).Conditions = new MemoryLinkConditions(DelayPolls: 30);
        LoadLevelOnEveryPeer(peers);
        Assert.True(peers.StepUntil(() => host.loadedPlayers.Count > 0));

        // Client 3 goes before it has even heard of the load.
        peers.Run(3, () => peers.Session(3).Disconnect());
        Assert.True(peers.StepUntil(() => peers.Session(0).connectedPlayerCount == 3));
        Assert.False(host.EveryPeerReported);

        Assert.True(peers.StepUntil(() => host.EveryPeerReported));
        Assert.Equal(Ids(peers, 0, 1, 2), host.loadedPlayers.Order());
    }

    [Fact]
    public void AForgedOrRepeatedReportCountsOnlyTheSenderOnce()
    {
        using var peers = CrewInShip();
        var host = peers.Round(0)!;
        peers.Run(1, () =>
        {
            var round = StartOfRound.Instance!;
            round.ReportSceneLoadedServerRpc(peers.Net(2).LocalClientId);
            round.ReportSceneLoadedServerRpc(peers.Net(3).LocalClientId);
            round.ReportSceneLoadedServerRpc(NetworkManager.ServerClientId);
            round.ReportSceneLoadedServerRpc(peers.Net(1).LocalClientId);
        });
        peers.Step(10);

        Assert.Equal(Ids(peers, 1), host.loadedPlayers);
        Assert.False(host.EveryPeerReported);
        for (int peer = 1; peer <= 3; peer++) Assert.Equal(Ids(peers, 1), peers.Round(peer)!.loadedPlayers);
        Assert.Equal(3, peers.Log(0).Count(e => e.type == LogType.Warning && e.message.StartsWith("A scene report from client")));
    }

    [Fact]
    public void AJoiningClientCountsAsLoadedOnceItIsInTheShip()
    {
        using var peers = new SessionPeers(clientCount: 2);
        var host = peers.Host();
        peers.Join(1);
        peers.Join(2);
        Assert.True(peers.StepUntil(() => host.loadedPlayers.Count == 3));
        Assert.Equal(Ids(peers, 0, 1, 2), host.loadedPlayers.Order());
        Assert.True(host.EveryPeerReported);
    }
}
