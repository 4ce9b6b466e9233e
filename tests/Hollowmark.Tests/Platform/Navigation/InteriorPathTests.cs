using System.Numerics;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Navigation;
using Hollowmark.Tests.Game.Level;

namespace Hollowmark.Tests.Platform.Navigation;

/// <summary>Paths between the navigation nodes of generated Factory interiors, against the plain grid A* on the same surface.</summary>
public class InteriorPathTests
{
    const int Pairs = 60;

    static (Vector3 from, Vector3 to)[] NodePairs(InteriorGenerator generator, int seed)
    {
        var nodes = generator.root.GetComponentsInChildren<Transform>().Where(t => t.CompareTag(InteriorMarkers.AINode)).Select(t => t.position).ToArray();
        var random = new SeededRandom(seed);
        return Enumerable.Range(0, Pairs).Select(_ => (nodes[random.Next(nodes.Length)], nodes[random.Next(nodes.Length)])).ToArray();
    }

    [Theory]
    [InlineData(11, 1f)]
    [InlineData(2024, 2f)]
    public void PathsMatchThePlainGridSearchAndStayOnTheSurface(int seed, float lengthMultiplier)
    {
        using var rig = new NavRig();
        var generator = ShippedInterior.Generate("Factory", seed, lengthMultiplier);
        double plainTotal = 0, total = 0;
        foreach (var (from, to) in NodePairs(generator, seed))
        {
            var plain = NavRig.PlainGridPath(from, to);
            var path = NavRig.Path(from, to);

            Assert.Equal(plain.status, path.status);
            float plainLength = NavRig.Length(plain), length = NavRig.Length(path);
            // Taut through the portals it may be shorter than the cell-centre turns; a worse way round it may not be, by much.
            Assert.InRange(length, plainLength * 0.9f - 0.01f, plainLength * 1.05f + 0.01f);
            plainTotal += plainLength;
            total += length;
            var corners = path.corners;
            Assert.Equal(plain.corners[0], corners[0]);
            Assert.Equal(plain.corners[^1], corners[^1]);
            for (int i = 1; i < corners.Length; i++)
                Assert.False(NavMesh.Raycast(corners[i - 1], corners[i], out var hit, NavMesh.AllAreas), $"{from} to {to}: leg {i} stops at {hit.position}");
        }
        // Over the whole set, no longer than the plain search's by 2%; shorter by a few, as taut lines are.
        Assert.InRange(total, plainTotal * 0.95, plainTotal * 1.02);
    }

    [Fact]
    public void TheSameInteriorGivesTheSameCornersInSeparateWorlds()
    {
        static Vector3[][] Corners()
        {
            using var rig = new NavRig();
            var generator = ShippedInterior.Generate("Factory", 31337, 1.5f);
            return NodePairs(generator, 5).Select(pair => NavRig.Path(pair.from, pair.to).corners).ToArray();
        }

        var first = Corners();
        var second = Corners();

        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], second[i]);
    }
}
