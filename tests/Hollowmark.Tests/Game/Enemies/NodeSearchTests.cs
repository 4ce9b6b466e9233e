/*
 * Checks the node search on a single enemy: the order of its walk, the radius, looping, giving up,
 * restarting, switching records and ending. A search record keeps the unsearched nodes, the
 * counters and the current target, while the enemy holds the active record and the routines that
 * work through it. Tests begin a search inside the rig's run, step time until something is reached
 * or finished, then read both the record and the enemy. Some checks follow a call with no step
 * between, since what they test must already hold when the call returns.
 */
using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Enemies;

public class NodeSearchTests
{
    /// <summary>
    /// A line of nodes ahead of the enemy at x = -20: A at -12 with B 2 beyond it (inside A's step), then
    /// C, D and E 12 apart; given in an order unlike the walk's.
    /// </summary>
    static GameObject[] Layout(SensesSearchRig rig) => rig.Nodes(
        ("E", 24f, 0f), ("C", 0f, 0f), ("B", -10f, 0f), ("D", 12f, 0f), ("A", -12f, 0f));

    [Fact]
    public void TheSearchWalksToTheNearestNodeByPathEachTimeSkipsNodesNearAReachedOneAndFinishes()
    {
        using var rig = new SensesSearchRig();
        Layout(rig);
        var search = new NodeSearch { loopSearch = false };

        rig.Run(() => rig.enemy.BeginNodeSearch(SensesSearchRig.Start, search));

        Assert.True(rig.StepSecondsUntil(() => rig.enemy.searchesFinished > 0, 60f), "the search never finished");
        // B is never walked to, because reaching A at -12 also strikes off B, only 2 away at -10.
        Assert.Equal(["A", "C", "D", "E"], rig.enemy.nodesReached);
        Assert.Equal(1, rig.enemy.searchesFinished);
        Assert.False(search.inProgress);
        // A search that finishes by itself clears its routine, unlike one that is ended from
        // outside, which leaves a stopped one behind.
        Assert.Null(rig.enemy.searchRoutine);
        Assert.Equal(1, search.nodesEliminated);   // B, counted with A
        Assert.Empty(rig.log.Problems);
    }

    [Fact]
    public void NodesBeyondTheRadiusAreDroppedAndCounted()
    {
        using var rig = new SensesSearchRig();
        Layout(rig);
        // D and E lie 32 and 44 from the start.
        var search = new NodeSearch { loopSearch = false, searchRadius = 25f };

        rig.Run(() => rig.enemy.BeginNodeSearch(SensesSearchRig.Start, search));

        Assert.True(rig.StepSecondsUntil(() => rig.enemy.searchesFinished > 0, 60f));
        Assert.Equal(["A", "C"], rig.enemy.nodesReached);
        // D and E are dropped for the radius and B is struck off with A, which makes three. A and
        // C, at 8 and 20 from the start, are within 25.
        Assert.Equal(3, search.nodesEliminated);
    }

    [Fact]
    public void ALoopingSearchStartsANewPassWithEveryNodeBack()
    {
        using var rig = new SensesSearchRig();
        Layout(rig);
        var search = new NodeSearch();

        rig.Run(() => rig.enemy.BeginNodeSearch(SensesSearchRig.Start, search));

        Assert.True(rig.StepSecondsUntil(() => rig.enemy.searchesFinished > 0, 60f));
        // By the time the finish is seen the next pass has been set up: the pass counter keeps its
        // 1, while the eliminated count is back to 0 and the five nodes are back in the list.
        Assert.Equal(1, search.timesFinishedSearching);
        Assert.Equal(0, search.nodesEliminated);
        Assert.Equal(5, search.unsearchedNodes.Count);
        Assert.True(search.inProgress);
        // The count is taken now so that the wait below can be met only by a node reached in the
        // second pass.
        int reached = rig.enemy.nodesReached.Count;
        Assert.True(rig.StepSecondsUntil(() => rig.enemy.nodesReached.Count > reached, 30f), "the second pass reached no node");
    }

