/*
 * Checks when scrap counts as aboard the ship and how the round's totals, the player's statistics
 * and the HUD counter follow. Scrap prepares a valued item on all peers, after which client 1
 * grabs it and either discards it in the ship room or carries it in and out with WalkTo. Manager
 * singletons are read inside game.Run or game.Everywhere, so that the instance belongs to the peer
 * being examined.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class ReleaseShipTests : IDisposable
{
    const int Owner = 1;
    /// <summary>
    /// The kept cup has a value of its own, so a collected total of 0 shows that it was passed
    /// over, not that it was worthless.
    /// </summary>
    const int BellValue = 40, CupValue = 75;
    static readonly Vector3 Ahead = new(2f, 0f, 1.8f);

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted();

    /// <summary>
    /// Spawns an item and writes its value and kept flag straight onto each peer's copy. This
    /// happens before the grab, so both are in place when the item first counts. The returned id
    /// finds the matching copy on any peer.
    /// </summary>
    ulong Scrap(string kind, int value, bool kept = false)
    {
        ulong id = game.Spawn(kind, Ahead);
        game.Everywhere(peer =>
        {
            var item = game.Item(peer, id);
            item.AssignScrapValue(value);
            item.keptFromEarlierRound = kept;
        });
        return id;
    }

    /// <summary>
    /// Goes through the discard button's handler, then waits for the item to come to rest and for
    /// the other peers to follow.
    /// </summary>
    void DropInHand()
    {
        game.Run(Owner, () => game.Own(Owner).OnDiscardButton());
        game.StepSeconds(1.5f);
    }

    /// <summary>
    /// A property, not a stored field, so the instance is looked up anew on each use and follows
    /// the peer currently running.
    /// </summary>
    static RoundManager Director => RoundManager.Instance!;

    [Fact]
    public void ScrapDroppedInTheShipRoomCountsOnceTowardTheRoundsCollectedScrapOnEveryPeer()
    {
        ulong bell = Scrap("Brass bell", BellValue);
        game.Grab(Owner, bell);
        DropInHand();
        // Taken up and put down again in the room, it is not counted a second time.
        game.Grab(Owner, bell);
        DropInHand();
        game.Everywhere(peer =>
        {
            var item = game.Item(peer, bell);
            Assert.True(item.inShipRoom);
            // Two drops of a bell worth 40 must leave 40, not 80, and the day's list below must
            // hold the bell once.
            Assert.Equal(BellValue, Director.collectedScrapValue);
            Assert.Equal([item], Director.scrapGatheredToday);
            Assert.Equal(BellValue, game.Round(peer)!.runStats.slotStats[Owner].profitable);
            Assert.Equal(1, game.Round(peer)!.itemsInShipRoomCount);
            Assert.Equal(BellValue, HudController.Instance!.counterNumerator);
        });
    }

    [Fact]
    public void ScrapKeptFromAnEarlierRoundOnlyChangesHowManyItemsLieInTheShipRoom()
    {
        // The kept flag is the difference from the bell's test: the cup raises the number of items
        // in the room, but no value, list or statistic.
        ulong cup = Scrap("Golden cup", CupValue, kept: true);
        game.Grab(Owner, cup);
        DropInHand();
        game.Everywhere(peer =>
        {
            Assert.True(game.Item(peer, cup).inShipRoom);
            Assert.Equal(0, Director.collectedScrapValue);
            Assert.Empty(Director.scrapGatheredToday);
            Assert.Equal(0, game.Round(peer)!.runStats.slotStats[Owner].profitable);
            Assert.Equal(1, game.Round(peer)!.itemsInShipRoomCount);
        });
    }

    [Fact]
    public void WalkingOutOfTheLandedShipMarksThePlayerAndItsScrapOutsideAndWalkingBackInMarksBothInside()
    {
        ulong bell = Scrap("Brass bell", BellValue);
        game.Grab(Owner, bell);
        game.Run(Owner, () =>
        {
            var round = game.Round(Owner)!;
            // The landed state and the ground are set up on the owner's peer alone, which is why
            // this test makes its checks only there.
            round.inShipPhase = false;
            round.doorsOperable = true;
            var ground = new GameObject("Ground") { layer = 8 };
            // The box is one unit high and centred at y -0.5, so its top lies at y 0. It spans z 7
            // to 21, which puts the outdoor stop at z 10 on solid ground.
            ground.transform.position = new Vector3(0f, -0.5f, 14f);
            ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 14f);
        });

        WalkTo(new Vector3(2f, 0f, 10f));
        AssertCarriedAboard(bell, aboard: false);

        WalkTo(new Vector3(2f, 0f, 3f));
        AssertCarriedAboard(bell, aboard: true);

        // Leaving a second time shows that what coming back aboard added is taken off again,
        // including the count of items in the room.
        WalkTo(new Vector3(2f, 0f, 10f));
        game.Run(Owner, () =>
        {
            Assert.False(game.Own(Owner).isInShipRoom);
            Assert.False(game.Item(Owner, bell).inShipRoom);
            Assert.Equal(0, Director.collectedScrapValue);
            Assert.Equal(0, game.Round(Owner)!.itemsInShipRoomCount);
        });
    }

    /// <summary>The owner and the bell it carries are both in the ship or both out, and the bell counts only aboard.</summary>
    void AssertCarriedAboard(ulong bell, bool aboard) => game.Run(Owner, () =>
    {
        var player = game.Own(Owner);
        var item = game.Item(Owner, bell);
        Assert.Equal(aboard, player.isInElevator);
        Assert.Equal(aboard, player.isInShipRoom);
        Assert.Equal(aboard, item.inShipRoom);
        Assert.Equal(aboard, item.inElevator);
        // The bell stays in the owner's hand throughout, so its 40 comes and goes with the carrier
        // and needs no drop.
        Assert.Equal(aboard ? BellValue : 0, Director.collectedScrapValue);
    });

    /// <summary>
    /// Teleports instead of walking, then steps half a second so that the regular updates can
    /// notice the new place before anything is asserted.
    /// </summary>
    void WalkTo(Vector3 position)
    {
        game.Run(Owner, () => game.Own(Owner).TeleportPlayer(position, false, 0f, false, true));
        game.StepSeconds(0.5f);
    }

    public void Dispose() => game.Dispose();
}
