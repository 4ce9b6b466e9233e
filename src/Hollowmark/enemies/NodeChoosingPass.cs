using System.Collections;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

/// <summary>
/// The routine that chooses an enemy's next search node: it walks the active search's unsearched nodes
/// from the last to the first, drops the ones too far from the search's start or out of reach, and
/// keeps the one with the shortest path (with a randomized search, a shorter one found later wins only
/// 65 times in 100). It waits a frame before every fifth node, since each one costs a path. One object
/// per enemy, restarted for every pass, so choosing nodes allocates nothing.
/// </summary>
sealed class NodeChoosingPass(EnemyController enemy) : IEnumerator<Wait>
{
    /// <summary>Nodes with a longer path than this are never chosen.</summary>
    public const float LongestPath = 500f;

    const int NodesPerFrame = 5;
    const float RandomizedWinChance = 65f;

    enum Step { Start, Count, Walk, Done }

    Step step;
    int index;
    bool waitedForIndex;
    GameObject? chosen;
    float closest;
    bool found;

    public Wait Current { get; private set; }
    object IEnumerator.Current => Current;

    public void Restart() => step = Step.Start;

    public bool MoveNext()
    {
        switch (step)
        {
            case Step.Start:
                chosen = null;
                closest = LongestPath;
                found = false;
                waitedForIndex = false;
                step = Step.Count;
                return Yield(Wait.Frame);
            case Step.Count:
                index = enemy.activeSearch.unsearchedNodes.Count - 1;
                step = Step.Walk;
                return Walk();
            case Step.Walk:
                return Walk();
            default:
                return false;
        }
    }

    bool Walk()
    {
        var search = enemy.activeSearch;
        for (; index >= 0; index--)
        {
            if (!enemy.IsOwner)
            {
                // Given up without an answer; the handle stays set, so the next start restarts cleanly.
                search.calculatingNextNode = false;
                step = Step.Done;
                return false;
            }
            if (index % NodesPerFrame == 0 && !waitedForIndex)
            {
                waitedForIndex = true;
                return Yield(Wait.Frame);
            }
            waitedForIndex = false;
            Examine(search, index);
        }
        Answer(search);
        step = Step.Done;
        return false;
    }

    void Examine(NodeSearch search, int i)
    {
        var nodes = search.unsearchedNodes;
        if (i >= nodes.Count) return;
        var node = nodes[i];
        if (node == null
            || System.Numerics.Vector3.Distance(search.startPosition, node.transform.position) > search.searchRadius
            || enemy.IsPathBlocked(node.transform.position, calculatePathDistance: true))
        {
            enemy.MarkNodeSearched(i);
            return;
        }
        if (enemy.lastPathLength >= closest) return;
        if (search.randomized && found && EngineRandom.Range(0f, 100f) >= RandomizedWinChance) return;
        chosen = node;
        closest = enemy.lastPathLength;
        found = true;
    }

    void Answer(NodeSearch search)
    {
        if (search.waitingForTargetNode)
        {
            if (enemy.verboseLog) Log.Info("NODE C1");
            search.currentTargetNode = chosen;
        }
        else
        {
            if (enemy.verboseLog) Log.Info("NODE C2");
            search.nextTargetNode = chosen;
        }
        search.choseTargetNode = true;
        search.calculatingNextNode = false;
        enemy.nodePickRoutine = null;
        if (enemy.verboseLog)
        {
            Log.Info("NODE C; chosen node: {0}", chosen?.name ?? "none");
            Log.Info("Chose target node?: {0} ", search.choseTargetNode);
        }
    }

    bool Yield(Wait wait)
    {
        Current = wait;
        return true;
    }

    public void Reset() => Restart();

    public void Dispose() { }
}
