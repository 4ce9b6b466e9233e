using System.Numerics;
using Hollowmark.Platform.Navigation;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Navigation;

public class SamplingTests
{
    static void Floor(NavRig rig)
    {
        rig.Slab(0f, 0f, 20f, 20f);
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));
    }

    [Theory]
    [InlineData(1f, 1.5f, 2f, 2f, true, 1f, 0f, 2f)]      // straight below
    [InlineData(1f, -0.4f, 2f, 0.5f, true, 1f, 0f, 2f)]   // just under the floor's top counts too
    [InlineData(1f, 2.5f, 2f, 2f, false, 0f, 0f, 0f)]     // farther than the limit
    [InlineData(12f, 0f, 0f, 3f, true, 9.5f, 0f, 0f)]     // off the side: the rim, an agent radius in from the floor's end at 10
    [InlineData(12f, 0f, 0f, 2f, false, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, -1f, false, 0f, 0f, 0f)]      // a negative limit finds nothing
    public void SampleSnapsToTheNearestSurfacePointWithinTheLimit(float x, float y, float z, float maxDistance, bool found, float ex, float ey, float ez)
    {
        using var rig = new NavRig();
        Floor(rig);
        var source = new Vector3(x, y, z);

        Assert.Equal(found, NavMesh.SamplePosition(source, out var hit, maxDistance, NavMesh.AllAreas));

        Assert.Equal(found, hit.hit);
        if (!found) return;
        var expected = new Vector3(ex, ey, ez);
        // A floor's end is found to within 1.6 cm.
        MathAssert.Near(expected, hit.position, 0.02f);
        Assert.Equal(Vector3.Distance(source, hit.position), hit.distance, 1e-4f);
        MathAssert.Near(Vector3.UnitY, hit.normal);
    }

    [Theory]
    [InlineData(NavMesh.AllAreas, true)]
    [InlineData(1, true)]  // the walkable area's bit
    [InlineData(2, false)] // another area: the floor is not in it
    [InlineData(0, false)]
    public void SampleKeepsToTheAreaMask(int areaMask, bool found)
    {
        using var rig = new NavRig();
        Floor(rig);

        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(0f, 0.5f, 0f), out _, 1f, areaMask));
    }

    [Fact]
    public void SurfaceOfAnotherAreaAnswersOnlyItsOwnMask()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f), s => s.defaultArea = 3);

        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0.5f, 0f), out _, 1f, 1));
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0.5f, 0f), out _, 1f, 1 << 3));
    }

    [Fact]
    public void SampleNextToAWallKeepsAnAgentRadiusFromIt()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        rig.Box(new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 0.4f));
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));

        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 0.3f), out var hit, 2f, NavMesh.AllAreas));

        // The wall's face is at z = 0.2.
        Assert.Equal(0.7f, hit.position.Z, 1e-3f);
    }

    [Fact]
    public void QueriesSpanEverySurfaceOfTheWorld()
    {
        using var rig = new NavRig();
        rig.Slab(0f, 0f, 20f, 20f);
        rig.Slab(0f, 0f, 20f, 20f, top: -200f);
        rig.Surface(Vector3.Zero, new Vector3(20f, 6f, 20f));
        rig.Surface(new Vector3(0f, -200f, 0f), new Vector3(20f, 6f, 20f));

        Assert.True(NavMesh.SamplePosition(new Vector3(2f, 1f, 0f), out var outside, 2f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(2f, -199f, 0f), out var inside, 2f, NavMesh.AllAreas));
        Assert.Equal(0f, outside.position.Y, 1e-4f);
        Assert.Equal(-200f, inside.position.Y, 1e-4f);
        // The two are not joined: a path from one ends on the first.
        Assert.Equal(NavMeshPathStatus.PathPartial, NavRig.Path(new Vector3(2f, 0f, 0f), new Vector3(2f, -200f, 0f)).status);
    }
}
