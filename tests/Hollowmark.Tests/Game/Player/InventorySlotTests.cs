/*
 * Runs a host and two clients in one process and checks that slot 1's inventory comes out the same
 * on all three. Each test spawns shipped items, has the owner grab, switch or drop on its own
 * peer, steps the game so the change reaches the others, then reads every peer's copy of that
 * player. Peers hold separate objects, so an item is looked up by its network id on the peer being
 * checked. The steps between action and check are needed, because a peer can only show a change
 * that has already arrived.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class InventorySlotTests : IDisposable
{
    const int Host = 0, Owner = 1;
    static readonly Vector3 Ahead = new(2f, 0f, 1.8f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own crew and empty slots, and Dispose ends that session.
    /// </summary>
    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted();

    /// <summary>
    /// Inactive children are included, so a renderer can't escape the check by sitting on a
    /// disabled object. All is true for an empty sequence, so an item without renderers would count
    /// as shown; the False check on the bell therefore also proves that it has some.
    /// </summary>
    bool MeshesShown(int peer, ulong id) => game.Item(peer, id).GetComponentsInChildren<MeshRenderer>(includeInactive: true).All(r => r.enabled);

    [Fact]
    public void AClientsSecondGrabPocketsTheFirstAndASwitchAndADropAreSeenTheSameOnEveryPeer()
    {
        ulong bell = game.Spawn("Brass bell", Ahead);
        game.Grab(Owner, bell);
        // Both items spawn at the same point, so the duck comes only after the bell has been taken
        // from there.
        ulong duck = game.Spawn("Rubber duck", Ahead);
        game.Grab(Owner, duck);

        // The second item goes into the lowest free slot and into the hand; the first is pocketed.
        game.Everywhere(peer =>
        {
            var player = game.Player(peer, Owner);
            Assert.Equal(1, player.selectedSlot);
            // Same compares references, so each peer's slot must hold that peer's own copy of the
            // bell, not merely an equal item.
            Assert.Same(game.Item(peer, bell), player.inventorySlots[0]);
            Assert.Same(game.Item(peer, duck), player.inventorySlots[1]);
            Assert.Same(game.Item(peer, duck), player.currentlyHeldObjectServer);
            Assert.True(game.Item(peer, bell).isPocketed);
            Assert.False(MeshesShown(peer, bell));
            Assert.False(game.Item(peer, duck).isPocketed);
            Assert.True(MeshesShown(peer, duck));
        });

        Assert.True(game.SwitchTo(Owner, 0));
        game.Everywhere(peer =>
        {
            var player = game.Player(peer, Owner);
            Assert.Equal(0, player.selectedSlot);
            Assert.Same(game.Item(peer, bell), player.currentlyHeldObjectServer);
            Assert.False(game.Item(peer, bell).isPocketed);
            Assert.True(MeshesShown(peer, bell));
            Assert.True(game.Item(peer, duck).isPocketed);
            // A pocketed item still belongs to its carrier: only the hand has changed, so
            // playerHeldBy stays set.
            Assert.Same(player, game.Item(peer, duck).playerHeldBy);
        });

        game.Run(Owner, () => game.Own(Owner).OnDiscardButton());
        game.StepSeconds(2f);
        // The owner's resting place is the reference. It is read after two seconds, when the bell
        // has come to rest, and each peer's copy must lie within a millimetre of it.
        var rest = game.Run(Owner, () => game.Item(Owner, bell).transform.position);
        game.Everywhere(peer =>
        {
            var player = game.Player(peer, Owner);
            var item = game.Item(peer, bell);
            Assert.Null(player.inventorySlots[0]);
            // The drop empties slot 0 without moving the later items down, so the duck keeps index
            // 1.
            Assert.Same(game.Item(peer, duck), player.inventorySlots[1]);
            Assert.Null(player.currentlyHeldObjectServer);
            Assert.False(player.holdingItem);
            Assert.False(item.isHeld);
            Assert.Null(item.followTransform);
            Assert.Null(item.playerHeldBy);
            Assert.True(item.fallTime >= 1f);
            Assert.True(Vector3.Distance(rest, item.transform.position) < 1e-3f, $"peer {peer}: {item.transform.position} instead of {rest}");
            // Empty hands weigh 1. The bell's share must be gone, while the pocketed duck's share
            // still counts.
            Assert.Equal(1f + Hollowmark.Player.PlayerController.WeightShare(game.Item(peer, duck)), player.carryWeight, 5);
        });
        // These two flags are read on one peer each: throwingObject on the peer that dropped the
        // bell, heldOnServer on the host.
        Assert.False(game.Run(Owner, () => game.Own(Owner).throwingObject));
        Assert.False(game.Run(Host, () => game.Item(Host, bell).heldOnServer));
    }

    [Fact]
    public void ASwitchWithinAThirdOfASecondOfTheLastAndAnySwitchWithATwoHandedItemAreRefused()
    {
        ulong duck = game.Spawn("Rubber duck", Ahead);
        game.Grab(Owner, duck);
        Assert.True(game.SwitchTo(Owner, 2));
        // Both calls sit in one Run with no step between them, so no game time passes. The switch
        // from 2 to 0 is accepted and the one to 1 comes too soon, which is why every peer must
        // end on slot 0.
        game.Run(Owner, () =>
        {
            Assert.True(game.Own(Owner).SwitchToSlotFromButton(0));
            Assert.False(game.Own(Owner).SwitchToSlotFromButton(1));
        });
        game.StepSeconds(0.5f);
        game.Everywhere(peer => Assert.Equal(0, game.Player(peer, Owner).selectedSlot));

        ulong block = game.Spawn("Engine block", Ahead);
        // The duck fills slot 0, so slot 1 is selected first and the hands are empty when the
        // block is taken. The block then lands in slot 1, where the refused switch must leave the
        // selection.
        Assert.True(game.SwitchTo(Owner, 1));
        game.Grab(Owner, block);
        Assert.True(game.Run(Owner, () => game.Own(Owner).twoHanded));
        Assert.False(game.SwitchTo(Owner, 0));
        game.Everywhere(peer => Assert.Equal(1, game.Player(peer, Owner).selectedSlot));
        game.Run(Owner, () => Assert.True(HudController.Instance!.twoHandedNoticeShown));
    }

    [Fact]
    public void ATouchSlotButtonSwitchesTheLocalPlayersSlotOnEveryPeer()
    {
        ulong duck = game.Spawn("Rubber duck", Ahead);
        game.Grab(Owner, duck);
        // The button is pressed directly here, so the test itself waits out the third of a second
        // that must separate two switches.
        game.StepSeconds(0.4f);
        // The button's number is the slot's zero-based index: 2 selects selectedSlot 2, the third
        // slot.
        game.Run(Owner, () => TouchControlManager.Instance!.OnSlotButton(2));
        game.StepSeconds(0.5f);
        game.Everywhere(peer => Assert.Equal(2, game.Player(peer, Owner).selectedSlot));
        Assert.True(game.Run(Owner, () => game.Item(Owner, duck).isPocketed));
    }

    [Fact]
    public void SwitchingToAnEmptySlotEmptiesTheHandsAndTheControlTips()
    {
        ulong light = game.Spawn("Flashlight", Ahead);
        game.Grab(Owner, light);
        // A tip must be present while the flashlight is held; otherwise the check for empty lines
        // after the switch would prove nothing.
        Assert.Contains(game.Run(Owner, () => HudController.Instance!.controlTipTexts), line => line.Length > 0);
        Assert.True(game.SwitchTo(Owner, 3));
        game.Run(Owner, () => Assert.All(HudController.Instance!.controlTipTexts, line => Assert.Equal("", line)));
        game.Everywhere(peer =>
        {
            var player = game.Player(peer, Owner);
            Assert.False(player.holdingItem);
            Assert.Null(player.currentlyHeldObjectServer);
            Assert.True(game.Item(peer, light).isPocketed);
        });
    }

    /// <summary>
    /// Valid indices run from 0 to 3, so 4 is the first one past the end, -1 the first one below,
    /// and 1000 lies far outside.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void ASlotAClientAsksForBeyondTheFourIsRefusedByTheHost(int slot)
    {
        ulong duck = game.Spawn("Rubber duck", Ahead);
        game.Grab(Owner, duck);
        // Calling the RPC directly skips SwitchToSlotFromButton, so the request reaches the host
        // without passing the button's own checks.
        game.Run(Owner, () => game.Own(Owner).SelectSlotServerRpc(slot));
        game.StepSeconds(0.5f);
        Assert.True(game.Log(Host).Mentions(LogType.Error, $"asked for slot {slot}, which does not exist"));
        game.Everywhere(peer =>
        {
            Assert.Equal(0, game.Player(peer, Owner).selectedSlot);
            Assert.Same(game.Item(peer, duck), game.Player(peer, Owner).currentlyHeldObjectServer);
            // The host is left out because its log holds the expected refusal; the clients must
            // show no error at all.
            if (peer != Host) Assert.DoesNotContain(game.Log(peer), e => e.type is LogType.Error or LogType.Exception);
        });
    }

    [Fact]
    public void CarryingItemsOfWeightOneOneAndAHalfAndThirtyWeighsElevenAndAHalfOnEveryPeerAndDroppingAllBringsItBackToOne()
    {
        // The expected totals fit a share of weight minus one, limited to 10: 0 for the duck, 0.5
        // for the box and 10 rather than 29 for the watch. With the 1 of empty hands that makes
        // 11.5.
        float[] weights = [1f, 1.5f, 30f];
        string[] kinds = ["Rubber duck", "Ring box", "Pocket watch"];
        var ids = new ulong[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            ids[i] = game.Spawn(kinds[i], Ahead);
            float weight = weights[i];
            ulong id = ids[i];
            // Each peer's copy gets the test weight before the grab, so that no peer counts the
            // shipped weight when the item is picked up.
            game.Everywhere(peer => game.Item(peer, id).itemProperties = new Item { itemName = kinds[i], weight = weight, countsAsScrap = true });
            game.Grab(Owner, id);
        }
        Assert.Equal([11.5f, 11.5f, 11.5f], game.FromEveryPeer(peer => game.Player(peer, Owner).carryWeight));
        // 10.5 above empty hands is 1102.5 lb, and halves go to the even pound.
        game.Run(Owner, () => Assert.Equal("1102 lb", HudController.Instance!.weightText!.text));

        // The watch was grabbed last and is in the hand, so this drop takes away exactly 10 and
        // leaves 1.5.
        game.Run(Owner, () => game.Own(Owner).OnDiscardButton());
        game.StepSeconds(1f);
        Assert.Equal([1.5f, 1.5f, 1.5f], game.FromEveryPeer(peer => game.Player(peer, Owner).carryWeight));

        // The call is made on every peer's copy of the player, so each peer empties the slots
        // itself. The ids checked afterwards include the watch that was already dropped.
        game.Everywhere(peer => game.Player(peer, Owner).DropEverything(true, false));
        game.StepSeconds(1.5f);
        Assert.Equal([1f, 1f, 1f], game.FromEveryPeer(peer => game.Player(peer, Owner).carryWeight));
        game.Everywhere(peer => Assert.All(ids, id => Assert.False(game.Item(peer, id).isHeld)));
    }

    public void Dispose() => game.Dispose();
}
