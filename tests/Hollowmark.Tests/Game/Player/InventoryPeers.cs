using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Game.Player;

/// <summary>
/// A host and two clients in the ship after the crew first left orbit, slot n being peer n's
/// player, and shipped items spawned by the host on the ship's floor. Players take items the way
/// a player does: by looking at them and pressing interact. A waiting peer, when asked for, is
/// peer 3, still in its menu.
/// </summary>
sealed class InventoryPeers : IDisposable
{
    public const int Peers = 3;
    /// <summary>The peer that waits in its menu, when the rig has one.</summary>
    public const int Waiting = 3;

    public readonly PlayerSyncPeers sync;

    public InventoryPeers(int waiting = 0)
    {
        sync = new(clients: 2, waiting);
        Everywhere(_ => GameNetworkManager.Instance!.matchStarted = true);
    }

    /// <summary>A shipped kind spawned by the host at a point of the ship's floor; steps until it rests there on every peer.</summary>
    public ulong Spawn(string itemName, Vector3 floorPoint)
    {
        ulong id = Run(0, () =>
        {
            var kind = HollowmarkGame.Content.FindItem(itemName)!;
            var go = EngineObject.Instantiate(kind.spawnTemplate!, floorPoint + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            var networkObject = go.GetComponent<NetworkObject>()!;
            networkObject.Spawn();
            return networkObject.NetworkObjectId;
        });
        Assert.True(sync.peers.StepUntil(() => Enumerable.Range(0, Peers).All(peer => sync.peers.Net(peer).TryGetSpawned(id, out _)), 120));
        Seconds(1f);
        return id;
    }

    public GrabbableItem Item(int peer, ulong id)
    {
        Assert.True(sync.peers.Net(peer).TryGetSpawned(id, out var obj), $"item {id} is not on peer {peer}");
        return obj.GetComponent<GrabbableItem>()!;
    }

    public bool Exists(int peer, ulong id) => sync.peers.Net(peer).TryGetSpawned(id, out _);

    public PlayerController Player(int peer, int slot) => sync.Player(peer, slot);

    /// <summary>Slot n's player as its own peer has it.</summary>
    public PlayerController Own(int slot) => Player(slot, slot);

    public void Run(int peer, Action action) => sync.peers.Run(peer, action);

    public T Run<T>(int peer, Func<T> read) => sync.peers.Run(peer, read);

    /// <summary>On every peer, in peer order.</summary>
    public void Everywhere(Action<int> action)
    {
        for (int peer = 0; peer < Peers; peer++) Run(peer, () => action(peer));
    }

    public T[] FromEveryPeer<T>(Func<int, T> read) => [.. Enumerable.Range(0, Peers).Select(peer => Run(peer, () => read(peer)))];

    public IReadOnlyList<LogEntry> Log(int peer) => sync.peers.Log(peer);

    public bool Logged(int peer, LogType type, string text) => Log(peer).Any(e => e.type == type && e.message.Contains(text, StringComparison.Ordinal));

    public void Seconds(float seconds) => sync.Seconds(seconds);

    public void Step(int frames = 1) => sync.peers.Step(frames);

    /// <summary>The player of a slot turns, on its own peer, until its view points at the item.</summary>
    public void LookAt(int slot, ulong id) => Run(slot, () =>
    {
        var player = Own(slot);
        var target = Item(slot, id).transform.position + new Vector3(0f, 0.03f, 0f);
        var eye = player.playerCamera!.transform.position;
        var to = target - eye;
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        player.transform.rotation = QuaternionMath.Euler(0f, MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, 0f);
        player.cameraPitch = MathF.Atan2(-to.Y, flat) * Mathx.Rad2Deg;
        player.playerCamera.transform.localRotation = QuaternionMath.Euler(player.cameraPitch, 0f, 0f);
    });

    /// <summary>The player of a slot looks at the item and presses interact on its own peer; nothing is stepped.</summary>
    public void StartGrab(int slot, ulong id)
    {
        LookAt(slot, id);
        Run(slot, () => Own(slot).OnInteractButton());
    }

    /// <summary>A grab with the time it takes to be answered and finished.</summary>
    public void Grab(int slot, ulong id)
    {
        StartGrab(slot, id);
        Seconds(1f);
        Assert.True(Run(slot, () => Own(slot).currentlyHeldObjectServer == Item(slot, id)), $"slot {slot} did not get item {id}");
    }

    /// <summary>The switch a slot key makes, after the time a switch waits for.</summary>
    public bool SwitchTo(int slot, int inventorySlot)
    {
        Seconds(0.4f);
        bool switched = Run(slot, () => Own(slot).SwitchToSlotFromButton(inventorySlot));
        Seconds(0.5f);
        return switched;
    }

    /// <summary>The waiting peer joins and steps until its join snapshots are applied; returns its slot.</summary>
    public int JoinWaiting()
    {
        int slot = sync.peers.Join(Waiting);
        Seconds(1f);
        return slot;
    }

    public void Dispose() => sync.Dispose();
}
