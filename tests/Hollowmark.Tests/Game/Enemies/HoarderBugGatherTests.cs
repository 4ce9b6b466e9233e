/*
 * Checks how a hoarder bug picks up a loose item and carries it to its nest, as both the host and
 * one client see it. The constructor lands a crew of two with the shared facility, and xUnit
 * builds a new instance per test, so no harness state passes from one test to the next. Tests lay
 * the item before spawning a bug, step the simulation until a condition holds within a time limit,
 * then compare the peers' copies.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Enemies;

public sealed class HoarderBugGatherTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game;
    readonly EnemyType kind;

    public HoarderBugGatherTests() => game = Crew(1, out kind);

    public void Dispose() => game.Dispose();

    [Fact]
    public void AnItemInViewIsTakenOnEveryPeerAndFollowsTheCarryingPoint()
    {
        ulong item = game.SpawnItemAt(LooseItem, ItemInView);
        ulong bug = game.SpawnBug(kind);

        Assert.True(game.StepUntilCarried(bug, item, 8f), "the bug never took the item");
        // Two more steps let the item settle at the carrying point, as the wait ends on the first
        // step where the bugs hold it.
        game.Step(2);
        Assert.All(game.Crew, peer =>
        {
            var copy = game.Item(peer, item);
            var carrier = game.Bug(peer, bug);
            Assert.True(copy.carriedByEnemy);
            Assert.Same(carrier.carryPoint, copy.followTransform);
            Assert.False(game.Listed(peer, item));
            // The half unit of slack allows for the item trailing the moving mouth by a little.
            Assert.True(Vector3.Distance(copy.transform.position, carrier.carryPoint!.position) < 0.5f, $"peer {peer}: the item is not at the mouth");
            Assert.Equal(HoarderBugEnemy.ReturnState, carrier.stateIndex);
        });
    }

    [Fact]
    public void TheCarriedItemIsDroppedAtTheNest_AndAfterItsRestTheBugSearchesAgainOnEveryPeer()
    {
        ulong item = game.SpawnItemAt(LooseItem, ItemInView);
        ulong bug = game.SpawnBug(kind);
        Assert.True(game.StepUntilCarried(bug, item, 8f), "the bug never took the item");

        // The item must have finished falling and be let go of on both peers, within 1.8 of the
        // nest measured along the floor.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.RestsNear(peer, item, NestNode, 1.8f)), 12f), "the item never came to rest at the nest");
        Assert.All(game.Crew, peer =>
        {
            var record = Assert.Single(game.RecordsOf(peer, item));
            Assert.Equal(HoardedItemStatus.Owned, record.status);
            // The match is exact, so a client whose nest differed even slightly from the host's
            // would fail here.
            Assert.Equal(Origin + NestNode, record.bugNestPosition);
            Assert.Null(game.Bug(peer, bug).heldItem);
            // Dropped in the nest, so no bug goes for it again.
            Assert.False(game.Listed(peer, item));
        });

        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Bug(peer, bug).stateIndex == HoarderBugEnemy.SearchState), 18f),
            $"states after the rest: {string.Join(", ", game.Bugs(bug).Select(b => b.stateIndex))}");
    }

    [Fact]
    public void TwoBugsGoingForOneItem_TheSecondForgetsItOnceTheFirstHasIt()
    {
        ulong item = game.SpawnItemAt(LooseItem, ItemInView);
        // In a line behind it, walking toward the nest beyond it: both set out for it, the nearer gets it.
        ulong near = game.SpawnEnemy(kind, Origin + new Vector3(0f, 0f, 2f), 180f);
        // The item lies at z -4, so the nearer bug starts 6 away and this one 9, both facing it.
        ulong far = game.SpawnEnemy(kind, Origin + new Vector3(0f, 0f, 5f), 180f);
        Assert.True(game.StepSecondsUntil(() => game.Bug(Host, near).heldItem is not null, 8f));
        Assert.Null(game.Bug(Host, far).heldItem);
        // The wait ended on the step the first bug took the item, so the second still targets it.
        // Stepping further before this line could lose that moment.
        Assert.Same(game.Item(Host, item), game.Bug(Host, far).targetObject);
        game.StepSeconds(0.5f);

        // Half a second was enough for the second bug to find the item taken and let go of its
        // target.
        Assert.Null(game.Bug(Host, far).targetObject);
        Assert.True(game.Log(Host).Mentions(LogType.Info, "i found an object but cannot reach it (or it has been taken by another bug): "));
        Assert.Null(game.Bug(Host, far).heldItem);
        Assert.All(game.Crew, peer => Assert.Single(game.RecordsOf(peer, item)));
        Assert.True(game.StepUntilCarried(near, item, 1f));
    }
}
