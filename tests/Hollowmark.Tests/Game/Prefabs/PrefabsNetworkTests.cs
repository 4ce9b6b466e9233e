/*
 * Checks that item prefabs spawned by a host reach a connected client as the matching kind, tied
 * to the client's own data. Connected starts a host and a client, installs the game in each world
 * and loads one bare scene over the network. The test then spawns one object per item kind on the
 * host, steps the group until the client knows each id, and compares the copies index by index.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Scenes;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Prefabs;

public sealed class PrefabsNetworkTests
{
    const string Scene = "PrefabsTestScene";

    /// <summary>A host and one client installed as the game installs them, both in an empty network-loaded scene.</summary>
    static PeerGroup Connected()
    {
        // The callback registers the scene for each world it is given, because the client has to
        // resolve by name the scene that the host loads.
        var group = new PeerGroup(1, (world, net) =>
        {
            HollowmarkGame.Install(world, net.Transport!);
            world.Scenes.Registry.Register(Scene, _ => { });
        });
        Assert.True(group.StartHost());
        Assert.True(group.Run(0, () => group.HostManager.SceneManager.LoadScene(Scene, LoadSceneMode.Single)));
        Assert.True(group.StepUntil(() => group.HostManager.SceneManager.LoadedScenes.Contains(Scene)));
        group.ConnectClient();
        return group;
    }

    static ContentCatalog ContentOf(PeerGroup group, int peer) => group.Worlds[peer].Services.Get<ContentCatalog>()!;

    [Fact]
    public void EveryItemTheHostSpawnsAppearsOnTheClientAsItsOwnKind()
    {
        using var group = Connected();
        var kinds = ContentOf(group, 0).itemCatalog.itemsList;
        // The index of a kind is also its x position, so i later identifies the id, the expected
        // kind and the expected place together.
        var ids = group.Run(0, () => kinds.Select((kind, i) =>
        {
            var go = EngineObject.Instantiate(kind.spawnTemplate!, new Vector3(i, 0f, 0f), Quaternion.Identity);
            var networkObject = go.GetComponent<NetworkObject>()!;
            networkObject.Spawn();
            return networkObject.NetworkObjectId;
        }).ToArray());
        Assert.All(ids, id => Assert.NotEqual(0UL, id));

        Assert.True(group.StepUntil(() => ids.All(id => group.Managers[1].TryGetSpawned(id, out _)), 120));
        var clientKinds = ContentOf(group, 1).itemCatalog.itemsList;
        for (int i = 0; i < ids.Length; i++)
        {
            Assert.True(group.Managers[1].TryGetSpawned(ids[i], out var copy));
            var item = copy.GetComponent<GrabbableItem>();
            Assert.NotNull(item);
            // The client's copy belongs to the client's own catalog, not the host's.
            Assert.Same(clientKinds[i], item.itemProperties);
            Assert.NotSame(kinds[i], item.itemProperties);
            Assert.Equal(Layers.Props, copy.GetComponent<BoxCollider>()!.gameObject.layer);
            Assert.Equal(new Vector3(i, 0f, 0f), copy.transform.position);
        }
    }
}
