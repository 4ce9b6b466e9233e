using Hollowmark.Enemies;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>
/// The barest creature, placed by hand for the local sight, target and path queries and spawned by a
/// host for the node search; it counts the search's hooks and walks its agent to its destination.
/// </summary>
public sealed class SensesProbe : EnemyController
{
    public readonly List<string> nodesReached = [];
    public int searchesFinished;

    public override void Update()
    {
        base.Update();
        if (IsOwner && navAgent is { isActiveAndEnabled: true } agent && agent.destination != destination) agent.SetDestination(destination);
    }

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
