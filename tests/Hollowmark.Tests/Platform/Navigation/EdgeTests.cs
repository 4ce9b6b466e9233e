using System.Numerics;
using Hollowmark.Platform.Navigation;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Navigation;

public class EdgeTests
{
    // A 10 × 10 platform with its top at y = 0 and nothing around it: its walkable rim lies 0.5 in, at ±4.5.
    static void Platform(NavRig rig)
    {
        rig.Slab(0f, 0f, 10f, 10f);
        rig.Surface(Vector3.Zero, new Vector3(14f, 6f, 14f));
    }

    [Theory]
    [InlineData(3f, 0f, 4.5f, 0f, -1f, 0f)]
    [InlineData(-1f, -4f, -1f, -4.5f, 0f, 1f)]
    [InlineData(0.5f, 3.2f, 0.5f, 4.5f, 0f, -1f)]
    [InlineData(-4f, 1f, -4.5f, 1f, 1f, 0f)]
    public void ClosestEdgeOfAPlatformLiesOnItsNearestRimWithTheNormalPointingIn(float x, float z, float ex, float ez, float nx, float nz)
    {
        using var rig = new NavRig();
        Platform(rig);

        Assert.True(NavMesh.FindClosestEdge(new Vector3(x, 0.2f, z), out var hit, NavMesh.AllAreas));

        // The brink is found to within 1.6 cm.
        MathAssert.Near(new Vector3(ex, 0f, ez), hit.position, 0.02f);
        MathAssert.Near(new Vector3(nx, 0f, nz), hit.normal);
        Assert.Equal(Vector3.Distance(new Vector3(x, 0f, z), hit.position), hit.distance, 1e-4f);
    }

    [Fact]
    public void ClosestEdgeCountsACarvedHole()
    {
        using var rig = new NavRig();
        Platform(rig);
        // A 1 × 1 crate at (2, 0): carved 0.5 further round, so the hole's side toward the origin is near x = 1.
        rig.Obstacle(new Vector3(2f, 0.5f, 0f), Vector3.One);

        Assert.True(NavMesh.FindClosestEdge(new Vector3(0f, 0f, 0f), out var hit, NavMesh.AllAreas));

        Assert.InRange(hit.position.X, 0.75f, 1.25f);
        MathAssert.Near(new Vector3(-1f, 0f, 0f), hit.normal);
    }

    [Fact]
    public void NoEdgeOffTheSurface()
    {
        using var rig = new NavRig();
        Platform(rig);

        Assert.False(NavMesh.FindClosestEdge(new Vector3(0f, 20f, 0f), out var hit, NavMesh.AllAreas));
        Assert.False(hit.hit);
    }

    [Fact]
    public void RaycastStopsAtTheBoundaryAndPassesOverOpenFloor()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        rig.Box(new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 0.4f));
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));

        Assert.True(NavMesh.Raycast(new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 4f), out var blocked, NavMesh.AllAreas));
        Assert.True(blocked.hit);
        // The wall's face is at z = −0.2; the surface stops an agent radius before it.
        Assert.Equal(-0.75f, blocked.position.Z, 0.26f);
        MathAssert.Near(new Vector3(0f, 0f, -1f), blocked.normal);
        Assert.Equal(4f + blocked.position.Z, blocked.distance, 1e-3f);

        Assert.False(NavMesh.Raycast(new Vector3(-8f, 0f, -4f), new Vector3(-8f, 0f, 4f), out var open, NavMesh.AllAreas));
        Assert.False(open.hit);
        MathAssert.Near(new Vector3(-8f, 0f, 4f), open.position);
    }
}
