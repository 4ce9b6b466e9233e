using Hollowmark.Enemies;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>The barest creature, placed by hand for the local sight, target and path queries; it counts the search's hooks.</summary>
public sealed class SensesProbe : EnemyController
{
    public readonly List<string> nodesReached = [];
    public int searchesFinished;

    public override void OnSearchNodeReached()
    {
        base.OnSearchNodeReached();
        nodesReached.Add(activeSearch.currentTargetNode!.name);
    }

    public override void OnSearchFinished()
    {
        base.OnSearchFinished();
        searchesFinished++;
    }
}
