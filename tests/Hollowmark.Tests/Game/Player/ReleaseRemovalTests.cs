using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Player;

public sealed class ReleaseRemovalTests : IDisposable
{
    const int Host = 0, Owner = 1;
    static readonly Vector3 Ahead = new(2f, 0f, 1.8f);

    readonly InventoryPeers peers = new();

    [Fact]
    public void A_consumed_held_item_is_gone_from_every_peer_and_its_weight_with_it()
    {
        ulong box = peers.Spawn("Toolbox", Ahead);
        peers.Grab(Owner, box);
        peers.Run(Owner, () => peers.Own(Owner).RemoveHeldItem());
        peers.Seconds(0.5f);
        peers.Everywhere(peer =>
        {
            Assert.False(peers.Exists(peer, box));
            var player = peers.Player(peer, Owner);
            Assert.All(player.inventorySlots, slot => Assert.Null(slot));
            Assert.Null(player.currentlyHeldObjectServer);
            Assert.False(player.holdingItem);
            Assert.Equal(1f, player.carryWeight);
        });
        Assert.False(peers.Run(Owner, () => peers.Own(Owner).throwingObject));
    }

    [Fact]
    public void A_holder_who_leaves_drops_the_item_on_the_others_and_it_can_be_taken_again()
    {
        const int Other = 2;
        ulong box = peers.Spawn("Toolbox", Ahead);
        peers.Grab(Owner, box);
        peers.Run(Owner, () => peers.sync.peers.Net(Owner).Shutdown());
        peers.Seconds(2f);

        foreach (int peer in new[] { Host, Other })
        {
            var item = peers.Run(peer, () => peers.Item(peer, box));
            Assert.False(item.isHeld);
            Assert.All(peers.Player(peer, Owner).inventorySlots, slot => Assert.Null(slot));
        }
        Assert.False(peers.Run(Host, () => peers.Item(Host, box).heldOnServer));
        // The dropped item may land a little apart: the other player steps up to it first.
        peers.Run(Other, () => peers.Own(Other).TeleportPlayer(peers.Item(Other, box).transform.position - new Vector3(0f, 0.12f, 1.5f), false, 0f, false, true));
        peers.Seconds(0.5f);
        peers.Grab(Other, box);
    }

    [Fact]
    public void Destroying_a_pocketed_slot_s_item_removes_it_everywhere_and_takes_its_weight_off_too()
    {
        ulong box = peers.Spawn("Toolbox", Ahead);
        peers.Grab(Owner, box);
        ulong duck = peers.Spawn("Rubber duck", Ahead);
        peers.Grab(Owner, duck);
        peers.Run(Owner, () => peers.Own(Owner).DeleteSlotItemAndSync(0));
        peers.Seconds(0.5f);
        peers.Everywhere(peer =>
        {
            Assert.False(peers.Exists(peer, box));
            var player = peers.Player(peer, Owner);
            Assert.Null(player.inventorySlots[0]);
            Assert.Same(peers.Item(peer, duck), player.currentlyHeldObjectServer);
            Assert.True(player.holdingItem);
            Assert.Equal(1f + Hollowmark.Player.PlayerController.WeightShare(peers.Item(peer, duck)), player.carryWeight, 5);
        });
    }

    [Fact]
    public void Destroying_an_empty_slot_logs_the_error_and_changes_nothing()
    {
        ulong duck = peers.Spawn("Rubber duck", Ahead);
        peers.Grab(Owner, duck);
        peers.Run(Owner, () => peers.Own(Owner).DeleteSlotItemAndSync(2));
        peers.Seconds(0.5f);
        Assert.True(peers.Logged(Owner, LogType.Error, "Destroy item in slot called for a slot (slot 2) which is empty or incorrect"));
        peers.Everywhere(peer => Assert.Same(peers.Item(peer, duck), peers.Player(peer, Owner).inventorySlots[0]));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-3)]
    public void A_slot_to_destroy_beyond_the_four_from_a_client_is_refused_by_the_host(int slot)
    {
        ulong duck = peers.Spawn("Rubber duck", Ahead);
        peers.Grab(Owner, duck);
        peers.Run(Owner, () => peers.Own(Owner).DeleteSlotItemServerRpc(slot));
        peers.Seconds(0.5f);
        Assert.True(peers.Logged(Host, LogType.Error, $"asked to destroy the item of slot {slot}, which does not exist"));
        peers.Everywhere(peer =>
        {
            Assert.True(peers.Exists(peer, duck));
            Assert.Same(peers.Item(peer, duck), peers.Player(peer, Owner).inventorySlots[0]);
            if (peer != Host) Assert.DoesNotContain(peers.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        });
    }

    [Fact]
    public void Dropping_everything_as_a_player_leaves_empties_the_slots_without_moving_the_items_or_touching_the_hud()
    {
        ulong duck = peers.Spawn("Rubber duck", Ahead);
        peers.Grab(Owner, duck);
        var hud = peers.Run(Owner, () => Hollowmark.Hud.HudController.Instance!);
        peers.Run(Owner, () => Assert.Equal("Rubber duck", hud.slotIconNames[0]));
        var where = peers.FromEveryPeer(peer => peers.Item(peer, duck).transform.position);
        peers.Everywhere(peer => peers.Player(peer, Owner).DropEverything(false, true));
        peers.Everywhere(peer =>
        {
            var player = peers.Player(peer, Owner);
            Assert.All(player.inventorySlots, slot => Assert.Null(slot));
            Assert.Equal(1f, player.carryWeight);
            Assert.Equal(where[peer], peers.Item(peer, duck).transform.position);
        });
        peers.Run(Owner, () => Assert.Equal("Rubber duck", hud.slotIconNames[0]));
    }

    public void Dispose() => peers.Dispose();
}
