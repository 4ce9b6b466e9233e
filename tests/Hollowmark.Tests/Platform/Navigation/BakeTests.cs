/*
 * Checks which parts of a scene become walkable when a surface is baked, and when a bake takes
 * effect or lapses. Each test places boxes, bakes a surface over them and then asks through
 * position sampling or a path query. Geometry has to be in place before the bake, because the
 * baked surface does not follow later changes until it is built again. Sampling radii are chosen
 * so that only the floor in question lies within reach. A partial path means that the start is on
 * the surface but the target cannot be reached.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Tests.Platform.Navigation;

public class BakeTests
{
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.38f, true)]  // just under the 0.4 step height
    [InlineData(0.45f, false)]
    [InlineData(0.8f, false)]
    public void StepsUpToTheStepHeightConnect(float rise, bool connected)
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        // With its thickness equal to its rise, the platform stands on the floor with no gap
        // beneath. It covers x from 2 to 8, so the path from x = −6 has to climb its edge.
        rig.Slab(5f, 0f, 6f, 6f, top: rise, thickness: rise);
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));

        var path = NavRig.Path(new Vector3(-6f, 0f, 0f), new Vector3(5f, rise, 0f));

        Assert.Equal(connected ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        // Either way the platform's top is walkable: sampling finds it.
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, rise + 0.1f, 0f), out var hit, 0.2f, NavMesh.AllAreas));
        Assert.Equal(rise, hit.position.Y, 1e-4f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(50f, false)]  // steeper than the 45° limit
    [InlineData(70f, false)]
    public void SlopesSteeperThanTheLimitAreNotWalkable(float degrees, bool walkable)
    {
        using var rig = new NavRig();
        // A 10 m long plank tilted about z, its middle at the origin; the floor lies far below it.
        rig.Slab(0f, 0f, 30f, 30f, top: -10f);
        // A positive turn about z lifts the plank's +x end.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        rig.Box(Vector3.Zero, new Vector3(10f, 0.2f, 6f), tilt);
        rig.Surface(new Vector3(0f, -2f, 0f), new Vector3(30f, 20f, 30f));
        // A point 1 m along the plank's top from its middle.
        var onTop = Vector3.Transform(new Vector3(1f, 0.1f, 0f), tilt);

        // The floor is over 10 m below the probe, so within 0.3 only the plank can answer. At 20°
        // the point on top lies at y = sin 20° + 0.1 · cos 20° ≈ 0.44, and a hit must agree to 2
        // cm.
        bool found = NavMesh.SamplePosition(onTop + Vector3.UnitY * 0.05f, out var hit, 0.3f, NavMesh.AllAreas);

        Assert.Equal(walkable, found);
        if (found) Assert.Equal(onTop.Y, hit.position.Y, 0.02f);
    }

    [Fact]
    public void SampleFindsTheFloorOfItsOwnStorey()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        rig.Slab(0f, 0f, 20f, 20f, top: 4f, thickness: 0.3f);
        rig.Surface(new Vector3(0f, 2f, 0f), new Vector3(20f, 8f, 20f));

        // Both probes are 0.6 above their own floor, and the other storey is at least 3.4 m away,
        // beyond the radius of 1.
        Assert.True(NavMesh.SamplePosition(new Vector3(1f, 4.6f, 1f), out var upper, 1f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(1f, 0.6f, 1f), out var lower, 1f, NavMesh.AllAreas));
        Assert.Equal(4f, upper.position.Y, 1e-4f);
        Assert.Equal(0f, lower.position.Y, 1e-4f);
        // Each storey is walkable on its own, end to end.
        Assert.Equal(NavMeshPathStatus.PathComplete, NavRig.Path(new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, 8f)).status);
        Assert.Equal(NavMeshPathStatus.PathComplete, NavRig.Path(new Vector3(-8f, 4f, -8f), new Vector3(8f, 4f, 8f)).status);
        // No stair or ramp joins the storeys, so a path between them stays partial.
        Assert.Equal(NavMeshPathStatus.PathPartial, NavRig.Path(new Vector3(-8f, 0f, -8f), new Vector3(8f, 4f, 8f)).status);
    }

    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(2f, 0.13f, true)]   // the jambs fall between column centres
    [InlineData(2f, 0.25f, true)]   // a jamb on a column's centre
    [InlineData(2f, 0.37f, true)]
    [InlineData(1.6f, 0.1f, true)]  // the widest column spacing still leaves one centre clear by the radius
    [InlineData(0.9f, 0f, false)]   // narrower than the agent
    [InlineData(0.9f, 0.25f, false)]
    public void DoorwayPassesWhenTheAgentFitsWhereverItSitsOnTheGrid(float width, float offset, bool passes)
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 16f, 8f);
        float middle = offset, half = width / 2f;
        // The wall along x = 0 from z = −4 to 4, with the opening from middle − half to middle + half.
        float southLength = middle - half + 4f, northLength = 4f - (middle + half);
        // Each piece is centred half its length in from its end of the floor. For width 2 and
        // offset 0.25 the opening runs from −0.75 to 1.25, so the south piece is 3.25 long with
        // its middle at z = −2.375, and the north one is 2.75 long with its middle at 2.625.
        rig.Box(new Vector3(0f, 1.5f, -4f + southLength / 2f), new Vector3(0.3f, 3f, southLength));
        rig.Box(new Vector3(0f, 1.5f, 4f - northLength / 2f), new Vector3(0.3f, 3f, northLength));
        rig.Surface(Vector3.Zero, new Vector3(16f, 6f, 8f));

        // Both ends lie north of the opening, so the path must bend through it.
        var path = NavRig.Path(new Vector3(-5f, 0f, 3f), new Vector3(5f, 0f, 3f));

        // The agent's centre must stay 0.5 from both jambs, which leaves a strip 0.6 wide in a 1.6
        // doorway and none in one of 0.9.
        Assert.Equal(passes ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        if (!passes) return;
        // It bends by the north jamb, keeping the agent's radius from it.
        var bends = path.corners[1..^1];
        Assert.NotEmpty(bends);
        foreach (var corner in bends)
        {
            // This is the distance from the bend to the north wall piece, whose faces are at x =
            // ±0.15 and whose end is at the jamb; an axis on which the bend lies within the piece
            // adds zero. With the jamb at z = 1, a bend at (0.45, 0.6) gives dx = 0.3 and dz =
            // 0.4, which is exactly 0.5 and passes.
            float dx = MathF.Max(0f, MathF.Abs(corner.X) - 0.15f), dz = MathF.Max(0f, middle + half - corner.Z);
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 0.5f - 1e-3f, $"bend {corner} is within an agent radius of the jamb");
        }
    }

    [Fact]
    public void LowCeilingLeavesNoRoomToStand()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        // A table top 1.2 m up: under it is too low for a 2 m agent.
        rig.Slab(0f, 0f, 4f, 4f, top: 1.2f, thickness: 0.1f);
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));

        // The table top is 1.1 above the probe and the open floor starts 2 m to the side, so
        // neither can stand in for the floor underneath.
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0.1f, 0f), out _, 0.5f, NavMesh.AllAreas));
        // The same query 3 m clear of the table succeeds, so the miss above is due to the low
        // ceiling.
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0.1f, 0f), out _, 0.5f, NavMesh.AllAreas));
    }

    [Fact]
    public void RebuildTakesInGeometryAddedSince()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        var surface = rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));
        // From y = 1.2 a radius of 2 reaches both the floor and the top of the box added later at
        // y = 1, so the height of the hit tells which one the bake knows.
        var probe = new Vector3(0f, 1.2f, 0f);

        Assert.True(NavMesh.SamplePosition(probe, out var before, 2f, NavMesh.AllAreas));
        Assert.Equal(0f, before.position.Y, 1e-4f);

        rig.Box(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        // The box exists by now, but the old bake still answers with the floor it covers.
        Assert.True(NavMesh.SamplePosition(probe, out var stale, 2f, NavMesh.AllAreas));
        Assert.Equal(0f, stale.position.Y, 1e-4f);

        surface.BuildNavMesh();
        Assert.True(NavMesh.SamplePosition(probe, out var after, 2f, NavMesh.AllAreas));
        Assert.Equal(1f, after.position.Y, 1e-4f);
    }

    [Fact]
    public void GeometryOffTheLayerMaskIsIgnored()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        // Layer 6 is outside the surface's mask, which holds only layer 8. If the box were baked,
        // it would cover the floor at the probe, and its top would be 0.9 away, beyond the radius
        // of 0.5.
        rig.Box(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 6);
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));

        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0.1f, 0f), out var hit, 0.5f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.position.Y, 1e-4f);
    }

    [Fact]
    public void DestroyedOrInactiveSurfaceDropsOutOfQueries()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        var surface = rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));
        var probe = new Vector3(0f, 0.5f, 0f);

        surface.gameObject.SetActive(false);
        Assert.False(NavMesh.SamplePosition(probe, out _, 1f, NavMesh.AllAreas));
        // Switching the object on again brings the baked surface back without another build.
        surface.gameObject.SetActive(true);
        Assert.True(NavMesh.SamplePosition(probe, out _, 1f, NavMesh.AllAreas));
        // No frame is stepped before the next query, so destruction has to count at once.
        EngineObject.Destroy(surface.gameObject);
        Assert.False(NavMesh.SamplePosition(probe, out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void BadSettingsLogAndLeaveTheSurfaceUnbuilt()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        var errors = new List<LogEntry>();
        // The handler must be attached before the surface is made, because the rig bakes inside
        // that call and the error is logged there.
        rig.world.Logger.MessageLogged += entry => { if (entry.type == LogType.Error) errors.Add(entry); };

        var surface = rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f), s => s.cellSize = 0f);

        Assert.False(surface.isBuilt);
        Assert.Single(errors);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas));
    }
}
