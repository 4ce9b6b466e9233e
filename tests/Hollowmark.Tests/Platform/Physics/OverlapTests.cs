/*
 * Runs the scene's overlap and sphere checks, and the colliders' closest points and bounds,
 * against small scenes whose distances can be worked out by hand. The overlap calls fill an array
 * owned by the test and return how many entries they wrote, so the assertions read the count
 * together with the array. Queries are made straight after the colliders are built, with no step
 * between. The last two tests need no colliders and cover the building and reading of layer masks.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Physics;

public class OverlapTests
{
    [Fact]
    public void OverlapSphereFindsTouchingCollidersOnTheMaskOnly()
    {
        using var rig = new PhysicsRig();
        var inside = rig.Box(Vector3.Zero, Vector3.One, layer: 19);
        // Its nearest point is 2.4 - 0.5 = 1.9 from the centre, just inside the radius of 2,
        // although its own centre is outside.
        var touching = rig.Sphere(new Vector3(2.4f, 0f, 0f), 0.5f, layer: 23);
        rig.Sphere(new Vector3(0f, 2.6f, 0f), 0.5f, layer: 19); // 0.1 out of reach
        rig.Box(new Vector3(-1f, 0f, 0f), Vector3.One, layer: 5); // in reach, not on the mask
        var results = new Collider[8];

        int count = rig.scene.OverlapSphereNonAlloc(Vector3.Zero, 2f, results, LayerMask.GetMask(19, 23));

        Assert.Equal(2, count);
        // Compared as a set, because the order of the results is not part of what is tested.
        // Take(count) leaves out the slots that were not filled.
        Assert.Equal(new HashSet<Collider> { inside, touching }, results.Take(count).ToHashSet());
    }

    /// <summary>
    /// The ten spheres sit at x = 0 to 0.9, so both query volumes reach them all and the buffer of
    /// four is the only limit. The return value is the number written, not the number in reach.
    /// </summary>
    [Fact]
    public void OverlapIntoAFullBufferReturnsTheBufferLengthAndWritesNoFurther()
    {
        using var rig = new PhysicsRig();
        for (int i = 0; i < 10; i++) rig.Sphere(new Vector3(i * 0.1f, 0f, 0f), 0.3f);
        var results = new Collider[4];

        Assert.Equal(4, rig.scene.OverlapSphereNonAlloc(Vector3.Zero, 1f, results));
        Assert.All(results, Assert.NotNull);
        Assert.Equal(4, rig.scene.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, results, Quaternion.Identity));
    }

    [Fact]
    public void OverlapBoxHonoursItsOrientation()
    {
        using var rig = new PhysicsRig();
        // Its centre lies √(1.6² + 1.6²) ≈ 2.26 out along the 45° diagonal, within the turned
        // box's half length of 2.5. Unturned, the box only reaches up to y = 0.1, while the sphere
        // starts at 1.4.
        var sphere = rig.Sphere(new Vector3(1.6f, 1.6f, 0f), 0.2f);
        var results = new Collider[2];
        // A long thin box along X misses the sphere; turned 45° about Z it reaches it.
        var halfExtents = new Vector3(2.5f, 0.1f, 0.1f);

        Assert.Equal(0, rig.scene.OverlapBoxNonAlloc(Vector3.Zero, halfExtents, results, Quaternion.Identity));
        Assert.Equal(1, rig.scene.OverlapBoxNonAlloc(Vector3.Zero, halfExtents, results, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f)));
        Assert.Same(sphere, results[0]);
    }

    /// <summary>
    /// The sphere of radius 2 cuts many of the grid's triangles, yet the collider is to be reported
    /// once. With radius 0.3 at height 0.4 it stops 0.1 above the surface.
    /// </summary>
    [Fact]
    public void OverlapFindsAMeshCollidersTrianglesOnce()
    {
        using var rig = new PhysicsRig();
        var floor = rig.MeshOf(PhysicsRig.Grid(8, 8f), Vector3.Zero);
        var results = new Collider[4];
        Assert.Equal(1, rig.scene.OverlapSphereNonAlloc(new Vector3(0f, 0.4f, 0f), 2f, results));
        Assert.Same(floor, results[0]);
        Assert.Equal(0, rig.scene.OverlapSphereNonAlloc(new Vector3(0f, 0.4f, 0f), 0.3f, results));
    }

    /// <summary>
    /// The box's near face is at z = 2 - 1 = 1, so the two radii fall 0.1 short of it and 0.1 past
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.1f, true)]
    public void CheckSphereTellsWhetherAnythingIsInReach(float radius, bool expected)
    {
        using var rig = new PhysicsRig();
        rig.Box(new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 2f));
        Assert.Equal(expected, rig.scene.CheckSphere(Vector3.Zero, radius));
    }

    /// <summary>
    /// The same trigger is asked about twice, so only the argument can change the answer; without
    /// it, the trigger counts.
    /// </summary>
    [Fact]
    public void CheckSphereIgnoresTriggersWhenAsked()
    {
        using var rig = new PhysicsRig();
        rig.Sphere(Vector3.Zero, 1f, trigger: true);
        Assert.True(rig.scene.CheckSphere(Vector3.Zero, 0.5f));
        Assert.False(rig.scene.CheckSphere(Vector3.Zero, 0.5f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
    }

    /// <summary>
    /// For the capsule, height 4 and radius 0.5 leave a core segment from y = -1.5 to 1.5. The
    /// nearest core point to (3, 5, 0) is (0, 1.5, 0), and the surface lies 0.5 from it toward the
    /// point, at about (0.33, 1.88, 0). The mesh is flat at y = 0, so a point above it drops
    /// straight down.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> ClosestPoints => new()
    {
        { "box", new Vector3(5f, 0.5f, 0f), new Vector3(1f, 0.5f, 0f) },
        { "box", new Vector3(0.2f, 0.3f, 0.1f), new Vector3(0.2f, 0.3f, 0.1f) }, // inside: the point itself
        { "sphere", new Vector3(0f, 4f, 0f), new Vector3(0f, 1f, 0f) },
        { "capsule", new Vector3(3f, 5f, 0f), new Vector3(0f, 1.5f, 0f) + Vector3.Normalize(new Vector3(3f, 3.5f, 0f)) * 0.5f },
        { "mesh", new Vector3(0.5f, 2f, -0.25f), new Vector3(0.5f, 0f, -0.25f) },
    };

    [Theory]
    [MemberData(nameof(ClosestPoints))]
    public void ClosestPointLiesOnTheSurfaceNearestThePoint(string kind, Vector3 point, Vector3 expected)
    {
        using var rig = new PhysicsRig();
        Collider collider = kind switch
        {
            "box" => rig.Box(Vector3.Zero, new Vector3(2f, 2f, 2f)),
            "sphere" => rig.Sphere(Vector3.Zero, 1f),
            "capsule" => rig.Capsule(Vector3.Zero, 0.5f, 4f, direction: 1),
            _ => rig.MeshOf(PhysicsRig.Grid(4, 4f), Vector3.Zero),
        };
        MathAssert.Near(expected, collider.ClosestPoint(point));
    }

    /// <summary>
    /// Half sizes of (1, 2, 3) turned 90° about Y swap X and Z, which gives world extents of (3, 2,
    /// 1).
    /// </summary>
    [Fact]
    public void BoundsFollowTheTransform()
    {
        using var rig = new PhysicsRig();
        var box = rig.Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var bounds = box.bounds;
        MathAssert.Near(new Vector3(1f, 2f, 3f), bounds.center);
        MathAssert.Near(new Vector3(3f, 2f, 1f), bounds.extents);
    }

    [Fact]
    public void LayerMaskHelpersBuildMasksFromLayerNumbers()
    {
        // Layers 8 and 11 give 256 + 2048 = 0x900; below, layers 6, 8 and 9 give 64 + 256 + 512 =
        // 832.
        Assert.Equal(0x900, LayerMask.GetMask(8, 11));
        Assert.Equal(832, LayerMask.FromLayers(6, 8, 9).value);
        LayerMask mask = 0x10000B01;
        Assert.True(mask.Contains(28));
        Assert.True(mask.Contains(0));
        Assert.False(mask.Contains(3));
        Assert.False(LayerMask.Contains(-1, 32));
    }

    [Fact]
    public void AnOutOfRangeLayerIsReportedAndLeftOut()
    {
        using var world = new World("mask");
        // Created before the call, so that it is listening when the error is logged.
        var log = new Hollowmark.Tests.Platform.Net.LogCapture(world);
        // C# uses only the low five bits of an int's shift count, so a bare 1 << 40 would be 1 <<
        // 8. The result must hold bit 3 alone, with no such stray layer.
        using (world.Enter()) Assert.Equal(1 << 3, LayerMask.GetMask(3, 40));
        Assert.Equal(1, log.CountOf(LogType.Error));
    }
}
