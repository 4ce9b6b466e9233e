using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Tests.Game.Player;

public sealed class GrabTests : IDisposable
{
    const int Host = 0, First = 2, Second = 1;
    static readonly Vector3 BetweenTheClients = new(2f, 0f, 0f);

    readonly InventoryPeers peers = new();

    [Fact]
    public void Two_clients_racing_for_one_item_leave_it_with_the_first_on_every_peer_and_the_loser_carries_nothing()
    {
        ulong id = peers.Spawn("Toolbox", BetweenTheClients);
        float share = peers.Run(Host, () => PlayerController.WeightShare(peers.Item(Host, id)));
        // The host's answers take a while, so the second client asks before it hears the first was granted.
        peers.sync.peers.Transport(Host).Conditions = new MemoryLinkConditions(DelayPolls: 12);
        peers.StartGrab(First, id);
        Assert.True(peers.sync.peers.StepUntil(() => peers.Run(Host, () => peers.Item(Host, id).heldOnServer), 30));
        Assert.False(peers.Run(Second, () => peers.Item(Second, id).isHeld));
        peers.StartGrab(Second, id);
        Assert.True(peers.Run(Second, () => peers.Own(Second).grabInProgress), "the second grab did not start");
        Assert.Equal(1f + share, peers.Run(Second, () => peers.Own(Second).carryWeight));
        peers.Seconds(1.5f);
        peers.sync.peers.Transport(Host).Conditions = default;
        peers.Seconds(0.5f);

        ulong firstClient = peers.sync.peers.Net(First).LocalClientId;
        peers.Everywhere(peer =>
        {
            var item = peers.Item(peer, id);
            var winner = peers.Player(peer, First);
            var loser = peers.Player(peer, Second);
            Assert.Same(winner, item.playerHeldBy);
            Assert.True(item.isHeld);
            Assert.Same(item, winner.inventorySlots[0]);
            Assert.Same(item, winner.currentlyHeldObjectServer);
            Assert.All(loser.inventorySlots, slot => Assert.Null(slot));
            Assert.Null(loser.currentlyHeldObjectServer);
            Assert.Equal(1f + share, winner.carryWeight);
            Assert.Equal(1f, loser.carryWeight);
            Assert.Equal(firstClient, item.OwnerClientId);
            // Off the winner's peer the item is in the winner's hand as the others see it.
            if (peer != First) Assert.Same(winner.remoteHoldPoint, item.followTransform);
        });
        Assert.True(peers.Logged(Host, LogType.Info, "another player was already grabbing the same object"));
        Assert.True(peers.Logged(Second, LogType.Info, "Local client got grab invalidated"));
        peers.Run(Second, () =>
        {
            var loser = peers.Own(Second);
            Assert.False(loser.grabInProgress);
            Assert.False(loser.grabInvalidated);
            Assert.Null(loser.currentlyGrabbingObject);
            Assert.False(loser.holdingItem);
        });
        peers.Run(First, () => Assert.Same(peers.Own(First).handHoldPoint, peers.Item(First, id).followTransform));
    }

    [Theory]
    [InlineData(Second, 2f, 1.8f)]
    [InlineData(Host, -2f, -1.8f)]  // the host's own grab is decided without a message
    public void A_granted_grab_ends_with_the_item_in_the_owner_s_hand_its_ownership_and_the_grab_finished(int slot, float x, float z)
    {
        ulong id = peers.Spawn("Brass bell", new Vector3(x, 0f, z));
        peers.Grab(slot, id);
        peers.Everywhere(peer => Assert.Same(peers.Player(peer, slot), peers.Item(peer, id).playerHeldBy));
        peers.Run(slot, () =>
        {
            var player = peers.Own(slot);
            var item = peers.Item(slot, id);
            Assert.True(item.IsOwner);
            Assert.True(player.heldItemPoseSet);
            Assert.True(player.holdingItem);
            Assert.False(player.grabInProgress);
            Assert.Same(player.handHoldPoint, item.followTransform);
            Assert.DoesNotContain(item.colliders, c => c.enabled);
        });
        peers.Everywhere(peer => Assert.True(peers.Run(peer, () => peers.Item(peer, id).heldOnServer) == (peer == Host)));
    }

    [Fact]
    public void A_grab_waiting_long_for_the_host_s_answer_logs_the_wait_once()
    {
        ulong id = peers.Spawn("Brass bell", new Vector3(2f, 0f, 1.8f));
        // The host's answer and the ownership arrive half a second after the attach.
        peers.sync.peers.Transport(Host).Conditions = new MemoryLinkConditions(DelayPolls: 36);
        peers.Grab(Second, id);
        Assert.Equal(1, peers.Log(Second).Count(e => e.message.StartsWith("grabInvalidated: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Before_the_crew_first_left_orbit_only_ship_gear_can_be_taken()
    {
        peers.Everywhere(_ => Hollowmark.Session.GameNetworkManager.Instance!.matchStarted = false);
        ulong scrap = peers.Spawn("Brass bell", new Vector3(2f, 0f, 1.8f));
        peers.StartGrab(Second, scrap);
        peers.Seconds(1f);
        peers.Everywhere(peer => Assert.False(peers.Item(peer, scrap).isHeld));
        Assert.Equal(1f, peers.Run(Second, () => peers.Own(Second).carryWeight));

        ulong light = peers.Spawn("Flashlight", new Vector3(2.6f, 0f, 1.8f));
        peers.Grab(Second, light);
        peers.Everywhere(peer => Assert.Same(peers.Player(peer, Second), peers.Item(peer, light).playerHeldBy));
    }

    [Fact]
    public void With_four_full_slots_a_grab_attempt_does_nothing_and_the_host_refuses_a_fifth_item_asked_for_directly()
    {
        string[] kinds = ["Flashlight", "Rubber duck", "Pocket watch", "Ring box"];
        for (int i = 0; i < kinds.Length; i++)
        {
            ulong id = peers.Spawn(kinds[i], new Vector3(2f, 0f, 1.8f));
            peers.Grab(Second, id);
        }
        ulong fifth = peers.Spawn("Puzzle cube", new Vector3(2f, 0f, 1.8f));
        peers.StartGrab(Second, fifth);
        Assert.False(peers.Run(Second, () => peers.Own(Second).grabInProgress));

        // A client that asks anyway gets a refusal: no peer has a slot to put the item in.
        peers.Run(Second, () => peers.Own(Second).RequestGrabServerRpc(peers.Item(Second, fifth).NetworkObject));
        peers.Seconds(0.5f);
        peers.Everywhere(peer =>
        {
            Assert.False(peers.Item(peer, fifth).isHeld);
            Assert.Equal(-1, peers.Player(peer, Second).FreeSlotIndex());
        });
        Assert.False(peers.Run(Host, () => peers.Item(Host, fifth).heldOnServer));
        Assert.True(peers.Logged(Host, LogType.Info, "its slots are full"));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]   // lighter than empty hands adds nothing
    [InlineData(1.5f, 0.5f)]
    [InlineData(11f, 10f)]
    [InlineData(30f, 10f)]   // no item adds more than 10
    public void An_item_adds_its_weight_above_one_to_its_carrier_at_most_ten(float weight, float share)
    {
        var item = peers.Run(Host, () => new GameObject("Weight").AddComponent<GrabbableItem>());
        item.itemProperties = new Item { itemName = "Weight", weight = weight };
        Assert.Equal(share, PlayerController.WeightShare(item), 5);
    }

    public void Dispose() => peers.Dispose();
}
