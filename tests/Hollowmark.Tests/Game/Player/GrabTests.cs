/*
 * Checks how picking up an item is settled between a host and two clients: the asking player
 * starts the grab on its own peer, the host grants or refuses it, and all peers must end up
 * agreeing on holder, slots and weight. StartGrab only begins an attempt, while Grab is used where
 * the item should end up in the hand. Delays on the host's transport widen the gap between request
 * and answer. Each case gets its own game with the match already started; one test takes that
 * back.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class GrabTests : IDisposable
{
    /// <summary>
    /// The names give the order of asking, not the slot: slot 2 asks first, so a host that favoured
    /// the lower slot would fail the race.
    /// </summary>
    const int Host = 0, First = 2, Second = 1;
    static readonly Vector3 BetweenTheClients = new(2f, 0f, 0f);

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted();

    [Fact]
    public void TwoClientsRacingForOneItemLeaveItWithTheFirstOnEveryPeerAndTheLoserCarriesNothing()
    {
        ulong id = game.Spawn("Toolbox", BetweenTheClients);
        // The expected weight comes from the player's own rule, so the test does not depend on how
        // heavy the item is.
        float share = game.Run(Host, () => PlayerController.WeightShare(game.Item(Host, id)));
        // The host's answers take a while, so the second client asks before it hears the first was granted.
        game.Transport(Host).Conditions = new MemoryLinkConditions(DelayPolls: 12);
        game.StartGrab(First, id);
        Assert.True(game.StepUntil(() => game.Run(Host, () => game.Item(Host, id).heldOnServer), 30));
        // This is what makes it a race: the host has already granted the item, but the second
        // client still sees it as free.
        Assert.False(game.Run(Second, () => game.Item(Second, id).isHeld));
        game.StartGrab(Second, id);
        Assert.True(game.Run(Second, () => game.Own(Second).grabInProgress), "the second grab did not start");
        // The weight is added as soon as the grab starts, before any answer, so the loser has to
        // give it back; that is checked below as a carry weight of 1.
        Assert.Equal(1f + share, game.Run(Second, () => game.Own(Second).carryWeight));
        game.StepSeconds(1.5f);
        // With the delay gone, the extra half second lets messages still under way arrive before
        // the peers are compared.
        game.Transport(Host).Conditions = default;
        game.StepSeconds(0.5f);

        // Ownership is kept by network client id, which need not equal the slot, so it is asked
        // from the winner's own peer.
        ulong firstClient = game.Net(First).LocalClientId;
        game.Everywhere(peer =>
        {
            var item = game.Item(peer, id);
            var winner = game.Player(peer, First);
            var loser = game.Player(peer, Second);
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
        Assert.True(game.Log(Host).Mentions(LogType.Info, "another player was already grabbing the same object"));
        Assert.True(game.Log(Second).Mentions(LogType.Info, "Local client got grab invalidated"));
        game.Run(Second, () =>
        {
            var loser = game.Own(Second);
            Assert.False(loser.grabInProgress);
            Assert.False(loser.grabInvalidated);
            Assert.Null(loser.currentlyGrabbingObject);
            Assert.False(loser.holdingItem);
        });
        // On the winner's own peer the item follows the hand of the first-person view, not the
        // point the others see.
        game.Run(First, () => Assert.Same(game.Own(First).handHoldPoint, game.Item(First, id).followTransform));
    }

    [Theory]
    [InlineData(Second, 2f, 1.8f)]
    [InlineData(Host, -2f, -1.8f)]  // the host's own grab is decided without a message
    public void AGrantedGrabEndsWithTheItemInTheOwnersHandItsOwnershipAndTheGrabFinished(int slot, float x, float z)
    {
        ulong id = game.Spawn("Brass bell", new Vector3(x, 0f, z));
        game.Grab(slot, id);
        game.Everywhere(peer => Assert.Same(game.Player(peer, slot), game.Item(peer, id).playerHeldBy));
        game.Run(slot, () =>
        {
            var player = game.Own(slot);
            var item = game.Item(slot, id);
            Assert.True(item.IsOwner);
            Assert.True(player.heldItemPoseSet);
            Assert.True(player.holdingItem);
            Assert.False(player.grabInProgress);
            Assert.Same(player.handHoldPoint, item.followTransform);
            Assert.DoesNotContain(item.colliders, c => c.enabled);
        });
        // The flag is kept by the host alone, so it must be true there and false on both clients.
        game.Everywhere(peer => Assert.True(game.Run(peer, () => game.Item(peer, id).heldOnServer) == (peer == Host)));
    }

    [Fact]
    public void AGrabWaitingLongForTheHostsAnswerLogsTheWaitOnce()
    {
        ulong id = game.Spawn("Brass bell", new Vector3(2f, 0f, 1.8f));
        // The host's answer and the ownership arrive half a second after the attach.
        game.Transport(Host).Conditions = new MemoryLinkConditions(DelayPolls: 36);
        game.Grab(Second, id);
        // The wait spans many frames, so a message logged per frame would show up dozens of times.
        Assert.Equal(1, game.Log(Second).Count(e => e.message.StartsWith("grabInvalidated: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void BeforeTheCrewFirstLeftOrbitOnlyShipGearCanBeTaken()
    {
        // Takes back the started match from the setup. Each peer has its own manager, so it must
        // be reset on all of them.
        game.Everywhere(_ => Hollowmark.Session.GameNetworkManager.Instance!.matchStarted = false);
        ulong scrap = game.Spawn("Brass bell", new Vector3(2f, 0f, 1.8f));
        game.StartGrab(Second, scrap);
        game.StepSeconds(1f);
        game.Everywhere(peer => Assert.False(game.Item(peer, scrap).isHeld));
        Assert.Equal(1f, game.Run(Second, () => game.Own(Second).carryWeight));

        // The same player succeeds in the same state with ship gear, so the refusal above came
        // from the kind of item and not from a grab that could not work at all.
        ulong light = game.Spawn("Flashlight", new Vector3(2.6f, 0f, 1.8f));
        game.Grab(Second, light);
        game.Everywhere(peer => Assert.Same(game.Player(peer, Second), game.Item(peer, light).playerHeldBy));
    }

    [Fact]
    public void WithFourFullSlotsAGrabAttemptDoesNothingAndTheHostRefusesAFifthItemAskedForDirectly()
    {
        string[] kinds = ["Flashlight", "Rubber duck", "Pocket watch", "Ring box"];
        for (int i = 0; i < kinds.Length; i++)
        {
            ulong id = game.Spawn(kinds[i], new Vector3(2f, 0f, 1.8f));
            game.Grab(Second, id);
        }
        ulong fifth = game.Spawn("Puzzle cube", new Vector3(2f, 0f, 1.8f));
        game.StartGrab(Second, fifth);
        // The attempt already ends on the client, so the host's own check is reached only by
        // sending the request directly, as below.
        Assert.False(game.Run(Second, () => game.Own(Second).grabInProgress));

        // A client that asks anyway gets a refusal: no peer has a slot to put the item in.
        game.Run(Second, () => game.Own(Second).RequestGrabServerRpc(game.Item(Second, fifth).NetworkObject));
        game.StepSeconds(0.5f);
        game.Everywhere(peer =>
        {
            Assert.False(game.Item(peer, fifth).isHeld);
            // -1 means that no slot is free; every peer must see the same full inventory.
            Assert.Equal(-1, game.Player(peer, Second).FreeSlotIndex());
        });
        Assert.False(game.Run(Host, () => game.Item(Host, fifth).heldOnServer));
        Assert.True(game.Log(Host).Mentions(LogType.Info, "its slots are full"));
    }

    /// <summary>
    /// The share is the weight minus 1, held between 0 and 10: 1.5 gives 0.5, 0.5 would give -0.5
    /// and becomes 0, and 30 would give 29 and becomes 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]   // lighter than empty hands adds nothing
    [InlineData(1.5f, 0.5f)]
    [InlineData(11f, 10f)]
    [InlineData(30f, 10f)]   // no item adds more than 10
    public void AnItemAddsItsWeightAboveOneToItsCarrierAtMostTen(float weight, float share)
    {
        var item = game.Run(Host, () => new GameObject("Weight").AddComponent<GrabbableItem>());
        item.itemProperties = new Item { itemName = "Weight", weight = weight };
        Assert.Equal(share, PlayerController.WeightShare(item), 5);
    }

    public void Dispose() => game.Dispose();
}
