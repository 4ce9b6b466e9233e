/*
 * Follows a held or pocketed item out of a player's inventory when it is consumed, destroyed by
 * slot, or let go because its holder leaves. A host and two clients share one harness, which xUnit
 * builds anew for each test along with the class instance and Dispose tears down. A typical test
 * spawns an item, grabs it as the owner, acts on the owner's peer and steps time so that the other
 * peers catch up. It then compares slots, weight and item existence on each peer's own copy of the
 * player.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class ReleaseRemovalTests : IDisposable
{
    /// <summary>
    /// A peer number also serves as that player's slot, so game.Player(peer, Owner) is the given
    /// peer's copy of client 1.
    /// </summary>
    const int Host = 0, Owner = 1;
    static readonly Vector3 Ahead = new(2f, 0f, 1.8f);

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted();

    [Fact]
    public void AConsumedHeldItemIsGoneFromEveryPeerAndItsWeightWithIt()
    {
        ulong box = game.Spawn("Toolbox", Ahead);
        game.Grab(Owner, box);
        // The removal is called on the owner alone; the half second that follows gives it time to
        // reach the host and the other client.
        game.Run(Owner, () => game.Own(Owner).RemoveHeldItem());
        game.StepSeconds(0.5f);
        game.Everywhere(peer =>
        {
            Assert.False(game.Exists(peer, box));
            var player = game.Player(peer, Owner);
            Assert.All(player.inventorySlots, slot => Assert.Null(slot));
            Assert.Null(player.currentlyHeldObjectServer);
            Assert.False(player.holdingItem);
            // An empty-handed player's carry weight is 1, not 0, because item shares are added on
            // top of it. Exactly 1 means the toolbox's share came off in full.
            Assert.Equal(1f, player.carryWeight);
        });
        Assert.False(game.Run(Owner, () => game.Own(Owner).throwingObject));
    }

    [Fact]
    public void AHolderWhoLeavesDropsTheItemOnTheOthersAndItCanBeTakenAgain()
    {
        const int Other = 2;
        ulong box = game.Spawn("Toolbox", Ahead);
        game.Grab(Owner, box);
        // The owner's connection ends with no drop call before it, so the remaining peers must
        // release the item in response to the departure itself.
        game.Run(Owner, () => game.Net(Owner).Shutdown());
        game.StepSeconds(2f);

        // The owner has shut down, so the two remaining peers are checked by name instead of
        // through Everywhere.
        foreach (int peer in new[] { Host, Other })
        {
            var item = game.Run(peer, () => game.Item(peer, box));
            Assert.False(item.isHeld);
            Assert.All(game.Player(peer, Owner).inventorySlots, slot => Assert.Null(slot));
        }
        // The host keeps this flag beside isHeld, so it is checked separately before the other
        // client tries to take the item.
        Assert.False(game.Run(Host, () => game.Item(Host, box).heldOnServer));
        // The dropped item may land a little apart: the other player steps up to it first.
        game.Run(Other, () => game.Own(Other).TeleportPlayer(game.Item(Other, box).transform.position - new Vector3(0f, 0.12f, 1.5f), false, 0f, false, true));
        game.StepSeconds(0.5f);
        game.Grab(Other, box);
    }

    [Fact]
    public void DestroyingAPocketedSlotsItemRemovesItEverywhereAndTakesItsWeightOffToo()
    {
        ulong box = game.Spawn("Toolbox", Ahead);
        game.Grab(Owner, box);
        ulong duck = game.Spawn("Rubber duck", Ahead);
        // The second grab puts the duck in slot 1 and in the hand, which leaves the toolbox
        // pocketed in slot 0. Destroying slot 0 must therefore not disturb what is held.
        game.Grab(Owner, duck);
        game.Run(Owner, () => game.Own(Owner).DeleteSlotItemAndSync(0));
        game.StepSeconds(0.5f);
        game.Everywhere(peer =>
        {
            Assert.False(game.Exists(peer, box));
            var player = game.Player(peer, Owner);
            Assert.Null(player.inventorySlots[0]);
            Assert.Same(game.Item(peer, duck), player.currentlyHeldObjectServer);
            Assert.True(player.holdingItem);
            // Only the duck's share may remain above the base of 1. The comparison stops at five
            // decimals because adding and then subtracting the toolbox's share can leave a
            // rounding error.
            Assert.Equal(1f + Hollowmark.Player.PlayerController.WeightShare(game.Item(peer, duck)), player.carryWeight, 5);
        });
    }

    [Fact]
    public void DestroyingAnEmptySlotLogsTheErrorAndChangesNothing()
    {
        ulong duck = game.Spawn("Rubber duck", Ahead);
        game.Grab(Owner, duck);
        // The duck went into slot 0, so slot 2 is a valid index with nothing in it. That is a
        // different case from an index outside the inventory.
        game.Run(Owner, () => game.Own(Owner).DeleteSlotItemAndSync(2));
        game.StepSeconds(0.5f);
        Assert.True(game.Log(Owner).Mentions(LogType.Error, "Destroy item in slot called for a slot (slot 2) which is empty or incorrect"));
        game.Everywhere(peer => Assert.Same(game.Item(peer, duck), game.Player(peer, Owner).inventorySlots[0]));
    }

    /// <summary>
    /// Valid slots are 0 to 3: 4 is the first index past the end, and -3 covers the negative side.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-3)]
    public void ASlotToDestroyBeyondTheFourFromAClientIsRefusedByTheHost(int slot)
    {
        ulong duck = game.Spawn("Rubber duck", Ahead);
        game.Grab(Owner, duck);
        // Calling the server RPC directly skips DeleteSlotItemAndSync on the client, so the
        // refusal has to come from the host.
        game.Run(Owner, () => game.Own(Owner).DeleteSlotItemServerRpc(slot));
        game.StepSeconds(0.5f);
        Assert.True(game.Log(Host).Mentions(LogType.Error, $"asked to destroy the item of slot {slot}, which does not exist"));
        game.Everywhere(peer =>
        {
            Assert.True(game.Exists(peer, duck));
            Assert.Same(game.Item(peer, duck), game.Player(peer, Owner).inventorySlots[0]);
            // The host is left out because it has just logged the refusal. A client with an error
            // or exception here would show that the bad slot had travelled on to it.
            if (peer != Host) Assert.DoesNotContain(game.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        });
    }

    [Fact]
    public void DroppingEverythingAsAPlayerLeavesEmptiesTheSlotsWithoutMovingTheItemsOrTouchingTheHud()
    {
        ulong duck = game.Spawn("Rubber duck", Ahead);
        game.Grab(Owner, duck);
        var hud = game.Run(Owner, () => Hollowmark.Hud.HudController.Instance!);
        game.Run(Owner, () => Assert.Equal("Rubber duck", hud.slotIconNames[0]));
        // Positions are stored per peer, as each peer compares its copy of the duck only with
        // where that same copy stood before.
        var where = game.FromEveryPeer(peer => game.Item(peer, duck).transform.position);
        // Each peer makes the call on its own copy of the owner, and no time is stepped before the
        // checks, so they see the direct effect of the call without any falling or syncing.
        game.Everywhere(peer => game.Player(peer, Owner).DropEverything(false, true));
        game.Everywhere(peer =>
        {
            var player = game.Player(peer, Owner);
            Assert.All(player.inventorySlots, slot => Assert.Null(slot));
            Assert.Equal(1f, player.carryWeight);
            Assert.Equal(where[peer], game.Item(peer, duck).transform.position);
        });
        // The icon name outlives the emptied slot: this way of dropping leaves the owner's HUD as
        // it was.
        game.Run(Owner, () => Assert.Equal("Rubber duck", hud.slotIconNames[0]));
    }

    public void Dispose() => game.Dispose();
}
