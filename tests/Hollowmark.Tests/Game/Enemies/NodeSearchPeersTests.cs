/*
 * Checks that a node search runs only on the peer that owns the enemy, while the other copy just
 * follows its movement. The nodes and the search record are given to the host's copy alone, and
 * the tests then step both peers and look at each side. The second test hands the enemy over in
 * the middle of a search, which must end it on the host and clear its record.
 */
using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Enemies;

public class NodeSearchPeersTests
{
    const int Host = 0, Client = 1;

    /// <summary>Three nodes in a line across the field from the enemy's spawn point, made on the host and given to its copy.</summary>
    static GameObject[] NodesOnTheHost(GameHarness game, ulong id) => game.Run(Host, () =>
    {
        // From the enemy's start at -14 the nodes lie 28, 6 and 17 away, so a walk in list order
        // would differ from one by distance.
        var nodes = new[] { ("Far", 14f), ("Near", -8f), ("Middle", 3f) }.Select(n =>
        {
            var node = new GameObject(n.Item1);
            node.transform.position = HarnessEnemies.Field + new Vector3(n.Item2, 0f, 0f);
            return node;
        }).ToArray();
        game.Enemy(Host, id).aiNodes = nodes;
        return nodes;
    });

    [Fact]
    public void TheOwnerWalksTheSearchWhileTheOtherCopyOnlyFollows()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field + new Vector3(-14f, 0f, 0f));
        NodesOnTheHost(game, id);
        // Without looping the search ends after one pass, which the wait below relies on.
        var search = new NodeSearch { loopSearch = false };
        game.Run(Host, () => game.Enemy(Host, id).BeginNodeSearch(HarnessEnemies.Field, search));

        var walked = new List<string>();
        bool finished = game.StepSecondsUntil(() =>
        {
            // The target is read on every step but noted only when it changes, which gives the
            // order of the walk.
            if (search.currentTargetNode is { } node && (walked.Count == 0 || walked[^1] != node.name)) walked.Add(node.name);
            return !search.inProgress;
        }, 40f);

        Assert.True(finished, "the host's search never finished");
        Assert.Equal(["Near", "Middle", "Far"], walked);
        Assert.False(game.Enemy(Client, id).activeSearch.inProgress);
        // The client's copy glided after the owner to the last node.
        var end = HarnessEnemies.Field + new Vector3(14f, 0f, 0f);
        Assert.True(game.StepSecondsUntil(() => Vector3.Distance(game.Enemy(Client, id).transform.position, game.Enemy(Host, id).transform.position) < 1.5f, 3f));
        // The bound leaves room for the search to finish with the enemy still short of the last
        // node.
        Assert.True(Vector3.Distance(game.Enemy(Host, id).transform.position, end) < 5f);
    }

    [Fact]
    public void ASearchEndsOnTheHostWhenTheEnemyGoesToAClient()
    {
        using var game = GameHarness.LandedWithEnemies(1, out var kind);
        ulong id = game.SpawnSettledEnemy(kind, HarnessEnemies.Field + new Vector3(-14f, 0f, 0f));
        NodesOnTheHost(game, id);
        var search = new NodeSearch();
        game.Run(Host, () => game.Enemy(Host, id).BeginNodeSearch(HarnessEnemies.Field, search));
        // Waiting for a target makes sure the handover interrupts a search that is already under
        // way.
        Assert.True(game.StepSecondsUntil(() => search.currentTargetNode is not null, 2f));

        game.HandTo(id, Client);

        Assert.False(search.inProgress);
        Assert.Null(search.currentTargetNode);
        Assert.Equal(Vector3.Zero, search.startPosition);
        // A missing routine and a stopped one both pass; only one still running fails.
        Assert.False(game.Run(Host, () => game.Enemy(Host, id).nodePickRoutine is { IsRunning: true }));
        Assert.Empty(game.Log(Host).Problems);
    }
}
