using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Player;

public sealed class InventorySlotTests : IDisposable
{
    const int Host = 0, Owner = 1;
    static readonly Vector3 Ahead = new(2f, 0f, 1.8f);

    readonly InventoryPeers peers = new();

    bool MeshesShown(int peer, ulong id) => peers.Item(peer, id).GetComponentsInChildren<MeshRenderer>(includeInactive: true).All(r => r.enabled);

    [Fact]
    public void A_client_s_second_grab_pockets_the_first_and_a_switch_and_a_drop_are_seen_the_same_on_every_peer()
    {
        ulong bell = peers.Spawn("Brass bell", Ahead);
        peers.Grab(Owner, bell);
        ulong duck = peers.Spawn("Rubber duck", Ahead);
        peers.Grab(Owner, duck);

        // The second item goes into the lowest free slot and into the hand; the first is pocketed.
        peers.Everywhere(peer =>
        {
            var player = peers.Player(peer, Owner);
            Assert.Equal(1, player.selectedSlot);
            Assert.Same(peers.Item(peer, bell), player.inventorySlots[0]);
            Assert.Same(peers.Item(peer, duck), player.inventorySlots[1]);
            Assert.Same(peers.Item(peer, duck), player.currentlyHeldObjectServer);
            Assert.True(peers.Item(peer, bell).isPocketed);
            Assert.False(MeshesShown(peer, bell));
            Assert.False(peers.Item(peer, duck).isPocketed);
            Assert.True(MeshesShown(peer, duck));
        });

        Assert.True(peers.SwitchTo(Owner, 0));
        peers.Everywhere(peer =>
        {
            var player = peers.Player(peer, Owner);
            Assert.Equal(0, player.selectedSlot);
            Assert.Same(peers.Item(peer, bell), player.currentlyHeldObjectServer);
            Assert.False(peers.Item(peer, bell).isPocketed);
            Assert.True(MeshesShown(peer, bell));
            Assert.True(peers.Item(peer, duck).isPocketed);
            Assert.Same(player, peers.Item(peer, duck).playerHeldBy);
        });

        peers.Run(Owner, () => peers.Own(Owner).OnDiscardButton());
        peers.Seconds(2f);
        var rest = peers.Run(Owner, () => peers.Item(Owner, bell).transform.position);
        peers.Everywhere(peer =>
        {
            var player = peers.Player(peer, Owner);
            var item = peers.Item(peer, bell);
            Assert.Null(player.inventorySlots[0]);
            Assert.Same(peers.Item(peer, duck), player.inventorySlots[1]);
            Assert.Null(player.currentlyHeldObjectServer);
            Assert.False(player.holdingItem);
            Assert.False(item.isHeld);
            Assert.Null(item.followTransform);
            Assert.Null(item.playerHeldBy);
            Assert.True(item.fallTime >= 1f);
            Assert.True(Vector3.Distance(rest, item.transform.position) < 1e-3f, $"peer {peer}: {item.transform.position} instead of {rest}");
            Assert.Equal(1f + Hollowmark.Player.PlayerController.WeightShare(peers.Item(peer, duck)), player.carryWeight, 5);
        });
        Assert.False(peers.Run(Owner, () => peers.Own(Owner).throwingObject));
        Assert.False(peers.Run(Host, () => peers.Item(Host, bell).heldOnServer));
    }

    [Fact]
    public void A_switch_within_a_third_of_a_second_of_the_last_and_any_switch_with_a_two_handed_item_are_refused()
    {
        ulong duck = peers.Spawn("Rubber duck", Ahead);
        peers.Grab(Owner, duck);
        Assert.True(peers.SwitchTo(Owner, 2));
        peers.Run(Owner, () =>
        {
            Assert.True(peers.Own(Owner).SwitchToSlotFromButton(0));
            Assert.False(peers.Own(Owner).SwitchToSlotFromButton(1));
        });
        peers.Seconds(0.5f);
        peers.Everywhere(peer => Assert.Equal(0, peers.Player(peer, Owner).selectedSlot));

        ulong block = peers.Spawn("Engine block", Ahead);
        Assert.True(peers.SwitchTo(Owner, 1));
        peers.Grab(Owner, block);
        Assert.True(peers.Run(Owner, () => peers.Own(Owner).twoHanded));
        Assert.False(peers.SwitchTo(Owner, 0));
        peers.Everywhere(peer => Assert.Equal(1, peers.Player(peer, Owner).selectedSlot));
        peers.Run(Owner, () => Assert.True(HudController.Instance!.twoHandedNoticeShown));
    }

