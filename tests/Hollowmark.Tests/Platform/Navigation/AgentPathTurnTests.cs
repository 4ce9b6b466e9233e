/*
 * Tests how path planning is shared out when many agents ask for a destination at once. Budget is
 * the number of paths planned per frame: requests within it are planned during SetDestination, and
 * the rest stay pathPending until a later frame. Crowd builds a floor with a wall and places the
 * agents behind it. The tests then check the order of turns, movement while waiting, and what
 * happens to a request that is withdrawn.
 */
using System.Numerics;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Tests.Platform.Navigation;

public class AgentPathTurnTests
{
    const int Budget = NavigationScene.AgentPathsPerFrame;

    static List<NavMeshAgent> Crowd(NavRig rig, int count)
    {
        rig.Slab(0f, 0f, 40f, 40f);
        // The wall stands between the agents, at z -6 and below, and their targets at z 8, so a
        // path has to lead around it.
        rig.Box(new Vector3(0f, 1.5f, 0f), new Vector3(24f, 3f, 0.4f));
        rig.Surface(Vector3.Zero, new Vector3(40f, 6f, 40f));
        // Rows of twelve, 3 apart: agent 13 stands at x -15, z -9, the second place of the second
        // row.
        return Enumerable.Range(0, count).Select(i => rig.Agent(new Vector3(-18f + i % 12 * 3f, 0f, -6f - i / 12 * 3f))).ToList();
    }

    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    [InlineData(33)]
    public void AgentsAskingTogetherPlanAFewPerFrameInTheOrderTheyAsked(int count)
    {
        using var rig = new NavRig();
        // Asking in the reverse of the order they update in: the turns still go first come first served.
        var agents = Crowd(rig, count);
        agents.Reverse();
        foreach (var agent in agents) Assert.True(agent.SetDestination(new Vector3(0f, 0f, 8f)));
        var plannedInFrame = new int[count];
        // 0 means planned within SetDestination itself, and -1 means still waiting. The loop below
        // replaces each -1 with the frame in which the wait ended.
        for (int i = 0; i < count; i++) plannedInFrame[i] = agents[i].pathPending ? -1 : 0;
        for (int frame = 1; agents.Any(a => a.pathPending); frame++)
        {
            // At one path per frame, count frames would be enough, so going past that means a
            // stuck agent. This also keeps the loop from running forever.
            Assert.True(frame <= count, "some agent never gets its turn");
            rig.Frames(1);
            for (int i = 0; i < count; i++)
                if (plannedInFrame[i] < 0 && !agents[i].pathPending) plannedInFrame[i] = frame;
        }

        for (int i = 0; i < count; i++)
        {
            // Integer division gives the frame. With a budget of 4, agents 0 to 3 would get frame
            // 0 and agent 9 frame 2.
            Assert.Equal(i / Budget, plannedInFrame[i]);
            Assert.True(agents[i].hasPath, $"agent {i} has no path");
        }
    }

    [Fact]
    public void AnAgentWaitingForItsTurnKeepsFollowingItsPath()
    {
        using var rig = new NavRig();
        // Two full budgets: on the second request the first half is planned at once and the other
        // half waits exactly one frame.
        var agents = Crowd(rig, 2 * Budget);
        foreach (var agent in agents) agent.SetDestination(new Vector3(0f, 0f, 8f));
        // Under way at full speed before they ask again.
        rig.Frames(30);
        var before = agents.Select(a => a.transform.position).ToArray();

        foreach (var agent in agents) agent.SetDestination(new Vector3(15f, 0f, 8f));
        var waiting = agents.Skip(Budget).ToList();
        // Both hold together: the new request is pending while the old path is still there to
        // follow.
        Assert.All(waiting, a => Assert.True(a.pathPending && a.hasPath));
        rig.Frames(1);

        for (int i = Budget; i < agents.Count; i++)
        {
            Assert.False(agents[i].pathPending);
            Assert.True(Vector3.Distance(before[i], agents[i].transform.position) > 0.01f, $"agent {i} stood still while it waited");
        }
    }

    [Fact]
    public void AnAgentSwitchedOffWhileWaitingGivesUpItsTurn()
    {
        using var rig = new NavRig();
        var agents = Crowd(rig, Budget + 2);
        foreach (var agent in agents) agent.SetDestination(new Vector3(0f, 0f, 8f));
        // Index Budget is the first agent past the budget, so it and the next one are both waiting
        // here.
        Assert.True(agents[Budget].pathPending);

        agents[Budget].enabled = false;
        // The second waiting agent withdraws by ResetPath instead. The frame that follows would
        // have been its turn, so having no path afterwards shows that the request was dropped, not
        // served.
        agents[Budget + 1].ResetPath();
        rig.Frames(1);

        Assert.False(agents[Budget].pathPending);
        Assert.False(agents[Budget + 1].pathPending);
        Assert.False(agents[Budget + 1].hasPath);
    }
}
