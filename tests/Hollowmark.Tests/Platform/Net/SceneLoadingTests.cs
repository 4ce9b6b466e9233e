/*
 * Checks networked scene loading: the host starts a load or unload, the clients follow, and events
 * report progress per peer and then for the whole group. Record turns a manager's events into
 * lines of text, which the tests compare in order. It sees only what happens after it is attached,
 * so the place of that call decides whether joining events are part of the list. Tests about
 * joining start with idle peers and connect them later; the others begin with connected clients.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Platform.Net;

public class SceneLoadingTests
{
    /// <summary>
    /// Group events list who finished and who did not, such as "LoadEventCompleted X Single done
    /// [0,1] out [2]"; the rest name a single client, such as "Load X Single 0". Finished ids are
    /// sorted because peers may report in any order. The list keeps growing after the return.
    /// </summary>
    static List<string> Record(NetworkManager manager)
    {
        var seen = new List<string>();
        manager.SceneManager.OnSceneEvent += e => seen.Add(e.SceneEventType switch
        {
            SceneEventType.LoadEventCompleted or SceneEventType.UnloadEventCompleted =>
                $"{e.SceneEventType} {e.SceneName} {e.LoadSceneMode} done [{string.Join(",", e.ClientsThatCompleted.Order())}] out [{string.Join(",", e.ClientsThatTimedOut)}]",
            _ => $"{e.SceneEventType} {e.SceneName} {e.LoadSceneMode} {e.ClientId}",
        });
        return seen;
    }

    [Fact]
    public void SingleLoadMovesEveryClientAndReportsEachOne()
    {
        using var group = new PeerGroup(3, NetTestWorld.Setup);
        group.StartHost();
        for (int i = 0; i < 3; i++) group.ConnectClient();
        // Attached after the clients have joined, so their synchronizing events are not in the
        // lists compared below.
        var seen = Enumerable.Range(0, 4).Select(i => Record(group.Managers[i])).ToArray();
        var hostCompletes = new List<ulong>();
        group.HostManager.SceneManager.OnLoadComplete += (id, _, _) => hostCompletes.Add(id);

        Assert.True(group.Run(0, () => group.HostManager.SceneManager.LoadScene(NetTestWorld.Ship, LoadSceneMode.Single)));
        Assert.True(group.StepUntil(() => seen.All(s => s.Any(l => l.StartsWith("LoadEventCompleted"))), 60));

        string done = $"LoadEventCompleted {NetTestWorld.Ship} Single done [0,1,2,3] out []";
        Assert.Equal(new ulong[] { 0, 1, 2, 3 }, hostCompletes.Order());
        // Only the host's first and last lines are fixed. Between them come the completions of the
        // peers, whose order may vary, so those are checked through the sorted ids instead.
        Assert.Equal($"Load {NetTestWorld.Ship} Single 0", seen[0][0]);
        Assert.Equal(done, seen[0][^1]);
        for (int peer = 1; peer <= 3; peer++)
        {
            // A client hears of its own load and of the end for the group, but not of the other
            // clients' progress, so exactly three lines are expected.
            Assert.Equal(new[] { $"Load {NetTestWorld.Ship} Single {peer}", $"LoadComplete {NetTestWorld.Ship} Single {peer}", done }, seen[peer]);
            Assert.Equal(NetTestWorld.Ship, group.Worlds[peer].Scenes.activeScene.name);
            Assert.Equal(NetTestWorld.ShipSlots, group.Managers[peer].SpawnedObjects.Count);
        }
    }

    [Fact]
    public void AdditiveLoadAndUnloadRunOnEveryPeerWithReports()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var seen = Enumerable.Range(0, 3).Select(i => Record(group.Managers[i])).ToArray();
        // The id is computed from the scene's name and an index, so it can be known before the
        // scene is loaded.
        var vent = NetworkManager.SceneObjectId(NetTestWorld.Level, 0);

        group.Run(0, () => group.HostManager.SceneManager.LoadScene(NetTestWorld.Level, LoadSceneMode.Additive));
        // Waiting on one client is enough, because the group event comes only once the peers have
        // reported.
        Assert.True(group.StepUntil(() => seen[2].Any(l => l.StartsWith("LoadEventCompleted")), 60));
        for (int peer = 0; peer <= 2; peer++)
        {
            Assert.True(group.Worlds[peer].Scenes.IsLoaded(NetTestWorld.Ship) && group.Worlds[peer].Scenes.IsLoaded(NetTestWorld.Level));
            Assert.NotNull(group.ProbeOf(peer, vent));
        }
        // The list keeps load order, with the single-loaded ship before the scene added to it.
        Assert.Equal(new[] { NetTestWorld.Ship, NetTestWorld.Level }, group.HostManager.SceneManager.LoadedScenes);

        group.Run(0, () => group.HostManager.SceneManager.UnloadScene(NetTestWorld.Level));
        Assert.True(group.StepUntil(() => seen.All(s => s.Any(l => l.StartsWith("UnloadEventCompleted"))), 60));
        // An unload carries a mode too, and Additive is what it reports here.
        Assert.Equal($"UnloadEventCompleted {NetTestWorld.Level} Additive done [0,1,2] out []", seen[1][^1]);
        // The host is also told of each client's own completion, here client 2's.
        Assert.Contains($"UnloadComplete {NetTestWorld.Level} Additive 2", seen[0]);
        for (int peer = 0; peer <= 2; peer++)
        {
            Assert.False(group.Worlds[peer].Scenes.IsLoaded(NetTestWorld.Level));
            // The scene's networked object has to go with the scene, on the clients as well as on
            // the host.
            Assert.Null(group.ProbeOf(peer, vent));
        }
    }

    [Fact]
    public void ClientLeavingMidLoadIsReportedAndDoesNotBlockTheAllDoneEvent()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        // Client 2 hears of the load late enough to leave before it reports.
        group.Transports[0].Conditions = new MemoryLinkConditions(DelayPolls: 3);
        var seen = Record(group.HostManager);

        group.Run(0, () => group.HostManager.SceneManager.LoadScene(NetTestWorld.Level, LoadSceneMode.Additive));
        // One step lets the host begin, while the delay of three polls keeps the message from
        // client 2 until after it has shut down.
        group.Step(1);
        group.Run(2, () => group.Managers[2].Shutdown());
        Assert.True(group.StepUntil(() => seen.Any(l => l.StartsWith("LoadEventCompleted")), 60));

        // A client that leaves is put in the timed-out list although no time limit passed. The
        // remaining peers complete the event without it.
        Assert.Equal($"LoadEventCompleted {NetTestWorld.Level} Additive done [0,1] out [2]", seen[^1]);
    }

    [Fact]
    public void LateJoinerLoadsTheHostsScenesInOrderWithoutSceneLoadEvents()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 0);
        group.Run(0, () => group.HostManager.SceneManager.LoadScene(NetTestWorld.Level, LoadSceneMode.Additive));
        // Gives the host time to finish the second load, so the joiner meets a settled set of
        // scenes. The next test but one covers the unsettled case.
        group.Step(4);
        var late = group.Managers[1];
        var seen = Record(late);

        group.ConnectClient();

        Assert.Equal(new[] { NetTestWorld.Ship, NetTestWorld.Level }, Enumerable.Range(0, group.Worlds[1].Scenes.sceneCount).Select(i => group.Worlds[1].Scenes.GetSceneAt(i).name));
        // Synchronizing covers several scenes and so names none, which leaves two spaces in the
        // text. That no Load line appears shows that joining does not look like a scene change to
        // listeners.
        Assert.Equal(new[] { "Synchronize  Single 1", "SynchronizeComplete  Single 1" }, seen);
        // The ship's objects plus the single one that the second scene brings.
        Assert.Equal(NetTestWorld.ShipSlots + 1, late.SpawnedObjects.Count);
    }

    /// <summary>
    /// With Single the joiner's own scene is dropped; with Additive it stays, in front of the
    /// host's scenes.
    /// </summary>
    [Theory]
    [InlineData(LoadSceneMode.Single, new[] { NetTestWorld.Ship, NetTestWorld.Level })]
    [InlineData(LoadSceneMode.Additive, new[] { "JoinerOwn", NetTestWorld.Ship, NetTestWorld.Level })]
    public void AJoinerKeepsItsOwnScenesOnlyWhenTheHostSynchronizesAdditively(LoadSceneMode mode, string[] expected)
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 0);
        group.Run(0, () =>
        {
            // Set on the host before the client connects, since the host decides how joiners are
            // synchronized.
            group.HostManager.SceneManager.SetClientSynchronizationMode(mode);
            return group.HostManager.SceneManager.LoadScene(NetTestWorld.Level, LoadSceneMode.Additive);
        });
        var joinerWorld = group.Worlds[1];
        // Known only to the joiner's world, so its presence later can come only from the joiner
        // keeping it.
        joinerWorld.Scenes.Registry.Register("JoinerOwn", _ => new GameObject("JoinerMenu"));
        joinerWorld.Scenes.LoadScene("JoinerOwn");
        // Both sides must be at rest before connecting: the joiner has its scene and the host has
        // no load under way.
        Assert.True(group.StepUntil(() => joinerWorld.Scenes.IsLoaded("JoinerOwn") && !group.HostManager.SceneManager.HasEventsInProgress, 30));
        var seen = Record(group.Managers[1]);

        group.ConnectClient();

        Assert.Equal(expected, Enumerable.Range(0, joinerWorld.Scenes.sceneCount).Select(i => joinerWorld.Scenes.GetSceneAt(i).name));
        Assert.Equal($"Synchronize  {mode} 1", seen[0]);
        Assert.NotNull(group.ProbeOf(1, NetworkManager.SceneObjectId(NetTestWorld.Level, 0)));
    }

    [Fact]
    public void ClientJoiningWhileTheHostLoadsGetsTheNewSceneToo()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 0);
        var joiner = group.Managers[1];
        var seen = Record(joiner);
        // Only starts the client, without waiting for the join to finish, so that the test can act
        // in the middle of it.
        group.StartClient();
        Assert.True(group.StepUntil(() => joiner.LocalClientId != 0, 30)); // approved, loading the ship
        group.Run(0, () => group.HostManager.SceneManager.LoadScene(NetTestWorld.Level, LoadSceneMode.Additive));

        Assert.True(group.StepUntil(() => joiner.IsConnectedClient, 120));
        // The space at the end of the prefix matters: without it, SynchronizeComplete lines would
        // be counted too.
        Assert.Equal(2, seen.Count(l => l.StartsWith("Synchronize "))); // told again once the host's scenes changed
        Assert.True(group.Worlds[1].Scenes.IsLoaded(NetTestWorld.Level));
        Assert.NotNull(group.ProbeOf(1, NetworkManager.SceneObjectId(NetTestWorld.Level, 0)));
    }

    [Fact]
    public void OnlyTheHostLoadsAndOnlyRegisteredScenes()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        // Refusal is a false return value, not an exception, so a caller has to look at the
        // result.
        Assert.False(group.Run(1, () => group.Managers[1].SceneManager.LoadScene(NetTestWorld.Level, LoadSceneMode.Additive)));
        Assert.False(group.Run(0, () => group.HostManager.SceneManager.LoadScene("Nowhere", LoadSceneMode.Additive)));
        // The scene is registered but not loaded, as the client's attempt above was refused, so
        // there is nothing to unload.
        Assert.False(group.Run(0, () => group.HostManager.SceneManager.UnloadScene(NetTestWorld.Level)));
    }
}