    [Fact]
    public void A_touch_slot_button_switches_the_local_player_s_slot_on_every_peer()
    {
        ulong duck = peers.Spawn("Rubber duck", Ahead);
        peers.Grab(Owner, duck);
        peers.Seconds(0.4f);
        peers.Run(Owner, () => TouchControlManager.Instance!.OnSlotButton(2));
        peers.Seconds(0.5f);
        peers.Everywhere(peer => Assert.Equal(2, peers.Player(peer, Owner).selectedSlot));
        Assert.True(peers.Run(Owner, () => peers.Item(Owner, duck).isPocketed));
    }

    [Fact]
    public void Switching_to_an_empty_slot_empties_the_hands_and_the_control_tips()
    {
        ulong light = peers.Spawn("Flashlight", Ahead);
        peers.Grab(Owner, light);
        Assert.Contains(peers.Run(Owner, () => HudController.Instance!.controlTipTexts), line => line.Length > 0);
        Assert.True(peers.SwitchTo(Owner, 3));
        peers.Run(Owner, () => Assert.All(HudController.Instance!.controlTipTexts, line => Assert.Equal("", line)));
        peers.Everywhere(peer =>
        {
            var player = peers.Player(peer, Owner);
            Assert.False(player.holdingItem);
            Assert.Null(player.currentlyHeldObjectServer);
            Assert.True(peers.Item(peer, light).isPocketed);
        });
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_slot_a_client_asks_for_beyond_the_four_is_refused_by_the_host(int slot)
    {
        ulong duck = peers.Spawn("Rubber duck", Ahead);
        peers.Grab(Owner, duck);
        peers.Run(Owner, () => peers.Own(Owner).SelectSlotServerRpc(slot));
        peers.Seconds(0.5f);
        Assert.True(peers.Logged(Host, LogType.Error, $"asked for slot {slot}, which does not exist"));
        peers.Everywhere(peer =>
        {
            Assert.Equal(0, peers.Player(peer, Owner).selectedSlot);
            Assert.Same(peers.Item(peer, duck), peers.Player(peer, Owner).currentlyHeldObjectServer);
            if (peer != Host) Assert.DoesNotContain(peers.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        });
    }

    [Fact]
    public void Carrying_items_of_weight_one_one_and_a_half_and_thirty_weighs_eleven_and_a_half_on_every_peer_and_dropping_all_brings_it_back_to_one()
    {
        float[] weights = [1f, 1.5f, 30f];
        string[] kinds = ["Rubber duck", "Ring box", "Pocket watch"];
        var ids = new ulong[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            ids[i] = peers.Spawn(kinds[i], Ahead);
            float weight = weights[i];
            ulong id = ids[i];
            peers.Everywhere(peer => peers.Item(peer, id).itemProperties = new Item { itemName = kinds[i], weight = weight, countsAsScrap = true });
            peers.Grab(Owner, id);
        }
        Assert.Equal([11.5f, 11.5f, 11.5f], peers.FromEveryPeer(peer => peers.Player(peer, Owner).carryWeight));
        // 10.5 above empty hands is 1102.5 lb, and halves go to the even pound.
        peers.Run(Owner, () => Assert.Equal("1102 lb", HudController.Instance!.weightText!.text));

        peers.Run(Owner, () => peers.Own(Owner).OnDiscardButton());
        peers.Seconds(1f);
        Assert.Equal([1.5f, 1.5f, 1.5f], peers.FromEveryPeer(peer => peers.Player(peer, Owner).carryWeight));

        peers.Everywhere(peer => peers.Player(peer, Owner).DropEverything(true, false));
        peers.Seconds(1.5f);
        Assert.Equal([1f, 1f, 1f], peers.FromEveryPeer(peer => peers.Player(peer, Owner).carryWeight));
        peers.Everywhere(peer => Assert.All(ids, id => Assert.False(peers.Item(peer, id).isHeld)));
    }

    public void Dispose() => peers.Dispose();
}
