namespace Hollowmark.Platform.Navigation;

/// <summary>
/// The agents' path planning, shared out by frame: at most <see cref="AgentPathsPerFrame"/> agents of
/// the World plan a path in one frame, first come first served, so twenty creatures re-pathing at once
/// spread over a few frames instead of stalling one. An agent that waits keeps following its old path.
/// </summary>
internal sealed partial class NavigationScene
{
    public const int AgentPathsPerFrame = 8;

    // In the order they asked; the first few of it plan in the current frame, whatever order the agents update in.
    readonly List<NavMeshAgent> waiting = new();
    int turnsFrame = -1;
    int turnsTaken;

    /// <summary>How many agent plans have taken their turn so far.</summary>
    internal long agentPlans { get; private set; }

    /// <summary>Whether <paramref name="agent"/> may plan now; if not, it keeps (or takes) its place in the queue.</summary>
    internal bool TakePathTurn(NavMeshAgent agent, int frame)
    {
        if (frame != turnsFrame)
        {
            turnsFrame = frame;
            turnsTaken = 0;
        }
        // Agents destroyed or switched off while waiting never take their turn: drop them before they hold up the rest.
        for (int i = waiting.Count - 1; i >= 0; i--)
            if (!waiting[i] || !waiting[i].isActiveAndEnabled) waiting.RemoveAt(i);
        int place = waiting.IndexOf(agent);
        if (place < 0)
        {
            place = waiting.Count;
            waiting.Add(agent);
        }
        if (place >= AgentPathsPerFrame - turnsTaken) return false;
        waiting.RemoveAt(place);
        turnsTaken++;
        agentPlans++;
        return true;
    }

    internal void LeavePathQueue(NavMeshAgent agent) => waiting.Remove(agent);
}
