/*
 * Checks how a bug guards what it has hoarded: chasing and biting a thief, taking a dropped item
 * back, and giving up on one who escapes. Each test starts from the constructor's finished hoard,
 * then puts the item in a player's hand and usually brings that player into the bug's view. The
 * item's record tells whether it counts as owned, stolen or returned, and the bug's state index
 * tells what it does about it.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Enemies;

public sealed class HoarderBugTheftTests : IDisposable
{
    const int Host = 0, Thief = 1;

    readonly GameHarness game;
    readonly EnemyType kind;
    readonly ulong bug, item;

    /// <summary>The bug has laid an item in its nest and rests there; the players are in the ship, out of its sight.</summary>
    public HoarderBugTheftTests()
    {
        game = Crew(1, out kind);
        (bug, item) = game.HoardOne(kind);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void AThiefComingIntoViewIsChasedAndBitten_ThroughTheThiefsOwnPeer()
    {
        // The item is in hand before the player comes into view, so the bug's first sight of the
        // thief is with the item.
        game.Hold(item, Thief);
        game.StandBefore(Thief, bug, 10f);

        Assert.True(game.StepUntilState(bug, HoarderBugEnemy.ChaseState, 1f), $"states: {game.States(bug)}");
        Assert.All(game.Crew, peer => Assert.Equal(HoardedItemStatus.Stolen, Assert.Single(game.RecordsOf(peer, item)).status));
        Assert.Same(game.Player(Host, Thief), game.Bug(Host, bug).targetPlayer);
        Assert.All(game.Crew, peer => Assert.True(game.Bug(peer, bug).chaseMode));

        int before = game.Health(Thief, Thief);
        // The health must be seen exactly 30 lower on both peers at once, so a bite counted twice
        // on one of them would not pass.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Health(peer, Thief) == before - 30), 4f),
            $"health: {string.Join(", ", game.Crew.Select(p => game.Health(p, Thief)))}");
        // The health may arrive before the bite's sound, so a few more steps let the sound reach
        // both peers.
        game.Step(4);
        Assert.All(game.Crew, peer => Assert.True(BiteShown(peer), $"peer {peer} never showed the bite"));
    }

    [Fact]
    public void AStolenItemSeenLyingLooseAgainIsReturned_AndTheBugGoesForIt()
    {
        game.Hold(item, Thief);
        game.StandBefore(Thief, bug, 10f);
        Assert.True(game.StepUntilState(bug, HoarderBugEnemy.ChaseState, 1f), $"states: {game.States(bug)}");

        game.Drop(item, Thief);

        // The single record is checked on every step of the wait, so a second record or a lost one
        // fails at once.
        Assert.True(game.StepSecondsUntil(() => Assert.Single(game.RecordsOf(Host, item)).status == HoardedItemStatus.Returned, 2f));
        // The theft is over, so the item must be listed again for the bug to go after it.
        Assert.True(game.Listed(Host, item));
        Assert.True(game.StepUntilCarried(bug, item, 6f), "the bug never took its item back");
        Assert.True(game.StepUntilState(bug, HoarderBugEnemy.ReturnState, 0.5f), $"states: {game.States(bug)}");
        game.Step(1);
        Assert.All(game.Crew, peer => Assert.False(game.Bug(peer, bug).chaseMode));
    }

    [Fact]
    public void AThiefWhoGetsAwayIsGivenUp15SecondsLater_AndTheBugReturnsToItsNestOnEveryPeer()
    {
        game.Hold(item, Thief);
        game.StandBefore(Thief, bug, 10f);
        Assert.True(game.StepUntilState(bug, HoarderBugEnemy.ChaseState, 1f), $"states: {game.States(bug)}");

        game.LeaveFacility(Thief);
        game.StepSeconds(12f);
        // After 12 seconds out of sight the chase still holds, and the wait below allows 5 more,
        // so giving up must fall between about 12 and 17 seconds.
        Assert.Equal(HoarderBugEnemy.ChaseState, game.Bug(Host, bug).stateIndex);
        Assert.True(game.Bug(Host, bug).lostPlayerInChase);

        Assert.True(game.StepUntilState(bug, HoarderBugEnemy.ReturnState, 5f), $"states: {game.States(bug)}");
        game.Step(1);
        Assert.All(game.Crew, peer => Assert.False(game.Bug(peer, bug).chaseMode));
    }

    [Fact]
    public void AThiefInTheLowerSlotIsChased_NotABystanderNearerTheBug()
    {
        // The roles are swapped here: the host's player in slot 0 steals, and the client's player
        // in slot 1 only stands by.
        const int HostThief = Host, Bystander = Thief;
        game.Hold(item, HostThief);
        // Both farther than 8 from the nest, so guarding it angers the bug at neither.
        var bystanderAt = game.AheadOf(bug, 9f) + new Vector3(2f, 0f, 0f);
        game.EnterFacility(Bystander, bystanderAt, game.YawToward(bug, bystanderAt));
        // The thief stands 14 ahead while the bystander is at most 11 from the bug, so choosing by
        // distance alone would pick the wrong player.
        game.StandBefore(HostThief, bug, 14f);

        Assert.True(game.StepUntilState(bug, HoarderBugEnemy.ChaseState, 1f), $"states: {game.States(bug)}");
        // Four looks a tenth of a second apart catch a target that switches to the bystander after
        // the chase has begun.
        for (int i = 0; i < 4; i++)
        {
            game.StepSeconds(0.1f);
            Assert.Same(game.Player(Host, HostThief), game.Bug(Host, bug).targetPlayer);
            Assert.Same(game.Player(Host, HostThief), game.Bug(Host, bug).watchingPlayer);
        }
    }

    [Fact]
    public void AnItemInAPlayersHandIsNeverTakenFromIt()
    {
        game.Hold(item, Thief);
        bool grabbed = game.Run(Host, () =>
        {
            // As a tick that took on the item in hand would leave it, with the bug right at it.
            var hoarder = game.Bug(Host, bug);
            hoarder.targetObject = game.Item(Host, item);
            // Moving the bug onto the item rules out distance as the reason for refusing the grab.
            hoarder.transform.position = game.Item(Host, item).transform.position;
            return hoarder.GrabTargetIfClose();
        });
        // A grab would need a few steps to show on the client, so the peers are compared only
        // after them.
        game.Step(6);

        Assert.False(grabbed);
        Assert.All(game.Crew, peer =>
        {
            Assert.Null(game.Bug(peer, bug).heldItem);
            Assert.False(game.Item(peer, item).carriedByEnemy);
            Assert.Same(game.Player(peer, Thief), game.Item(peer, item).playerHeldBy);
        });
    }

    bool BiteShown(int peer) => game.BiteShown(peer, bug);
}
