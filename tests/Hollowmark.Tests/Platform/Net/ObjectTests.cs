/*
 * Follows networked objects through their life on a host and its clients: ids, spawning,
 * ownership, variables, late joining, references and despawning. Most tests start from
 * NetTestWorld.HostInShip, act inside Run for one peer and step the group so that messages travel.
 * They then read the Probe on each peer, whose hooks list shows what happened there and in which
 * order. Peer indexes double as client ids, with 0 for the host.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using System.Numerics;

namespace Hollowmark.Tests.Platform.Net;

public class ObjectTests
{
    /// <summary>
    /// Instantiates and spawns on the host and returns the host's copy. Clients have theirs only
    /// after the group has been stepped, so callers step before looking at other peers.
    /// </summary>
    static NetworkObject SpawnCrate(PeerGroup group, ulong owner = 0, Vector3 position = default)
        => group.Run(0, () =>
        {
            var crate = group.Host.Instantiate(NetTestWorld.Crate, position, Quaternion.Identity).GetComponent<NetworkObject>()!;
            crate.Spawn(owner);
            return crate;
        });

    [Fact]
    public void SceneObjectsHaveTheSameIdsOnEveryPeerWithoutSpawnMessages()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        for (int peer = 0; peer <= 2; peer++)
        {
            var ids = group.Managers[peer].SpawnedObjects.Select(o => o.NetworkObjectId).ToArray();
            // Both sides are sorted, so the test depends on the set of ids and not on the order in
            // which SpawnedObjects yields them.
            Assert.Equal(Enumerable.Range(0, NetTestWorld.ShipSlots).Select(NetTestWorld.SlotId).Order(), ids.Order());
            Assert.All(group.Managers[peer].SpawnedObjects, o => Assert.True(o.IsSceneObject && (o.NetworkObjectId & NetworkManager.SceneObjectIdBit) != 0));
        }
        Assert.Equal("Slot2", group.ProbeOf(2, NetTestWorld.SlotId(2))!.name);
    }

    [Fact]
    public void SpawnedObjectAppearsOnEveryClientWithItsOwnerAndPlaceAndDespawnRemovesIt()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var crate = SpawnCrate(group, owner: 2, position: new Vector3(1, 2, 3));
        Assert.True(crate.IsSpawned);
        // Scene objects carry SceneObjectIdBit and use up none of the plain numbers, so the first
        // object spawned at run time gets 1 even with four slots present.
        Assert.Equal(1ul, crate.NetworkObjectId);
        group.Step(2);

        for (int peer = 1; peer <= 2; peer++)
        {
            var copy = group.ProbeOf(peer, crate.NetworkObjectId)!;
            Assert.Equal(2ul, copy.OwnerClientId);
            Assert.Equal(peer == 2, copy.IsOwner);
            Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
            // The spawn hook must come first and already see the owner, so a behaviour can rely on
            // OwnerClientId inside OnNetworkSpawn.
            Assert.Equal("spawn owner=2 counter=0", copy.hooks[0]);
        }

        group.Run(0, () => crate.Despawn());
        group.Step(2);
        for (int peer = 0; peer <= 2; peer++) Assert.Null(group.ProbeOf(peer, 1));
        Assert.True(crate.IsDestroyed);
    }

    [Fact]
    public void OwnershipChangeIsSeenByTheNextFrameWithHooksOnTheAffectedPeers()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var slot = NetTestWorld.SlotId(3);
        // Spawning has already filled the hook lists. Clearing them lets the exact sequences below
        // contain the ownership change alone.
        for (int peer = 0; peer <= 2; peer++) group.ProbeOf(peer, slot)!.hooks.Clear();

        group.Run(0, () => group.ProbeOf(0, slot)!.NetworkObject!.ChangeOwnership(1));
        group.Step(1);
        Assert.All(Enumerable.Range(0, 3), peer => Assert.Equal(1ul, group.ProbeOf(peer, slot)!.OwnerClientId));
        // The lost or gained hook runs before the general one on the two peers involved. Peer 2 is
        // neither the old nor the new owner and gets only the general hook.
        Assert.Equal(new[] { "lost", "owner 0->1" }, group.ProbeOf(0, slot)!.hooks);
        Assert.Equal(new[] { "gained", "owner 0->1" }, group.ProbeOf(1, slot)!.hooks);
        Assert.Equal(new[] { "owner 0->1" }, group.ProbeOf(2, slot)!.hooks);

        group.Run(0, () => group.ProbeOf(0, slot)!.NetworkObject!.RemoveOwnership());
        group.Step(1);
        Assert.True(group.ProbeOf(0, slot)!.IsOwner);
        // Entries 0 and 1 are "gained" and "owner 0->1" from the first change, so index 2 is the
        // first hook of the removal.
        Assert.Equal("lost", group.ProbeOf(1, slot)!.hooks[2]);
    }

    [Fact]
    public void VariableAndOwnerReachALateJoiner()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        var crate = SpawnCrate(group, owner: 1);
        var slot = group.ProbeOf(0, NetTestWorld.SlotId(2))!;
        // The values are set before the late client connects, so it can learn them only from the
        // state sent when it joins. The slot matters as well as the crate: it comes from the scene
        // with counter 0, so its changed value and owner have to be sent on top.
        group.Run(0, () =>
        {
            crate.GetComponent<Probe>()!.counter.Value = 17;
            slot.counter.Value = 5;
            slot.NetworkObject!.ChangeOwnership(1);
        });
        group.Step(2);

        int late = group.ConnectClient();
        var lateCrate = group.ProbeOf(late, crate.NetworkObjectId)!;
        Assert.Equal(17, lateCrate.counter.Value);
        Assert.Equal(1ul, lateCrate.OwnerClientId);
        Assert.Equal("spawn owner=1 counter=17", lateCrate.hooks[0]); // the values are in place when it spawns
        var lateSlot = group.ProbeOf(late, NetTestWorld.SlotId(2))!;
        Assert.Equal(5, lateSlot.counter.Value);
        Assert.Equal(1ul, lateSlot.OwnerClientId);
        Assert.Equal(NetTestWorld.Ship, group.Worlds[late].Scenes.activeScene.name);
    }

    [Fact]
    public void VariableChangeReachesEveryPeerWithTheChangeEventAndAClientWriteIsRefused()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var id = NetTestWorld.SlotId(0);
        group.Run(0, () => group.ProbeOf(0, id)!.counter.Value = 3);
        group.Step(2);
        // The host that wrote the value raises the same change event as the clients, with the old
        // value 0 included.
        for (int peer = 0; peer <= 2; peer++) Assert.Contains("counter 0->3", group.ProbeOf(peer, id)!.hooks);

        var clientLog = new LogCapture(group.Worlds[1]);
        group.Run(1, () => group.ProbeOf(1, id)!.counter.Value = 99);
        group.Step(2);
        // The write does not throw: it logs one error, and the writing client's own copy keeps 3
        // as well.
        Assert.Equal(1, clientLog.CountOf(LogType.Error));
        for (int peer = 0; peer <= 2; peer++) Assert.Equal(3, group.ProbeOf(peer, id)!.counter.Value);
    }

    [Fact]
    public void ObjectsOfALeavingOwnerAreDespawnedUnlessTheyStayAndReturnToTheHost()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 2);
        var goes = SpawnCrate(group, owner: 1);
        var stays = SpawnCrate(group, owner: 1);
        // Set on the host's copy before the owner leaves. The two crates differ only in this flag,
        // so it alone decides which one survives.
        stays.DontDestroyWithOwner = true;
        group.Step(2);

        group.Run(1, () => group.Managers[1].Shutdown());
        // The host counts among the connected ids, so the count falls from 3 to 2 when peer 1
        // leaves.
        Assert.True(group.StepUntil(() => group.HostManager.ConnectedClientsIds.Count == 2, 30));
        group.Step(2);

        Assert.True(goes.IsDestroyed);
        Assert.Null(group.ProbeOf(2, goes.NetworkObjectId));
        Assert.Equal(0ul, stays.OwnerClientId);
        Assert.Equal(0ul, group.ProbeOf(2, stays.NetworkObjectId)!.OwnerClientId);
    }

    [Fact]
    public void ReferencesResolveOnEveryPeerAndFailCleanlyForUnknownIds()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        var crate = SpawnCrate(group);
        group.Step(2);
        NetworkObjectReference reference = crate;

        // The reference is made from the host's object but resolved inside Run for peer 1, so
        // TryGet has to find that peer's own copy by id.
        Assert.True(group.Run(1, () => reference.TryGet(out var found) && found.NetworkObjectId == crate.NetworkObjectId));
        // An unknown id and a default reference both give false, so callers can test the result
        // without catching anything.
        Assert.False(group.Run(1, () => new NetworkObjectReference(12345).TryGet(out _)));
        Assert.False(group.Run(1, () => default(NetworkObjectReference).TryGet(out _)));
    }

    [Fact]
    public void OnlyRegisteredPrefabsSpawnAndOnlyTheHostSpawns()
    {
        using var group = NetTestWorld.HostInShip(connectedClients: 1);
        var hostLog = new LogCapture(group.Host);
        var stray = new Prefab("NotRegistered", go => go.AddComponent<NetworkObject>());
        var obj = group.Run(0, () => group.Host.Instantiate(stray).GetComponent<NetworkObject>()!);
        group.Run(0, () => obj.Spawn());
        // Spawning an unregistered prefab logs an error and leaves the object unspawned, with no
        // exception for the caller to handle.
        Assert.False(obj.IsSpawned);
        Assert.Equal(1, hostLog.CountOf(LogType.Error));

        var clientLog = new LogCapture(group.Worlds[1]);
        // The crate prefab is registered on this peer, so being a client is the only ground left
        // for the refusal.
        var clientCrate = group.Run(1, () => group.Worlds[1].Instantiate(NetTestWorld.Crate).GetComponent<NetworkObject>()!);
        group.Run(1, () => clientCrate.Spawn());
        Assert.False(clientCrate.IsSpawned);
        Assert.Equal(1, clientLog.Count(LogType.Error, $"Only the host can spawn '{clientCrate.name}'."));
    }

    [Fact]
    public void ACopiedBehaviourGetsVariablesOfItsOwn()
    {
        using var world = new World("copies");
        using (world.Enter())
        {
            var original = world.Instantiate(NetTestWorld.Crate).GetComponent<Probe>()!;
            original.counter.Value = 4;
            // The copy takes over the current value 4, as the hook "counter 4->9" shows, but holds
            // it in a separate variable. With a shared one, writing 9 would change the original
            // too.
            var copy = world.Instantiate(original);
            copy.counter.Value = 9;
            Assert.Equal(4, original.counter.Value);
            Assert.Equal(9, copy.counter.Value);
            Assert.Equal("counter 4->9", copy.hooks[^1]); // its own listener, on its own variable
            Assert.DoesNotContain("counter 4->9", original.hooks);
        }
    }

    [Fact]
    public void PrefabIdIsTheFnv1aHashOfItsName()
    {
        Assert.Equal(0x811C9DC5u, NetworkManager.PrefabIdOf(""));
        // FNV-1a worked for one letter: 0x811C9DC5 xor 0x61 is 0x811C9DA4, and multiplying by
        // 0x01000193 modulo 2^32 gives 0xE40C292C. An id depends on the name alone, so renaming a
        // prefab changes it.
        Assert.Equal(0xE40C292Cu, NetworkManager.PrefabIdOf("a"));
        Assert.NotEqual(NetworkManager.SceneObjectId("Ship", 0), NetworkManager.SceneObjectId("Ship", 1));
    }
}
