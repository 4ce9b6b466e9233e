/*
 * Checks how the host learns that the peers have loaded an additively loaded scene. CrewInShip
 * builds a connected crew with an empty loadedPlayers list, the host then loads a level, and the
 * tests step frames while reports arrive and EveryPeerReported turns true. A slowed link on the
 * host's transport holds the wait open long enough to look inside it. Other tests cover a client
 * that leaves, reports made in another client's name, and joining, which fills the list by itself.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class SceneHandOffTests
{
    const string LevelScene = "TestMoon";

    /// <summary>A host with three clients in the ship; every peer knows the level scene; the list starts empty.</summary>
    static GameHarness CrewInShip()
    {
        var game = new GameHarness();
        game.Host();
        for (int peer = 1; peer <= 3; peer++) game.Join(peer);
        for (int peer = 0; peer <= 3; peer++)
            game.World(peer).Scenes.Registry.Register(LevelScene, _ => new GameObject("MoonTerrain"));
        // Joining has already put the peers in the list, so the host clears it by RPC. The wait
        // below is needed because the clients' copies empty only once the call reaches them.
        game.Run(0, () => game.Round(0)!.ResetLoadedPlayersClientRpc(false));
        Assert.True(game.StepUntil(() => Enumerable.Range(0, 4).All(p => game.Round(p)!.loadedPlayers.Count == 0)));
        return game;
    }

    static void LoadLevelOnEveryPeer(GameHarness game)
        => Assert.True(game.Run(0, () => NetworkManager.Singleton!.SceneManager.LoadScene(LevelScene, LoadSceneMode.Additive)));

    /// <summary>
    /// Sorted, because reports may arrive in any order; callers sort the list under test the same
    /// way before comparing.
    /// </summary>
    static ulong[] Ids(GameHarness game, params int[] members) => members.Select(p => game.Net(p).LocalClientId).Order().ToArray();

    [Fact]
    public void TheAdditiveLoadIsHandedOffOnlyOnceEveryPeerHasReported()
    {
        using var game = CrewInShip();
        var host = game.Round(0)!;
        // The clients hear of the load well after the host has loaded it.
        game.Transport(0).Conditions = new MemoryLinkConditions(DelayPolls: 20);

        LoadLevelOnEveryPeer(game);
        // Stops on the first frame with a report. With the clients' news delayed, that can only be
        // the host's own, id 0.
        Assert.True(game.StepUntil(() => host.loadedPlayers.Count > 0));
        Assert.Equal([0UL], host.loadedPlayers);
        Assert.False(host.EveryPeerReported);

        Assert.True(game.StepUntil(() => host.EveryPeerReported));
        Assert.Equal(Ids(game, 0, 1, 2, 3), host.loadedPlayers.Order());
        // The clients hold their own copies of the list, which may fill later than the host's,
        // hence a second wait.
        Assert.True(game.StepUntil(() => Enumerable.Range(1, 3).All(p => game.Round(p)!.loadedPlayers.Count == 4)));
        for (int peer = 1; peer <= 3; peer++)
        {
            Assert.Equal(Ids(game, 0, 1, 2, 3), game.Round(peer)!.loadedPlayers.Order());
            Assert.True(game.World(peer).Scenes.IsLoaded(LevelScene));
        }
    }

    [Fact]
    public void APeerThatDropsMidWaitReleasesIt()
    {
        using var game = CrewInShip();
        var host = game.Round(0)!;
        game.Transport(0).Conditions = new MemoryLinkConditions(DelayPolls: 30);
        LoadLevelOnEveryPeer(game);
        Assert.True(game.StepUntil(() => host.loadedPlayers.Count > 0));

        // Client 3 goes before it has even heard of the load.
        game.Run(3, () => game.Session(3).Disconnect());
        // Three is the host plus clients 1 and 2. Those two have still not reported, so the
        // departure alone must not end the wait.
        Assert.True(game.StepUntil(() => game.Session(0).connectedPlayerCount == 3));
        Assert.False(host.EveryPeerReported);

        Assert.True(game.StepUntil(() => host.EveryPeerReported));
        Assert.Equal(Ids(game, 0, 1, 2), host.loadedPlayers.Order());
    }

    [Fact]
    public void AForgedOrRepeatedReportCountsOnlyTheSenderOnce()
    {
        using var game = CrewInShip();
        var host = game.Round(0)!;
        game.Run(1, () =>
        {
            var round = StartOfRound.Instance!;
            // Client 1 names client 2, client 3 and the host before itself. Those three calls give
            // the three warnings counted below, and only id 1 ends up listed.
            round.ReportSceneLoadedServerRpc(game.Net(2).LocalClientId);
            round.ReportSceneLoadedServerRpc(game.Net(3).LocalClientId);
            round.ReportSceneLoadedServerRpc(NetworkManager.ServerClientId);
            round.ReportSceneLoadedServerRpc(game.Net(1).LocalClientId);
        });
        game.Step(10);

        Assert.Equal(Ids(game, 1), host.loadedPlayers);
        Assert.False(host.EveryPeerReported);
        for (int peer = 1; peer <= 3; peer++) Assert.Equal(Ids(game, 1), game.Round(peer)!.loadedPlayers);
        Assert.Equal(3, game.Log(0).Count(e => e.type == LogType.Warning && e.message.StartsWith("A scene report from client")));
    }

    [Fact]
    public void AJoiningClientCountsAsLoadedOnceItIsInTheShip()
    {
        // CrewInShip would empty the list, so this test builds its own crew to see what joining
        // leaves there.
        using var game = new GameHarness(clients: 2);
        var host = game.Host();
        game.Join(1);
        game.Join(2);
        Assert.True(game.StepUntil(() => host.loadedPlayers.Count == 3));
        Assert.Equal(Ids(game, 0, 1, 2), host.loadedPlayers.Order());
        Assert.True(host.EveryPeerReported);
    }
}
