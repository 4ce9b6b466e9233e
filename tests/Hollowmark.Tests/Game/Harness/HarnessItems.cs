using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// Items among the peers: the host spawns them, players take them the way a player does (looking at
/// one and pressing interact), and each peer's copy is found by its network id.
/// </summary>
public static class HarnessItems
{
    /// <summary>A shipped kind spawned by the host at a point of the ship's floor; steps until it rests there on every peer.</summary>
    public static ulong Spawn(this GameHarness game, string itemName, Vector3 floorPoint)
    {
        ulong id = game.SpawnOnHost(game.Run(0, () => HollowmarkGame.Content.FindItem(itemName)!.spawnTemplate!), floorPoint + new Vector3(0f, 0.5f, 0f));
        game.StepSeconds(1f);
        return id;
    }

    /// <summary>A shipped kind's template, spawned by the host high above the ship, so it does not fall into anything.</summary>
    public static ulong SpawnAloft(this GameHarness game, string itemName)
        => game.SpawnAloft(game.Run(0, () => HollowmarkGame.Content.FindItem(itemName)!.spawnTemplate!));

    /// <summary>A registered template spawned by the host high above the ship.</summary>
    public static ulong SpawnAloft(this GameHarness game, Prefab prefab)
    {
        ulong id = game.SpawnOnHost(prefab, new Vector3(0f, 200f, 0f));
        game.Step(2);
        return id;
    }

    static ulong SpawnOnHost(this GameHarness game, Prefab prefab, Vector3 position)
    {
        ulong id = game.Run(0, () =>
        {
            var go = EngineObject.Instantiate(prefab, position, Quaternion.Identity);
            var networkObject = go.GetComponent<NetworkObject>()!;
            networkObject.Spawn();
            return networkObject.NetworkObjectId;
        });
        Assert.True(game.StepUntil(() => game.All(peer => game.Exists(peer, id)), 120), $"item {id} did not reach every peer");
        return id;
    }

    public static bool Exists(this GameHarness game, int peer, ulong id) => game.Net(peer).TryGetSpawned(id, out _);

    /// <summary>A peer's copy of an item.</summary>
    public static T Item<T>(this GameHarness game, int peer, ulong id) where T : GrabbableItem
    {
        Assert.True(game.Net(peer).TryGetSpawned(id, out var obj), $"item {id} is not on peer {peer}");
        return obj.GetComponent<T>()!;
    }

    public static GrabbableItem Item(this GameHarness game, int peer, ulong id) => game.Item<GrabbableItem>(peer, id);

    /// <summary>Every crew peer's copy of an item, in the crew's order.</summary>
    public static T[] Copies<T>(this GameHarness game, ulong id) where T : GrabbableItem => [.. game.Crew.Select(peer => game.Item<T>(peer, id))];

    /// <summary>The player of a slot turns, on its own peer, until its view points at the item.</summary>
    public static void LookAt(this GameHarness game, int slot, ulong id)
        => game.LookAt(slot, game.Run(slot, () => game.Item(slot, id).transform.position + new Vector3(0f, 0.03f, 0f)));

    /// <summary>The player of a slot looks at the item and presses interact on its own peer; nothing is stepped.</summary>
    public static void StartGrab(this GameHarness game, int slot, ulong id)
    {
        game.LookAt(slot, id);
        game.Run(slot, () => game.Own(slot).OnInteractButton());
    }

    /// <summary>A grab with the time it takes to be answered and finished.</summary>
    public static void Grab(this GameHarness game, int slot, ulong id)
    {
        game.StartGrab(slot, id);
        game.StepSeconds(1f);
        Assert.True(game.Run(slot, () => game.Own(slot).currentlyHeldObjectServer == game.Item(slot, id)), $"slot {slot} did not get item {id}");
    }

    /// <summary>The switch a slot key makes, after the time a switch waits for.</summary>
    public static bool SwitchTo(this GameHarness game, int slot, int inventorySlot)
    {
        game.StepSeconds(0.4f);
        bool switched = game.Run(slot, () => game.Own(slot).SwitchToSlotFromButton(inventorySlot));
        game.StepSeconds(0.5f);
        return switched;
    }

    /// <summary>
    /// The player of <paramref name="slot"/> takes the item into its first slot, and its peer ends the
    /// grab, set up the way the grab's confirmation leaves it: the host hands the item to the holder's
    /// client, then every peer puts it in the holder's hand.
    /// </summary>
    public static void Hold(this GameHarness game, ulong id, int slot)
    {
        game.Run(0, () =>
        {
            var item = game.Item(0, id);
            item.heldOnServer = true;
            item.NetworkObject!.ChangeOwnership(game.Net(slot).LocalClientId);
        });
        Assert.True(game.StepUntil(() => game.Item(slot, id).IsOwner, 60));
        game.Everywhere(peer =>
        {
            var item = game.Item(peer, id);
            var player = game.Player(peer, slot);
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
        game.Step(2);
        game.Run(slot, () => game.Item(slot, id).GrabItemOnClient());
        game.Step(6);
    }

    /// <summary>The holder switches to an empty slot: every peer pockets the item.</summary>
    public static void Pocket(this GameHarness game, ulong id)
    {
        game.Everywhere(peer => game.Item(peer, id).OnPocket());
        game.Step(6);
    }

    /// <summary>The holder drops the item where it is: every peer's bookkeeping, then the owner's end.</summary>
    public static void Drop(this GameHarness game, ulong id, int slot)
    {
        game.Everywhere(peer =>
        {
            var item = game.Item(peer, id);
            game.Player(peer, slot).inventorySlots[0] = null;
            game.Player(peer, slot).currentlyHeldObjectServer = null;
            item.heldOnServer = false;
            item.followTransform = null;
            item.isHeld = false;
            item.isPocketed = false;
            item.SetCollidersEnabled(true);
            item.SetMeshesEnabled(true);
            item.fallStartPosition = item.transform.localPosition;
            item.StartFalling(false);
        });
        game.Run(slot, () => game.Item(slot, id).DropItemLocally());
        game.Step(6);
    }
}