    [Fact]
    public void ANodeNeverReachedIsGivenUpAfterThirtyOneReachTests()
    {
        using var rig = new SensesSearchRig();
        rig.Nodes(("Near", -12f, 0f), ("Far", 0f, 0f));
        // With no speed the enemy can choose a node but never get to it.
        rig.Run(() => rig.enemy.navAgent!.speed = 0f);

        rig.Run(() => rig.enemy.BeginNodeSearch(SensesSearchRig.Start, new NodeSearch { loopSearch = false }));
        rig.StepSeconds(1f);
        Assert.Equal("Near", rig.Run(() => rig.enemy.activeSearch.currentTargetNode!.name));

        rig.StepSeconds(14f);
        // At 15 seconds in all the first node is still the target, and by 17 it has been given up.
        // Thirty-one tests in that span means about one every half second.
        Assert.Equal("Near", rig.Run(() => rig.enemy.activeSearch.currentTargetNode!.name));
        rig.StepSeconds(2f);
        Assert.Equal("Far", rig.Run(() => rig.enemy.activeSearch.currentTargetNode!.name));
        // A node given up is passed over without being counted as reached.
        Assert.Empty(rig.enemy.nodesReached);
    }

    [Fact]
    public void NodesTakenAwayDuringTheWaitsNeverStopTheSearch()
    {
        using var rig = new SensesSearchRig();
        // Forty nodes on a ring: the choosing pass and the elimination both wait several frames over them.
        var ring = rig.Nodes([.. Enumerable.Range(0, 40).Select(i => ($"R{i}", 12f * MathF.Cos(i * MathF.Tau / 40f), 12f * MathF.Sin(i * MathF.Tau / 40f)))]);
        var search = new NodeSearch { loopSearch = false };
        rig.Run(() => rig.enemy.BeginNodeSearch(SensesSearchRig.Start, search));

        // The kind drops nodes faster than the pass walks down the list.
        for (int frame = 0; frame < 30 && search.unsearchedNodes.Count > 2; frame++)
        {
            rig.group.Step();
            rig.Run(() =>
            {
                // Nodes go from the end of the list, where the choosing pass starts, so its place
                // in the list can fall beyond what remains. Two nodes are left so that the search
                // still has somewhere to go.
                for (int k = 0; k < 6 && search.unsearchedNodes.Count > 2; k++) rig.enemy.MarkNodeSearched(search.unsearchedNodes[^1]);
            });
        }

        Assert.True(rig.StepSecondsUntil(() => rig.enemy.searchesFinished > 0, 40f), "the search stopped without finishing");
        // The message and stack trace are joined so that a failure shows what was logged.
        Assert.Empty(rig.log.Problems.Select(p => p.message + p.stackTrace));
        Assert.False(search.inProgress);
        // Which nodes are reached depends on the timing of the removals, so only their belonging
        // to the ring is checked.
        Assert.All(rig.enemy.nodesReached, name => Assert.Contains(ring, n => n.name == name));
    }

    [Fact]
    public void BeginningTheActiveSearchAgainStartsItAfreshFromTheNewStart()
    {
        using var rig = new SensesSearchRig();
        Layout(rig);
        var search = new NodeSearch();
        rig.Run(() => rig.enemy.BeginNodeSearch(SensesSearchRig.Start, search));
        Assert.True(rig.StepSecondsUntil(() => rig.enemy.nodesReached.Count >= 2, 30f));
        // This makes sure the record has been used up in part, or the full list after the restart
        // would prove nothing.
        Assert.True(search.unsearchedNodes.Count < 5);

        var restart = new Vector3(0f, 0f, 5f);
        rig.Run(() => rig.enemy.BeginNodeSearch(restart, search));

        Assert.Same(search, rig.enemy.activeSearch);
        Assert.Equal(restart, search.startPosition);
        // No step has run since the restart, so beginning the search must itself refill the nodes
        // and clear the counters and target.
        Assert.Equal(5, search.unsearchedNodes.Count);
        Assert.Equal(0, search.nodesEliminated);
        Assert.Null(search.currentTargetNode);
        Assert.True(search.inProgress);
    }

    [Fact]
    public void BeginningAnotherRecordResumesItsRemainingNodesAndCountersAndClearsTheOneLeft()
    {
        using var rig = new SensesSearchRig();
        var nodes = Layout(rig);
        var roaming = new NodeSearch();
        rig.Run(() => rig.enemy.BeginNodeSearch(SensesSearchRig.Start, roaming));
        rig.StepSeconds(1f);
        var hunting = new NodeSearch { timesFinishedSearching = 2, nodesEliminated = 1 };
        // The layout's order is E, C, B, D, A, so these two are C and D.
        hunting.unsearchedNodes.AddRange([nodes[1], nodes[3]]);

        rig.Run(() => rig.enemy.BeginNodeSearch(SensesSearchRig.Start, hunting));

        Assert.False(roaming.inProgress);
        // The record left behind is reset to all five nodes, so taking it up later would start it
        // over.
        Assert.Equal(5, roaming.unsearchedNodes.Count);
        Assert.Null(roaming.currentTargetNode);
        // The new record was not the active one, so its earlier counters are kept instead of being
        // reset.
        Assert.Equal(2, hunting.timesFinishedSearching);
        Assert.True(rig.StepSecondsUntil(() => rig.enemy.nodesReached.Count > 0, 20f));
        // A lies nearer to the start than C, so reaching C first shows that only the record's own
        // nodes were walked.
        Assert.Equal("C", rig.enemy.nodesReached[0]);
        Assert.DoesNotContain(rig.enemy.activeSearch.unsearchedNodes, n => n.name is "A" or "E");
    }

