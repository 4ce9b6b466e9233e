using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

/// <summary>
/// The AI-node search, run on the owner only: walk to the nearest unsearched node by path length, count
/// every node within a step of it as searched, and choose the next node while walking. Two routines
/// serve it, the search itself and the node-choosing pass; both always work on the record that is
/// <see cref="activeSearch"/> at the moment, and both stop as soon as this peer loses the enemy.
/// The node list can shrink while they wait, so every index is checked against it when used.
/// </summary>
public abstract partial class EnemyController
{
    /// <summary>Half-second reach tests before a node that is never reached is given up (15.5 s).</summary>
    public const int NodeReachTests = 31;

    const float NodeReachInterval = 0.5f;
    const float SearchLoopPause = 1f;

    /// <summary>The search the node routines work on; an empty record from creation on.</summary>
    public NodeSearch activeSearch = new();
    public RoutineHandle? searchRoutine;
    public RoutineHandle? nodePickRoutine;

    NodeChoosingPass? nodeChoosingPass;
    Func<bool>? targetNodeChosen;

    public void BeginNodeSearch(Vector3 startOfSearch, NodeSearch? newSearch = null)
    {
        EndNodeSearch(activeSearch, clear: true);
        chasingTargetPlayer = false;
        var search = newSearch ?? new NodeSearch();
        activeSearch = search;
        search.startPosition = startOfSearch;
        // A record that still holds nodes resumes with them.
        if (search.unsearchedNodes.Count == 0) search.unsearchedNodes.AddRange(aiNodes);
        searchRoutine = StartRoutine(SearchRoutine());
        search.inProgress = true;
    }

    public void EndNodeSearch(NodeSearch search, bool clear = true)
    {
        if (search is null) return;
        if (searchRoutine is { } routine) StopRoutine(routine);
        if (nodePickRoutine is { } pick) StopRoutine(pick);
        search.inProgress = false;
        search.calculatingNextNode = false;
        if (!clear) return;
        search.unsearchedNodes.Clear();
        search.unsearchedNodes.AddRange(aiNodes);
        search.currentTargetNode = null;
        search.nextTargetNode = null;
        search.timesFinishedSearching = 0;
        search.nodesEliminated = 0;
        search.startPosition = Vector3.Zero;
        search.choseTargetNode = false;
    }

    /// <summary>
    /// Starts choosing the next node for the active search. A pass started from idle is restarted by the
    /// next call (the list may have changed meanwhile); a restarted pass runs to its end.
    /// </summary>
    public void StartCalculatingNextTargetNode()
    {
        var search = activeSearch;
        if (verboseLog)
        {
            Log.Info("Calculating next target node");
            Log.Info("Is node-choosing routine set: {0}; chose target node: {1}", nodePickRoutine is not null, search.choseTargetNode);
        }
        if (nodePickRoutine is not { } running)
        {
            if (verboseLog) Log.Info("NODE A");
            search.choseTargetNode = false;
        }
        else if (search.calculatingNextNode)
        {
            return;
        }
        else
        {
            if (verboseLog) Log.Info("NODE B");
            search.choseTargetNode = false;
            search.calculatingNextNode = true;
            StopRoutine(running);
        }
        nodeChoosingPass ??= new NodeChoosingPass(this);
        nodeChoosingPass.Restart();
        nodePickRoutine = StartRoutine(nodeChoosingPass);
    }

    /// <summary>Drops the node from the active search's unsearched nodes; counted only when it was there.</summary>
    public void MarkNodeSearched(GameObject node)
    {
        if (activeSearch.unsearchedNodes.Remove(node)) activeSearch.nodesEliminated++;
    }

    /// <summary>Drops the node at <paramref name="index"/> of the active search's unsearched nodes; an index outside the list is ignored.</summary>
    public void MarkNodeSearched(int index)
    {
        var nodes = activeSearch.unsearchedNodes;
        if (index < 0 || index >= nodes.Count) return;
        nodes.RemoveAt(index);
        activeSearch.nodesEliminated++;
    }

