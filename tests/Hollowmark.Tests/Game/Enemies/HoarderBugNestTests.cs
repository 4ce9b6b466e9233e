/*
 * Checks which node a bug settles on as its nest and that the client ends with the same position.
 * The choice comes on a tick after spawning, so the tests step until the nest matches and print
 * the nests of both peers on failure.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Enemies;

public sealed class HoarderBugNestTests : IDisposable
{
    readonly GameHarness game;
    readonly EnemyType kind;

    public HoarderBugNestTests() => game = Crew(1, out kind);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheFirstTickTakesTheNodeNearestTheBugAsItsNest_AndTheClientHoldsTheSameNest()
    {
        ulong bug = game.SpawnBug(kind);

        // The nest's node is 2 from the bug's start, while the next nearest are about 12.2 away.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Bug(peer, bug).nestPosition == Origin + NestNode), 2f),
            $"nests: {string.Join(", ", game.Bugs(bug).Select(b => b.nestPosition))}");
        Assert.True(game.Bug(0, bug).nestChosen);
    }

    [Fact]
    public void ABugSpawnedLaterFarFromAnyNodeOfItsOwnSharesTheNestOfTheBugThere()
    {
        ulong first = game.SpawnBug(kind);
        // The first bug must have its nest before the second is spawned, or there would be none to
        // share.
        Assert.True(game.StepSecondsUntil(() => game.Bug(0, first).nestChosen, 2f));

        // Its own nearest node would be the one at (12, 0, 10); the first bug's nest is reachable from there.
        ulong second = game.SpawnBug(kind, new Vector3(12f, 0f, 12f));

        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Bug(peer, second).nestPosition == Origin + NestNode), 2f),
            $"nests: {string.Join(", ", game.Bugs(second).Select(b => b.nestPosition))}");
    }
}
