/*
 * Checks that an interior generated separately by each peer ends up with matching networked
 * objects. GenerateOnEveryPeer runs one generator per peer with the same layout and seed, and its
 * markerBuilt callback turns vent markers into NetworkObject and Probe pairs. ProbesOf then
 * collects them, so the tests can compare ids, positions and remote calls between peers. The
 * remaining tests cover a rebuild on a lone host and a build with no network at all.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Platform.Net;

namespace Hollowmark.Tests.Platform.Interior;

public class InteriorNetworkTests
{
    /// <summary>Every peer builds the interior in its ship scene; vent markers become networked probes.</summary>
    static InteriorGenerator[] GenerateOnEveryPeer(PeerGroup group, int peers, int seed)
    {
        var generators = new InteriorGenerator[peers];
        for (int peer = 0; peer < peers; peer++)
        {
            int p = peer;
            generators[p] = group.Run(p, () =>
            {
                var generator = new GameObject("InteriorGenerator").AddComponent<InteriorGenerator>();
                generator.layout = TestLayouts.Mixed(20);
                generator.randomizeSeed = false;
                generator.seed = seed;
                // Assigned before Generate, because the callback has to be in place while the
                // markers are being built.
                generator.markerBuilt = (go, marker) =>
                {
                    if (marker.kind != "Vent") return;
                    go.AddComponent<NetworkObject>();
                    go.AddComponent<Probe>();
                };
                generator.Generate();
                return generator;
            });
        }
        return generators;
    }

    /// <summary>
    /// The order of this array matters: its index is compared with the index that goes into the
    /// scene object id, and with the same index on other peers.
    /// </summary>
    static Probe[] ProbesOf(InteriorGenerator generator) => generator.root.GetComponentsInChildren<Probe>();

    [Fact]
    public void TheNetworkedObjectsOfAnInteriorGetTheSameIdsOnEveryPeer()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var generators = GenerateOnEveryPeer(group, 3, seed: 31);
        var hostProbes = ProbesOf(generators[0]);
        Assert.NotEmpty(hostProbes);
        // The id depends only on the scene path, the network group and the index, so peers can
        // agree on it without exchanging anything.
        for (int i = 0; i < hostProbes.Length; i++)
            Assert.Equal(NetworkManager.SceneObjectId(NetTestWorld.Ship + "/" + InteriorGenerator.NetworkGroup, i), hostProbes[i].NetworkObjectId);
        for (int peer = 1; peer < 3; peer++)
        {
            var probes = ProbesOf(generators[peer]);
            Assert.Equal(hostProbes.Select(p => (p.NetworkObjectId, p.transform.position)), probes.Select(p => (p.NetworkObjectId, p.transform.position)));
            Assert.All(probes, p => Assert.True(p.IsSpawned && p.IsOwnedByServer));
        }

        // Sent from the host's last probe. After three steps the probe at the same place on peer 2
        // must hold exactly one call, with the value 9, which shows that the ids route messages as
        // well as match.
        group.Run(0, () => hostProbes[^1].EchoClientRpc(9));
        group.Step(3);
        Assert.Equal([9], ProbesOf(generators[2])[^1].clientCalls);
    }

    [Fact]
    public void AnInteriorBuiltAgainReplacesTheObjectsUnderTheSameIds()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 0);
        var generator = GenerateOnEveryPeer(group, 1, seed: 4)[0];
        var before = ProbesOf(generator);
        // Copied to an array now, because a lazy query would read the ids only after the rebuild
        // has destroyed these probes.
        var ids = before.Select(p => p.NetworkObjectId).ToArray();
        // The generator keeps seed 4, as randomizeSeed is false, so the second run repeats the
        // first plan.
        group.Run(0, generator.Generate);
        var after = ProbesOf(generator);

        Assert.All(before, p => Assert.True(p.IsDestroyed));
        Assert.Equal(ids, after.Select(p => p.NetworkObjectId));
        // Looking up the id must give the new object, not the destroyed one that held the id
        // before.
        Assert.All(after, p => Assert.True(group.HostManager.TryGetSpawned(p.NetworkObjectId, out var obj) && obj == p.NetworkObject));
    }

    [Fact]
    public void WithoutANetworkTheInteriorIsBuiltAndNothingIsRegistered()
    {
        using var world = new World("offline");
        // Declared after the world, so it is disposed first and the world is left before it goes
        // away.
        using var scope = world.Enter();
        var generator = new GameObject("InteriorGenerator").AddComponent<InteriorGenerator>();
        generator.layout = TestLayouts.Mixed();
        generator.randomizeSeed = false;
        generator.markerBuilt = (go, marker) => { if (marker.kind == "Vent") go.AddComponent<NetworkObject>(); };
        generator.Generate();
        Assert.Equal(GenerationStatus.Complete, generator.status);
        Assert.All(generator.root.GetComponentsInChildren<NetworkObject>(), o => Assert.False(o.IsSpawned));
    }
}
