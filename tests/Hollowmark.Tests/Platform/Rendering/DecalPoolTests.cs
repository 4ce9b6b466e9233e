/*
 * Exercises DecalPool through a World that is stepped by hand, so lifetimes and fades advance only
 * when Run is called. Pool and Place enter the World for the length of one call, and Place returns
 * the slot number by which the tests later ask for a decal's object, opacity or activity. Tests
 * that need a surface normal, a size or a parent build their DecalPlacement themselves. The render
 * registry shows from outside which decals would be drawn.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Platform.Rendering;

/// <summary>Decal pools: a fixed number of quads reused oldest first, laid on surfaces, fading and expiring.</summary>
public class DecalPoolTests
{
    const float Step = 0.02f;

    static DecalPool Pool(World world, int capacity)
    {
        using (world.Enter()) return DecalPool.Create("Decals", capacity);
    }

    /// <summary>
    /// Without a lifetime the decal never expires, so only reuse or Clear can take it away. The
    /// alpha of 0.9 is the full opacity that the fade test measures against.
    /// </summary>
    static int Place(World world, DecalPool pool, Vector3 position, float lifetime = float.PositiveInfinity, float fadeTime = 0f)
    {
        using (world.Enter())
            return pool.Place(new DecalPlacement { position = position, lifetime = lifetime, fadeTime = fadeTime, color = new Color(0.5f, 0f, 0f, 0.9f) });
    }

    static void Run(World world, float seconds)
    {
        // Rounds rather than truncates, because a quotient such as 1.1 / 0.02 may fall just under
        // 55 in floating point and lose a step.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) world.Step(Step);
    }

    [Fact]
    public void AFullPoolReusesItsOldestDecal()
    {
        using var world = new World("limit");
        var pool = Pool(world, 3);
        int first = Place(world, pool, new Vector3(0f, 0f, 0f));
        int second = Place(world, pool, new Vector3(1f, 0f, 0f));
        int third = Place(world, pool, new Vector3(2f, 0f, 0f));
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.Equal(3, pool.activeCount);

        int fourth = Place(world, pool, new Vector3(3f, 0f, 0f));
        int fifth = Place(world, pool, new Vector3(4f, 0f, 0f));

        // Slots come back in the order they were filled: the fourth decal takes the first one's
        // slot, and the fifth the second one's.
        Assert.Equal(first, fourth);
        Assert.Equal(second, fifth);
        Assert.Equal(3, pool.activeCount);
        Assert.Equal(3f, pool.DecalObject(fourth).transform.position.X, 4);
        // Reuse moves an existing quad, so the registry still holds three renderers after five
        // placements.
        Assert.Equal(3, RenderRegistry.Of(world).renderers.Count);
    }

    [Fact]
    public void AnExpiredDecalIsTakenBeforeTheOldestLiveOne()
    {
        using var world = new World("expired");
        var pool = Pool(world, 3);
        int shortLived = Place(world, pool, Vector3.Zero, lifetime: 1f);
        int oldest = Place(world, pool, Vector3.UnitX);
        Place(world, pool, 2f * Vector3.UnitX);

        // 55 steps carry the short-lived decal past its 1 s, while the other two have no end.
        Run(world, 1.1f);
        Assert.False(pool.IsActive(shortLived));
        Assert.Equal(2, pool.activeCount);

        Assert.Equal(shortLived, Place(world, pool, 3f * Vector3.UnitX));
        // With no expired slot left, the pool falls back to the oldest live decal.
        Assert.Equal(oldest, Place(world, pool, 4f * Vector3.UnitX));
    }

    [Fact]
    public void ADecalFadesOverTheEndOfItsLifeAndThenGoes()
    {
        using var world = new World("fade");
        var pool = Pool(world, 2);
        int slot = Place(world, pool, Vector3.Zero, lifetime: 2f, fadeTime: 1f);
        // Fetched while the decal is live, so that the same renderer can be looked for in the
        // registry after it expires.
        var renderer = pool.DecalObject(slot).GetComponent<MeshRenderer>()!;

        Run(world, 0.5f);
        // The fade fills the last 1 s of a 2 s life, so at 0.5 s the opacity is still the full
        // 0.9.
        Assert.Equal(0.9f, pool.OpacityOf(slot), 3);
        Run(world, 1f);
        // At 1.5 s half of the fade is left: 0.9 × 0.5 = 0.45.
        Assert.Equal(0.45f, pool.OpacityOf(slot), 2);
        Assert.True(renderer.material!.isTransparent);
        Assert.True(RenderRegistry.Of(world).renderers.Contains(renderer));

        Run(world, 0.6f);
        Assert.False(pool.IsActive(slot));
        Assert.Equal(0f, pool.OpacityOf(slot));
        Assert.Equal(0, pool.activeCount);
        Assert.False(RenderRegistry.Of(world).renderers.Contains(renderer));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]    // a floor
    [InlineData(1f, 0f, 0f, 30f)]   // a wall facing +X, turned
    [InlineData(0f, -1f, 0f, 90f)]  // a ceiling
    [InlineData(0.6f, 0.8f, 0f, 0f)] // a slope
    public void ADecalLiesJustOffTheSurfaceFacingOut(float nx, float ny, float nz, float turn)
    {
        using var world = new World("placement");
        var pool = Pool(world, 1);
        var normal = new Vector3(nx, ny, nz);
        var point = new Vector3(3f, 1f, -2f);
        int slot;
        using (world.Enter())
            slot = pool.Place(new DecalPlacement { position = point, normal = normal, size = new Vector2(0.5f, 0.3f), rotation = turn, color = new Color(1f, 1f, 1f, 1f) });

        var t = pool.DecalObject(slot).transform;
        var offset = t.position - point;
        Assert.Equal(DecalPool.SurfaceOffset, offset.Length(), 4);
        // The offset is tiny, so it is normalised before its direction is compared with the
        // normal.
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), normal) > 0.999f);
        // The quad's face points along -Z of its object.
        Assert.True(Vector3.Dot(t.TransformDirection(-Vector3.UnitZ), normal) > 0.999f);
        // The quad is scaled to the wanted size in X and Y, and its flat Z axis stays at 1.
        Assert.Equal(new Vector3(0.5f, 0.3f, 1f), t.localScale);
        // Full opacity is held just under 1, so the decal still blends in the see-through pass.
        Assert.True(pool.DecalObject(slot).GetComponent<MeshRenderer>()!.material!.isTransparent);
    }

    [Fact]
    public void ClearTakesEveryDecalUpAndBringsCarriedOnesHome()
    {
        using var world = new World("clear");
        var pool = Pool(world, 4);
        GameObject ship;
        using (world.Enter())
        {
            ship = new GameObject("Ship");
            pool.Place(new DecalPlacement { position = Vector3.Zero, attachTo = ship.transform });
        }
        Place(world, pool, Vector3.UnitX);
        // Attaching makes the decal's object a child of the ship, so that it moves along with it.
        Assert.Equal(1, ship.transform.childCount);

        using (world.Enter()) pool.Clear();

        Assert.Equal(0, pool.activeCount);
        Assert.Equal(0, ship.transform.childCount);
        // All four objects are back under the pool, the unused ones included. One left on the ship
        // would be destroyed along with it.
        Assert.Equal(4, pool.transform.childCount);
    }
}
