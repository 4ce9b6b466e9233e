/*
 * Walks navigation agents over small baked floors and checks where they end up, how they move on
 * the way and which orders they refuse. Each test builds its own rig, bakes the scene before
 * adding the agent, gives an order and then steps frames of 0.02 s, because walking happens only
 * as the world steps. Expected distances come from the scene's measurements and an agent radius of
 * 0.5. No state passes between tests, since each rig's world is disposed with its test.
 */
using System.Numerics;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Tests.Platform.Navigation;

public class AgentTests
{
    static void FloorWithWall(NavRig rig)
    {
        rig.Slab(0f, 0f, 20f, 20f);
        rig.Box(new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 0.4f));
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));
    }

    /// <summary>
    /// Leaves height out, so the gap is measured along the ground.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(1.5f, false)]
    public void AgentWalksRoundTheWallAndStopsWithinTheStoppingDistance(float stoppingDistance, bool autoBraking)
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var agent = rig.Agent(new Vector3(-2f, 0f, -4f));
        agent.stoppingDistance = stoppingDistance;
        agent.autoBraking = autoBraking;
        var target = new Vector3(2f, 0f, 4f);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.hasPath);
        // The straight line is √(4² + 8²) ≈ 8.9 m, so more than 10 shows that the distance follows
        // the path round the wall, at least 15.4 m.
        Assert.True(agent.remainingDistance > 10f, $"remaining {agent.remainingDistance}");

        // 600 frames are 12 s, while 15.4 m takes about 4.4 s at 3.5 m/s, so there is ample time
        // to come to rest. Stepping singly lets the checks below see each frame.
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Frames(1);
            // The forbidden band reaches 0.65 from the wall's middle line: half its thickness,
            // 0.2, plus 0.45, which leaves 5 cm of slack on the agent radius.
            var p = agent.transform.position;
            // Never inside the wall or off the floor.
            Assert.False(MathF.Abs(p.X) < 6.2f && MathF.Abs(p.Z) < 0.2f + 0.45f, $"frame {frame}: {p} touches the wall");
            Assert.Equal(0f, p.Y, 1e-4f);
            Assert.True(agent.velocity.Length() <= agent.speed + 1e-3f);
        }

        float left = Flat(agent.transform.position, target);
        Assert.True(left <= stoppingDistance + 0.05f, $"stopped {left} from the target");
        // For 1.5 the accepted gap is 1.2 to 1.55 m. For zero the lower bound would be negative
        // and prove nothing.
        if (stoppingDistance > 0f) Assert.True(left >= stoppingDistance - 0.3f, $"went on to {left} from the target");
        Assert.True(agent.velocity.Length() < 1e-3f, $"still moving at {agent.velocity}");
    }

    [Fact]
    public void AgentClimbsARampOntoTheUpperFloor()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 30f, 10f);
        // A deck 3 m up over x > 5, and a 25° ramp up to its edge from the ground.
        rig.Slab(10f, 0f, 10f, 10f, top: 3f, thickness: 0.3f);
        float angle = 25f * MathF.PI / 180f, length = 3f / MathF.Sin(angle);
        // The box is placed by its centre, but what must fit is its top face, which lies 0.1 / cos
        // 25° ≈ 0.11 straight above the centre line. Lowering the centre by that much makes the
        // face rise from y = 0 at x ≈ −1.43 to y = 3 at x = 5, flush with the deck's edge.
        var ramp = rig.Box(new Vector3(5f - MathF.Cos(angle) * length / 2f, 1.5f - 0.1f / MathF.Cos(angle), 0f), new Vector3(length, 0.2f, 3f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        rig.Surface(new Vector3(0f, 2f, 0f), new Vector3(30f, 8f, 10f));
        var agent = rig.Agent(new Vector3(-10f, 0f, 0f));
        var target = new Vector3(12f, 3f, 0f);

        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        rig.Frames(600);

        // Height counts here, so an agent left on the ground under the target would be 3 m off.
        Assert.True(Vector3.Distance(agent.transform.position, target) < 0.05f, $"ended at {agent.transform.position}");
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void AgentAcceleratesAndTurnsTowardWhereItGoes()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var agent = rig.Agent(new Vector3(-8f, 0f, -4f));
        agent.acceleration = 4f;
        agent.angularSpeed = 90f;
        // At x = −8 the way north clears the wall's end at −6, so the path is straight and the
        // velocity should have no x part.
        agent.SetDestination(new Vector3(-8f, 0f, 8f));

        rig.Frames(25);

        // Half a second at 4 m/s² is 2 m/s, not yet the 3.5 top speed.
        Assert.Equal(2f, agent.velocity.Length(), 0.05f);
        Assert.Equal(0f, agent.velocity.X, 1e-3f);
        // Started facing +z already, so it keeps that; a turn to −x takes a second at 90°/s.
        agent.SetDestination(new Vector3(-9.4f, 0f, agent.transform.position.Z));
        rig.Frames(10);
        // Yaw is 0 facing +z and −90 facing −x. Ten frames at 90°/s allow at most 18°, so the
        // range asks for a turn that has begun but kept to its rate.
        float yaw = MathF.Atan2(agent.transform.forward.X, agent.transform.forward.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, -20f, -1f);
    }

    [Fact]
    public void DisabledAgentAnswersNoPathQuery()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var agent = rig.Agent(new Vector3(-2f, 0f, -4f));
        var path = new NavMeshPath();
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.CalculatePath(new Vector3(2f, 0f, 4f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);

        agent.enabled = false;

        Assert.False(agent.isOnNavMesh);
        // The path object still holds the complete path from above, so the invalid status shows
        // that a refused query overwrites the earlier result.
        Assert.False(agent.CalculatePath(new Vector3(2f, 0f, 4f), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 4f)));
        Assert.False(agent.Warp(new Vector3(5f, 0f, 5f)));
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void AgentOffTheSurfaceIsNotOnItUntilWarpedOnto()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var agent = rig.Agent(new Vector3(0f, 40f, 0f));
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));

        // The point is 0.5 above the floor, and the agent must land on the surface itself, at y =
        // 0.
        Assert.True(agent.Warp(new Vector3(3f, 0.5f, 3f)));

        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.transform.position);
        Assert.False(agent.Warp(new Vector3(3f, 40f, 3f)));
    }

    [Fact]
    public void AgentPlansAgainWhenCarvingBlocksItsWay()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var agent = rig.Agent(new Vector3(-2f, 0f, -4f));
        agent.SetDestination(new Vector3(2f, 0f, 4f));
        rig.Frames(5);
        // Block the west end of the wall, the way the first path went.
        rig.Obstacle(new Vector3(-8f, 1f, 0f), new Vector3(4.1f, 2f, 1f));
        // Each obstacle runs from 5.95 to 10.05 off the middle, overlapping both the wall's end at
        // 6 and the floor's edge at 10. With both ends shut, the new plan can only be partial.
        rig.Obstacle(new Vector3(8f, 1f, 0f), new Vector3(4.1f, 2f, 1f));

        rig.Frames(2);

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
    }

    [Fact]
    public void AgentMovedFromOutsidePlansOnFromWhereItWasPut()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var agent = rig.Agent(new Vector3(-2f, 0f, -4f));
        var target = new Vector3(2f, 0f, 4f);
        agent.SetDestination(target);
        rig.Frames(5);

        // From here the target is √(1² + 2²) ≈ 2.2 m away in a straight line. The extra 0.3 of
        // height tests that the agent is set back on the floor.
        agent.transform.position = new Vector3(3f, 0.3f, 6f);
        rig.Frames(1);

        // Put north of the wall, the agent no longer goes round it.
        Assert.True(agent.remainingDistance < 3f, $"remaining {agent.remainingDistance}");
        Assert.Equal(0f, agent.transform.position.Y, 1e-4f);
    }

    [Fact]
    public void AgentWithoutPositionUpdatesLeavesItsObjectAlone()
    {
        using var rig = new NavRig();
        FloorWithWall(rig);
        var agent = rig.Agent(new Vector3(-8f, 0f, -4f));
        agent.updatePosition = false;
        agent.SetDestination(new Vector3(-8f, 0f, 8f));

        rig.Frames(50);

        Assert.Equal(new Vector3(-8f, 0f, -4f), agent.transform.position);
        // The simulated position has gone on without the object, over 2 m north in 50 frames, or
        // one second.
        Assert.True(agent.nextPosition.Z > -2f, $"simulated at {agent.nextPosition}");
    }
}