    IEnumerator<Wait> SearchRoutine()
    {
        yield return Wait.Frame;
        while (searchRoutine is not null && IsOwner)
        {
            yield return Wait.Frame;
            if (verboseLog) Log.Info("Current search not null");
            var search = activeSearch;
            if (search.unsearchedNodes.Count == 0)
            {
                OnSearchFinished();
                search = activeSearch;
                if (!search.loopSearch)
                {
                    search.inProgress = false;
                    searchRoutine = null;
                    yield break;
                }
                search.unsearchedNodes.AddRange(aiNodes);
                search.timesFinishedSearching++;
                search.nodesEliminated = 0;
                yield return Wait.Seconds(SearchLoopPause);
                search = activeSearch;
            }

            if (search.choseTargetNode && search.nextTargetNode is { } ahead && search.unsearchedNodes.Contains(ahead))
            {
                if (verboseLog) Log.Info("finding next node: {0}; node already found ahead of time", ahead.name);
                search.currentTargetNode = ahead;
            }
            else
            {
                if (verboseLog) Log.Info("finding next node; calculation not finished ahead of time");
                search.waitingForTargetNode = true;
                StartCalculatingNextTargetNode();
                // Losing the enemy ends the pass without an answer, and the search with it.
                yield return Wait.Until(targetNodeChosen ??= () => activeSearch.choseTargetNode || !IsOwner);
                if (!IsOwner) break;
                search = activeSearch;
            }
            search.waitingForTargetNode = false;
            if (search.unsearchedNodes.Count == 0 || search.currentTargetNode is not { } target) continue;

            if (verboseLog) LogNodeOccurrences(search, target);
            search.unsearchedNodes.Remove(target);
            if (verboseLog) Log.Info("Removed. Does list now contain {0}?: {1}", target.name, search.unsearchedNodes.Contains(target));
            var targetPosition = target.transform.position;
            SetPathTarget(targetPosition, false);

            for (int i = search.unsearchedNodes.Count - 1; i >= 0; i--)
            {
                var nodes = activeSearch.unsearchedNodes;
                if (i < nodes.Count && nodes[i] is { } node && node != null
                    && Vector3.Distance(node.transform.position, targetPosition) < activeSearch.searchStep)
                    MarkNodeSearched(i);
                if (i % 10 == 0) yield return Wait.Frame;
            }

            StartCalculatingNextTargetNode();

            for (int test = 0; test < NodeReachTests && searchRoutine is not null && IsOwner; test++)
            {
                yield return Wait.Seconds(NodeReachInterval);
                search = activeSearch;
                if (search.currentTargetNode is not { } walkingTo || walkingTo == null) break;
                float distance = Vector3.Distance(transform.position, walkingTo.transform.position);
                if (distance < search.searchStep)
                {
                    if (verboseLog) Log.Info("Enemy: Reached the target " + walkingTo.name);
                    OnSearchNodeReached();
                    break;
                }
                if (verboseLog) Log.Info("Enemy: We have not reached the target node {0}, distance: {1} ; {2}", walkingTo.name, distance, search.searchStep);
            }
            if (verboseLog) Log.Info("Reached destination node");
        }
        // The enemy went to another peer: the search is the new owner's to start.
        EndNodeSearch(activeSearch, clear: true);
    }

    void LogNodeOccurrences(NodeSearch search, GameObject target)
    {
        int copies = 0;
        for (int i = 0; i < search.unsearchedNodes.Count; i++)
        {
            if (search.unsearchedNodes[i] != target) continue;
            copies++;
            Log.Info("Found node {0} within list of unsearched nodes at index {1}", target.name, i);
        }
        Log.Info("Copies of the node {0} found in list: {1}", target.name, copies);
        Log.Info("unsearched nodes contains {0}? : {1}", target.name, copies > 0);
        Log.Info("Removing {0} from unsearched nodes list with Remove()", target.name);
    }
}
