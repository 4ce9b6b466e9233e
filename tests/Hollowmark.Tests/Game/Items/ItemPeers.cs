using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Player;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// A host and two clients in the ship, slot n being peer n's player, with a recording item kind
/// registered on every peer. Holding is set up the way the player's grab confirmation leaves it:
/// the host hands the item to the holder's client, then every peer puts it in the holder's hand.
/// </summary>
sealed class ItemPeers : IDisposable
{
    public const int Peers = 3;
    public const string RecorderPrefab = "TestRecorderItem";

    /// <summary>The recorder's kind: a toggling battery item that empties after this many seconds of use.</summary>
    public const float RecorderDrainTime = 0.5f;

    public readonly PlayerSyncPeers sync = new(clients: 2);
    readonly Prefab recorder = new(RecorderPrefab, root =>
    {
        root.AddComponent<NetworkObject>();
        root.AddComponent<BoxCollider>();
        root.AddComponent<RecordingItem>().itemProperties = new Item { itemName = "Recorder", batteryDrainTime = RecorderDrainTime };
    });

    public ItemPeers()
    {
        for (int peer = 0; peer < Peers; peer++) sync.peers.Net(peer).RegisterPrefab(recorder);
    }

    public IReadOnlyList<LogEntry> Log(int peer) => sync.peers.Log(peer);

    public bool Logged(int peer, LogType type, string message) => Log(peer).Any(e => e.type == type && e.message == message);

    public ulong SpawnRecorder() => Spawn(recorder);

    /// <summary>A shipped kind's template, spawned by the host high above the ship, so it does not fall into anything.</summary>
    public ulong SpawnShipped(string itemName)
        => Spawn(sync.peers.Run(0, () => Hollowmark.Session.HollowmarkGame.Content.FindItem(itemName)!.spawnTemplate!));

    ulong Spawn(Prefab prefab)
    {
        ulong id = sync.peers.Run(0, () =>
        {
            var go = EngineObject.Instantiate(prefab, new Vector3(0f, 200f, 0f), Quaternion.Identity);
            var networkObject = go.GetComponent<NetworkObject>()!;
            networkObject.Spawn();
            return networkObject.NetworkObjectId;
        });
        Assert.True(sync.peers.StepUntil(() => Enumerable.Range(0, Peers).All(peer => sync.peers.Net(peer).TryGetSpawned(id, out _)), 120));
        sync.peers.Step(2);
        return id;
    }

    public T Item<T>(int peer, ulong id) where T : GrabbableItem
    {
        Assert.True(sync.peers.Net(peer).TryGetSpawned(id, out var obj));
        return obj.GetComponent<T>()!;
    }

    public T[] Copies<T>(ulong id) where T : GrabbableItem => [.. Enumerable.Range(0, Peers).Select(peer => Item<T>(peer, id))];

    public PlayerController Player(int peer, int slot) => sync.Player(peer, slot);

    public void Run(int peer, Action action) => sync.peers.Run(peer, action);

    public T Run<T>(int peer, Func<T> read) => sync.peers.Run(peer, read);

    /// <summary>On every peer, in peer order.</summary>
    public void Everywhere(Action<int> action)
    {
        for (int peer = 0; peer < Peers; peer++) Run(peer, () => action(peer));
    }

    public void Seconds(float seconds) => sync.Seconds(seconds);

    /// <summary>The player of <paramref name="slot"/> takes the item into its first slot, and its peer ends the grab.</summary>
    public void Hold(ulong id, int slot)
    {
        Run(0, () =>
        {
            var item = Item<GrabbableItem>(0, id);
            item.heldOnServer = true;
            item.NetworkObject!.ChangeOwnership(sync.peers.Net(slot).LocalClientId);
        });
        Assert.True(sync.peers.StepUntil(() => Item<GrabbableItem>(slot, id).IsOwner, 60));
        Everywhere(peer =>
        {
            var item = Item<GrabbableItem>(peer, id);
            var player = Player(peer, slot);
            player.inventorySlots[0] = item;
            player.currentlyHeldObjectServer = item;
            item.playerHeldBy = player;
            item.OnEquip();
            item.SetCollidersEnabled(false);
            item.landedOnFloor = false;
            item.isHeld = true;
            item.inFactory = player.isInsideFactory;
            item.followTransform = peer == slot ? player.handHoldPoint : player.remoteHoldPoint;
        });
        sync.peers.Step(2);
        Run(slot, () => Item<GrabbableItem>(slot, id).GrabItemOnClient());
        sync.peers.Step(6);
    }

    /// <summary>The holder switches to an empty slot: every peer pockets the item.</summary>
    public void Pocket(ulong id)
    {
        Everywhere(peer => Item<GrabbableItem>(peer, id).OnPocket());
        sync.peers.Step(6);
    }

    /// <summary>The holder drops the item where it is: every peer's bookkeeping, then the owner's end.</summary>
    public void Drop(ulong id, int slot)
    {
        Everywhere(peer =>
        {
            var item = Item<GrabbableItem>(peer, id);
            Player(peer, slot).inventorySlots[0] = null;
            Player(peer, slot).currentlyHeldObjectServer = null;
            item.heldOnServer = false;
            item.followTransform = null;
            item.isHeld = false;
            item.isPocketed = false;
            item.SetCollidersEnabled(true);
            item.SetMeshesEnabled(true);
            item.fallStartPosition = item.transform.localPosition;
            item.StartFalling(false);
        });
        Run(slot, () => Item<GrabbableItem>(slot, id).DropItemLocally());
        sync.peers.Step(6);
    }

    public void Dispose() => sync.Dispose();
}
