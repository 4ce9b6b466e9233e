/*
 * Sweeps a sphere through a scene and checks what it reports as hit. Most casts start at the world
 * origin and run along +Z towards shapes centred on that axis, so each expected distance is the
 * near surface's z minus the sphere's radius. The single-hit tests check distance, contact point
 * and normal, the limits of range and layer mask, and a start already in overlap. The NonAlloc
 * tests check the order and count of several hits written to a caller's buffer.
 */
using System.Numerics;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Physics;

public class SphereCastTests
{
    /// <summary>
    /// The literal distances below have this radius subtracted already, so changing it means
    /// working them out again.
    /// </summary>
    const float Radius = 0.25f;

    [Theory]
    [InlineData(RaycastTests.Shape.Box, 3.75f)]
    [InlineData(RaycastTests.Shape.Sphere, 3.25f)]
    [InlineData(RaycastTests.Shape.CapsuleY, 4.25f)]
    [InlineData(RaycastTests.Shape.CapsuleX, 3.25f)]
    [InlineData(RaycastTests.Shape.Mesh, 3.75f)]
    public void SphereStopsWhereItFirstTouches(RaycastTests.Shape shape, float distance)
    {
        using var rig = new PhysicsRig();
        var collider = BuildFacingTheCast(rig, shape);

        Assert.True(rig.scene.SphereCast(Vector3.Zero, Radius, Vector3.UnitZ, out var hit, 100f));

        Assert.Same(collider, hit.collider);
        // The distance is how far the sphere's centre travels, while the hit point lies one radius
        // further on, at the surface.
        Assert.Equal(distance, hit.distance, 1e-4f);
        MathAssert.Near(new Vector3(0f, 0f, distance + Radius), hit.point, 1e-4f);
        MathAssert.Near(-Vector3.UnitZ, hit.normal, 1e-4f);
    }

    /// <summary>
    /// Near surfaces along the cast: box and quad at z = 4, sphere at 5 − 1.5 = 3.5, upright
    /// capsule at 5 − 0.5 = 4.5. Direction 2 lays the capsule's height of 3 along the cast, so its
    /// tip is at 5 − 1.5 = 3.5. Subtracting 0.25 gives the distances in the table above.
    /// </summary>
    static Collider BuildFacingTheCast(PhysicsRig rig, RaycastTests.Shape shape) => shape switch
    {
        RaycastTests.Shape.Box => rig.Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f)),
        RaycastTests.Shape.Sphere => rig.Sphere(new Vector3(0f, 0f, 5f), 1.5f),
        RaycastTests.Shape.CapsuleY => rig.Capsule(new Vector3(0f, 0f, 5f), 0.5f, 3f, direction: 1),
        RaycastTests.Shape.CapsuleX => rig.Capsule(new Vector3(0f, 0f, 5f), 0.5f, 3f, direction: 2),
        _ => rig.MeshOf(PhysicsRig.Quad(new(-1, -1, 4), new(1, -1, 4), new(1, 1, 4), new(-1, 1, 4)), Vector3.Zero),
    };

    [Fact]
    public void SphereGrazingAnEdgeHitsItWithTheNormalFromTheEdge()
    {
        using var rig = new PhysicsRig();
        rig.Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        // The sphere's centre passes 1.1 to the side of the box's middle: it only clips the edge at x = 1.
        Assert.True(rig.scene.SphereCast(new Vector3(1.1f, 0f, 0f), Radius, Vector3.UnitZ, out var hit, 100f));
        // The edge is 0.1 to the side of the centre's path, so at first touch the centre is
        // √(0.0625 − 0.01) ≈ 0.229 short of z = 4, giving a distance of about 3.771. The normal
        // points from the edge to that centre.
        float along = MathF.Sqrt(Radius * Radius - 0.1f * 0.1f);
        Assert.Equal(4f - along, hit.distance, 1e-4f);
        MathAssert.Near(new Vector3(1f, 0f, 4f), hit.point, 1e-4f);
        MathAssert.Near(Vector3.Normalize(new Vector3(0.1f, 0f, -along)), hit.normal, 1e-4f);
    }

    [Fact]
    public void SphereStartingInsideHitsAtDistanceZeroAtTheOrigin()
    {
        using var rig = new PhysicsRig();
        var box = rig.Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        // Overlapping the box's face without its centre inside it.
        var origin = new Vector3(0f, 0f, 3.9f);

        Assert.True(rig.scene.SphereCast(origin, Radius, Vector3.UnitZ, out var hit, 10f));

        // With an overlap at the start there is no first touch to compute, so the hit takes fixed
        // values: distance 0, the cast's origin as the point and the reversed direction as the
        // normal.
        Assert.Same(box, hit.collider);
        Assert.Equal(0f, hit.distance);
        Assert.Equal(origin, hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

    [Fact]
    public void SphereCastMissesWhatLiesBeyondMaxDistanceOrOutOfTheMask()
    {
        using var rig = new PhysicsRig();
        rig.Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), layer: 8);
        // First touch comes at 3.75, so a range of 3.7 ends just before it.
        Assert.False(rig.scene.SphereCast(Vector3.Zero, Radius, Vector3.UnitZ, out _, 3.7f));
        Assert.False(rig.scene.SphereCast(Vector3.Zero, Radius, Vector3.UnitZ, out _, 100f, 1 << 9));
        Assert.True(rig.scene.SphereCast(Vector3.Zero, Radius, Vector3.UnitZ, out _, 100f, 1 << 8));
    }

    [Fact]
    public void SphereCastNonAllocSortsByDistanceAndCountsOverlapsAsZero()
    {
        using var rig = new PhysicsRig();
        var around = rig.Sphere(Vector3.Zero, 0.1f);
        // The far box is created before the near one, so the expected order can't come from the
        // order of creation.
        var far = rig.Box(new Vector3(0f, 0f, 8f), Vector3.One);
        var near = rig.Box(new Vector3(0f, 0f, 4f), Vector3.One);
        var results = new RaycastHit[4];

        int count = rig.scene.SphereCastNonAlloc(Vector3.Zero, Radius, Vector3.UnitZ, results, 100f);

        Assert.Equal(3, count);
        Assert.Equal([around, near, far], results.Take(3).Select(h => (Collider)h.collider!));
        Assert.Equal(0f, results[0].distance);
        Assert.Equal(3.25f, results[1].distance, 1e-4f);
        Assert.Equal(7.25f, results[2].distance, 1e-4f);
    }

    [Fact]
    public void SphereCastNonAllocIntoAFullBufferReturnsItsLength()
    {
        using var rig = new PhysicsRig();
        for (int i = 0; i < 5; i++) rig.Box(new Vector3(0f, 0f, 3f + 2f * i), Vector3.One);
        var results = new RaycastHit[2];

        // Five boxes lie on the path but the buffer holds two. The count is what was written, so a
        // full buffer doesn't tell the caller how many hits were left out.
        Assert.Equal(2, rig.scene.SphereCastNonAlloc(Vector3.Zero, Radius, Vector3.UnitZ, results, 100f));
        Assert.Equal(2.25f, results[0].distance, 1e-4f);
        Assert.Equal(4.25f, results[1].distance, 1e-4f);
    }
}
