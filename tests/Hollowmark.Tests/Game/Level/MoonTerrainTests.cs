/*
 * Checks the height function of MoonTerrain: relief, with a level landing disc, level pads and a
 * rim laid over it. Only the first test builds a mesh and casts rays at it; the others ask
 * HeightAt directly and need no world. Rugged serves as a harsh relief, so ground that comes out
 * level was made so by the terrain.
 */
using System.Numerics;
using Hollowmark.Level.Moons;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Level;

public class MoonTerrainTests
{
    // A steep, bumpy relief: whatever flattens it must really flatten it.
    static float Rugged(float x, float z) => 0.4f * x + 15f * Relief.Fractal(x, z, 20f, 3, 5) + 10f;

    [Fact]
    public void HeightsFollowTheBuiltTrianglesExactly()
    {
        using var world = new World("terrain");
        using var scope = world.Enter();
        var terrain = new MoonTerrain(Rugged, 30f, []);
        terrain.Build(new GameObject("Root").transform, "Rock", new Material());
        // A fixed seed gives the same 300 points on every run, so a failure can be repeated.
        var random = new SeededRandom(7);
        for (int i = 0; i < 300; i++)
        {
            // Maps a random number from 0 to 1 onto -99 to 99: 0.75 becomes 49.5.
            float x = (random.NextFloat() * 2f - 1f) * 99f, z = (random.NextFloat() * 2f - 1f) * 99f;
            Assert.True(Physics.Raycast(new Vector3(x, 200f, z), -Vector3.UnitY, out var hit, 400f));
            Assert.Equal(terrain.HeightAt(x, z), hit.point.Y, 0.002f);
        }
    }

    [Fact]
    public void TheLandingDiscIsLevelAtZeroWhateverTheRelief()
    {
        var terrain = new MoonTerrain(Rugged, 30f, []);
        for (float x = -MoonTerrain.LandingRadius; x <= MoonTerrain.LandingRadius; x += 0.7f)
            for (float z = -MoonTerrain.LandingRadius; z <= MoonTerrain.LandingRadius; z += 0.7f)
                if (x * x + z * z <= 14f * 14f) Assert.Equal(0f, terrain.HeightAt(x, z));
        // Past the disc the relief comes back.
        Assert.True(MathF.Abs(terrain.HeightAt(45f, 0f) - Rugged(45f, 0f)) < 0.01f);
    }

    [Fact]
    public void APadIsLevelAtItsHeightAndBlendsBackIntoTheRelief()
    {
        // The last value, 3.5, is the height the pad must have.
        var pad = new FlatPad(new Vector2(50f, -40f), 8f, 6f, 3.5f);
        var terrain = new MoonTerrain(Rugged, 30f, [pad]);
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.PI / 8f;
            // Inside the pad less a cell, so no triangle reaching over its edge is sampled.
            var inside = pad.centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (pad.radius - MoonTerrain.CellSize * 1.5f);
            Assert.Equal(3.5f, terrain.HeightAt(inside.X, inside.Y), 0.001f);
        }
        // Past the radius and the blend by one and a half cells, so the triangle sampled has no
        // corner that the pad has moved.
        var beyond = pad.centre + new Vector2(pad.radius + pad.blend + MoonTerrain.CellSize * 1.5f, 0f);
        // The tolerance is wide because HeightAt follows flat triangles, while Rugged gives the
        // curved relief between their corners.
        Assert.Equal(Rugged(beyond.X, beyond.Y), terrain.HeightAt(beyond.X, beyond.Y), 0.5f);
    }

    [Fact]
    public void TheRimRisesAtTheEdgeOnly()
    {
        // The relief is zero everywhere, so any height found comes from the rim.
        var terrain = new MoonTerrain((_, _) => 0f, 30f, []);
        Assert.Equal(0f, terrain.HeightAt(MoonTerrain.RimStart - 1f, 0f));
        Assert.Equal(0f, terrain.HeightAt(-40f, MoonTerrain.RimStart - 1f));
        Assert.Equal(30f, terrain.HeightAt(MoonTerrain.HalfSize, 10f), 0.001f);
        Assert.Equal(30f, terrain.HeightAt(-30f, -MoonTerrain.HalfSize), 0.001f);
        Assert.True(terrain.SlopeAt(MoonTerrain.RimStart + 10f, 0f) > 45f, "the rim is too steep to walk up");
    }

    [Fact]
    public void EachMoonHasReliefOfItsOwn()
    {
        var grounds = Moons.All.Select(m => new MoonTerrain(m.relief, m.rimHeight, [])).ToArray();
        for (int i = 0; i < grounds.Length; i++)
        {
            // Measured only as far as the rim's start, so a high rim cannot pass for relief.
            var (low, high) = grounds[i].HeightRange(MoonTerrain.RimStart);
            Assert.True(high - low > 2f, $"{Moons.All[i].sceneName} is flat");
            // Compares each pair once. The differences at two places are added, so two moons may
            // agree at one place as long as they differ at the other.
            for (int j = 0; j < i; j++)
                Assert.True(MathF.Abs(grounds[i].HeightAt(40f, 40f) - grounds[j].HeightAt(40f, 40f)) + MathF.Abs(grounds[i].HeightAt(-60f, 25f) - grounds[j].HeightAt(-60f, 25f)) > 0.1f,
                    $"{Moons.All[i].sceneName} and {Moons.All[j].sceneName} share their ground");
        }
    }
}