    [Fact]
    public void EndingASearchStopsBothRoutinesAndWithClearResetsTheRecord()
    {
        using var rig = new SensesSearchRig();
        Layout(rig);
        var search = new NodeSearch();
        rig.Run(() => rig.enemy.BeginNodeSearch(SensesSearchRig.Start, search));
        Assert.True(rig.StepSecondsUntil(() => rig.enemy.nodesReached.Count >= 1, 10f));

        rig.Run(() => rig.enemy.EndNodeSearch(search, clear: false));
        // Without clearing, the nodes still to be searched stay as they were, and this count is
        // checked again after the wait.
        int left = search.unsearchedNodes.Count;
        // Twenty seconds is ample for a routine still running to reach another node or strike one
        // off.
        rig.StepSeconds(20f);
        Assert.False(search.inProgress);
        Assert.Single(rig.enemy.nodesReached);
        Assert.Equal(left, search.unsearchedNodes.Count);
        // The stopped routine is still held here, and reading its value would throw if it had been
        // cleared.
        Assert.False(rig.Run(() => rig.enemy.searchRoutine!.Value.IsRunning));

        // Ending it again with the default clearing resets the record even though the search is no
        // longer running.
        rig.Run(() => rig.enemy.EndNodeSearch(search));
        Assert.Equal(5, search.unsearchedNodes.Count);
        Assert.Equal(Vector3.Zero, search.startPosition);
        Assert.Null(search.nextTargetNode);
        Assert.False(search.choseTargetNode);
    }

    [Fact]
    public void WhereThePeerDoesNotOwnTheEnemyTheSearchEndsWithinAFrame()
    {
        using var rig = new SensesRig();
        rig.enemy.aiNodes = [rig.Node("A", new Vector3(4f, 0f, 0f)), rig.Node("B", new Vector3(-4f, 0f, 6f))];
        var search = new NodeSearch();
        rig.enemy.BeginNodeSearch(rig.At(Vector3.Zero), search);
        // Beginning succeeds even without ownership; the search ends only once frames are stepped.
        Assert.True(search.inProgress);

        for (int i = 0; i < 2; i++) rig.world.Step(1f / 60f);

        Assert.False(search.inProgress);
        Assert.Null(search.currentTargetNode);
        Assert.Equal(Vector3.Zero, search.startPosition);
        Assert.Empty(rig.enemy.nodesReached);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARandomizedPassTakesTheShorterNodeFoundLaterOnlySomeOfTheTime(bool randomized)
    {
        using var rig = new SensesSearchRig();
        // The pass walks the list from its end, so it meets the far node first.
        var nodes = rig.Nodes(("Near", -14f, 0f), ("Far", 0f, 0f));
        int nearChosen = 0;
        const int Passes = 40;
        for (int pass = 0; pass < Passes; pass++)
        {
            var search = rig.Run(() =>
            {
                // The record is filled by hand and only the choosing step is started, so each pass
                // picks from the same two nodes with no walk in between.
                rig.enemy.activeSearch = new NodeSearch { randomized = randomized };
                rig.enemy.activeSearch.unsearchedNodes.AddRange(nodes);
                rig.enemy.StartCalculatingNextTargetNode();
                return rig.enemy.activeSearch;
            });
            Assert.True(rig.StepSecondsUntil(() => search.choseTargetNode, 1f));
            // Near is 6 from the start and Far 20. The choice must be one of the two, so a pass
            // that picked nothing fails here.
            if (search.nextTargetNode == nodes[0]) nearChosen++;
            else Assert.Same(nodes[1], search.nextTargetNode);
        }
        // Randomized, the near node wins 65 times in 100: never in all 40 passes, nor in none, but by odds below one in ten million.
        if (randomized) Assert.InRange(nearChosen, 1, Passes - 1);
        else Assert.Equal(Passes, nearChosen);
    }
}
