/*
 * Checks network objects that each peer builds for itself and then registers, instead of having
 * the host spawn them across the network. Build makes the objects on one peer and Register hands
 * them to that peer's manager under a scene and group name. The ids follow from those names and
 * the position in the list, so peers must register matching lists in the same order for calls and
 * variables to meet.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Platform.Net;

public class GeneratedObjectTests
{
    /// <summary>Builds, on one peer, networked objects under one parent in the ship scene, as a generator would.</summary>
    static List<NetworkObject> Build(PeerGroup group, int peer, int count) => group.Run(peer, () =>
    {
        var parent = new GameObject("Generated");
        var made = new List<NetworkObject>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"Made{i}");
            go.transform.SetParent(parent.transform, false);
            made.Add(go.AddComponent<NetworkObject>());
            go.AddComponent<Probe>();
        }
        return made;
    });

    static void Register(PeerGroup group, int peer, IReadOnlyList<NetworkObject> objects, string groupName = "interior")
        => group.Run(peer, () => group.Managers[peer].RegisterGeneratedObjects(NetTestWorld.Ship, groupName, objects));

    [Fact]
    public void EveryPeerGivesTheSameObjectsTheSameIdsOwnedByTheHost()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        // Peer 0 is the host, 1 and 2 are the clients; each builds its own four objects, so
        // nothing but registration ties them together.
        var built = Enumerable.Range(0, 3).Select(peer => Build(group, peer, 4)).ToArray();
        for (int peer = 0; peer < 3; peer++) Register(group, peer, built[peer]);

        for (int i = 0; i < 4; i++)
        {
            ulong id = NetworkManager.SceneObjectId(NetTestWorld.Ship + "/interior", i);
            for (int peer = 0; peer < 3; peer++)
            {
                var obj = built[peer][i];
                Assert.Equal(id, obj.NetworkObjectId);
                Assert.True(obj.IsSpawned && obj.IsSceneObject && obj.IsOwnedByServer);
                // Single also proves that just one hook was recorded; its text shows owner 0 and
                // an untouched counter.
                Assert.Equal("spawn owner=0 counter=0", obj.GetComponent<Probe>()!.hooks.Single());
                Assert.Same(obj, group.ProbeOf(peer, id)!.GetComponent<NetworkObject>());
            }
        }
    }

    [Fact]
    public void CallsAndVariablesReachTheSameObjectOnTheOtherPeers()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        var host = Build(group, 0, 3);
        var client = Build(group, 1, 3);
        Register(group, 0, host);
        Register(group, 1, client);

        group.Run(0, () =>
        {
            host[2].GetComponent<Probe>()!.EchoClientRpc(42);
            host[1].GetComponent<Probe>()!.counter.Value = 7;
        });
        group.Step(3);
        Assert.Equal([42], client[2].GetComponent<Probe>()!.clientCalls);
        // The call went to index 2, so the object at index 1 must not have recorded it: the ids
        // have to keep neighbours apart.
        Assert.Empty(client[1].GetComponent<Probe>()!.clientCalls);
        Assert.Equal(7, client[1].GetComponent<Probe>()!.counter.Value);

        group.Run(1, () => client[0].GetComponent<Probe>()!.AnyServerRpc(5));
        group.Step(3);
        // A client can make this call on an object that the host owns, and the host records the
        // sender's id 1 with the value.
        Assert.Equal([(1ul, 5)], host[0].GetComponent<Probe>()!.serverCalls);
    }

    [Fact]
    public void GroupsOfOneSceneGetIdsOfTheirOwn()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 0);
        var a = Build(group, 0, 2);
        var b = Build(group, 0, 2);
        Register(group, 0, a, "interior");
        Register(group, 0, b, "second");
        // Both groups use positions 0 and 1, so four distinct ids show that the group name takes
        // part in the id.
        Assert.Equal(4, a.Concat(b).Select(o => o.NetworkObjectId).Distinct().Count());
        Assert.All(a.Concat(b), o => Assert.True(o.IsSpawned));
    }

    [Fact]
    public void ADestroyedObjectIsUnregisteredAndTheGroupCanBeBuiltAgain()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        var host = Build(group, 0, 2);
        Register(group, 0, host);
        ulong first = host[0].NetworkObjectId;

        // Destroying the shared parent takes its children with it, and the first id must be gone
        // from the manager before the group is registered again.
        group.Run(0, () => EngineObject.Destroy(host[0].transform.parent!.gameObject));
        Assert.False(group.HostManager.TryGetSpawned(first, out _));
        Assert.DoesNotContain(group.HostManager.SpawnedObjects, o => o.NetworkObjectId == first);

        // A new interior of the next landing takes the same ids again.
        var again = Build(group, 0, 2);
        Register(group, 0, again);
        Assert.Equal(first, again[0].NetworkObjectId);
        Assert.True(again[0].IsSpawned);
    }

    [Fact]
    public void RegisteringTheSameGroupTwiceLeavesTheSecondOutWithAnError()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 0);
        var log = new LogCapture(group.Host);
        var a = Build(group, 0, 1);
        var b = Build(group, 0, 1);
        Register(group, 0, a);
        Register(group, 0, b);
        // The second list repeats a group name that is still registered, so its object stays
        // unspawned while the first registration remains in force.
        Assert.True(a[0].IsSpawned);
        Assert.False(b[0].IsSpawned);
        Assert.Equal(1, log.CountOf(LogType.Error));
    }
}
