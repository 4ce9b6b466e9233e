/*
 * Checks what a joining client, and the peers already there, make of items that players are
 * carrying. Most tests drop items into a SnapshotTestShip, have a player take them through Grab,
 * and then call JoinLate, which returns only after the host has sent a new ship snapshot. Two
 * tests call HeldItemsSnapshotClientRpc directly to feed it bad entries. The weight test uses a
 * plain GameHarness with the game's own item kinds. Each peer has its own copy of an item, so a
 * host item must go through CopyOf before it is checked on a client.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class SnapshotHeldItemsTests
{
    /// <summary>The player of <paramref name="slot"/> picks the item up on its own peer <paramref name="peer"/>; the host grants it.</summary>
    static void Grab(SnapshotTestShip s, int peer, int slot, GrabbableItem hostItem)
    {
        // The host's object belongs to the host's world; the player must grab the copy that lives
        // on its own peer.
        var item = s.CopyOf(peer, hostItem);
        s.Game.Run(peer, () =>
        {
            var player = s.Round(peer).allPlayers[slot];
            player.currentlyGrabbingObject = item;
            player.RequestGrabServerRpc(item.NetworkObject);
        });
        // Waits for both sides, since the tests go on to read the holder's copy as well as the
        // host's. For peer 0 the two are the same object.
        Assert.True(s.Game.StepUntil(() => item.isHeld && hostItem.isHeld, 60), "the grab was not granted");
        // The owner's grab routine puts the item in its first-person hand.
        s.Game.Run(peer, () => item.followTransform = s.Round(peer).allPlayers[slot].handHoldPoint);
        s.Game.Step(2);
    }

    /// <summary>
    /// True only if every renderer is enabled, so false means that at least one is off. Inactive
    /// children count too, and an item without renderers fails at once, because All is true for an
    /// empty set.
    /// </summary>
    static bool MeshesShown(SnapshotTestShip s, int peer, GrabbableItem item) => s.Game.Run(peer, () =>
    {
        var renderers = item.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        return renderers.All(r => r.enabled);
    });

    [Fact]
    public void ALateJoiner_SeesTheHeldItemInTheHoldersHand_AndThePocketedOneHidden()
    {
        using var s = new SnapshotTestShip(clients: 2);
        s.Game.Host();
        s.JoinLate(1);
        var pocketed = s.AddItem(SnapshotTestShip.KeeperPrefab, new Vector3(1f, 0f, 1f));
        var inHand = s.AddItem(SnapshotTestShip.ScrapPrefab, new Vector3(-1f, 0f, 2f), scrapValue: 33);
        s.Game.Step(2);
        Grab(s, peer: 1, slot: 1, pocketed);
        Grab(s, peer: 1, slot: 1, inHand);   // the newest grab is the one in hand

        // Client 2 was not connected during the grabs, so it must learn who carries what from the
        // state sent at its join.
        s.JoinLate(2);

        var round = s.Round(2);
        var holder = round.allPlayers[1];
        var hand = s.CopyOf(2, inHand);
        var pocket = s.CopyOf(2, pocketed);
        Assert.True(hand.isHeld && !hand.isPocketed);
        Assert.Same(holder, hand.playerHeldBy);
        // To the joiner the holder is another player, so the item follows the remote hold point
        // and not the first-person hand that Grab set on the holder's own peer.
        Assert.Same(holder.remoteHoldPoint, hand.followTransform);
        Assert.Same(hand, holder.currentlyHeldObjectServer);
        Assert.True(holder.holdingItem);
        Assert.Equal(Array.IndexOf(holder.inventorySlots, hand), holder.selectedSlot);
        Assert.True(pocket.isHeld && pocket.isPocketed);
        Assert.Same(holder, pocket.playerHeldBy);
        Assert.Contains(pocket, holder.inventorySlots);
        Assert.False(MeshesShown(s, 2, pocket));
        Assert.True(MeshesShown(s, 2, hand));
        Assert.All(new[] { hand, pocket }, item => Assert.All(item.colliders, c => Assert.False(c.enabled)));
        // The late step keeps the item in the hand the joiner sees.
        s.Game.Step(1);
        s.Game.Run(2, () => Assert.True(Vector3.Distance(holder.remoteHoldPoint!.position, hand.transform.position) < 0.5f));
        Assert.Contains(s.Game.Log(2), e => e.message == "Pocketing object for player: " + holder.gameObject.name);
        Assert.DoesNotContain(s.Game.Log(2), e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ALateJoiner_AgreesWithEveryPeerOnEachCarriersWeightAndInterest()
    {
        // Slots and peers both count from zero: slots 0 to 2 carry, and peer 3 is the one kept
        // waiting, so the same number serves for both constants.
        const int Carriers = 3, Newcomer = 3;
        using var game = GameHarness.InShip(clients: 2, waiting: 1).SettleIn().MatchStarted();
        // Joins are open only in the first orbit, where the ship's own kinds are the ones that may be held.
        game.Everywhere(_ => GameNetworkManager.Instance!.matchStarted = false);
        (int slot, string kind)[] grabs =
        [
            (0, "Jetpack"),
            (1, "Shovel"), (1, "Radar beacon"),
            (2, "Flashlight"), (2, "Spray can"), (2, "Zap gun"),
        ];
        // Holds only the sum of the item shares for each slot, as the host works them out. An
        // empty-handed player weighs 1, so the comparison below adds 1 to it.
        var expected = new float[Carriers];
        foreach (var (slot, kind) in grabs)
        {
            // Each one is put down beside its carrier just before he takes it, so nothing else is in the way.
            var beside = game.Run(slot, () => game.Own(slot).transform.position) + new Vector3(-1.2f, 0f, 0f);
            ulong id = game.Spawn(kind, beside with { Y = 0f });
            game.Grab(slot, id);
            expected[slot] += game.Run(0, () => PlayerController.WeightShare(game.Item(0, id)));
        }
        // The newest grab is in hand, the earlier ones pocketed.
        Assert.Equal([0, 1, 2], Enumerable.Range(0, Carriers).Select(slot => game.Run(0, () => game.Player(0, slot).inventorySlots.Count(i => i is { isPocketed: true }))));

        int joiner = game.JoinLate(Newcomer);

        int[] everyone = [0, 1, 2, Newcomer];
        for (int slot = 0; slot < Carriers; slot++)
        {
            // A for loop shares one variable among its lambdas; this copy keeps each pass tied to
            // its own slot.
            int carrier = slot;
            int interest = game.Run(0, () => game.Player(0, carrier).InterestLevel());
            foreach (int peer in everyone)
                game.Run(peer, () =>
                {
                    var player = game.Player(peer, carrier);
                    // Compared with a tolerance, because float sums can differ in their last bits
                    // when the shares are added in another order.
                    Assert.True(MathF.Abs(1f + expected[carrier] - player.carryWeight) < 1e-4f,
                        $"peer {peer} has slot {carrier} carrying {player.carryWeight}, not {1f + expected[carrier]}");
                    Assert.Equal(interest, player.InterestLevel());
                });
        }
        // The loop above only proves that the peers agree; this pins the levels themselves: 2 with
        // the jetpack, 1 with the shovel and radar beacon, 0 with the flashlight, spray can and
        // zap gun.
        Assert.Equal([2, 1, 0], Enumerable.Range(0, Carriers).Select(slot => game.Run(0, () => game.Player(0, slot).InterestLevel())));
        game.Run(Newcomer, () => Assert.Equal(1f, game.Player(Newcomer, joiner).carryWeight));
    }

    [Fact]
    public void PeersAlreadyInTheMatch_KeepTheirOwnView_WhenTheSnapshotIsAppliedAgain()
    {
        using var s = new SnapshotTestShip(clients: 2);
        s.Game.Host();
        s.JoinLate(1);
        var item = s.AddItem(SnapshotTestShip.ScrapPrefab, new Vector3(1f, 0f, 1f));
        s.Game.Step(2);
        Grab(s, peer: 1, slot: 1, item);

        s.JoinLate(2);

        var owner = s.Round(1).allPlayers[1];
        Assert.Same(owner.handHoldPoint, s.CopyOf(1, item).followTransform);       // the holder's first-person hand
        Assert.Same(s.Round(0).allPlayers[1].remoteHoldPoint, item.followTransform);
        // Shows that the snapshot did reach client 1. Without this the checks above would also
        // pass if nothing had been sent to it.
        Assert.Contains(s.Game.Log(1), e => e.message == "Syncing already-held objects on client");
    }

    [Fact]
    public void WithNothingHeld_TheHostSendsTheShipSnapshotAtOnce()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        s.AddItem(SnapshotTestShip.ScrapPrefab, new Vector3(1f, 0f, 1f), scrapValue: 12);

        s.JoinLate(1);

        // The count runs over the host's whole log, so hosting alone must have sent none and the
        // join exactly one.
        Assert.Equal(1, s.ShipSnapshotsSent());
        Assert.DoesNotContain(s.Game.Log(1), e => e.message == "Syncing already-held objects on client");
        Assert.Contains(s.Game.Log(0), e => e.message == "held objects count: 0");
        Assert.Equal(12, s.ItemAt(1, new Vector3(1f, 0f, 1f)).scrapValue);
    }

    [Fact]
    public void AThirdClientJoiningWhileAnItemIsHeld_GetsOneShipSnapshotPerPeer()
    {
        using var s = new SnapshotTestShip(clients: 3);
        s.Game.Host();
        s.JoinLate(1);
        s.JoinLate(2);
        var item = s.AddItem(SnapshotTestShip.ScrapPrefab, new Vector3(1f, 0f, 1f));
        s.Game.Step(2);
        Grab(s, peer: 2, slot: 2, item);
        // Taken after the first two joins and the grab, so that only the third client's arrival is
        // counted.
        int before = s.ShipSnapshotsSent();

        s.JoinLate(3);
        // JoinLate stops waiting at the first new snapshot; the extra steps give the other peers'
        // requests time to be answered.
        s.Game.Step(10);

        // The host, the two clients already there and the joiner each ask once.
        Assert.Equal(before + 4, s.ShipSnapshotsSent());
    }

    [Fact]
    public void AnUnknownReference_IsSkipped_AndTheItemsAfterItStillApply()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        s.JoinLate(1);
        var item = s.AddItem(SnapshotTestShip.ScrapPrefab, new Vector3(1f, 0f, 1f));
        s.Game.Step(2);
        int before = s.ShipSnapshotsSent();

        // The first three arrays run in parallel: entry 0 is an object nobody spawned, meant for
        // slot 2 of player 0, and entry 1 is the real item, meant for slot 3.
        s.Game.Run(0, () => s.Round().HeldItemsSnapshotClientRpc(
            [new NetworkObjectReference(987654), item.NetworkObject], [0, 0], [2, 3], [], 1));
        s.Game.Step(5);

        var copy = s.CopyOf(1, item);
        Assert.True(copy.isHeld);
        // Slot 3 shows that skipping entry 0 did not shift the later ones; had the arrays slipped
        // by one, the item would sit in slot 2.
        Assert.Same(copy, s.Round(1).allPlayers[0].inventorySlots[3]);
        Assert.Null(s.Round(1).allPlayers[0].inventorySlots[2]);
        Assert.Contains(s.Game.Log(1), e => e.message == "Syncing already held objects: Unable to get network object from reference for GObject; net object id: 987654");
        Assert.Equal(before + 2, s.ShipSnapshotsSent());   // the host and the client each asked for the ship after it
    }

    /// <summary>
    /// Each row spoils one index and leaves the other at a valid 0, so the player check and the
    /// inventory check are tried apart. The value 4 is just past the last index of either.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]    // no such player slot
    [InlineData(-1, 0)]
    [InlineData(0, 4)]    // no such inventory slot
    [InlineData(0, -2)]
    public void ASlotOutsideThePlayersOrTheirInventories_IsSkipped(int holder, int slot)
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        s.JoinLate(1);
        var item = s.AddItem(SnapshotTestShip.ScrapPrefab, new Vector3(1f, 0f, 1f));
        s.Game.Step(2);

        s.Game.Run(0, () => s.Round().HeldItemsSnapshotClientRpc([item.NetworkObject], [holder], [slot], [], 1));
        s.Game.Step(5);

        Assert.False(s.CopyOf(1, item).isHeld);
        Assert.Contains(s.Game.Log(1), e => e.message == "Syncing already held objects: item #0 names no slot of a player here.");
        Assert.DoesNotContain(s.Game.Log(1), e => e.type is LogType.Exception);
    }

    [Fact]
    public void AHeldItemInNoSlotOfItsHolder_IsLeftOut_AndTheOthersKeepTheirSlots()
    {
        using var s = new SnapshotTestShip(clients: 1);
        s.Game.Host();
        var stray = s.AddItem(SnapshotTestShip.ScrapPrefab, new Vector3(1f, 0f, 1f));
        var kept = s.AddItem(SnapshotTestShip.ScrapPrefab, new Vector3(2f, 0f, 1f));
        s.Game.Step(2);
        Grab(s, peer: 0, slot: 0, kept);
        s.Game.Run(0, () =>
        {
            // The fields are set by hand because a real grab would also give the item an inventory
            // slot, and the missing slot is the case under test.
            stray.isHeld = true;
            stray.playerHeldBy = s.Round().allPlayers[0];
        });

        s.JoinLate(1);

        var player = s.Round(1).allPlayers[0];
        // Read from the host, so the test does not depend on which slot the grab chose.
        int slot = Array.IndexOf(s.Round().allPlayers[0].inventorySlots, kept);
        Assert.Same(s.CopyOf(1, kept), player.inventorySlots[slot]);
        Assert.False(s.CopyOf(1, stray).isHeld);
        // Only the kept item is counted, although two items on the host are marked as held.
        Assert.Contains(s.Game.Log(0), e => e.message == "held objects count: 1");
    }
}
