/*
 * Checks the level director's position helpers against a real baked surface: snapping a point,
 * picking random positions around a point, and picking one from a seeded stream. Every test starts
 * from Ground, which lays flat ground at height 0 and bakes it, then compares the returned
 * position, the found flag or the log for points near the surface and far above it.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using static Hollowmark.Tests.Game.Level.RoundManagerMoonFixture;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerNavigationTests
{
    /// <summary>A World with flat ground and its baked surface.</summary>
    static RoundManagerRig Ground()
    {
        var rig = new RoundManagerRig();
        rig.Run(() =>
        {
            // Named in full because this class's own Ground hides the imported one. The ground has
            // to exist before the surface is built from its collider.
            RoundManagerMoonFixture.Ground();
            OutsideSurface(bakeAtStart: false).BuildNavMesh();
        });
        return rig;
    }

    [Fact]
    public void SnappingFindsTheSurfaceOrKeepsThePositionAndSaysWhich()
    {
        using var rig = Ground();
        // The point is 1.5 above the ground, within the reach of 3. Sideways it may shift by less
        // than 1, the size of a surface cell.
        var snapped = rig.Run(() => rig.Director.SnapToNavMesh(new Vector3(3f, 1.5f, -4f), default, 3f));
        Assert.True(rig.Director.navMeshPositionFound);
        Assert.Equal(0f, snapped.Y, 1);
        Assert.True(Vector2.Distance(new Vector2(3f, -4f), new Vector2(snapped.X, snapped.Z)) < 1f);

        // At 40 up nothing lies within 3, so the input comes back unchanged and only the flag
        // tells the caller that it failed.
        var far = new Vector3(3f, 40f, -4f);
        Assert.Equal(far, rig.Run(() => rig.Director.SnapToNavMesh(far, default, 3f)));
        Assert.False(rig.Director.navMeshPositionFound);
    }

    [Fact]
    public void RandomPositionsAroundAPointLieOnTheSurfaceWithinReach()
    {
        using var rig = Ground();
        var centre = new Vector3(5f, 0.5f, 5f);
        for (int i = 0; i < 30; i++)
        {
            var around = rig.Run(() => rig.Director.GetRandomNavMeshPositionAround(centre, 4f));
            Assert.Equal(0f, around.Y, 1);
            Assert.True(Vector3.Distance(around, centre) <= 8.5f);
            var walkable = rig.Run(() => rig.Director.GetRandomWalkablePosition(centre, 3f));
            Assert.Equal(0f, walkable.Y, 1);
            Assert.True(Vector3.Distance(walkable, centre) <= 8.5f);
        }
        // Each pass asks for two positions but logs one success line, so 30 passes give 30 lines.
        Assert.Equal(30, rig.Log.CountOf(LogType.Info, "Got nav mesh position success!"));
    }

    [Fact]
    public void OffTheSurfaceTheRandomPositionsFallBackToTheOffsetPoint()
    {
        using var rig = Ground();
        var up = new Vector3(0f, 60f, 0f);
        var around = rig.Run(() => rig.Director.GetRandomNavMeshPositionAround(up, 2f));
        // The height is kept exactly, so the random offset is sideways only.
        Assert.Equal(60f, around.Y);
        Assert.Equal(1, rig.Log.CountOf(LogType.Info, "Unable to get random nav mesh position in radius! Returning old pos"));
        rig.Run(() => rig.Director.GetRandomWalkablePosition(up, 2f));
        Assert.Equal(1, rig.Log.CountOf(LogType.Info, "Get navmesh position failed!"));
    }

    [Fact]
    public void TheSeededPositionUsesThreeDrawsAndAgreesAcrossEqualStreams()
    {
        using var rig = Ground();
        var a = new SeededRandom(17);
        var b = new SeededRandom(17);
        var start = new Vector3(10f, 0.3f, -10f);
        var first = rig.Run(() => rig.Director.GetRandomNavMeshPositionSeeded(start, 30f, default, a));
        var second = rig.Run(() => rig.Director.GetRandomNavMeshPositionSeeded(start, 30f, default, b));
        Assert.Equal(first, second);
        var mirror = new SeededRandom(17);
        // The first draw moves x and the third moves z, while the second is spent without effect.
        // A draw of 0.75 moves x by (0.75 - 0.5) * 30 = 7.5, from 10 to 17.5.
        double dx = mirror.NextDouble();
        mirror.NextDouble();
        double dz = mirror.NextDouble();
        var offset = new Vector3(start.X + (float)((dx - 0.5) * 30f), 0f, start.Z + (float)((dz - 0.5) * 30f));
        Assert.True(Vector2.Distance(new Vector2(offset.X, offset.Z), new Vector2(first.X, first.Z)) < 1f);
        // Equal next values prove that exactly three draws were used; one more or fewer would
        // shift everything later drawn from the stream.
        Assert.Equal(mirror.Next(), a.Next());
    }
}
