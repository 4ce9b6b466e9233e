/*
 * Checks that obstacles cut holes in a baked surface and that the holes follow the obstacle's
 * state. The scene is two rooms with one doorway, so a path from west to east is complete while
 * the doorway is open and partial once it is carved shut. No frame is stepped anywhere here: a
 * change to an obstacle must show in the very next query.
 */
using System.Numerics;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Tests.Platform.Navigation;

public class CarvingTests
{
    // Two 8 × 8 rooms side by side, joined only by a 2 m doorway in the wall at x = 0.
    static void TwoRooms(NavRig rig)
    {
        rig.Slab(0f, 0f, 16f, 8f);
        // The wall pieces cover z from −4 to −1 and from 1 to 4. Keeping 0.5 from each jamb leaves
        // the agent's centre a strip 1 m wide.
        rig.Box(new Vector3(0f, 1.5f, -2.5f), new Vector3(0.4f, 3f, 3f));
        rig.Box(new Vector3(0f, 1.5f, 2.5f), new Vector3(0.4f, 3f, 3f));
        rig.Surface(Vector3.Zero, new Vector3(16f, 6f, 8f));
    }

    static readonly Vector3 West = new(-5f, 0f, 0f), East = new(5f, 0f, 0f);

    [Fact]
    public void CarvingTheDoorwayBlocksThePathAndUncarvingRestoresIt()
    {
        using var rig = new NavRig();
        TwoRooms(rig);
        Assert.Equal(NavMeshPathStatus.PathComplete, NavRig.Path(West, East).status);

        // The obstacle is 2 m wide and fills the opening from jamb to jamb, so no strip is left
        // beside it.
        var door = rig.Obstacle(new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 2f));
        var blocked = NavRig.Path(West, East);
        Assert.Equal(NavMeshPathStatus.PathPartial, blocked.status);
        Assert.True(blocked.corners[^1].X < 0f, $"partial path ends at {blocked.corners[^1]}, past the door");

        door.enabled = false;
        Assert.Equal(NavMeshPathStatus.PathComplete, NavRig.Path(West, East).status);
        door.enabled = true;
        Assert.Equal(NavMeshPathStatus.PathPartial, NavRig.Path(West, East).status);
        // The component stays enabled here, so carving alone decides whether it cuts a hole.
        door.carving = false;
        Assert.Equal(NavMeshPathStatus.PathComplete, NavRig.Path(West, East).status);
    }

    [Fact]
    public void MovingAnObstacleCarvesWhereItNowStands()
    {
        using var rig = new NavRig();
        TwoRooms(rig);
        var crate = rig.Obstacle(new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 2f));
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 0.3f, NavMesh.AllAreas));

        crate.transform.position = new Vector3(-5f, 1f, 0f);

        // The crate now stands on the usual western start, so this path sets out from x = −3.
        Assert.Equal(NavMeshPathStatus.PathComplete, NavRig.Path(new Vector3(-3f, 0f, 0f), East).status);
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 0.3f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(new Vector3(-5f, 0f, 0f), out _, 0.3f, NavMesh.AllAreas));
    }

    [Fact]
    public void ObstacleAboveHeadHeightOrOnAnotherStoreyCarvesNothing()
    {
        using var rig = new NavRig();
        TwoRooms(rig);

        // The footprint is the one that blocks the doorway elsewhere, but the box spans y from 2.1
        // to 3.1 and so clears a 2 m agent.
        rig.Obstacle(new Vector3(0f, 2.6f, 0f), new Vector3(0.2f, 1f, 2f));

        Assert.Equal(NavMeshPathStatus.PathComplete, NavRig.Path(West, East).status);
    }

    [Fact]
    public void RebuildKeepsTheCarving()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 16f, 8f);
        rig.Box(new Vector3(0f, 1.5f, -2.5f), new Vector3(0.4f, 3f, 3f));
        rig.Box(new Vector3(0f, 1.5f, 2.5f), new Vector3(0.4f, 3f, 3f));
        var surface = rig.Surface(Vector3.Zero, new Vector3(16f, 6f, 8f));
        rig.Obstacle(new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 2f));
        Assert.Equal(NavMeshPathStatus.PathPartial, NavRig.Path(West, East).status);

        // The bake starts again from the level geometry, which has an open doorway, so the hole
        // must be cut anew from the living obstacle.
        surface.BuildNavMesh();

        Assert.Equal(NavMeshPathStatus.PathPartial, NavRig.Path(West, East).status);
    }
}
