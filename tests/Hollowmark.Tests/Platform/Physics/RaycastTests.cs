/*
 * Casts rays and lines at colliders of known size and place, and checks which one is hit and at
 * what distance, point and normal. Most scenes lie along +Z from the origin, so the expected
 * distance is the collider's z less its half depth. Build supplies one collider per Shape for the
 * tests that repeat over kinds. Other tests vary the layer mask, the trigger setting or the result
 * buffer, or alter a collider between two queries. Those alterations reach the scene in different
 * ways: some are queried at once, others after SyncTransforms or a step.
 */
using System.Numerics;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Physics;

public class RaycastTests
{
    /// <summary>
    /// CapsuleX is built with direction 2 and lies along Z, the line of the ray, not along X.
    /// </summary>
    public enum Shape { Box, RotatedBox, Sphere, CapsuleY, CapsuleX, Mesh }

    /// <summary>One collider of each kind around (0, 0, 5), each with its near surface where the ray from the origin along +Z meets it.</summary>
    static Collider Build(PhysicsRig rig, Shape shape) => shape switch
    {
        Shape.Box => rig.Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f)),
        // Turned 45° about Y: the ray meets the vertical edge at z = 5 - √2.
        Shape.RotatedBox => rig.Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)),
        Shape.Sphere => rig.Sphere(new Vector3(0f, 0f, 5f), 1.5f),
        Shape.CapsuleY => rig.Capsule(new Vector3(0f, 0f, 5f), 0.5f, 3f, direction: 1),
        // Lying along the ray: it meets the near cap, centred 1.5 - 0.5 = 1 before the middle.
        Shape.CapsuleX => rig.Capsule(new Vector3(0f, 0f, 5f), 0.5f, 3f, direction: 2),
        _ => rig.MeshOf(PhysicsRig.Quad(new(-1, -1, 4), new(1, -1, 4), new(1, 1, 4), new(-1, 1, 4)), Vector3.Zero),
    };

    /// <summary>
    /// The distances are 5 less the reach toward the origin: 1 for the box, √2 for the turned box,
    /// 1.5 for the sphere, 0.5 for the upright capsule and 1.5 for the one lying along the ray. The
    /// mesh is a flat quad at z = 4.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, 4f, 0f, 0f, -1f)]
    [InlineData(Shape.RotatedBox, 3.5857864f, 0f, 0f, -1f)] // on the edge: either face normal is right, both point back toward −Z
    [InlineData(Shape.Sphere, 3.5f, 0f, 0f, -1f)]
    [InlineData(Shape.CapsuleY, 4.5f, 0f, 0f, -1f)]
    [InlineData(Shape.CapsuleX, 3.5f, 0f, 0f, -1f)]
    [InlineData(Shape.Mesh, 4f, 0f, 0f, -1f)]
    public void RayHitsTheSurfaceWithPointNormalAndDistance(Shape shape, float distance, float nx, float ny, float nz)
    {
        using var rig = new PhysicsRig();
        var collider = Build(rig, shape);

        // Cast with no step after building: a new collider must be visible to the first query.
        Assert.True(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));

        Assert.Same(collider, hit.collider);
        Assert.Same(collider.transform, hit.transform);
        Assert.Equal(distance, hit.distance, 1e-4f);
        MathAssert.Near(new Vector3(0f, 0f, distance), hit.point);
        // Both faces that meet at the edge have normals 45° off the ray, with Z = -0.7071, so the
        // bound accepts either one.
        if (shape == Shape.RotatedBox) Assert.True(hit.normal.Z < -0.7f, $"normal {hit.normal}");
        else MathAssert.Near(new Vector3(nx, ny, nz), hit.normal);
    }

    /// <summary>
    /// The nearest surface among these shapes is the sphere's at 3.5, so a ray of length 3 falls
    /// short of them all. The second ray points away, and the third passes at x = 3, beyond the
    /// widest reach of 1.5.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.CapsuleY)]
    [InlineData(Shape.Mesh)]
    public void RayStopsShortOfMaxDistance(Shape shape)
    {
        using var rig = new PhysicsRig();
        Build(rig, shape);
        Assert.False(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3f));
        Assert.False(rig.scene.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 100f));
        Assert.False(rig.scene.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out _, 100f));
    }

    [Fact]
    public void TheNearestOfSeveralCollidersIsHit()
    {
        using var rig = new PhysicsRig();
        rig.Box(new Vector3(0f, 0f, 9f), Vector3.One);
        // Created between the two boxes, so neither the first nor the last collider made is the
        // right answer.
        var near = rig.Sphere(new Vector3(0f, 0f, 4f), 0.5f);
        rig.Box(new Vector3(0f, 0f, 6f), Vector3.One);

        // The direction has length 2 on purpose. The expected distance of 3.5 is in world units,
        // which holds only if the length of the direction does not scale it.
        Assert.True(rig.scene.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(3.5f, hit.distance, 1e-4f);
    }

    /// <summary>
    /// An origin inside a solid has no entry surface, so the hit is reported at the origin itself,
    /// with distance 0 and a normal straight against the ray. The mesh is absent from the cases
    /// because a flat quad has no inside.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.CapsuleY)]
    public void RayFromInsideHitsAtDistanceZeroAtTheOrigin(Shape shape)
    {
        using var rig = new PhysicsRig();
        var collider = Build(rig, shape);
        var origin = new Vector3(0.1f, 0.2f, 5f);

        Assert.True(rig.scene.Raycast(origin, Vector3.UnitX, out var hit, 10f));

        Assert.Same(collider, hit.collider);
        Assert.Equal(0f, hit.distance);
        Assert.Equal(origin, hit.point);
        Assert.Equal(-Vector3.UnitX, hit.normal);
    }

    /// <summary>
    /// The quad at z = 4 is met from z = 8. From the front its normal is -Z, so +Z here shows that
    /// the normal turns to the side the ray comes from.
    /// </summary>
    [Fact]
    public void MeshIsHitFromBehindWithTheNormalFacingTheRay()
    {
        using var rig = new PhysicsRig();
        Build(rig, Shape.Mesh);
        Assert.True(rig.scene.Raycast(new Vector3(0f, 0f, 8f), -Vector3.UnitZ, out var hit));
        Assert.Equal(4f, hit.distance, 1e-4f);
        MathAssert.Near(Vector3.UnitZ, hit.normal);
    }

    /// <summary>
    /// 0x900 has bits 8 and 11 set, so layers 8 and 11 are hit and layer 5 is not.
    /// </summary>
    [Theory]
    [InlineData(5, 1 << 5, true)]
    [InlineData(5, 0x900, false)]
    [InlineData(8, 0x900, true)]
    [InlineData(11, 0x900, true)]
    [InlineData(2, Hollowmark.Platform.Physics.Physics.DefaultRaycastLayers, false)] // "Ignore Raycast" is left out by default
    [InlineData(2, Hollowmark.Platform.Physics.Physics.AllLayers, true)]
    public void LayerMaskDecidesWhatIsHit(int layer, int mask, bool hits)
    {
        using var rig = new PhysicsRig();
        rig.Box(new Vector3(0f, 0f, 5f), Vector3.One, layer: layer);
        Assert.Equal(hits, rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, mask));
    }

    /// <summary>
    /// The trigger stands in front of a solid box, so the ray hits something in each case, and
    /// which one tells whether the trigger counted. UseGlobal follows the scene's
    /// queriesHitTriggers; Collide and Ignore are each paired with the opposite scene setting to
    /// show that they override it.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    public void TriggersAreHitOrPassedThrough(QueryTriggerInteraction interaction, bool sceneHitsTriggers, bool hitsTrigger)
    {
        using var rig = new PhysicsRig();
        var trigger = rig.Box(new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        var solid = rig.Box(new Vector3(0f, 0f, 6f), Vector3.One);
        rig.scene.queriesHitTriggers = sceneHitsTriggers;

        Assert.True(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, queryTriggerInteraction: interaction));
        Assert.Same(hitsTrigger ? trigger : solid, hit.collider);
    }

    [Fact]
    public void LayerChangedEarlierInTheFrameIsSeenByTheNextQuery()
    {
        using var rig = new PhysicsRig();
        var box = rig.Box(new Vector3(0f, 0f, 5f), Vector3.One, layer: 8);
        // This query comes before the change so that the scene has already seen the box on layer
        // 8. Without it, the later ones would only show that a new box starts on the right layer.
        Assert.True(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << 8));

        box.gameObject.layer = 9;

        // Both masks are tried: the box must leave the old layer as well as join the new one.
        Assert.False(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << 8));
        Assert.True(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << 9));
    }

    /// <summary>
    /// The box's near face is at z = 4.5, so the first line ends 0.1 before it and the second 0.1
    /// behind it.
    /// </summary>
    [Fact]
    public void LinecastStopsAtItsEnd()
    {
        using var rig = new PhysicsRig();
        rig.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.False(rig.scene.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4.4f), out _));
        Assert.True(rig.scene.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4.6f), out var hit));
        Assert.Equal(4.5f, hit.distance, 1e-4f);
    }

    /// <summary>
    /// The near surfaces are at 9 - 0.5 = 8.5, 3 - 0.5 = 2.5 and 6. The colliders are created in a
    /// different order, so the results must be sorted by distance.
    /// </summary>
    [Fact]
    public void RaycastNonAllocReturnsEveryColliderOnceNearestFirst()
    {
        using var rig = new PhysicsRig();
        var far = rig.Box(new Vector3(0f, 0f, 9f), Vector3.One);
        var near = rig.Sphere(new Vector3(0f, 0f, 3f), 0.5f);
        // A wall of two triangles: one hit, not two.
        var mesh = rig.MeshOf(PhysicsRig.Quad(new(-1, -1, 6), new(1, -1, 6), new(1, 1, 6), new(-1, 1, 6)), Vector3.Zero);
        var results = new RaycastHit[8];

        int count = rig.scene.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, results, 100f);

        Assert.Equal(3, count);
        Assert.Equal([near, mesh, far], results.Take(3).Select(h => (Collider)h.collider!));
        // Rounded because the sequences are compared for exact equality.
        Assert.Equal([2.5f, 6f, 8.5f], results.Take(3).Select(h => MathF.Round(h.distance, 3)));
        // The slot after the last hit must stay untouched.
        Assert.Null(results[3].collider);
    }

    /// <summary>
    /// The boxes are created farthest first, with near faces from 9.75 down to 4.75. A query that
    /// kept the first three it came across could return the wrong ones; the three nearest must
    /// remain, in order.
    /// </summary>
    [Fact]
    public void RaycastNonAllocIntoASmallBufferKeepsTheNearest()
    {
        using var rig = new PhysicsRig();
        for (int i = 0; i < 6; i++) rig.Box(new Vector3(0f, 0f, 10f - i), new Vector3(0.5f, 0.5f, 0.5f));
        var results = new RaycastHit[3];

        int count = rig.scene.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, results, 100f);

        Assert.Equal(3, count);
        Assert.Equal([4.75f, 5.75f, 6.75f], results.Select(h => MathF.Round(h.distance, 3)));
    }

    [Fact]
    public void MovedStaticColliderIsFoundWhereItNowIs()
    {
        using var rig = new PhysicsRig();
        var box = rig.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        // Puts the box into the simulation at its old place, so that the move below has something
        // to update. The miss at x = 0 then checks that nothing stays behind.
        rig.Steps(1);

        box.transform.position = new Vector3(20f, 0f, 5f);
        rig.Steps(1);

        Assert.False(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));
        Assert.True(rig.scene.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(4.5f, hit.distance, 1e-4f);
    }

    [Fact]
    public void ScaledCollidersGrowWithTheirObject()
    {
        using var rig = new PhysicsRig();
        var box = rig.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        box.transform.localScale = new Vector3(1f, 1f, 4f);
        // Carries the new scale to the scene without stepping time. The half depth grows from 0.5
        // to 2, so the near face moves from 4.5 to 3.
        rig.scene.SyncTransforms();

        Assert.True(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(3f, hit.distance, 1e-4f);
    }

    /// <summary>
    /// A case with neither move nor turn is absent because the last assertion, a miss at x = 1.5,
    /// would not hold: that is where the bar first lay. A moved bar is around x = 10, and a turned
    /// one only reaches 0.5 to each side.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void QueriesFindAColliderWhereItWasMovedAndTurned(bool move, bool turn)
    {
        using var rig = new PhysicsRig();
        // A bar along X at (0, 0, 5); the first query puts it in the physics world there.
        var bar = rig.Box(new Vector3(0f, 0f, 5f), new Vector3(4f, 1f, 1f));
        Assert.True(rig.scene.Raycast(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ, out _, 100f));

        // The rays below are placed relative to this point, so the same expected distances serve
        // for moved and unmoved bars.
        var place = move ? new Vector3(10f, 0f, 5f) : new Vector3(0f, 0f, 5f);
        if (move) bar.transform.position = place;
        if (turn) bar.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.scene.SyncTransforms();

        // Turned, the bar runs along Z from z = 3 to 7; a ray along X at z = 6.5 misses where it lay before.
        bool hit = rig.scene.Raycast(new Vector3(place.X - 5f, 0f, 6.5f), Vector3.UnitX, out var across, 100f);
        // Only the turned bar reaches z = 6.5, since the unturned one ends at 5.5. The ray starts
        // 5 to the left of the centre and meets the side at 0.5, hence 4.5.
        Assert.Equal(turn, hit);
        if (turn) Assert.Equal(4.5f, across.distance, 1e-4f);
        Assert.True(rig.scene.Raycast(new Vector3(place.X, 0f, 0f), Vector3.UnitZ, out var along, 100f));
        Assert.Equal(turn ? 3f : 4.5f, along.distance, 1e-4f);
        Assert.False(rig.scene.Raycast(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ, out _, 100f));
    }

    [Fact]
    public void MeshColliderFollowsItsObjectsPoseAndScale()
    {
        using var rig = new PhysicsRig();
        // A unit quad facing −Z at the origin, turned to face −X, doubled in size and moved to x = 6.
        var mesh = rig.MeshOf(PhysicsRig.Quad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)), Vector3.Zero);
        mesh.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        mesh.transform.localScale = new Vector3(2f, 2f, 2f);
        mesh.transform.position = new Vector3(6f, 0f, 0f);
        rig.scene.SyncTransforms();

        // Doubled, the quad reaches 1 from its centre. The ray at 0.9 would miss an unscaled quad,
        // which ends at 0.5, and the one at 1.1 passes above the scaled quad.
        Assert.True(rig.scene.Raycast(new Vector3(0f, 0.9f, 0.9f), Vector3.UnitX, out var hit, 100f));
        Assert.Equal(6f, hit.distance, 1e-4f);
        MathAssert.Near(-Vector3.UnitX, hit.normal);
        Assert.False(rig.scene.Raycast(new Vector3(0f, 1.1f, 0f), Vector3.UnitX, out _, 100f));
        // The turned quad is flat in X, so its largest x is exactly its position.
        MathAssert.Near(new Vector3(6f, 1f, 1f), mesh.bounds.max);
    }

    /// <summary>
    /// Both changes are queried at once, with no step or SyncTransforms between. The hit at the end
    /// shows that the collider comes back and that the miss was not due to its place.
    /// </summary>
    [Fact]
    public void DisabledColliderIsNotHit()
    {
        using var rig = new PhysicsRig();
        var box = rig.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        box.enabled = false;
        Assert.False(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));
        box.enabled = true;
        Assert.True(rig.scene.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));
    }

    /// <summary>
    /// The box in front, with its face at z = 1.5, would stop a ray cast through the scene. Asking
    /// the sphere alone gives its own near surface, 5 - 1 = 4.
    /// </summary>
    [Fact]
    public void ColliderRaycastTestsOnlyThatCollider()
    {
        using var rig = new PhysicsRig();
        rig.Box(new Vector3(0f, 0f, 2f), Vector3.One);
        var far = rig.Sphere(new Vector3(0f, 0f, 5f), 1f);
        Assert.True(far.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f));
        Assert.Same(far, hit.collider);
        Assert.Equal(4f, hit.distance, 1e-4f);
    }
}
